using System.Numerics;
using Newtonsoft.Json;

namespace Verdigo.Board.Levels;

/// <summary>A ball path as authored: cubic Bezier control points (anchor, handle, handle, anchor …).</summary>
public sealed class LevelPathData
{
    [JsonProperty(ItemConverterType = typeof(Vector2JsonConverter))]
    public List<Vector2> points = new();
}
