/*
 * Defines five theme packs, each with a sky gradient, background shapes, level and pad colours and
 * a ball drop material. All pairs an asset path with a pack from Make and passes along a function
 * that produces the shapes. Make seeds one Random from the pack's id and hands it to that
 * function, so repeated runs give the same shapes and the output can be compared with files on
 * disk. The shape methods are lazy iterators, so their random draws happen when Make turns the
 * sequence into a list.
 */
using System.Numerics;
using Verdigo.Board.Levels;
using Verdigo.Board.Themes;
using Verdigo.Engine;

namespace Verdigo.LevelGen;

/// <summary>The default theme and the four theme packs.</summary>
internal static class Themes
{
    /// <summary>
    /// Asset numbers run one ahead of the ids: Theme_1 holds themepack_0.
    /// </summary>
    public static IEnumerable<(string Asset, ThemePackData Pack)> All()
    {
        yield return ("Themes/Default", Make("default", "CLASSIC", new[] { "#101A3D", "#0A1230", "#060A1C" }, 225f, 55f, 0.45f, 0.32f, 0.05f, "#7FB3FF",
            r => Bokeh(r, 18, "#3A5BA8", 0.10f, 0.35f)));
        yield return ("Themes/Theme_1", Make("themepack_0", "TECHNO", new[] { "#12002A", "#07001A", "#02000A" }, 275f, 70f, 0.6f, 0.28f, 0.12f, "#00F0FF",
            r => Grid("#00E5FF", "#FF2BD6")));
        yield return ("Themes/Theme_2", Make("themepack_1", "VOLCANO", new[] { "#3A0A02", "#1E0602", "#0A0201" }, 15f, 30f, 0.75f, 0.3f, 0.1f, "#FF6A00",
            r => Bokeh(r, 14, "#FF4500", 0.12f, 0.45f).Concat(Ridges("#2A0C05"))));
        yield return ("Themes/Theme_3", Make("themepack_2", "DIAMOND", new[] { "#1B4A6B", "#0F2C45", "#081726" }, 195f, 35f, 0.35f, 0.42f, 0.06f, "#BFF4FF",
            r => Crystals(r, 16, "#9FE8FF")));
        yield return ("Themes/Theme_4", Make("themepack_3", "AURORA", new[] { "#06281F", "#051A1E", "#030B12" }, 150f, 60f, 0.55f, 0.32f, 0.08f, "#7CFFB2",
            r => Ribbons("#3DFFA5", "#4CC9FF", "#B96CFF").Concat(Bokeh(r, 10, "#E8FFF4", 0.05f, 0.12f))));
    }

    private static ThemePackData Make(string id, string name, string[] sky, float hue, float spread, float s, float v, float glow, string drop,
        Func<Random, IEnumerable<BackgroundShapeData>> decorate)
    {
        // The hash is computed by hand because string.GetHashCode differs between runs in modern
        // .NET. It starts at 17 and takes h * 31 + c per character, so a first letter 'd' (100)
        // gives 627; longer ids overflow and wrap. Changing an id therefore also changes the
        // randomly placed shapes.
        var random = new Random(id.Aggregate(17, (h, c) => h * 31 + c));
        var levelColors = Looks.LevelColors(name, hue, spread, s, v, glow);
        return new ThemePackData
        {
            id = id,
            name = name,
            backgroundTemplate = "Background_" + id,
            background = new ThemeBackgroundData
            {
                gradient = new GradientData(sky.Select(Looks.Hex).ToArray()),
                shapes = decorate(random).ToList(),
            },
            levelColors = levelColors,
            padColors = Enumerable.Range(1, 16).Select(Looks.Pads).ToList(),
            ballDropMaterial = new MaterialData { name = name + "_Drop", color = Looks.Hex(drop), emission = Looks.Hex(drop).WithAlpha(1f), gloss = 0.8f },
        };
    }

    private static BackgroundShapeData Shape(LevelShape shape, float x, float y, float w, float h, float rot, Color4 color, float depth) =>
        new() { shape = shape, position = new Vector2(x, y), size = new Vector2(w, h), rotation = rot, color = color, depth = depth };

