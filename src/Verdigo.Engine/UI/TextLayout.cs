/*
 * Turns parsed rich text into positioned pieces for drawing and link hits. Build measures the
 * characters into glyphs, picks a scale, breaks the glyphs into lines and places them, in that
 * order, because each step reads what the one before left in the shared glyph and line lists.
 * Glyphs and lines stay in unscaled units, so a trial scale costs only a new line break against
 * the width divided by that scale. The scale enters positions and sizes only when the pieces are
 * placed.
 */
using System.Numerics;

namespace Verdigo.Engine.UI;

/// <summary>
/// The laid-out text of a <see cref="Label"/>: its pieces with positions in the label's local space,
/// the font scale chosen by auto-sizing, the size the text takes and its links. Rebuilt by the label
/// only when something it depends on changes; read it, do not keep pieces across frames. Main thread only.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// Each step halves the range, so 12 leave 1/4096 of it: sizes 10 to 50 are settled to about
    /// 0.01.
    /// </summary>
    private const int AutoSizeSteps = 12;

    private readonly List<TextPiece> pieces = new();
    private readonly List<Glyph> glyphs = new();
    /// <summary>
    /// Holds indices into the glyph list and is overwritten by each trial of Fits, not just by the
    /// final break.
    /// </summary>
    private readonly List<Line> lines = new();
    private IReadOnlyList<RichTextLink> links = Array.Empty<RichTextLink>();
    private RichText? source;

    /// <summary>The source string the text pieces point into.</summary>
    public string Source => source?.Source ?? "";

    /// <summary>The same characters as <see cref="Source"/>, without making a string of them (what a drawer reads).</summary>
    public ReadOnlySpan<char> SourceSpan => source != null ? source.SourceSpan : default;

    /// <summary>Pieces in reading order.</summary>
    public IReadOnlyList<TextPiece> Pieces => pieces;

    /// <summary>Links of the text; <see cref="TextPiece.LinkIndex"/> indexes this list.</summary>
    public IReadOnlyList<RichTextLink> Links => links;

    /// <summary>Factor applied to every run size by auto-sizing (1 without it).</summary>
    public float FontScale { get; private set; } = 1f;

    /// <summary>Width of the widest line and height of all lines, in canvas units after scaling.</summary>
    public Vector2 ContentSize { get; private set; }

    /// <summary>Number of lines (a text without characters has one empty line).</summary>
    public int LineCount => lines.Count;

    /// <summary>The link whose text or sprite covers the point (label-local canvas space), or null.</summary>
    public RichTextLink? LinkAt(Vector2 localPoint)
    {
        foreach (var p in pieces)
        {
            // The first hit in reading order wins. Boxes are one font size high, so space that
            // line spacing adds between them hits nothing.
            if (p.LinkIndex >= 0 && p.Box.Contains(localPoint)) return links[p.LinkIndex];
        }
        return null;
    }

    internal void Build(RichText text, ITextMeasurer measurer, Rect rect, LabelStyle style)
    {
        // Like the links, the source is the parse's own: the label builds its layout again whenever it parses again.
        source = text;
        links = text.Links;
        pieces.Clear();
        BuildGlyphs(text, measurer, style.Bold, style.MinimumRunSize);

        float scale = 1f;
        if (style.AutoSize && style.FontSize > 0f)
        {
            // Scales are ratios to the font size: font size 40 with limits 20 and 60 searches 0.5
            // to 1.5. The 0.01 floor keeps the lower bound above zero, as widths are divided by
            // the scale.
            float lo = Math.Max(style.MinSize, 0.01f) / style.FontSize;
            float hi = Math.Max(style.MaxSize, style.MinSize) / style.FontSize;
            // The upper bound is tried by itself because the halving below only approaches it.
            if (Fits(hi, rect, style, measurer)) scale = hi;
            else
            {
                // Throughout the search hi is known not to fit, while lo is either the minimum or
                // a scale that fitted. The minimum is not tested: if nothing larger fits, the text
                // gets it and may overflow.
                for (int k = 0; k < AutoSizeSteps; k++)
                {
                    float mid = (lo + hi) * 0.5f;
                    if (Fits(mid, rect, style, measurer)) lo = mid;
                    else hi = mid;
                }
                scale = lo;
            }
        }
        FontScale = scale;
        // Breaks again because the last trial may have left the lines of a rejected scale. A width
        // of 300 at scale 0.5 leaves room for 600 unscaled units.
        BreakLines(style.Wrap ? rect.Width / scale : float.PositiveInfinity, measurer, text.BaseSize);
        Place(rect, style, measurer, scale, text.Runs);
    }

    /// <summary>
    /// Replaces the lines as a side effect. With wrapping, a word that is too long is split rather
    /// than left too wide, so the height usually decides; without it, the longest line must fit
    /// too.
    /// </summary>
    private bool Fits(float scale, Rect rect, LabelStyle style, ITextMeasurer measurer)
    {
        BreakLines(style.Wrap ? rect.Width / scale : float.PositiveInfinity, measurer, style.FontSize);
        float width = 0f;
        float height = 0f;
        foreach (var line in lines)
        {
            width = MathF.Max(width, line.Width);
            height += (line.Ascent + line.Descent) * style.LineSpacing;
        }
        const float slack = 0.01f;
        return width * scale <= rect.Width + slack && height * scale <= rect.Height + slack;
    }

    private void BuildGlyphs(RichText text, ITextMeasurer measurer, bool bold, float minimumSize)
    {
        glyphs.Clear();
        var characters = text.SourceSpan;
        var runs = text.Runs;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            switch (run.Kind)
            {
                case RichTextRunKind.LineBreak:
                    // A break has no width but carries its run's size, which gives an otherwise
                    // empty line its height.
                    glyphs.Add(new Glyph(r, run.Start, 0f, run.Size, GlyphKind.Break));
                    break;
                case RichTextRunKind.Sprite:
                    glyphs.Add(new Glyph(r, run.Start, run.Size * Label.SpriteAdvance, run.Size, GlyphKind.Sprite));
                    break;
                default:
                    bool b = bold || run.Bold;
                    // A run marked smaller than the window can show still reads at the smallest readable size.
                    float runSize = MathF.Max(run.Size, minimumSize);
                    for (int i = run.Start; i < run.Start + run.Length; i++)
                    {
                        char c = characters[i];
                        float w = measurer.MeasureWidth(characters.Slice(i, 1), runSize, b);
                        // Characters are measured one by one, so kerning between neighbours is not
                        // counted. Only space and tab allow a wrap.
                        glyphs.Add(new Glyph(r, i, w, runSize, c == ' ' || c == '\t' ? GlyphKind.Space : GlyphKind.Char));
                    }
                    break;
            }
        }
    }

    /// <summary>
    /// Fills each line greedily. With glyphs 10 wide and a limit of 35, "ab cd" reaches 40 at the
    /// c, so the line ends at the space and the next starts at the c.
    /// </summary>
    private void BreakLines(float maxWidth, ITextMeasurer measurer, float baseSize)
    {
        lines.Clear();
        int n = glyphs.Count;
        int start = 0;
        bool afterWrap = false;
        while (true)
        {
            // Spaces are dropped only after an automatic wrap; those after an explicit break stay
            // as indentation.
            if (afterWrap)
            {
                while (start < n && glyphs[start].Kind == GlyphKind.Space) start++;
            }
            float width = 0f;
            int lastSpace = -1;
            int j = start;
            int end = n;
            int next = n;
            afterWrap = false;
            bool forced = false;
            while (j < n)
            {
                var g = glyphs[j];
                if (g.Kind == GlyphKind.Break)
                {
                    end = j;
                    next = j + 1;
                    forced = true;
                    break;
                }
                // Spaces may run past the edge, since AddLine trims them. Requiring j > start puts
                // at least one glyph on a line, so the loop advances even when a glyph is wider
                // than the limit.
                if (g.Kind != GlyphKind.Space && j > start && width + g.Width > maxWidth + 0.001f)
                {
                    // The space wrapped at belongs to neither line. A space at the very start does
                    // not count, as breaking there would give an empty line; the word is split
                    // instead.
                    if (lastSpace > start) { end = lastSpace; next = lastSpace + 1; }
                    else { end = j; next = j; }
                    afterWrap = true;
                    break;
                }
                if (g.Kind == GlyphKind.Space) lastSpace = j;
                width += g.Width;
                j++;
            }
            AddLine(start, end, measurer, baseSize);
            // A break at the very end still opens one more, empty line, so "a" plus a break gives
            // two lines.
            if (next >= n && !forced) break;
            start = next;
            if (start >= n && !forced) break;
        }
    }

    /// <summary>
    /// Trailing spaces are left out of both the width and the range, so they neither shift aligned
    /// text nor appear in pieces.
    /// </summary>
    private void AddLine(int start, int end, ITextMeasurer measurer, float baseSize)
    {
        int visibleEnd = end;
        while (visibleEnd > start && glyphs[visibleEnd - 1].Kind == GlyphKind.Space) visibleEnd--;
        float width = 0f;
        float ascent = 0f;
        float descent = 0f;
        for (int i = start; i < visibleEnd; i++)
        {
            var g = glyphs[i];
            width += g.Width;
            Metrics(g.Size, measurer, ref ascent, ref descent);
        }
        // Also reached by a line of spaces only. The size comes from the glyph that ended the
        // line, else the one before it, else the base size.
        if (visibleEnd == start)
        {
            // An empty line still takes the height of the size in force where it ends.
            float size = end < glyphs.Count ? glyphs[end].Size : start > 0 ? glyphs[start - 1].Size : baseSize;
            Metrics(size, measurer, ref ascent, ref descent);
        }
        lines.Add(new Line(start, visibleEnd, width, ascent, descent));
    }

    /// <summary>
    /// Raises ascent and descent separately, so runs of different sizes can share one baseline
    /// without overlapping the neighbouring lines' space.
    /// </summary>
    private static void Metrics(float size, ITextMeasurer measurer, ref float ascent, ref float descent)
    {
        float baseline = measurer.Baseline(size);
        ascent = MathF.Max(ascent, baseline);
        descent = MathF.Max(descent, measurer.LineHeight(size) - baseline);
    }

    private void Place(Rect rect, LabelStyle style, ITextMeasurer measurer, float scale, IReadOnlyList<RichTextRun> runs)
    {
        float total = 0f;
        float widest = 0f;
        foreach (var line in lines)
        {
            total += (line.Ascent + line.Descent) * style.LineSpacing * scale;
            widest = MathF.Max(widest, line.Width * scale);
        }
        ContentSize = new Vector2(widest, total);

        // With y up, lines are laid downwards from here. A height of 100 and a total of 60 start a
        // middle-aligned text 20 below the top; a taller text overflows equally at both ends.
        float top = style.Vertical switch
        {
            VerticalTextAlignment.Middle => rect.Top - (rect.Height - total) * 0.5f,
            VerticalTextAlignment.Bottom => rect.Y + total,
            _ => rect.Top,
        };
        foreach (var line in lines)
        {
            float lineHeight = (line.Ascent + line.Descent) * style.LineSpacing * scale;
            // Extra line spacing is split above and below the text: ascent 30, descent 10 and
            // spacing 1.5 give 20 extra, putting the baseline 40 below the line's top.
            float extra = lineHeight - (line.Ascent + line.Descent) * scale;
            float baseline = top - extra * 0.5f - line.Ascent * scale;
            float x = style.Horizontal switch
            {
                HorizontalTextAlignment.Center => rect.X + (rect.Width - line.Width * scale) * 0.5f,
                HorizontalTextAlignment.Right => rect.Right - line.Width * scale,
                _ => rect.X,
            };
            int i = line.Start;
            while (i < line.End)
            {
                var g = glyphs[i];
                int j = i + 1;
                float w = g.Width;
                if (g.Kind != GlyphKind.Sprite)
                {
                    // Neighbouring glyphs of one run become one piece; they share size and style
                    // and are consecutive in the source. Sprites stay alone.
                    while (j < line.End && glyphs[j].Run == g.Run && glyphs[j].Kind != GlyphKind.Sprite)
                    {
                        w += glyphs[j].Width;
                        j++;
                    }
                }
                float size = g.Size * scale;
                // Uses the piece's own size, not the line's ascent, so small text beside large
                // text sits on the same baseline.
                float boxTop = baseline + measurer.Baseline(g.Size) * scale;
                var run = runs[g.Run];
                pieces.Add(new TextPiece
                {
                    Kind = g.Kind == GlyphKind.Sprite ? RichTextRunKind.Sprite : RichTextRunKind.Text,
                    Start = g.Kind == GlyphKind.Sprite ? run.Start : g.Char,
                    Length = g.Kind == GlyphKind.Sprite ? 0 : glyphs[j - 1].Char - g.Char + 1,
                    Box = new Rect(x, boxTop - size, w * scale, size),
                    Size = size,
                    HasColor = run.HasColor,
                    Color = run.Color,
                    Bold = style.Bold || run.Bold,
                    LinkIndex = run.LinkIndex,
                    SpriteName = run.SpriteName,
                });
                x += w * scale;
                i = j;
            }
            top -= lineHeight;
        }
    }

    private enum GlyphKind : byte { Char, Space, Sprite, Break }

    /// <summary>
    /// Char is an index into the source; Width and Size are before scaling.
    /// </summary>
    private readonly record struct Glyph(int Run, int Char, float Width, float Size, GlyphKind Kind);

    /// <summary>
    /// Start and End index the glyph list, End exclusive.
    /// </summary>
    private readonly record struct Line(int Start, int End, float Width, float Ascent, float Descent);
}
