using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Verdigo.Engine;

namespace Verdigo.Board.Themes;

/// <summary>
/// How a surface looks: a base colour, an optional glow, an optional gradient across the surface (top to
/// bottom, or head to tail), a gloss amount for the shading, a printed pattern with its colour, and named
/// float properties that effects drive at run time (the tap-combo rim of a pad is "_RimStep"). A material
/// loaded from an asset is shared by everything that uses it, so a changed property shows on all of them.
/// </summary>
public sealed class MaterialData
{
    public const string RimStep = "_RimStep";

    public string name = "";

    [JsonConverter(typeof(Color4JsonConverter))]
    public Color4 color = Color4.White;

    [JsonConverter(typeof(Color4JsonConverter))]
    public Color4 emission = Color4.Black;

    /// <summary>Optional colours across the surface; when set, the renderer blends them over <see cref="color"/>.</summary>
    public GradientData? gradient;

    /// <summary>0 matte … 1 mirror-like highlight.</summary>
    public float gloss = 0.5f;

    [JsonConverter(typeof(StringEnumConverter))]
    public SurfacePattern pattern = SurfacePattern.None;

    [JsonConverter(typeof(Color4JsonConverter))]
    public Color4 patternColor = Color4.White;

    public Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public float GetFloat(string property) => floats.TryGetValue(property, out float v) ? v : 0f;

    public void SetFloat(string property, float value) => floats[property] = value;

    public MaterialData Clone()
    {
        var copy = (MaterialData)MemberwiseClone();
        copy.gradient = gradient == null ? null : new GradientData(gradient.colors.ToArray());
        copy.floats = new Dictionary<string, float>(floats, StringComparer.Ordinal);
        return copy;
    }
}
