using System.Numerics;
using System.Text;
using Raylib_cs;
using Verdigo.Desktop.Ui;
using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.Desktop.Rendering;

/// <summary>
/// Measures and draws parsed rich text glyph by glyph in framebuffer pixels: each run in its own colour, size
/// (relative to the markup's base size) and weight with the UI's fonts, inline sprites with the UI's sprite
/// painter, line breaks as new lines. An outline is drawn first from the font's outline atlas (each glyph
/// grown by the outline's width), then the glyphs on top from the same atlas's plain half.
/// Allocates nothing.
/// </summary>
internal sealed class RichTextDrawer
{
    private readonly UiFonts fonts;
    private readonly UiSpritePainter sprites;

    public RichTextDrawer(UiFonts fonts)
    {
        this.fonts = fonts;
        sprites = new UiSpritePainter(fonts);
    }

    /// <summary>Width of the widest line and the number of lines, at this line height in pixels.</summary>
    public (float Width, int Lines) Measure(RichText text, float lineHeight, bool bold)
    {
        float widest = 0f, x = 0f;
        int lines = 1;
        var runs = text.Runs;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            float size = lineHeight * run.Size / text.BaseSize;
            switch (run.Kind)
            {
                case RichTextRunKind.LineBreak:
                    widest = MathF.Max(widest, x);
                    x = 0f;
                    lines++;
                    break;
                case RichTextRunKind.Sprite:
                    x += size * Label.SpriteAdvance;
                    break;
                default:
                    x += fonts.MeasureWidth(text.SourceSpan.Slice(run.Start, run.Length), size, bold || run.Bold);
                    break;
            }
        }
        return (MathF.Max(widest, x), lines);
    }

    /// <summary>
    /// Draws the text with its first line's top at <paramref name="top"/>; each line is placed horizontally by
    /// <paramref name="align"/> (0 left of <paramref name="anchorX"/>, 0.5 centred on it, 1 right of it).
    /// </summary>
    public void Draw(RichText text, float anchorX, float top, float align, float lineHeight, bool bold, Color4 color, float alpha, Color4 outline, float outlinePixels)
    {
        var runs = text.Runs;
        int lineStart = 0;
        float y = top;
        while (lineStart <= runs.Count)
        {
            int lineEnd = lineStart;
            float width = 0f;
            while (lineEnd < runs.Count && runs[lineEnd].Kind != RichTextRunKind.LineBreak)
            {
                var run = runs[lineEnd];
                float size = lineHeight * run.Size / text.BaseSize;
                width += run.Kind == RichTextRunKind.Sprite ? size * Label.SpriteAdvance : fonts.MeasureWidth(text.SourceSpan.Slice(run.Start, run.Length), size, bold || run.Bold);
                lineEnd++;
            }
            float x = MathF.Round(anchorX - width * align);
            for (int r = lineStart; r < lineEnd; r++)
            {
                var run = runs[r];
                float size = lineHeight * run.Size / text.BaseSize;
                // Smaller or larger runs share the line's baseline.
                float runTop = MathF.Round(y + (lineHeight - size) * 0.8f);
                var runColor = run.HasColor ? run.Color : color;
                if (run.Kind == RichTextRunKind.Sprite)
                {
                    DrawSprite(run.SpriteName, new Vector2(x, runTop), size, alpha);
                    x += size * Label.SpriteAdvance;
                    continue;
                }
                x = DrawRun(text.SourceSpan.Slice(run.Start, run.Length), bold || run.Bold, new Vector2(x, runTop), size, runColor, alpha, outline, outlinePixels);
            }
            y += lineHeight;
            lineStart = lineEnd + 1;
        }
    }

    private float DrawRun(ReadOnlySpan<char> chars, bool bold, Vector2 at, float size, Color4 color, float alpha, Color4 outline, float outlinePixels)
    {
        var font = fonts.Get(size, bold);
        var fill = RaylibSpace.ToColor(color, alpha);
        // The outline fades faster than the glyph, so a fading text never shows a dark rim through it.
        var edge = RaylibSpace.ToColor(outline, alpha * alpha * alpha * Math.Clamp(color.A, 0f, 1f));
        bool outlined = outlinePixels > 0.25f && edge.A > 0;
        var outlineFonts = outlined ? fonts.GetOutline(size, bold, outlinePixels) : null;
        if (outlineFonts is { } pair)
        {
            // Outline and glyphs from one texture: the text stays in the batch it started.
            DrawGlyphs(chars, pair.Outline, at, size, bold, edge);
            return DrawGlyphs(chars, pair.Fill, at, size, bold, fill);
        }
        if (outlined)
        {
            // No outline atlas (the built-in font, or the frame or two before it is ready): the glyph stamped around itself.
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                DrawGlyphs(chars, font, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlinePixels, size, bold, edge);
            }
        }
        return DrawGlyphs(chars, font, at, size, bold, fill);
    }

    /// <summary>Draws the run's glyphs from one font, so they share one texture and one batch; returns the pen's end.</summary>
    private float DrawGlyphs(ReadOnlySpan<char> chars, Font font, Vector2 at, float size, bool bold, Color tint)
    {
        int i = 0;
        while (i < chars.Length)
        {
            Rune.DecodeFromUtf16(chars[i..], out var rune, out int used);
            i += Math.Max(1, used);
            int cp = Codepoint(rune);
            if (cp != ' ') Raylib.DrawTextCodepoint(font, cp, at, size, tint);
            at.X += fonts.Advance(cp, size, bold);
        }
        return at.X;
    }

    private static int Codepoint(Rune rune) => rune.Value is '\t' ? ' ' : rune.Value;

    /// <summary>The UI's own picture of the sprite, centred in a square of the run's size.</summary>
    private void DrawSprite(string? name, Vector2 topLeft, float size, float alpha)
    {
        // An element space whose y points up maps to pixels by flipping y: that is the pen of plain pixels.
        var pen = UiPen.Begin(new Matrix3x2(1f, 0f, 0f, -1f, 0f, 0f));
        var box = size * Label.SpriteAdvance;
        sprites.Draw(name ?? SpriteNames.Generic, pen, topLeft + new Vector2(box * 0.5f, size * 0.55f), size, Color4.White.WithAlpha(alpha));
        pen.End();
    }
}
