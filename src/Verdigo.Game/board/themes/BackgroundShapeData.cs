using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Verdigo.Board.Levels;
using Verdigo.Engine;

namespace Verdigo.Board.Themes;

/// <summary>One decorative shape of a theme background, drawn behind the board at the given depth.</summary>
public sealed class BackgroundShapeData
{
    [JsonConverter(typeof(StringEnumConverter))]
    public LevelShape shape = LevelShape.Circle;

    [JsonConverter(typeof(Vector2JsonConverter))]
    public Vector2 position;

    [JsonConverter(typeof(Vector2JsonConverter))]
    public Vector2 size = Vector2.One;

    public float rotation;

    [JsonConverter(typeof(Color4JsonConverter))]
    public Color4 color = Color4.White;

    /// <summary>Distance behind the board plane (positive z, away from the viewer).</summary>
    public float depth = 4f;
}
