using System.Globalization;
using System.Text;

namespace Verdigo.Engine.UI;

/// <summary>
/// Parses label markup into styled runs. Understood tags (names case-insensitive, values optionally in
/// double quotes): <c>&lt;size=N&gt;</c> (canvas units; also <c>N%</c> of the base size and <c>+N</c>/<c>-N</c>
/// relative to it) and <c>&lt;/size&gt;</c>; <c>&lt;color=#RRGGBB&gt;</c>, <c>#RRGGBBAA</c>, a colour name
/// (black, white, red, green, blue, yellow, orange, purple, grey/gray), the short form <c>&lt;#RRGGBB&gt;</c>,
/// and <c>&lt;/color&gt;</c>; <c>&lt;sprite=N&gt;</c>, <c>&lt;sprite index=N&gt;</c>, <c>&lt;sprite name=x&gt;</c>;
/// <c>&lt;link=id&gt;</c> and <c>&lt;/link&gt;</c>; <c>&lt;b&gt;</c> and <c>&lt;/b&gt;</c>; <c>&lt;br&gt;</c>.
/// <c>&lt;i&gt;</c>, <c>&lt;u&gt;</c> and <c>&lt;s&gt;</c> (and their closers) are accepted and have no effect.
/// Closing tags restore the value before the matching opening tag; a closing tag with nothing open is
/// dropped. Anything else that looks like a tag — an unknown name, a bad value, a '&lt;' without '&gt;' —
/// stays in the text as typed. Parsing never throws. An instance reuses its buffers between parses;
/// main thread only.
/// </summary>
public sealed class RichText
{
    private readonly List<RichTextRun> runs = new();
    private readonly List<RichTextLink> links = new();
    private readonly List<StringBuilder> linkTexts = new();
    private readonly List<string> linkIds = new();
    private readonly List<float> sizeStack = new();
    private readonly List<(bool Has, Color4 Color)> colorStack = new();
    private readonly List<int> linkStack = new();
    private IReadOnlyList<string> inlineSprites = SpriteNames.DefaultInlineTable;
    // The source of the last parse: a copy in a buffer reused between parses, and the string it came from (or one
    // made from the buffer when first asked for), so a label fed characters parses without a string of its own.
    private char[] chars = new char[32];
    private int length;
    private string? sourceString = "";
    private float baseSize;
    private float size;
    private bool hasColor;
    private Color4 color;
    private int boldDepth;
    private int textStart = -1;

    /// <summary>The runs of the last parse, in reading order.</summary>
    public IReadOnlyList<RichTextRun> Runs => runs;

    /// <summary>The links of the last parse; <see cref="RichTextRun.LinkIndex"/> indexes this list.</summary>
    public IReadOnlyList<RichTextLink> Links => links;

    /// <summary>The text of the last parse (the source the text runs point into).</summary>
    public string Source => sourceString ??= new string(chars, 0, length);

    /// <summary>The same characters as <see cref="Source"/>, without making a string of them.</summary>
    public ReadOnlySpan<char> SourceSpan => chars.AsSpan(0, length);

    /// <summary>The base font size of the last parse.</summary>
    public float BaseSize => baseSize;

    /// <summary>Parses a new string and returns the result (convenience for one-off use).</summary>
    public static RichText FromMarkup(string? markup, float baseSize, IReadOnlyList<string>? inlineSprites = null)
    {
        var r = new RichText();
        r.Parse(markup, baseSize, inlineSprites);
        return r;
    }

