using System.Diagnostics;
using Raylib_cs;
using Verdigo.Engine.Logging;
using Verdigo.Engine.UI;

namespace Verdigo.Desktop.Ui;

/// <summary>
/// The UI's TrueType faces (regular and bold) found on the system, rasterised on demand at each whole pixel
/// size text is drawn at, so every size is crisp; and the <see cref="ITextMeasurer"/> that lays labels out
/// with the same glyph advances the drawer uses. Without a usable font file it falls back to Raylib's
/// built-in font (logged once). Needs the window's graphics context; main thread only.
/// </summary>
public sealed class UiFonts : ITextMeasurer, IDisposable
{
    /// <summary>Pixel size of the faces glyph advances are measured on (advances scale linearly from it).</summary>
    public const int MeasureSize = 64;

    /// <summary>Rasterised sizes kept before the least recently used ones are released.</summary>
    public const int MaxCachedSizes = 48;

    /// <summary>Outline atlases kept before the least recently used ones are released.</summary>
    public const int MaxCachedOutlines = 12;

    private const float LineHeightFactor = 1.15f;

    /// <summary>The game's own faces, shipped in its content folder: a rounded display face for titles, buttons and
    /// numbers (drawn bold) and a readable one for body text. The system's faces below are only a fallback for a
    /// build that lost its content folder.</summary>
    internal static readonly string BundledRegular = Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "Nunito", "Nunito-Bold.ttf");

    internal static readonly string BundledBold = Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "Fredoka", "Fredoka-SemiBold.ttf");

    private static readonly string[] RegularCandidates =
    {
        BundledRegular,
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    };

    private static readonly string[] BoldCandidates =
    {
        BundledBold,
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    };

    /// <summary>
    /// The black square, rasterised into every atlas for its solid middle: the UI draws its shapes with a white
    /// texel of the atlas its last text used, so shapes and text share one texture and stay in one batch. (The
    /// full block would do too, but it is taller than the size and Raylib's atlas packing warns about it.)
    /// </summary>
    internal const int SolidSquare = 0x25A0;

    internal static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<(int Size, bool Bold), Entry> cache = new();
    private readonly Dictionary<(int Size, bool Bold, int Radius), OutlineSlot> outlines = new();
    private readonly List<(int Size, bool Bold, int Radius)> evictableOutlines = new();
    private readonly List<(int Size, bool Bold)> evictable = new();
    private readonly Face regular;
    private readonly Face bold;
    private readonly FacePreparation? preparation;
    private long frame;

    /// <summary>Finds the faces and rasterises the measuring size. Call after the window is open.</summary>
    public UiFonts(Log log)
        : this(log, null)
    {
    }

    /// <summary>
    /// As <see cref="UiFonts(Log)"/>, taking the faces <paramref name="prepared"/> found and rasterised on a worker
    /// (see <see cref="Prepare"/>); without it, or when its worker failed, everything is done here.
    /// </summary>
    internal UiFonts(Log log, FacePreparation? prepared)
    {
        prepared?.Finish();
        bool usable = prepared is { Found: true };
        string? regularPath = usable ? prepared!.RegularPath : Find(RegularCandidates, "sans-serif:style=Regular");
        string? boldPath = usable ? prepared!.BoldPath : Find(BoldCandidates, "sans-serif:style=Bold");
        regularPath ??= boldPath;
        boldPath ??= regularPath;
        if (regularPath == null) log.Info("No TrueType font found for the interface; using the built-in font.");
        else log.Info($"Interface fonts: {regularPath}, {boldPath}");
        regular = new Face(regularPath);
        bold = new Face(boldPath);
        preparation = usable ? prepared : null;
        if (usable)
        {
            // Measured on the worker already; the atlas goes to the GPU when text is first drawn at that size.
            Take(regular, prepared!.Regular);
            // One file for both weights was rasterised once.
            Take(bold, prepared.Bold);
        }
        foreach (var face in new[] { regular, bold })
        {
            if (face.Pending != null) continue;
            face.Measure = Load(face, MeasureSize, pinned: true);
            (face.Advances, face.BaselineRatio) = Metrics(face.Measure);
        }
    }

    /// <summary>Starts finding the faces and rasterising the measuring size on a worker; call before the window opens.</summary>
    internal static FacePreparation Prepare() => FacePreparation.Begin(
        MeasureSize,
        Codepoints,
        () => Find(RegularCandidates, "sans-serif:style=Regular"),
        () => Find(BoldCandidates, "sans-serif:style=Bold"));

    /// <summary>The regular face's file, or null when the built-in font is used.</summary>
    public string? RegularPath => regular.Path;

    /// <summary>The bold face's file, or null when the built-in font is used.</summary>
    public string? BoldPath => bold.Path;

    /// <summary>
    /// The smallest size rasterised. Below it some glyphs (accented capitals, descenders) come out taller than
    /// the size itself, which Raylib's atlas packing lets overlap the next row (and warns about); text that
    /// small is only ever seen mid-animation, so it is drawn scaled down from this size.
    /// </summary>
    public const int MinRasterSize = 8;

    /// <summary>A font rasterised at the whole pixel size nearest to <paramref name="pixelSize"/> (clamped to 8…320).</summary>
    public Font Get(float pixelSize, bool isBold)
    {
        int size = Quantise(pixelSize);
        var face = isBold ? bold : regular;
        if (face.Path == null) return Raylib.GetFontDefault();
        var key = (size, isBold);
        if (cache.TryGetValue(key, out var entry))
        {
            entry.LastUsed = frame;
            return entry.Font;
        }
        return Load(face, size, pinned: false);
    }

    /// <summary>
    /// The outline of the font <see cref="Get"/> gives for <paramref name="pixelSize"/>: a font laid out like
    /// it whose glyphs are grown by <paramref name="outlinePixels"/> (whole pixels, at most
    /// <see cref="OutlineAtlas.MaxRadius"/>). Drawn in the outline colour under the plain glyphs it outlines
    /// them. With it comes <c>Fill</c>, the same glyphs as <see cref="Get"/>'s from the outline's texture, so
    /// outline and glyphs are drawn in one batch. Null when there is none (the built-in font, or no outline at
    /// all); the caller then draws without.
    /// </summary>
    public (Font Outline, Font Fill)? GetOutline(float pixelSize, bool isBold, float outlinePixels)
    {
        int size = Quantise(pixelSize);
        var face = isBold ? bold : regular;
        if (face.Path == null || !(outlinePixels > 0f)) return null;
        // The atlas is rasterised at the quantised size and drawn at the asked one, so the radius is in atlas pixels.
        int radius = Math.Clamp((int)MathF.Round(outlinePixels * size / MathF.Max(1f, pixelSize)), 1, OutlineAtlas.MaxRadius);
        var key = (size, isBold, radius);
        if (!outlines.TryGetValue(key, out var slot))
        {
            // Growing every glyph takes a few milliseconds, so it is done on a worker; until it is ready the
            // caller draws this size's outline its old way, for a frame or two.
            face.FileData ??= ReadFace(face.Path);
            slot = new OutlineSlot();
            outlines[key] = slot;
            if (face.FileData.Length == 0) slot.Failed = true;
            else
            {
                byte[] data = face.FileData;
                ThreadPool.QueueUserWorkItem(static state =>
                {
                    var (slot, data, size, radius) = state;
                    OutlineAtlas.Rasterised? made = null;
                    try
                    {
                        made = OutlineAtlas.Rasterise(data, size, radius, Codepoints);
                    }
                    catch (Exception)
                    {
                        // No outline atlas for this size: the stamped outline stays.
                    }
                    slot.Finish(made);
                }, (slot, data, size, radius), preferLocal: false);
            }
        }
        if (slot.Font is null && !slot.Failed && slot.TakeResult() is { } result)
        {
            var (grown, fill) = OutlineAtlas.Upload(result);
            slot.Font = new Entry(grown) { Fill = fill };
        }
        if (slot.Font is not { } entry) return null;
        entry.LastUsed = frame;
        return (entry.Font, entry.Fill);
    }

    /// <summary>
    /// A texel of a font atlas of this cache that is white, opaque, and surrounded by white texels (so filtering
    /// keeps it white): shapes drawn with it look as with Raylib's own white texture. False when the atlas is not
    /// one of these fonts' or its face has no solid square.
    /// </summary>
    public unsafe bool TryGetWhiteTexel(uint textureId, out Rectangle texel)
    {
        texel = default;
        foreach (var entry in cache.Values)
        {
            if (entry.Font.Texture.Id != textureId) continue;
            entry.White ??= FindWhite(entry.Font);
            if (entry.White is not Rectangle found || found.Width <= 0f) return false;
            texel = found;
            return true;
        }
        return false;
    }

    /// <summary>The middle of a 3 × 3 block of full coverage inside the square's glyph; an empty rectangle when none.</summary>
    internal static unsafe Rectangle FindWhite(Font font)
    {
        if (font.Glyphs == null || font.Recs == null) return default;
        int index = Raylib.GetGlyphIndex(font, SolidSquare);
        var glyph = font.Glyphs[index];
        var image = glyph.Image;
        // A missing glyph gives the fallback's index; its image is then not the block.
        // Raylib keeps the glyph images as plain grey or, once the atlas is made, as grey plus alpha.
        int stride = image.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            _ => 0,
        };
        if (glyph.Value != SolidSquare || image.Data == null || stride == 0) return default;
        // A glyph Raylib could not pack into the atlas keeps no place there.
        var place = font.Recs[index];
        bool placed = (int)place.Width == image.Width && (int)place.Height == image.Height && place.X >= 0f && place.Y >= 0f
            && (font.Texture.Width <= 0 || place.X + place.Width <= font.Texture.Width)
            && (font.Texture.Height <= 0 || place.Y + place.Height <= font.Texture.Height);
        if (!placed) return default;
        var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * stride);
        for (int y = 1; y < image.Height - 1; y++)
        {
            for (int x = 1; x < image.Width - 1; x++)
            {
                bool solid = true;
                for (int dy = -1; dy <= 1 && solid; dy++)
                {
                    for (int dx = -1; dx <= 1 && solid; dx++)
                    {
                        int at = ((y + dy) * image.Width + x + dx) * stride;
                        solid = pixels[at] == 255 && pixels[at + stride - 1] == 255;
                    }
                }
                if (solid) return new Rectangle(font.Recs[index].X + x, font.Recs[index].Y + y, 1f, 1f);
            }
        }
        return default;
    }

    /// <summary>The rasterised size used for a requested pixel size.</summary>
    public static int Quantise(float pixelSize)
    {
        float p = float.IsFinite(pixelSize) ? pixelSize : 12f;
        int s = (int)MathF.Round(Math.Clamp(p, MinRasterSize, 320f));
        // Above 96 px a step of 2 is invisible and halves the number of atlases built while sizes animate.
        return s <= 96 ? s : s + (s & 1);
    }

    /// <summary>Advance of one codepoint at a font size (canvas units in, canvas units out).</summary>
    public float Advance(int codepoint, float fontSize, bool isBold)
    {
        var face = isBold ? bold : regular;
        float adv = codepoint < face.Advances.Length ? face.Advances[codepoint] : -1f;
        if (adv < 0f) adv = MeasureAdvance(face, codepoint);
        return adv * fontSize;
    }

    /// <inheritdoc />
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool isBold)
    {
        float sum = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            else if (char.IsSurrogate(text[i])) continue;
            sum += Advance(cp, fontSize, isBold);
        }
        return sum;
    }

    /// <inheritdoc />
    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;

    /// <inheritdoc />
    public float Baseline(float fontSize) => fontSize * regular.BaselineRatio;

    /// <summary>Starts a drawn frame: releases the least recently used sizes beyond the limit (none is in a pending batch yet).</summary>
    public void BeginFrame()
    {
        frame++;
        EvictOutlines();
        if (cache.Count <= MaxCachedSizes + 2) return;
        evictable.Clear();
        foreach (var (key, entry) in cache)
        {
            if (!entry.Pinned && entry.LastUsed < frame - 1) evictable.Add(key);
        }
        evictable.Sort((a, b) => cache[a].LastUsed.CompareTo(cache[b].LastUsed));
        int excess = cache.Count - MaxCachedSizes - 2;
        for (int i = 0; i < evictable.Count && i < excess; i++)
        {
            Raylib.UnloadFont(cache[evictable[i]].Font);
            cache.Remove(evictable[i]);
        }
    }

    /// <summary>Releases every rasterised font.</summary>
    public void Dispose()
    {
        foreach (var entry in cache.Values) Raylib.UnloadFont(entry.Font);
        cache.Clear();
        foreach (var face in new[] { regular, bold })
        {
            preparation?.Release(face.Pending);
            face.Pending = null;
        }
        foreach (var slot in outlines.Values)
        {
            if (slot.Font != null) OutlineAtlas.Unload((slot.Font.Font, slot.Font.Fill));
            slot.Abandon();
        }
        outlines.Clear();
    }

    private void EvictOutlines()
    {
        if (outlines.Count <= MaxCachedOutlines) return;
        evictableOutlines.Clear();
        foreach (var (key, slot) in outlines)
        {
            // Sizes still being grown on a worker stay until they are done.
            if ((slot.Font != null && slot.Font.LastUsed < frame - 1) || slot.Failed) evictableOutlines.Add(key);
        }
        evictableOutlines.Sort((a, b) => (outlines[a].Font?.LastUsed ?? -1).CompareTo(outlines[b].Font?.LastUsed ?? -1));
        int excess = outlines.Count - MaxCachedOutlines;
        for (int i = 0; i < evictableOutlines.Count && i < excess; i++)
        {
            if (outlines[evictableOutlines[i]].Font is { } e) OutlineAtlas.Unload((e.Font, e.Fill));
            outlines.Remove(evictableOutlines[i]);
        }
    }

    private static byte[] ReadFace(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<byte>();
        }
    }

    /// <summary>Makes a face measure with what the worker prepared; its atlas waits in <see cref="Face.Pending"/>.</summary>
    private void Take(Face face, FacePreparation.Prepared? prepared)
    {
        if (face.Path == null || prepared is not FacePreparation.Prepared p) return;
        face.Pending = p;
        face.Measure = p.Measure;
        face.Advances = p.Advances;
        face.BaselineRatio = p.BaselineRatio;
    }

    private Font Load(Face face, int size, bool pinned)
    {
        if (face.Path == null) return Raylib.GetFontDefault();
        var key = (size, face == bold);
        if (cache.TryGetValue(key, out var existing))
        {
            existing.Pinned |= pinned;
            return existing.Font;
        }
        if (size == MeasureSize && face.Pending is FacePreparation.Prepared pending)
        {
            face.Pending = null;
            if (preparation!.Upload(pending) is Font uploaded)
            {
                // The same glyphs the face measures with, now with their atlas on the GPU.
                Raylib.SetTextureFilter(uploaded.Texture, TextureFilter.Bilinear);
                cache[key] = new Entry(uploaded) { Pinned = true, LastUsed = frame };
                face.Measure = uploaded;
                return uploaded;
            }
            // The upload freed the prepared glyphs: measure with the font loaded below instead.
            face.Measure = Load(face, size, pinned: true);
            return face.Measure;
        }
        face.FileData ??= ReadFace(face.Path);
        var font = face.FileData.Length == 0 ? default : Build(face.FileData, size);
        if (!Raylib.IsFontValid(font)) return Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        cache[key] = new Entry(font) { Pinned = pinned, LastUsed = frame };
        return font;
    }

    /// <summary>A font of the face at one size, its glyphs from <see cref="FaceGlyphs"/>, packed as Raylib's own loading packs them.</summary>
    private static unsafe Font Build(byte[] file, int size)
    {
        const int Padding = 4;
        var glyphs = FaceGlyphs.Load(file, size, Codepoints);
        if (glyphs == null) return default;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, Padding, 0);
        if (atlas.Data == null)
        {
            Raylib.UnloadFontData(glyphs, Codepoints.Length);
            if (recs != null) Raylib.MemFree(recs);
            return default;
        }
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        return new Font
        {
            BaseSize = size,
            GlyphCount = Codepoints.Length,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>
    /// The advance of every codepoint of the set below U+2800 (−1 for the others) per pixel of size, and the baseline's
    /// share of the size, from a font's glyph data alone: no atlas or graphics context is needed, so the worker that
    /// prepares the faces measures them too.
    /// </summary>
    internal static (float[] Advances, float BaselineRatio) Metrics(Font font)
    {
        var advances = new float[0x2800];
        Array.Fill(advances, -1f);
        foreach (int cp in Codepoints)
        {
            if (cp < advances.Length) advances[cp] = MeasureAdvance(font, cp);
        }
        var h = Raylib.GetGlyphInfo(font, 'H');
        var rec = Raylib.GetGlyphAtlasRec(font, 'H');
        float ratio = (h.OffsetY + rec.Height) / Math.Max(1, font.BaseSize);
        return (advances, ratio is > 0.5f and < 1f ? ratio : 0.8f);
    }

    private static float MeasureAdvance(Face face, int codepoint) => MeasureAdvance(face.Measure, codepoint);

    private static float MeasureAdvance(Font font, int codepoint)
    {
        var info = Raylib.GetGlyphInfo(font, codepoint);
        float adv = info.AdvanceX;
        if (adv <= 0f)
        {
            // The built-in font stores no advances; Raylib spaces its glyphs by width plus one pixel.
            var rec = Raylib.GetGlyphAtlasRec(font, codepoint);
            adv = rec.Width + info.OffsetX + 1f;
        }
        return adv / Math.Max(1, font.BaseSize);
    }

    private static string? Find(string[] candidates, string pattern)
    {
        foreach (var c in candidates)
        {
            if (File.Exists(c)) return c;
        }
        return AskFontConfig(pattern);
    }

    private static string? AskFontConfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("--format=%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null) return null;
            string output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(2000)) return null;
            return process.ExitCode == 0 && output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this system: the built-in font will do.
            return null;
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        // The soft hyphen is never drawn, and one of the faces has no glyph for it.
        for (int c = 160; c < 256; c++)
        {
            if (c != 0xAD) list.Add(c);
        }
        // In ascending order as written, so no sort runs at start.
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, SolidSquare, 0x25B6, 0x2713 });
        return list.ToArray();
    }

    private sealed class Face
    {
        public Face(string? path) => Path = path;

        public string? Path { get; }

        public Font Measure { get; set; }

        public float[] Advances { get; set; } = Array.Empty<float>();

        public float BaselineRatio { get; set; } = 0.8f;

        /// <summary>The measuring size rasterised on the worker, until text is first drawn at that size.</summary>
        public FacePreparation.Prepared? Pending { get; set; }

        /// <summary>The face file's bytes, read when the first outline is built.</summary>
        public byte[]? FileData { get; set; }
    }

    /// <summary>
    /// One outline size: built on a worker, then uploaded and used on the main thread. The lock orders the
    /// worker's hand-over against the main thread's take and against disposal, which frees a late result.
    /// </summary>
    private sealed class OutlineSlot
    {
        private readonly object gate = new();
        private OutlineAtlas.Rasterised? result;
        private bool abandoned;

        public Entry? Font { get; set; }

        public bool Failed { get; set; }

        /// <summary>Worker: hands over what it made (null when it failed).</summary>
        public void Finish(OutlineAtlas.Rasterised? made)
        {
            lock (gate)
            {
                if (abandoned)
                {
                    if (made != null) OutlineAtlas.Release(made);
                    return;
                }
                result = made;
                if (made == null) Failed = true;
            }
        }

        /// <summary>Main thread: the finished outline, once, or null while it is still being made.</summary>
        public OutlineAtlas.Rasterised? TakeResult()
        {
            lock (gate)
            {
                var r = result;
                result = null;
                return r;
            }
        }

        /// <summary>The fonts are going away: a result still to come is freed by the worker that made it.</summary>
        public void Abandon()
        {
            lock (gate)
            {
                abandoned = true;
                if (result != null) OutlineAtlas.Release(result);
                result = null;
            }
        }
    }

    private sealed class Entry
    {
        public Entry(Font font) => Font = font;

        public Font Font { get; }

        /// <summary>For an outline: the plain glyphs drawn from the outline's texture.</summary>
        public Font Fill { get; init; }

        /// <summary>The atlas's white texel once looked for (an empty rectangle when it has none).</summary>
        public Rectangle? White { get; set; }

        public bool Pinned { get; set; }

        public long LastUsed { get; set; }
    }
}
