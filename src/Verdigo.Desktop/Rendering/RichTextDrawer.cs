using System.Numerics;
using System.Text;
using Raylib_cs;
using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.Desktop.Rendering;

/// <summary>
/// Measures and draws parsed rich text glyph by glyph in framebuffer pixels: each run in its own colour and
/// size (relative to the markup's base size), inline sprites as small icons, line breaks as new lines. An
/// outline is drawn by stamping each glyph around itself first. Allocates nothing.
/// </summary>
public static unsafe class RichTextDrawer
{
    /// <summary>Width of the widest line and the number of lines, at this line height in pixels.</summary>
    public static (float Width, int Lines) Measure(RichText text, Font font, float lineHeight)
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
                    x += MeasureRun(text.Source.AsSpan(run.Start, run.Length), font, size);
                    break;
            }
        }
        return (MathF.Max(widest, x), lines);
    }

    /// <summary>
    /// Draws the text with its first line's top at <paramref name="top"/>; each line is placed horizontally by
    /// <paramref name="align"/> (0 left of <paramref name="anchorX"/>, 0.5 centred on it, 1 right of it).
    /// </summary>
    public static void Draw(RichText text, Font font, float anchorX, float top, float align, float lineHeight, Color4 color, float alpha, Color4 outline, float outlinePixels)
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
                width += run.Kind == RichTextRunKind.Sprite ? size * Label.SpriteAdvance : MeasureRun(text.Source.AsSpan(run.Start, run.Length), font, size);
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
                    DrawSprite(run.SpriteName, new Vector2(x, runTop), size, alpha, outline, outlinePixels);
                    x += size * Label.SpriteAdvance;
                    continue;
                }
                x = DrawRun(text.Source.AsSpan(run.Start, run.Length), font, new Vector2(x, runTop), size, runColor, alpha, outline, outlinePixels);
            }
            y += lineHeight;
            lineStart = lineEnd + 1;
        }
    }

    private static float MeasureRun(ReadOnlySpan<char> chars, Font font, float size)
    {
        float x = 0f;
        int i = 0;
        while (i < chars.Length)
        {
            Rune.DecodeFromUtf16(chars[i..], out var rune, out int used);
            i += Math.Max(1, used);
            x += Advance(font, Codepoint(rune), size);
        }
        return x;
    }

    private static float DrawRun(ReadOnlySpan<char> chars, Font font, Vector2 at, float size, Color4 color, float alpha, Color4 outline, float outlinePixels)
    {
        var fill = RaylibSpace.ToColor(color, alpha);
        // The outline fades faster than the glyph, so a fading text never shows dark stamps through it.
        var edge = RaylibSpace.ToColor(outline, alpha * alpha * alpha * Math.Clamp(color.A, 0f, 1f));
        bool outlined = outlinePixels > 0.25f && edge.A > 0;
        int i = 0;
        while (i < chars.Length)
        {
            Rune.DecodeFromUtf16(chars[i..], out var rune, out int used);
            i += Math.Max(1, used);
            int cp = Codepoint(rune);
            if (cp != ' ')
            {
                if (outlined)
                {
                    for (int k = 0; k < 8; k++)
                    {
                        float a = k * MathF.PI / 4f;
                        Raylib.DrawTextCodepoint(font, cp, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlinePixels, size, edge);
                    }
                }
                Raylib.DrawTextCodepoint(font, cp, at, size, fill);
            }
            at.X += Advance(font, cp, size);
        }
        return at.X;
    }

    private static int Codepoint(Rune rune) => rune.Value is '\t' ? ' ' : rune.Value;

    private static float Advance(Font font, int codepoint, float size)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        float k = size / font.BaseSize;
        int advance = font.Glyphs[index].AdvanceX;
        return (advance == 0 ? font.Recs[index].Width : advance) * k;
    }

    /// <summary>The diamond is a cut gem, Dark Matter a violet orb; every other sprite a gold coin.</summary>
    private static void DrawSprite(string? name, Vector2 topLeft, float size, float alpha, Color4 outline, float outlinePixels)
    {
        var centre = topLeft + new Vector2(size * 0.55f, size * 0.52f);
        float r = size * 0.4f;
        var edge = RaylibSpace.ToColor(outline, alpha);
        if (name == SpriteNames.Diamond)
        {
            var top = centre + new Vector2(0, -r);
            var left = centre + new Vector2(-r * 0.9f, -r * 0.25f);
            var right = centre + new Vector2(r * 0.9f, -r * 0.25f);
            var bottom = centre + new Vector2(0, r);
            if (outlinePixels > 0.25f)
            {
                float o = outlinePixels;
                Raylib.DrawTriangle(top + new Vector2(0, -o), left + new Vector2(-o, 0), right + new Vector2(o, 0), edge);
                Raylib.DrawTriangle(left + new Vector2(-o, 0), bottom + new Vector2(0, o), right + new Vector2(o, 0), edge);
            }
            Raylib.DrawTriangle(top, left, right, RaylibSpace.ToColor(new Color4(0.70f, 0.96f, 1f), alpha));
            Raylib.DrawTriangle(left, bottom, right, RaylibSpace.ToColor(new Color4(0.22f, 0.68f, 1f), alpha));
            return;
        }
        var body = name == SpriteNames.DarkMatter ? new Color4(0.62f, 0.35f, 1f) : new Color4(1f, 0.78f, 0.18f);
        if (outlinePixels > 0.25f) Raylib.DrawCircleV(centre, r + outlinePixels, edge);
        Raylib.DrawCircleV(centre, r, RaylibSpace.ToColor(body, alpha));
        Raylib.DrawCircleV(centre - new Vector2(r * 0.25f, r * 0.25f), r * 0.35f, RaylibSpace.ToColor(new Color4(1f, 1f, 1f, 0.45f), alpha));
    }
}
