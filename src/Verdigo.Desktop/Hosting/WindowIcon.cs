using Raylib_cs;
using Verdigo.Desktop.Ui;

namespace Verdigo.Desktop.Hosting;

/// <summary>
/// The window's icon: the logo's initial in the game's display face, gold over its amber extrusion, on the
/// intro's night-blue tile with a cyan ball, the way the wordmark looks on the intro and the preloader.
/// </summary>
public static class WindowIcon
{
    public const int Size = 64;

    /// <summary>Draws the icon with <paramref name="fonts"/>' display face and sets it; needs the open window.</summary>
    public static void Apply(UiFonts fonts)
    {
        var image = Draw(fonts);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>The icon's picture (the caller frees it).</summary>
    public static unsafe Image Draw(UiFonts fonts)
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        Raylib.ImageDrawCircle(ref image, 14, 14, 13, new Color(13, 16, 38, 255));
        Raylib.ImageDrawCircle(ref image, Size - 15, 14, 13, new Color(13, 16, 38, 255));
        Raylib.ImageDrawCircle(ref image, 14, Size - 15, 13, new Color(13, 16, 38, 255));
        Raylib.ImageDrawCircle(ref image, Size - 15, Size - 15, 13, new Color(13, 16, 38, 255));
        Raylib.ImageDrawRectangle(ref image, 1, 14, Size - 2, Size - 28, new Color(13, 16, 38, 255));
        Raylib.ImageDrawRectangle(ref image, 14, 1, Size - 28, Size - 2, new Color(13, 16, 38, 255));
        if (fonts.BoldPath is string path && File.Exists(path))
        {
            int[] letter = { 'V' };
            var glyphs = FaceGlyphs.Load(File.ReadAllBytes(path), 50, letter);
            if (glyphs != null)
            {
                var glyph = glyphs[0];
                var coverage = new ReadOnlySpan<byte>(glyph.Image.Data, glyph.Image.Width * glyph.Image.Height);
                int x = (Size - glyph.Image.Width) / 2 - 3, y = (Size - glyph.Image.Height) / 2 - 1;
                Stamp(ref image, coverage, glyph.Image.Width, x, y + 4, new Color(184, 97, 15, 255));
                Stamp(ref image, coverage, glyph.Image.Width, x, y, new Color(255, 214, 64, 255));
                Raylib.UnloadFontData(glyphs, 1);
            }
        }
        Raylib.ImageDrawCircle(ref image, Size - 13, 15, 6, new Color(140, 230, 255, 255));
        return image;
    }

    /// <summary>Blends one colour through a glyph's coverage onto the icon.</summary>
    private static void Stamp(ref Image image, ReadOnlySpan<byte> coverage, int width, int left, int top, Color color)
    {
        int height = coverage.Length / Math.Max(1, width);
        for (int gy = 0; gy < height; gy++)
        {
            for (int gx = 0; gx < width; gx++)
            {
                byte a = coverage[gy * width + gx];
                int x = left + gx, y = top + gy;
                if (a == 0 || x < 0 || y < 0 || x >= Size || y >= Size) continue;
                var under = Raylib.GetImageColor(image, x, y);
                float t = a / 255f;
                var mixed = new Color(
                    (byte)(under.R + (color.R - under.R) * t),
                    (byte)(under.G + (color.G - under.G) * t),
                    (byte)(under.B + (color.B - under.B) * t),
                    (byte)Math.Max(under.A, a));
                Raylib.ImageDrawPixel(ref image, x, y, mixed);
            }
        }
    }
}
