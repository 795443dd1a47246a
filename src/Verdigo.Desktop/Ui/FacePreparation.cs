using Raylib_cs;

namespace Verdigo.Desktop.Ui;

/// <summary>
/// The part of <see cref="UiFonts"/>' start that needs no graphics context, done on a worker while the window
/// opens: finding the interface faces, rasterising their measuring size into atlas images and measuring their
/// glyphs. The fonts then only upload the images, when text is first drawn at that size. <see cref="Finish"/> waits for the worker; what it made belongs to the caller, who
/// must <see cref="Release"/> what it does not take. A failure on the worker leaves nothing prepared, and the
/// fonts do the whole work themselves as before.
/// </summary>
internal sealed unsafe class FacePreparation
{
    private readonly Thread thread;
    private readonly int size;
    private readonly int[] codepoints;
    private bool joined;

    private FacePreparation(int size, int[] codepoints, Func<string?> findRegular, Func<string?> findBold)
    {
        this.size = size;
        this.codepoints = codepoints;
        thread = new Thread(() =>
        {
            try
            {
                RegularPath = findRegular();
                BoldPath = findBold();
                RegularPath ??= BoldPath;
                BoldPath ??= RegularPath;
                if (RegularPath != null) Regular = Rasterise(RegularPath);
                if (BoldPath != null) Bold = BoldPath == RegularPath ? null : Rasterise(BoldPath);
            }
            catch (Exception)
            {
                // Nothing prepared: the fonts look for and load the faces themselves.
                Found = false;
                return;
            }
            Found = true;
        })
        {
            Name = "Font preparation",
            IsBackground = true,
        };
    }

    /// <summary>Whether the worker finished; when false, nothing here is usable.</summary>
    public bool Found { get; private set; }

    public string? RegularPath { get; private set; }

    public string? BoldPath { get; private set; }

    public Prepared? Regular { get; private set; }

    public Prepared? Bold { get; private set; }

    public static FacePreparation Begin(int size, int[] codepoints, Func<string?> findRegular, Func<string?> findBold)
    {
        var preparation = new FacePreparation(size, codepoints, findRegular, findBold);
        preparation.thread.Start();
        return preparation;
    }

    public void Finish()
    {
        if (joined) return;
        thread.Join();
        joined = true;
    }

    /// <summary>Turns a prepared face into a font (the atlas goes to the GPU); null when it cannot.</summary>
    public Font? Upload(Prepared? face)
    {
        if (face is not Prepared p) return null;
        var texture = Raylib.LoadTextureFromImage(p.Atlas);
        Raylib.UnloadImage(p.Atlas);
        if (texture.Id == 0)
        {
            Raylib.UnloadFontData(p.Glyphs, codepoints.Length);
            Raylib.MemFree(p.Recs);
            return null;
        }
        return new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = p.Recs,
            Glyphs = p.Glyphs,
        };
    }

    /// <summary>Frees a prepared face that was not uploaded.</summary>
    public void Release(Prepared? face)
    {
        if (face is not Prepared p) return;
        Raylib.UnloadImage(p.Atlas);
        Raylib.UnloadFontData(p.Glyphs, codepoints.Length);
        Raylib.MemFree(p.Recs);
    }

    // The glyph spacing Raylib's own font loading uses, so the atlas is the one it would have made.
    private const int Padding = 4;

    private Prepared? Rasterise(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        var glyphs = FaceGlyphs.Load(file, size, codepoints);
        if (glyphs == null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        if (atlas.Data == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            if (recs != null) Raylib.MemFree(recs);
            return null;
        }
        // The glyph data is all that measuring needs, so the face is measured here as well, off the window's thread.
        var measure = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = Padding,
            Recs = recs,
            Glyphs = glyphs,
        };
        var (advances, baseline) = UiFonts.Metrics(measure);
        return new Prepared(glyphs, recs, atlas, measure, advances, baseline);
    }

    /// <summary>One face rasterised and measured at the measuring size: its glyphs, their places, the atlas image and the metrics.</summary>
    public readonly struct Prepared
    {
        public Prepared(GlyphInfo* glyphs, Rectangle* recs, Image atlas, Font measure, float[] advances, float baselineRatio)
        {
            Glyphs = glyphs;
            Recs = recs;
            Atlas = atlas;
            Measure = measure;
            Advances = advances;
            BaselineRatio = baselineRatio;
        }

        public GlyphInfo* Glyphs { get; }

        public Rectangle* Recs { get; }

        public Image Atlas { get; }

        /// <summary>The glyphs and their places as a font without a texture: enough to measure with, not to draw.</summary>
        public Font Measure { get; }

        /// <summary>What <see cref="UiFonts.Metrics"/> gives for <see cref="Measure"/>.</summary>
        public float[] Advances { get; }

        public float BaselineRatio { get; }
    }
}
