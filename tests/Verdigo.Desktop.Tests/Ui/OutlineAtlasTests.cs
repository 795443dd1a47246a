using Raylib_cs;
using Verdigo.Desktop.Ui;

namespace Verdigo.Desktop.Tests.Ui;

/// <summary>
/// The outline atlas holds two fonts in one image: the glyphs grown by the outline above, the plain glyphs
/// below, so an outlined text draws from one texture. The plain half must be exactly Raylib's own glyphs, or
/// every outlined text would change its look. Rasterising needs no window.
/// </summary>
public sealed unsafe class OutlineAtlasTests
{
    private const string Face = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    private static readonly int[] Codepoints = "+$0123456789AHgjW".Select(c => (int)c).Order().ToArray();

    [Theory]
    [InlineData(13, 2)]
    [InlineData(24, 3)]
    [InlineData(9, 1)]
    public void The_plain_half_holds_the_glyphs_as_rasterised_and_the_outline_half_covers_and_grows_them(int size, int radius)
    {
        // The game's own face; without it the game draws the built-in font, which has no outline atlas.
        if (!File.Exists(Face)) return;
        var made = OutlineAtlas.Rasterise(File.ReadAllBytes(Face), size, radius, Codepoints);
        Assert.NotNull(made);
        try
        {
            var image = made!.Image;
            byte* pixels = (byte*)image.Data;
            int width = image.Width;
            byte Alpha(int x, int y) => pixels[(y * width + x) * 4 + 3];
            // The plain half, below a gap of four rows, is as tall as the grown one.
            Assert.Equal(made.FillTop - 4, image.Height - made.FillTop);
            for (int g = 0; g < made.Count; g++)
            {
                var rec = made.Recs[g];
                var glyph = made.Glyphs[g].Image;
                Assert.Equal((int)rec.Width, glyph.Width);
                Assert.Equal((int)rec.Height, glyph.Height);
                var own = new ReadOnlySpan<byte>(glyph.Data, glyph.Width * glyph.Height);
                bool grew = false;
                for (int y = 0; y < glyph.Height; y++)
                {
                    for (int x = 0; x < glyph.Width; x++)
                    {
                        int ax = (int)rec.X + x, ay = (int)rec.Y + y;
                        byte coverage = own[y * glyph.Width + x];
                        Assert.Equal(coverage, Alpha(ax, made.FillTop + ay));
                        // Lighter taps are weighted down a little at the ring's edge, so allow one step.
                        Assert.True(Alpha(ax, ay) + 1 >= coverage, $"glyph {Codepoints[g]}: outline thinner than the glyph at {x},{y}");
                    }
                }
                // Just outside the glyph's box, where the glyph itself has nothing, the outline has something.
                for (int y = 0; y < glyph.Height && !grew; y++)
                {
                    grew |= Alpha((int)rec.X - 1, (int)rec.Y + y) > 0 || Alpha((int)(rec.X + rec.Width), (int)rec.Y + y) > 0;
                }
                Assert.True(grew || Codepoints[g] == ' ', $"glyph {Codepoints[g]} is not grown");
            }
            // The rows between the halves stay empty, so filtering at a glyph's edge never reads the other half.
            int gapStart = made.FillTop - 4;
            for (int y = gapStart; y < made.FillTop; y++)
            {
                for (int x = 0; x < image.Width; x++) Assert.Equal(0, Alpha(x, y));
            }
        }
        finally
        {
            OutlineAtlas.Release(made!);
        }
    }
}
