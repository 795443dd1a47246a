using Raylib_cs;

namespace Verdigo.Desktop.Ui;

/// <summary>
/// Builds the outline of a face at one size as a font of its own: the glyphs rasterised with room around
/// them, each grown by the outline's radius (the largest coverage within a ring of taps around every pixel,
/// as the eight offset copies of a glyph used to give), in an atlas laid out like the glyph font's. Drawing a
/// glyph from it under the plain glyph gives the outlined glyph in two quads instead of nine. The same texture
/// holds the plain glyphs too, below the grown ones, as a second font: an outlined text then draws its outline
/// and its glyphs from one texture, in one batch, where two textures would end the batch twice per text.
/// <see cref="Rasterise"/> needs no graphics context and may run on any thread; <see cref="Upload"/> makes
/// the font from its result on the thread that holds the window's context.
/// </summary>
internal static unsafe class OutlineAtlas
{
    /// <summary>The widest outline built, in atlas pixels; wider ones are drawn at this width.</summary>
    public const int MaxRadius = 12;

    /// <summary>Empty rows between the grown glyphs and the plain ones, so filtering never reads across.</summary>
    private const int Gap = 4;

    /// <summary>
    /// The outline of the face in <paramref name="fileData"/> at <paramref name="size"/> pixels with an outline
    /// <paramref name="radius"/> pixels wide, ready for <see cref="Upload"/>; null when Raylib could not
    /// rasterise the face.
    /// </summary>
    public static Rasterised? Rasterise(byte[] fileData, int size, int radius, int[] codepoints)
    {
        radius = Math.Clamp(radius, 1, MaxRadius);
        int padding = radius + 2;
        var glyphs = FaceGlyphs.Load(fileData, size, codepoints);
        if (glyphs == null) return null;
        Rectangle* recs;
        // Skyline packing: boxes of each glyph's real size, so nothing overlaps whatever the glyph's height.
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, padding, 1);
        // Raylib hands the atlas back as grey plus alpha (coverage in the alpha byte), or as plain grey.
        int stride = atlas.Format switch
        {
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedGrayscale => 1,
            _ => 0,
        };
        if (atlas.Data == null || stride == 0)
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            if (recs != null) Raylib.MemFree(recs);
            return null;
        }
        var taps = Taps(radius);
        int width = atlas.Width, height = atlas.Height;
        var source = new ReadOnlySpan<byte>(atlas.Data, width * height * stride);
        int coverage = stride - 1;
        int fillTop = height + Gap;
        var grown = Raylib.GenImageColor(width, fillTop + height, new Color(255, 255, 255, 0));
        var target = new Span<byte>(grown.Data, width * (fillTop + height) * 4);
        // The plain glyphs below: the same coverage in white, as Raylib's own atlas gives it (grey 255 plus alpha).
        for (int i = 0; i < width * height; i++) target[(fillTop * width + i) * 4 + 3] = source[i * stride + coverage];
        for (int g = 0; g < codepoints.Length; g++)
        {
            var r = recs[g];
            int x0 = Math.Max(0, (int)r.X - padding), y0 = Math.Max(0, (int)r.Y - padding);
            int x1 = Math.Min(width, (int)(r.X + r.Width) + padding), y1 = Math.Min(height, (int)(r.Y + r.Height) + padding);
            int gx0 = (int)r.X, gy0 = (int)r.Y, gx1 = (int)(r.X + r.Width), gy1 = (int)(r.Y + r.Height);
            for (int y = y0; y < y1; y++)
            {
                for (int x = x0; x < x1; x++)
                {
                    int best = 0;
                    foreach (var (dx, dy, weight) in taps)
                    {
                        int sx = x + dx, sy = y + dy;
                        // Only this glyph's own pixels count: neighbours in the atlas are other glyphs.
                        if (sx < gx0 || sy < gy0 || sx >= gx1 || sy >= gy1) continue;
                        int a = source[(sy * width + sx) * stride + coverage] * weight >> 8;
                        if (a > best) best = a;
                    }
                    target[(y * width + x) * 4 + 3] = (byte)best;
                }
            }
        }
        Raylib.UnloadImage(atlas);
        return new Rasterised(glyphs, recs, grown, size, padding, codepoints.Length, fillTop);
    }

    /// <summary>
    /// Makes the outline font and the plain glyphs' font from a rasterised outline (its image goes to the GPU and
    /// is freed). Both share the texture and the glyph metrics; free them together with <see cref="Unload"/>.
    /// </summary>
    public static (Font Outline, Font Fill) Upload(Rasterised outline)
    {
        var texture = Raylib.LoadTextureFromImage(outline.Image);
        Raylib.UnloadImage(outline.Image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var grown = new Font
        {
            BaseSize = outline.Size,
            GlyphCount = outline.Count,
            GlyphPadding = outline.Padding,
            Texture = texture,
            Recs = outline.Recs,
            Glyphs = outline.Glyphs,
        };
        var fillRecs = (Rectangle*)Raylib.MemAlloc((uint)(outline.Count * sizeof(Rectangle)));
        for (int i = 0; i < outline.Count; i++)
        {
            var r = outline.Recs[i];
            fillRecs[i] = r with { Y = r.Y + outline.FillTop };
        }
        return (grown, grown with { Recs = fillRecs });
    }

    /// <summary>Frees what <see cref="Upload"/> made: the texture and metrics once, and the plain glyphs' places.</summary>
    public static void Unload((Font Outline, Font Fill) fonts)
    {
        Raylib.MemFree(fonts.Fill.Recs);
        Raylib.UnloadFont(fonts.Outline);
    }

    /// <summary>Frees a rasterised outline that will not be uploaded.</summary>
    public static void Release(Rasterised outline)
    {
        Raylib.UnloadImage(outline.Image);
        Raylib.UnloadFontData(outline.Glyphs, outline.Count);
        Raylib.MemFree(outline.Recs);
    }

    /// <summary>An outline atlas made on the CPU: the glyphs, their places in the atlas and the grown atlas image.</summary>
    public sealed class Rasterised
    {
        public Rasterised(GlyphInfo* glyphs, Rectangle* recs, Image image, int size, int padding, int count, int fillTop)
        {
            FillTop = fillTop;
            Glyphs = glyphs;
            Recs = recs;
            Image = image;
            Size = size;
            Padding = padding;
            Count = count;
        }

        public GlyphInfo* Glyphs { get; }

        public Rectangle* Recs { get; }

        public Image Image { get; }

        public int Size { get; }

        public int Padding { get; }

        public int Count { get; }

        /// <summary>The first row of the plain glyphs in the image.</summary>
        public int FillTop { get; }
    }

    /// <summary>Offsets within the radius and how much of each tap's pixel lies inside the ring (0…256).</summary>
    private static (int Dx, int Dy, int Weight)[] Taps(int radius)
    {
        var list = new List<(int, int, int)>();
        for (int dy = -radius - 1; dy <= radius + 1; dy++)
        {
            for (int dx = -radius - 1; dx <= radius + 1; dx++)
            {
                float coverage = Math.Clamp(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                if (coverage > 0f) list.Add((dx, dy, (int)(coverage * 256f)));
            }
        }
        return list.ToArray();
    }
}
