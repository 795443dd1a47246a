/*
 * Checks that interface text never shows an empty box: a codepoint must come from the bundled face
 * or from the symbols FaceGlyphs draws itself. Coverage supplies the face's codepoints, and Load
 * then rasterises a drawn symbol beside a real capital for comparison.
 */
using Raylib_cs;
using Verdigo.Desktop.Ui;

namespace Verdigo.Desktop.Tests.Ui;

public unsafe class FaceGlyphsTests
{
    public static TheoryData<string> BundledFaces => new() { UiFonts.BundledRegular, UiFonts.BundledBold };

    [Theory]
    [MemberData(nameof(BundledFaces))]
    public void Every_codepoint_the_interface_draws_has_a_glyph_of_the_face_or_a_drawn_one(string path)
    {
        var covered = FaceGlyphs.Coverage(File.ReadAllBytes(path));

        Assert.NotNull(covered);
        Assert.Contains('A', covered);
        Assert.Contains(0x00D7, covered); // ×
        Assert.All(UiFonts.Codepoints, cp => Assert.True(covered.Contains(cp) || FaceGlyphs.Drawn.Contains(cp), $"U+{cp:X4} would be an empty box"));
    }

    [Theory]
    [InlineData(0x2192)]
    [InlineData(0x25B6)]
    [InlineData(0x2713)]
    [InlineData(0x25A0)]
    public void A_symbol_the_face_lacks_is_drawn_on_the_capital_box(int codepoint)
    {
        byte[] file = File.ReadAllBytes(UiFonts.BundledBold);
        // Guards the premise: if the face had this symbol, the checks below would not exercise the
        // drawn one.
        Assert.DoesNotContain(codepoint, FaceGlyphs.Coverage(file)!);
        // H comes first, so glyphs[0] gives the capital box to measure against.
        int[] set = { 'H', codepoint };

        var glyphs = FaceGlyphs.Load(file, 40, set);
        try
        {
            var h = glyphs[0];
            var drawn = glyphs[1];
            Assert.Equal(codepoint, drawn.Value);
            Assert.True(drawn.AdvanceX > 0);
            // It sits where a capital sits, within its padding, so it lines up with the text around it.
            Assert.InRange(drawn.OffsetY, h.OffsetY - 4, h.OffsetY);
            Assert.InRange(drawn.OffsetY + drawn.Image.Height, h.OffsetY + h.Image.Height, h.OffsetY + h.Image.Height + 4);
            var pixels = new ReadOnlySpan<byte>(drawn.Image.Data, drawn.Image.Width * drawn.Image.Height);
            int inked = 0;
            foreach (byte b in pixels) inked += b > 128 ? 1 : 0;
            // A 20 × 30 image needs 60 to 540 inked pixels; for U+25A0 the limit becomes 1140, so
            // a solid square passes.
            Assert.InRange(inked, pixels.Length / 10, pixels.Length * 9 / 10 + (codepoint == 0x25A0 ? pixels.Length : 0));
        }
        finally
        {
            // The glyphs are unmanaged memory, freed even when an assertion throws; the pixel span
            // is invalid afterwards.
            Raylib.UnloadFontData(glyphs, set.Length);
        }
    }

    [Fact]
    public void A_file_without_a_readable_character_map_leaves_every_codepoint_to_the_face()
    {
        Assert.Null(FaceGlyphs.Coverage(new byte[] { 0, 1, 0, 0, 0, 9 }));
        Assert.Null(FaceGlyphs.Coverage(Array.Empty<byte>()));
    }
}
