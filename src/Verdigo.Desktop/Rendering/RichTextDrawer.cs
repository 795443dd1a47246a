using System.Numerics;
using System.Text;
using Raylib_cs;
using Verdigo.Engine;

namespace Verdigo.Desktop.Rendering;

/// <summary>
/// Measures and draws one line of rich text glyph by glyph in framebuffer pixels: colour and size tags change
/// the following glyphs, sprite tags draw an icon in the line (sprite 0 is the diamond), link tags are dropped.
/// Draws an outline by stamping the glyph around itself first. Allocates nothing.
/// </summary>
public static unsafe class RichTextDrawer
{
    private const int MaxNesting = 8;

    /// <summary>Width in pixels of the text at this line height.</summary>
    public static float Measure(ReadOnlySpan<char> text, Font font, float size)
    {
        float x = 0f;
        Span<float> scales = stackalloc float[MaxNesting];
        int depth = 0;
        float scale = 1f;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && RichTextTag.TryRead(text[i..], out var tag))
            {
                switch (tag.Kind)
                {
                    case RichTextTagKind.Size:
                        if (depth < MaxNesting) scales[depth++] = scale;
                        scale = tag.Scale;
                        break;
                    case RichTextTagKind.SizeEnd:
                        scale = depth > 0 ? scales[--depth] : 1f;
                        break;
                    case RichTextTagKind.Sprite:
                        x += SpriteWidth(size * scale);
                        break;
                }
                i += tag.Length;
                continue;
            }
            Rune.DecodeFromUtf16(text[i..], out var rune, out int used);
            i += Math.Max(1, used);
            x += Advance(font, Codepoint(rune), size * scale);
        }
        return x;
    }

    /// <summary>Draws the text with its top-left corner at <paramref name="origin"/>.</summary>
    public static void Draw(ReadOnlySpan<char> text, Font font, Vector2 origin, float size, Color4 color, float alpha, Color4 outline, float outlinePixels)
    {
        Span<Color4> colors = stackalloc Color4[MaxNesting];
        Span<float> scales = stackalloc float[MaxNesting];
        int colorDepth = 0, sizeDepth = 0;
        var current = color;
        float scale = 1f;
        float x = origin.X;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && RichTextTag.TryRead(text[i..], out var tag))
            {
                switch (tag.Kind)
                {
                    case RichTextTagKind.Color:
                        if (colorDepth < MaxNesting) colors[colorDepth++] = current;
                        current = tag.Color;
                        break;
                    case RichTextTagKind.ColorEnd:
                        current = colorDepth > 0 ? colors[--colorDepth] : color;
                        break;
                    case RichTextTagKind.Size:
                        if (sizeDepth < MaxNesting) scales[sizeDepth++] = scale;
                        scale = tag.Scale;
                        break;
                    case RichTextTagKind.SizeEnd:
                        scale = sizeDepth > 0 ? scales[--sizeDepth] : 1f;
                        break;
                    case RichTextTagKind.Sprite:
                        float s = size * scale;
                        DrawSprite(tag.Sprite, new Vector2(x, origin.Y + (size - s) * 0.8f), s, alpha, outline, outlinePixels);
                        x += SpriteWidth(s);
                        break;
                }
                i += tag.Length;
                continue;
            }
            Rune.DecodeFromUtf16(text[i..], out var rune, out int used);
            i += Math.Max(1, used);
            int cp = Codepoint(rune);
            float glyphSize = size * scale;
            // Smaller glyphs sit on the same baseline as the line's full-size ones.
            var at = new Vector2(x, origin.Y + (size - glyphSize) * 0.8f);
            if (cp != ' ')
            {
                if (outlinePixels > 0.25f && outline.A > 0f)
                {
                    // The outline fades faster than the glyph, so a fading text never shows dark stamps through it.
                    var oc = RaylibSpace.ToColor(outline, alpha * alpha * alpha * Math.Clamp(current.A, 0f, 1f));
                    for (int k = 0; k < 8; k++)
                    {
                        float a = k * MathF.PI / 4f;
                        Raylib.DrawTextCodepoint(font, cp, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlinePixels, glyphSize, oc);
                    }
                }
                Raylib.DrawTextCodepoint(font, cp, at, glyphSize, RaylibSpace.ToColor(current, alpha));
            }
            x += Advance(font, cp, glyphSize);
        }
    }

    private static int Codepoint(Rune rune) => rune.Value is '\n' or '\r' or '\t' ? ' ' : rune.Value;

    private static float Advance(Font font, int codepoint, float size)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        float k = size / font.BaseSize;
        int advance = font.Glyphs[index].AdvanceX;
        return (advance == 0 ? font.Recs[index].Width : advance) * k;
    }

    private static float SpriteWidth(float size) => size * 0.95f;

    /// <summary>Sprite 0 is a diamond; other numbers are drawn as a coin.</summary>
    private static void DrawSprite(int sprite, Vector2 topLeft, float size, float alpha, Color4 outline, float outlinePixels)
    {
        var centre = topLeft + new Vector2(size * 0.47f, size * 0.52f);
        float r = size * 0.36f;
        if (sprite == 0)
        {
            var top = centre + new Vector2(0, -r);
            var left = centre + new Vector2(-r * 0.85f, -r * 0.2f);
            var right = centre + new Vector2(r * 0.85f, -r * 0.2f);
            var bottom = centre + new Vector2(0, r);
            if (outlinePixels > 0.25f)
            {
                float o = outlinePixels;
                var oc = RaylibSpace.ToColor(outline, alpha);
                Raylib.DrawTriangle(top + new Vector2(0, -o), left + new Vector2(-o, 0), right + new Vector2(o, 0), oc);
                Raylib.DrawTriangle(left + new Vector2(-o, 0), bottom + new Vector2(0, o), right + new Vector2(o, 0), oc);
            }
            Raylib.DrawTriangle(top, left, right, RaylibSpace.ToColor(new Color4(0.65f, 0.95f, 1f), alpha));
            Raylib.DrawTriangle(left, bottom, right, RaylibSpace.ToColor(new Color4(0.25f, 0.7f, 1f), alpha));
            return;
        }
        if (outlinePixels > 0.25f) Raylib.DrawCircleV(centre, r + outlinePixels, RaylibSpace.ToColor(outline, alpha));
        Raylib.DrawCircleV(centre, r, RaylibSpace.ToColor(new Color4(1f, 0.8f, 0.2f), alpha));
    }
}
