/*
 * Computes the colours and materials of balls, pads and levels from an index or a few tone
 * settings, so the same input gives the same look. Nearly every colour comes from Hsv or Hex, and
 * Scale darkens one into an emission colour. PadHue sets the order of hues that Pads and
 * LevelColors share, so changing it shifts both. Override returns a fixed level and pad pair for a
 * few layout numbers and null for the rest.
 */
using Verdigo.Board.Themes;
using Verdigo.Engine;

namespace Verdigo.LevelGen;

/// <summary>Colours and materials: ball levels, pad materials, level colours per theme and the level overrides.</summary>
internal static class Looks
{
    /// <summary>
    /// Takes any hue, negative ones included, but s and v are not clamped and should lie in 0…1.
    /// Hue 15 with s 0.7 and v 1 gives h 0.25, c 0.7, x 0.175 and m 0.3, so the colour is (1,
    /// 0.475, 0.3).
    /// </summary>
    public static Color4 Hsv(float hueDegrees, float s, float v, float a = 1f)
    {
        // The second modulo brings negative hues into range: -30 becomes 330, which is sector 5.
        float h = ((hueDegrees % 360) + 360) % 360 / 60f;
        float c = v * s;
        float x = c * (1 - MathF.Abs(h % 2 - 1));
        float m = v - c;
        var (r, g, b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color4(r + m, g + m, b + m, a);
    }

    /// <summary>
    /// Throws on text that doesn't parse, so a mistyped colour stops the run.
    /// </summary>
    public static Color4 Hex(string hex) => Color4.TryParseHex(hex, out var c) ? c : throw new ArgumentException(hex);

    /// <summary>
    /// Green weighs most, as it looks brightest to the eye. Ball uses the result to pick a dark or
    /// a white pattern colour.
    /// </summary>
    private static float Luminance(Color4 c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    /// <summary>
    /// Ball level 0…120. Neighbouring levels get far-apart hues (golden-angle steps), every level a pattern
    /// (level 0 plain) and its number printed on it; higher tiers glow more.
    /// </summary>
    public static Verdigo.Board.Balls.BallData Ball(int level)
    {
        // Level 0 gets hue 200, level 1 gets 337.5 and level 2 gets 115 (475 less a full turn).
        float hue = (level * 137.508f + 200f) % 360f;
        // Twenty levels to a tier, so 0…120 gives tiers 0…6. Gloss stops rising at tier 5, while
        // emission goes on to 0.48 of the colour.
        int tier = level / 20;
        float sat = 0.72f + 0.04f * (level % 3);
        float val = 0.88f + 0.04f * (level % 2);
        var color = Hsv(hue, sat, val);
        // The cast relies on the enum's numeric values, and the cycle restarts every eight levels:
        // level 8 gets the same value as level 0.
        var pattern = (SurfacePattern)(level % 8);
        var material = new MaterialData
        {
            name = $"Ball_{level + 1}",
            color = color,
            emission = Scale(color, 0.08f * tier),
            gloss = 0.65f + 0.05f * Math.Min(tier, 5),
            pattern = pattern,
            patternColor = Luminance(color) > 0.55f ? Hex("#1A1A2E") : Hex("#FFFFFF"),
        };
        // Starts at level 60, the ball labelled 61.
        if (tier >= 3) material.gradient = new GradientData(color, Hsv(hue + 40, sat, 1f));
        return new Verdigo.Board.Balls.BallData
        {
            material = material,
            level = level,
            label = (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            overrideTrail = true,
            trailTime = 0.2f + 0.0015f * level,
            trailColor = new GradientData(color.WithAlpha(0.85f), Hsv(hue + 25, sat, val, 0.35f), color.WithAlpha(0f)),
            trailWidth = new CurveData(0.5f + 0.002f * level, 0.25f, 0f),
        };
    }

    /// <summary>
    /// Alpha is set to 1 whatever the input has. A factor of 0, as for tier 0, gives black.
    /// </summary>
    private static Color4 Scale(Color4 c, float f) => new(c.R * f, c.G * f, c.B * f, 1f);

    /// <summary>Pad material 1…16: bright hues around the colour wheel, a soft glow so pads read on any background.</summary>
    public static MaterialData Pads(int index)
    {
        float hue = PadHue(index);
        var color = Hsv(hue, 0.7f, 1f);
        var m = new MaterialData
        {
            name = $"Pads_{index}",
            color = color,
            emission = Scale(color, 0.25f),
            gloss = 0.55f,
            gradient = new GradientData(Hsv(hue - 12, 0.55f, 1f), color, Hsv(hue + 12, 0.85f, 0.85f)),
        };
        m.SetFloat(MaterialData.RimStep, 0f);
        return m;
    }

    /// <summary>
    /// The index starts at 1. Steps of 22.5 split the circle into sixteen, from 15 for index 1 to
    /// 352.5 for index 16.
    /// </summary>
    public static float PadHue(int index) => (index - 1) * 22.5f + 15f;

    /// <summary>The sixteen level colours of a theme: its own tone, shifted along the pad hue order.</summary>
    public static List<MaterialData> LevelColors(string theme, float baseHue, float hueSpread, float s, float v, float glow)
    {
        var list = new List<MaterialData>();
        for (int i = 0; i < 16; i++)
        {
            // Centres the pad hues on 180, so the factor runs from -0.92 to 0.96. Base 200 with
            // spread 30 gives hues from 172.5 to 228.75.
            float hue = baseHue + hueSpread * (PadHue(i + 1) - 180f) / 180f;
            var color = Hsv(hue, s, v);
            list.Add(new MaterialData
            {
                name = $"{theme}_Level_{i + 1}",
                color = color,
                emission = Scale(color, glow),
                gloss = 0.3f,
                gradient = new GradientData(Hsv(hue, s * 0.8f, Math.Min(1f, v * 1.25f)), color),
            });
        }
        return list;
    }

    /// <summary>The few layouts that bring their own colours instead of the theme's.</summary>
    public static (MaterialData Level, MaterialData Pad)? Override(int layout) => layout switch
    {
        12 => (Own("Gold_Level", "#3B2A05", "#FFD54A", 0.15f), Own("Gold_Pads", "#FFC629", "#FFF2B0", 0.35f)),
        24 => (Own("Rose_Level", "#3A0F24", "#FF7AB6", 0.12f), Own("Rose_Pads", "#FF5FA2", "#FFD1E6", 0.35f)),
        36 => (Own("Frost_Level", "#0E2A3A", "#9FE8FF", 0.12f), Own("Frost_Pads", "#E8FBFF", "#9FE8FF", 0.3f)),
        _ => null,
    };

    /// <summary>
    /// The emission comes from the accent, not the main colour, so a dark level colour still glows
    /// in a bright tint.
    /// </summary>
    private static MaterialData Own(string name, string main, string accent, float glow)
    {
        var c = Hex(main);
        return new MaterialData
        {
            name = name,
            color = c,
            emission = Scale(Hex(accent), glow),
            gloss = 0.7f,
            gradient = new GradientData(Hex(accent), c),
        };
    }
}