    /// <summary>
    /// Scatters circles with x from -7 to 7, y from -9 to 16 and depth from 3 to 8. Each takes five
    /// draws in a fixed order (size, x, y, alpha, depth), so adding or moving a draw changes the
    /// shapes after it.
    /// </summary>
    private static IEnumerable<BackgroundShapeData> Bokeh(Random r, int count, string hex, float minAlpha, float maxAlpha)
    {
        var c = Looks.Hex(hex);
        for (int i = 0; i < count; i++)
        {
            float size = 0.6f + (float)r.NextDouble() * 2.4f;
            yield return Shape(LevelShape.Circle, -7 + (float)r.NextDouble() * 14, -9 + (float)r.NextDouble() * 25, size, size, 0,
                c.WithAlpha(minAlpha + (float)r.NextDouble() * (maxAlpha - minAlpha)), 3 + (float)r.NextDouble() * 5);
        }
    }

    private static IEnumerable<BackgroundShapeData> Grid(string lineHex, string accentHex)
    {
        var line = Looks.Hex(lineHex).WithAlpha(0.3f);
        // Nine upright lines from x -8 to 8, two apart, centred on y 3.
        for (int i = -4; i <= 4; i++) yield return Shape(LevelShape.Box, i * 2f, 3f, 0.09f, 26f, 0, line, 6f);
        // Fourteen level lines from y -10 to 16, whose middle is also y 3, so both sets cover the
        // same area.
        for (int j = -5; j <= 8; j++) yield return Shape(LevelShape.Box, 0, j * 2f, 20f, 0.09f, 0, line, 6f);
        var accent = Looks.Hex(accentHex);
        yield return Shape(LevelShape.Capsule, -4.5f, 12.5f, 5f, 0.12f, 0, accent.WithAlpha(0.55f), 5f);
        yield return Shape(LevelShape.Capsule, 4.5f, -8.5f, 5f, 0.12f, 0, accent.WithAlpha(0.55f), 5f);
        yield return Shape(LevelShape.Circle, 0f, 3f, 11f, 11f, 0, Looks.Hex(lineHex).WithAlpha(0.05f), 7f);
    }

    private static IEnumerable<BackgroundShapeData> Ridges(string hex)
    {
        var c = Looks.Hex(hex);
        // A square turned by 45 stands on a corner and reaches half its diagonal from the centre:
        // about 5.7 for a side of 8, so this one peaks near y -3.8.
        yield return Shape(LevelShape.Box, -4.5f, -9.5f, 8f, 8f, 45, c, 5f);
        yield return Shape(LevelShape.Box, 3.5f, -10.5f, 9f, 9f, 45, c, 5.5f);
        yield return Shape(LevelShape.Capsule, 0f, -7.2f, 16f, 0.25f, 0, Looks.Hex("#FF5A1F").WithAlpha(0.35f), 4.5f);
    }

    /// <summary>
    /// Uses the same spread and draw order as Bokeh, but with tilted boxes 1.4 times as tall as
    /// wide and alpha from 0.06 to 0.24.
    /// </summary>
    private static IEnumerable<BackgroundShapeData> Crystals(Random r, int count, string hex)
    {
        var c = Looks.Hex(hex);
        for (int i = 0; i < count; i++)
        {
            float size = 0.5f + (float)r.NextDouble() * 1.8f;
            yield return Shape(LevelShape.Box, -7 + (float)r.NextDouble() * 14, -9 + (float)r.NextDouble() * 25, size, size * 1.4f, 45,
                c.WithAlpha(0.06f + (float)r.NextDouble() * 0.18f), 3 + (float)r.NextDouble() * 5);
        }
    }

    /// <summary>
    /// Builds one wavy band per colour from six capsules. No random numbers are used, so the shapes
    /// depend just on the colours and their order.
    /// </summary>
    private static IEnumerable<BackgroundShapeData> Ribbons(params string[] hexes)
    {
        for (int i = 0; i < hexes.Length; i++)
        {
            var c = Looks.Hex(hexes[i]).WithAlpha(0.16f);
            for (int k = 0; k < 6; k++)
            {
                // Centres run from -7 to 7 in steps of 2.8; the capsules are 3.4 long, so
                // neighbours overlap and read as one band.
                float x = -7 + k * 2.8f;
                // Each band sits 1.3 below the last and one step deeper, and adding i to the
                // angles shifts its wave. For i = 1, k = 0, y is 10.5 - 1.3 + 0.8 * sin(1), about
                // 9.87, and the tilt is 12 * cos(1), about 6.5.
                yield return Shape(LevelShape.Capsule, x, 10.5f - i * 1.3f + 0.8f * MathF.Sin(k * 0.9f + i), 3.4f, 0.9f, 12 * MathF.Cos(k + i), c, 5 + i);
            }
        }
    }
}
