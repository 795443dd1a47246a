using System.Buffers.Binary;
using System.Numerics;
using Raylib_cs;

namespace Verdigo.Desktop.Ui;

/// <summary>
/// Rasterises a face's glyphs as Raylib's font loading does, except that a codepoint the face has no glyph for is
/// drawn here from simple strokes (the play triangle, the arrows, the tick, the solid square) instead of coming
/// out as the face's empty box. The game's faces are rounded display faces without those symbols, and a tofu box
/// on a button reads as a broken game. The glyphs are allocated by Raylib, so
/// <see cref="Raylib.UnloadFontData"/> frees them as usual. Needs no graphics context.
/// </summary>
internal static unsafe class FaceGlyphs
{
    /// <summary>The codepoints drawn here when the face lacks them.</summary>
    public static readonly int[] Drawn = { 0x2190, 0x2191, 0x2192, 0x2193, 0x25A0, 0x25B6, 0x2713 };

    /// <summary>The glyphs of <paramref name="codepoints"/> at <paramref name="size"/> pixels, in that order; null when Raylib cannot read the face.</summary>
    public static GlyphInfo* Load(byte[] file, int size, int[] codepoints)
    {
        var covered = Coverage(file);
        var own = new List<int>(codepoints.Length);
        var drawn = new List<int>();
        foreach (int cp in codepoints)
        {
            // Without a readable character map every codepoint is left to the face, as before.
            if (covered == null || covered.Contains(cp) || Array.IndexOf(Drawn, cp) < 0) own.Add(cp);
            else drawn.Add(cp);
        }
        GlyphInfo* faceGlyphs;
        int[] ownArray = own.ToArray();
        fixed (byte* data = file)
        fixed (int* cps = ownArray)
        {
            faceGlyphs = Raylib.LoadFontData(data, file.Length, size, cps, ownArray.Length, FontType.Default);
        }
        if (faceGlyphs == null) return null;
        if (drawn.Count == 0) return faceGlyphs;
        var (capTop, baseline) = CapBox(faceGlyphs, ownArray, size);
        var merged = (GlyphInfo*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(GlyphInfo)));
        int fromFace = 0;
        for (int i = 0; i < codepoints.Length; i++)
        {
            int cp = codepoints[i];
            merged[i] = fromFace < ownArray.Length && ownArray[fromFace] == cp ? faceGlyphs[fromFace++] : Draw(cp, capTop, baseline);
        }
        // The images now belong to the merged set; only the face's own array goes.
        Raylib.MemFree(faceGlyphs);
        return merged;
    }

    /// <summary>
    /// The codepoints the face maps to a glyph (from its character map, formats 4 and 12), or null when the file's
    /// map cannot be read.
    /// </summary>
    public static HashSet<int>? Coverage(ReadOnlySpan<byte> file)
    {
        try
        {
            int tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
            int cmap = -1;
            for (int t = 0; t < tables; t++)
            {
                var record = file.Slice(12 + 16 * t, 16);
                if (record[0] == 'c' && record[1] == 'm' && record[2] == 'a' && record[3] == 'p') cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            }
            if (cmap < 0) return null;
            int encodings = BinaryPrimitives.ReadUInt16BigEndian(file[(cmap + 2)..]);
            int best = -1, bestRank = 0;
            for (int e = 0; e < encodings; e++)
            {
                var record = file.Slice(cmap + 4 + 8 * e, 8);
                int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
                int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
                int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
                int format = BinaryPrimitives.ReadUInt16BigEndian(file[offset..]);
                // A full-repertoire map beats a basic-plane one; Unicode or Windows Unicode maps only.
                bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
                int rank = !unicode ? 0 : format == 12 ? 2 : format == 4 ? 1 : 0;
                if (rank > bestRank)
                {
                    best = offset;
                    bestRank = rank;
                }
            }
            if (best < 0) return null;
            var set = new HashSet<int>();
            if (bestRank == 2)
            {
                uint groups = BinaryPrimitives.ReadUInt32BigEndian(file[(best + 12)..]);
                for (int g = 0; g < groups; g++)
                {
                    var group = file.Slice(best + 16 + 12 * g, 12);
                    uint start = BinaryPrimitives.ReadUInt32BigEndian(group), end = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
                    uint glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
                    for (uint c = start; c <= end && c <= 0x10FFFF; c++)
                    {
                        if (glyph + (c - start) != 0) set.Add((int)c);
                    }
                }
                return set;
            }
            int segments = BinaryPrimitives.ReadUInt16BigEndian(file[(best + 6)..]) / 2;
            int ends = best + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
            for (int s = 0; s < segments; s++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(file[(ends + 2 * s)..]);
                int start = BinaryPrimitives.ReadUInt16BigEndian(file[(starts + 2 * s)..]);
                int delta = BinaryPrimitives.ReadInt16BigEndian(file[(deltas + 2 * s)..]);
                int rangeAt = ranges + 2 * s;
                int range = BinaryPrimitives.ReadUInt16BigEndian(file[rangeAt..]);
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph = range == 0
                        ? (c + delta) & 0xFFFF
                        : BinaryPrimitives.ReadUInt16BigEndian(file[(rangeAt + range + 2 * (c - start))..]);
                    if (glyph != 0 && range != 0) glyph = (glyph + delta) & 0xFFFF;
                    if (glyph != 0) set.Add(c);
                }
            }
            return set;
        }
        catch (ArgumentOutOfRangeException)
        {
            // A cut or odd file: the face is used as it is.
            return null;
        }
    }

    /// <summary>The top of a capital and the baseline, in pixels from the glyph line's top, taken from the face's H.</summary>
    private static (float CapTop, float Baseline) CapBox(GlyphInfo* glyphs, int[] codepoints, int size)
    {
        int h = Array.IndexOf(codepoints, 'H');
        if (h >= 0 && glyphs[h].Image.Height > 0) return (glyphs[h].OffsetY, glyphs[h].OffsetY + glyphs[h].Image.Height);
        return (size * 0.2f, size * 0.9f);
    }

    /// <summary>One drawn glyph: its coverage as grey bytes (Raylib's glyph format), placed on the face's capital box.</summary>
    private static GlyphInfo Draw(int codepoint, float capTop, float baseline)
    {
        float cap = MathF.Max(3f, baseline - capTop);
        var shape = Shape(codepoint);
        float width = cap * shape.Width;
        float stroke = MathF.Max(1.2f, cap * 0.17f);
        // Room for the stroke's round ends on every side.
        int pad = (int)MathF.Ceiling(stroke * 0.5f) + 1;
        int w = (int)MathF.Ceiling(width) + 2 * pad, hgt = (int)MathF.Ceiling(cap) + 2 * pad;
        var data = (byte*)Raylib.MemAlloc((uint)(w * hgt));
        const int Samples = 4;
        for (int y = 0; y < hgt; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        // The sample in the shape's unit box (the capital's height is 1).
                        var p = new Vector2((x + (sx + 0.5f) / Samples - pad) / cap, (y + (sy + 0.5f) / Samples - pad) / cap);
                        if (shape.Covers(p, stroke * 0.5f / cap)) hits++;
                    }
                }
                data[y * w + x] = (byte)(hits * 255 / (Samples * Samples));
            }
        }
        float bearing = cap * 0.12f;
        return new GlyphInfo
        {
            Value = codepoint,
            OffsetX = (int)MathF.Round(bearing) - pad,
            OffsetY = (int)MathF.Round(capTop) - pad,
            AdvanceX = (int)MathF.Round(width + 2 * bearing),
            Image = new Image { Data = data, Width = w, Height = hgt, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
        };
    }

    private static DrawnShape Shape(int codepoint) => codepoint switch
    {
        0x2190 => DrawnShape.Arrow(new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), 1f),
        0x2191 => DrawnShape.Arrow(new Vector2(0.4f, 1f), new Vector2(0.4f, 0f), 0.8f),
        0x2192 => DrawnShape.Arrow(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), 1f),
        0x2193 => DrawnShape.Arrow(new Vector2(0.4f, 0f), new Vector2(0.4f, 1f), 0.8f),
        0x25A0 => new DrawnShape(1f, new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f) }, Array.Empty<(Vector2, Vector2)>()),
        0x25B6 => new DrawnShape(0.9f, new[] { new Vector2(0f, 0f), new Vector2(0.9f, 0.5f), new Vector2(0f, 1f) }, Array.Empty<(Vector2, Vector2)>()),
        _ => new DrawnShape(1f, Array.Empty<Vector2>(), new[] { (new Vector2(0.05f, 0.55f), new Vector2(0.38f, 0.9f)), (new Vector2(0.38f, 0.9f), new Vector2(0.95f, 0.08f)) }),
    };

    /// <summary>A drawn glyph in a box one capital high: a filled polygon and round-ended strokes.</summary>
    private sealed class DrawnShape
    {
        private readonly Vector2[] polygon;
        private readonly (Vector2 A, Vector2 B)[] strokes;

        public DrawnShape(float width, Vector2[] polygon, (Vector2 A, Vector2 B)[] strokes)
        {
            Width = width;
            this.polygon = polygon;
            this.strokes = strokes;
        }

        public float Width { get; }

        /// <summary>An arrow from <paramref name="tail"/> to <paramref name="tip"/>: a shaft and a two-stroke head.</summary>
        public static DrawnShape Arrow(Vector2 tail, Vector2 tip, float width)
        {
            var along = Vector2.Normalize(tip - tail);
            var across = new Vector2(-along.Y, along.X);
            var back = tip - along * 0.42f;
            return new DrawnShape(width, Array.Empty<Vector2>(), new[] { (tail, tip), (tip, back + across * 0.38f), (tip, back - across * 0.38f) });
        }

        public bool Covers(Vector2 p, float halfStroke)
        {
            foreach (var (a, b) in strokes)
            {
                var ab = b - a;
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                if (Vector2.Distance(p, a + ab * t) <= halfStroke) return true;
            }
            if (polygon.Length < 3) return false;
            bool inside = false;
            for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            {
                var pi = polygon[i];
                var pj = polygon[j];
                if ((pi.Y > p.Y) != (pj.Y > p.Y) && p.X < (pj.X - pi.X) * (p.Y - pi.Y) / (pj.Y - pi.Y) + pi.X) inside = !inside;
            }
            return inside;
        }
    }
}
