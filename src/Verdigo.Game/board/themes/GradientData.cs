using Newtonsoft.Json;
using Verdigo.Engine;

namespace Verdigo.Board.Themes;

/// <summary>
/// Colours spread evenly from 0 to 1 (a trail from head to tail, a background from top to bottom).
/// An empty gradient is white.
/// </summary>
public sealed class GradientData
{
    [JsonProperty(ItemConverterType = typeof(Color4JsonConverter))]
    public List<Color4> colors = new();

    public GradientData() { }

    public GradientData(params Color4[] colors) => this.colors = colors.ToList();

    public Color4 Evaluate(float t)
    {
        if (colors.Count == 0) return Color4.White;
        if (colors.Count == 1 || !(t > 0)) return colors[0];
        if (t >= 1) return colors[^1];
        float scaled = t * (colors.Count - 1);
        int i = (int)scaled;
        return Color4.Lerp(colors[i], colors[i + 1], scaled - i);
    }
}
