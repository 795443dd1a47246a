using Raylib_cs;
using Verdigo.Engine.Logging;

namespace Verdigo.Desktop.Rendering;

/// <summary>
/// The game's TrueType font, rasterised at the pixel sizes text is actually drawn at (rounded to a few steps),
/// so glyphs are never stretched up and stay crisp at every size. Looks for a font on the system and falls back
/// to Raylib's built-in font (logging that once). Needs the window's graphics context; main thread only.
/// </summary>
public sealed class FontCache : IDisposable
{
    /// <summary>Latin-1 letters plus the typographic marks texts are likely to use.</summary>
    private static readonly int[] codepoints = BuildCodepoints();

    private static readonly string[] candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    };

    private readonly Dictionary<int, Font> fonts = new();
    private readonly string? path;

    public FontCache(Log log)
    {
        path = Find();
        if (path == null) log.Info("No TrueType font found; using the built-in font.");
        else log.Info($"Font: {path}");
    }

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? FontPath => path;

    /// <summary>A font rasterised at about this many pixels per line (rounded up to a step).</summary>
    public Font Get(float pixelSize)
    {
        int size = Step(pixelSize);
        if (fonts.TryGetValue(size, out var font)) return font;
        if (path == null) font = Raylib.GetFontDefault();
        else
        {
            font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(font)) font = Raylib.GetFontDefault();
            else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        fonts[size] = font;
        return font;
    }

    /// <summary>The rasterised size used for a requested pixel size: steps of 2 up to 32, 4 up to 96, then 8.</summary>
    public static int Step(float pixelSize)
    {
        int s = (int)MathF.Ceiling(Math.Clamp(float.IsFinite(pixelSize) ? pixelSize : 12f, 6f, 400f));
        int step = s <= 32 ? 2 : s <= 96 ? 4 : 8;
        return (s + step - 1) / step * step;
    }

    public void Dispose()
    {
        var builtIn = Raylib.GetFontDefault();
        foreach (var f in fonts.Values)
        {
            if (f.Texture.Id != builtIn.Texture.Id) Raylib.UnloadFont(f);
        }
        fonts.Clear();
    }

    private static string? Find()
    {
        foreach (var c in candidates)
        {
            if (File.Exists(c)) return c;
        }
        foreach (var dir in new[] { "/usr/share/fonts", "/usr/local/share/fonts" })
        {
            try
            {
                if (!Directory.Exists(dir)) continue;
                var any = Directory.EnumerateFiles(dir, "*.ttf", SearchOption.AllDirectories).Order(StringComparer.Ordinal).FirstOrDefault();
                if (any != null) return any;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable font folder just means no font from there.
            }
        }
        return null;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2665, 0x25B6 });
        return list.ToArray();
    }
}
