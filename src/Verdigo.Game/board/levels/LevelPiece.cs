using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Verdigo.Board.Levels;

/// <summary>One placed shape of a level: a pad, a wall, the ball shield or the launch volume.</summary>
public sealed class LevelPiece
{
    /// <summary>Centre in the board plane.</summary>
    [JsonConverter(typeof(Vector2JsonConverter))]
    public Vector2 position;

    /// <summary>Counter-clockwise rotation about the view axis, in degrees.</summary>
    public float rotation;

    /// <summary>Width (along the piece) and height (its thickness).</summary>
    [JsonConverter(typeof(Vector2JsonConverter))]
    public Vector2 size = new(2f, 0.4f);

    [JsonConverter(typeof(StringEnumConverter))]
    public LevelShape shape = LevelShape.Box;
}
