using System.Globalization;
using Verdigo.Engine;

namespace Verdigo.Desktop.Rendering;

/// <summary>
/// Recognises the rich-text tags world texts may carry: &lt;color=…&gt;, &lt;size=…&gt;, &lt;sprite=N&gt;,
/// &lt;link=…&gt; and their closing forms. Anything else that starts with '&lt;' is ordinary text.
/// </summary>
public readonly record struct RichTextTag(RichTextTagKind Kind, int Length, Color4 Color = default, float Scale = 1f, int Sprite = 0)
{
    private static readonly (string Name, Color4 Color)[] named =
    {
        ("white", Color4.White), ("black", Color4.Black), ("red", Color4.Red), ("green", Color4.Green),
        ("blue", Color4.Blue), ("yellow", Color4.Yellow), ("orange", new Color4(1f, 0.5f, 0f)),
        ("purple", new Color4(0.63f, 0.13f, 0.94f)),
    };

    /// <summary>Reads a tag at the start of <paramref name="text"/>; false when it is not one.</summary>
    public static bool TryRead(ReadOnlySpan<char> text, out RichTextTag tag)
    {
        tag = default;
        if (text.Length < 3 || text[0] != '<') return false;
        int end = text.IndexOf('>');
        if (end < 0) return false;
        var body = text[1..end];
        int length = end + 1;
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) { tag = new(RichTextTagKind.ColorEnd, length); return true; }
        if (body.Equals("/size", StringComparison.OrdinalIgnoreCase)) { tag = new(RichTextTagKind.SizeEnd, length); return true; }
        if (body.Equals("/link", StringComparison.OrdinalIgnoreCase)) { tag = new(RichTextTagKind.Ignored, length); return true; }
        int eq = body.IndexOf('=');
        if (eq <= 0) return false;
        var name = body[..eq];
        var value = body[(eq + 1)..].Trim('"');
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryColor(value, out var c)) return false;
            tag = new(RichTextTagKind.Color, length, c);
            return true;
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            // A percentage scales the line; an absolute size is read against the labels' usual 36 points.
            bool percent = value.EndsWith("%");
            if (!float.TryParse(percent ? value[..^1] : value, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || !(n > 0)) return false;
            tag = new(RichTextTagKind.Size, length, Scale: percent ? n / 100f : n / 36f);
            return true;
        }
        if (name.Equals("sprite", StringComparison.OrdinalIgnoreCase))
        {
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int s)) return false;
            tag = new(RichTextTagKind.Sprite, length, Sprite: s);
            return true;
        }
        if (name.Equals("link", StringComparison.OrdinalIgnoreCase))
        {
            tag = new(RichTextTagKind.Ignored, length);
            return true;
        }
        return false;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color4 color)
    {
        if (value.Length > 0 && value[0] == '#') return TryHex(value[1..], out color);
        foreach (var (n, c) in named)
        {
            if (value.Equals(n, StringComparison.OrdinalIgnoreCase))
            {
                color = c;
                return true;
            }
        }
        color = default;
        return false;
    }

    // Parsed here rather than through a string, so drawing a coloured text every frame allocates nothing.
    private static bool TryHex(ReadOnlySpan<char> hex, out Color4 color)
    {
        color = default;
        if (hex.Length is not (6 or 8)) return false;
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = new Color4((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}