    /// <summary>The visible characters of all text runs joined, with '\n' for line breaks (sprites left out).</summary>
    public string PlainText()
    {
        var sb = new StringBuilder();
        foreach (var run in runs)
        {
            if (run.Kind == RichTextRunKind.Text) sb.Append(SourceSpan.Slice(run.Start, run.Length));
            else if (run.Kind == RichTextRunKind.LineBreak) sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Replaces the result with the runs of <paramref name="markup"/> (null is empty). Runs start at
    /// <paramref name="fontSize"/> with no colour, not bold and outside any link. Sprite indexes resolve
    /// through <paramref name="inlineSpriteTable"/> (default <see cref="SpriteNames.DefaultInlineTable"/>);
    /// an index past its end names <see cref="SpriteNames.Generic"/>.
    /// </summary>
    public void Parse(string? markup, float fontSize, IReadOnlyList<string>? inlineSpriteTable = null)
    {
        markup ??= "";
        Parse(markup.AsSpan(), fontSize, inlineSpriteTable);
        sourceString = markup;
    }

    /// <summary>As <see cref="Parse(string?, float, IReadOnlyList{string}?)"/> from characters, which are copied.</summary>
    public void Parse(ReadOnlySpan<char> markup, float fontSize, IReadOnlyList<string>? inlineSpriteTable = null)
    {
        if (chars.Length < markup.Length) chars = new char[Math.Max(markup.Length, chars.Length * 2)];
        markup.CopyTo(chars);
        length = markup.Length;
        sourceString = null;
        var text = SourceSpan;
        baseSize = fontSize;
        size = fontSize;
        hasColor = false;
        color = Color4.White;
        boldDepth = 0;
        textStart = -1;
        inlineSprites = inlineSpriteTable ?? SpriteNames.DefaultInlineTable;
        runs.Clear();
        links.Clear();
        linkIds.Clear();
        foreach (var sb in linkTexts) sb.Clear();
        sizeStack.Clear();
        colorStack.Clear();
        linkStack.Clear();

        int i = 0;
        int n = text.Length;
        while (i < n)
        {
            char c = text[i];
            if (c == '\n')
            {
                Flush(i);
                runs.Add(Styled(RichTextRunKind.LineBreak, i, 0, null));
                i++;
                continue;
            }
            if (c == '\r')
            {
                Flush(i);
                i++;
                continue;
            }
            if (c == '<')
            {
                int close = text[(i + 1)..].IndexOf('>');
                if (close >= 0) close += i + 1;
                int reopen = close < 0 ? -1 : text.Slice(i + 1, close - i - 1).IndexOf('<');
                if (close > i && reopen < 0 && TryTag(i, close))
                {
                    i = close + 1;
                    continue;
                }
            }
            if (textStart < 0) textStart = i;
            i++;
        }
        Flush(n);
        for (int k = 0; k < linkIds.Count; k++) links.Add(new RichTextLink(linkIds[k], linkTexts[k].ToString()));
    }

    private RichTextRun Styled(RichTextRunKind kind, int start, int length, string? sprite) => new()
    {
        Kind = kind,
        Start = start,
        Length = length,
        Size = size,
        HasColor = hasColor,
        Color = color,
        Bold = boldDepth > 0,
        LinkIndex = linkStack.Count > 0 ? linkStack[^1] : -1,
        SpriteName = sprite,
    };

    private void Flush(int end)
    {
        if (textStart < 0) return;
        if (end > textStart)
        {
            var run = Styled(RichTextRunKind.Text, textStart, end - textStart, null);
            runs.Add(run);
            if (run.LinkIndex >= 0) linkTexts[run.LinkIndex].Append(SourceSpan.Slice(run.Start, run.Length));
        }
        textStart = -1;
    }

    private bool TryTag(int open, int close)
    {
        var body = SourceSpan.Slice(open + 1, close - open - 1).Trim();
        if (body.Length == 0) return false;
        bool closing = body[0] == '/';
        if (closing) body = body[1..].Trim();

        if (!closing && body[0] == '#')
        {
            if (!Color4.TryParseHex(body, out var hex)) return false;
            Flush(open);
            PushColor(hex);
            return true;
        }

        int nameEnd = 0;
        while (nameEnd < body.Length && body[nameEnd] != '=' && body[nameEnd] != ' ') nameEnd++;
        var name = body[..nameEnd];
        var rest = body[nameEnd..].Trim();

        if (closing)
        {
            if (rest.Length != 0) return false;
            if (Is(name, "size")) { Flush(open); if (sizeStack.Count > 0) { size = sizeStack[^1]; sizeStack.RemoveAt(sizeStack.Count - 1); } return true; }
            if (Is(name, "color")) { Flush(open); if (colorStack.Count > 0) { (hasColor, color) = colorStack[^1]; colorStack.RemoveAt(colorStack.Count - 1); } return true; }
            if (Is(name, "link")) { Flush(open); if (linkStack.Count > 0) linkStack.RemoveAt(linkStack.Count - 1); return true; }
            if (Is(name, "b")) { Flush(open); if (boldDepth > 0) boldDepth--; return true; }
            return Is(name, "i") || Is(name, "u") || Is(name, "s");
        }

        if (Is(name, "b") || Is(name, "i") || Is(name, "u") || Is(name, "s") || Is(name, "br"))
        {
            if (rest.Length != 0) return false;
            Flush(open);
            if (Is(name, "b")) boldDepth++;
            else if (Is(name, "br")) runs.Add(Styled(RichTextRunKind.LineBreak, open, 0, null));
            return true;
        }

        if (Is(name, "sprite")) return TrySprite(open, rest);

        // The remaining tags take exactly one value: name=value.
        if (rest.Length < 2 || rest[0] != '=') return false;
        var value = Unquote(rest[1..].Trim());
        if (value.Length == 0) return false;

        if (Is(name, "size"))
        {
            if (!TryParseSize(value, out float newSize)) return false;
            Flush(open);
            sizeStack.Add(size);
            size = newSize;
            return true;
        }
        if (Is(name, "color"))
        {
            if (!TryParseColor(value, out var c)) return false;
            Flush(open);
            PushColor(c);
            return true;
        }
        if (Is(name, "link"))
        {
            Flush(open);
            linkIds.Add(value.ToString());
            if (linkTexts.Count < linkIds.Count) linkTexts.Add(new StringBuilder());
            linkStack.Add(linkIds.Count - 1);
            return true;
        }
        return false;
    }

    private bool TrySprite(int open, ReadOnlySpan<char> rest)
    {
        int index = -1;
        string? spriteName = null;
        bool any = false;
        if (rest.Length > 0 && rest[0] == '=')
        {
            rest = rest[1..].TrimStart();
            int end = ValueEnd(rest);
            var first = rest[..end];
            rest = rest[end..].TrimStart();
            if (first.Length > 0 && first[0] != '"')
            {
                if (!int.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out index)) return false;
                any = true;
            }
        }
        while (rest.Length > 0)
        {
            int eq = rest.IndexOf('=');
            if (eq <= 0) return false;
            var key = rest[..eq].Trim();
            var after = rest[(eq + 1)..].TrimStart();
            int end = ValueEnd(after);
            var value = Unquote(after[..end]);
            rest = after[end..].TrimStart();
            if (Is(key, "index"))
            {
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out index)) return false;
                any = true;
            }
            else if (Is(key, "name"))
            {
                if (value.Length == 0) return false;
                spriteName = value.ToString();
                any = true;
            }
            else if (!Is(key, "tint") && !Is(key, "color")) return false;
        }
        if (!any) return false;
        spriteName ??= index < inlineSprites.Count ? inlineSprites[index] : SpriteNames.Generic;
        Flush(open);
        runs.Add(Styled(RichTextRunKind.Sprite, open, 0, spriteName));
        return true;
    }

    private static int ValueEnd(ReadOnlySpan<char> s)
    {
        if (s.Length > 0 && s[0] == '"')
        {
            int q = s[1..].IndexOf('"');
            return q < 0 ? s.Length : q + 2;
        }
        int sp = s.IndexOf(' ');
        return sp < 0 ? s.Length : sp;
    }

    private void PushColor(Color4 c)
    {
        colorStack.Add((hasColor, color));
        hasColor = true;
        color = c;
    }

    private bool TryParseSize(ReadOnlySpan<char> value, out float result)
    {
        result = 0f;
        bool percent = value[^1] == '%';
        if (percent) value = value[..^1];
        else if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase)) value = value[..^2];
        bool relative = !percent && value.Length > 0 && (value[0] == '+' || value[0] == '-');
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v)) return false;
        result = percent ? baseSize * v / 100f : relative ? baseSize + v : v;
        return result > 0f && float.IsFinite(result);
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color4 c)
    {
        if (value[0] == '#') return Color4.TryParseHex(value, out c);
        c = value switch
        {
            _ when Is(value, "white") => Color4.White,
            _ when Is(value, "black") => Color4.Black,
            _ when Is(value, "red") => Color4.Red,
            _ when Is(value, "green") => Color4.Green,
            _ when Is(value, "blue") => Color4.Blue,
            _ when Is(value, "yellow") => new Color4(1f, 1f, 0f, 1f),
            _ when Is(value, "orange") => new Color4(1f, 0.5019608f, 0f, 1f),
            _ when Is(value, "purple") => new Color4(0.627451f, 0.1254902f, 0.9411765f, 1f),
            _ when Is(value, "grey") || Is(value, "gray") => Color4.Grey,
            _ => Color4.Clear,
        };
        return c != Color4.Clear;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && v[0] == '"' && v[^1] == '"' ? v[1..^1] : v;

    private static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);
}
