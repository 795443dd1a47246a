using Raylib_cs;
using Verdigo.Desktop.Ui;

namespace Verdigo.Desktop.Tests.Ui;

/// <summary>
/// The UI draws its shapes with a white texel of the last text's atlas, so the texel and its neighbours
/// (which filtering blends in) must be fully white and opaque in the atlas, or every panel would be tinted.
/// </summary>
public sealed unsafe class WhiteTexelTests
{
    private const string Face = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    // With the printable ASCII besides, as the game's atlases have, the square is always placed; with only four
    // glyphs Raylib's atlas is too small for it at some sizes, and then no texel may be given.
    [Theory]
    [InlineData(8, true)]
    [InlineData(12, true)]
    [InlineData(17, true)]
    [InlineData(33, true)]
    [InlineData(12, false)]
    [InlineData(17, false)]
    [InlineData(33, false)]
    public void The_texel_found_and_its_neighbours_are_white_in_the_atlas(int size, bool ascii)
    {
        // The game's own face; without it the game draws the built-in font and keeps Raylib's white texture.
        if (!File.Exists(Face)) return;
        int[] codepoints = ascii
            ? Enumerable.Range(32, 95).Append(UiFonts.SolidSquare).ToArray()
            : new[] { (int)'0', 'A', 'g', UiFonts.SolidSquare };
        byte[] file = File.ReadAllBytes(Face);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        }
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, 4, 0);
        try
        {
            var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = 4, Glyphs = glyphs, Recs = recs };
            var texel = UiFonts.FindWhite(font);
            if (!ascii && texel.Width == 0f) return;
            Assert.Equal(1f, texel.Width);
            Assert.Equal(1f, texel.Height);
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, atlas.Format);
            var pixels = (byte*)atlas.Data;
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    int at = (((int)texel.Y + dy) * atlas.Width + (int)texel.X + dx) * 2;
                    Assert.Equal(255, pixels[at]);
                    Assert.Equal(255, pixels[at + 1]);
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
        }
    }

    [Fact]
    public void A_font_without_the_solid_square_has_no_white_texel()
    {
        if (!File.Exists(Face)) return;
        int[] codepoints = { 'A', 'g' };
        byte[] file = File.ReadAllBytes(Face);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, 20, cps, codepoints.Length, FontType.Default);
        }
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, 20, 4, 0);
        try
        {
            var font = new Font { BaseSize = 20, GlyphCount = codepoints.Length, GlyphPadding = 4, Glyphs = glyphs, Recs = recs };
            Assert.Equal(0f, UiFonts.FindWhite(font).Width);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
        }
    }
}
