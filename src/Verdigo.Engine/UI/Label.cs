using System.Numerics;

namespace Verdigo.Engine.UI;

/// <summary>
/// Text with rich-text markup (see <see cref="RichText"/> for the tags) laid out in its object's
/// rectangle: wrapped at spaces (a word longer than a line is broken between characters), aligned,
/// optionally auto-sized. Not hit-testable by default; set <see cref="UiGraphic.RaycastTarget"/> for
/// clickable links. Layout is measured through <see cref="UiSystem.TextMeasurer"/> and cached until the
/// text, a setting, the rectangle's size or the measurer changes. Main thread only.
/// </summary>
public sealed class Label : UiGraphic
{
    /// <summary>Advance of an inline sprite as a multiple of the font size in force.</summary>
    public const float SpriteAdvance = 1.1f;

    private readonly RichText parsed = new();
    private readonly TextLayout layout = new();
    // The markup: the string last set, or characters from SetText in a buffer of the label's own (text null until a
    // caller asks for the string), so a counter whose digits change every frame makes no string.
    private string? text = "";
    private char[] textChars = Array.Empty<char>();
    private int textLength;
    private int textVersion;
    private float fontSize = 36f;
    private float minFontSize = 12f;
    private float maxFontSize = 72f;
    private float lineSpacing = 1f;
    private int parsedTextVersion = -1;
    private float parsedSize = float.NaN;
    private IReadOnlyList<string>? parsedTable;
    private int parseVersion;
    private int layoutParseVersion = -1;
    private Rect layoutRect;
    private LabelStyle layoutStyle;
    private ITextMeasurer? layoutMeasurer;

    /// <summary>The markup; null is stored as empty.</summary>
    public string Text
    {
        get => text ??= new string(textChars, 0, textLength);
        set
        {
            value ??= "";
            if (ReferenceEquals(value, text)) return;
            if (!value.AsSpan().SequenceEqual(TextSpan)) textVersion++;
            text = value;
        }
    }

    /// <summary>The markup's characters, without making a string of them.</summary>
    public ReadOnlySpan<char> TextSpan => text != null ? text.AsSpan() : textChars.AsSpan(0, textLength);

    /// <summary>
    /// Sets the markup from characters, which are copied into a buffer the label keeps (no string is made until
    /// <see cref="Text"/> is read). Returns false, changing nothing, when the label already shows exactly these.
    /// </summary>
    public bool SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(TextSpan)) return false;
        if (textChars.Length < value.Length) textChars = new char[Math.Max(value.Length, Math.Max(16, textChars.Length * 2))];
        value.CopyTo(textChars);
        textLength = value.Length;
        text = null;
        textVersion++;
        return true;
    }

    /// <summary>Base font size in canvas units (default 36); non-positive or NaN values are ignored.</summary>
    public float FontSize
    {
        get => fontSize;
        set { if (value > 0f && float.IsFinite(value)) fontSize = value; }
    }

    /// <summary>
    /// Choose the largest font size between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/> at
    /// which the text fits the rectangle; every tag size scales by the same factor. When even the minimum
    /// does not fit, the minimum is used and the text overflows.
    /// </summary>
    public bool AutoSize { get; set; }

    /// <summary>Smallest auto size (default 12); non-positive values are ignored.</summary>
    public float MinFontSize
    {
        get => minFontSize;
        set { if (value > 0f && float.IsFinite(value)) minFontSize = value; }
    }

    /// <summary>Largest auto size (default 72); non-positive values are ignored.</summary>
    public float MaxFontSize
    {
        get => maxFontSize;
        set { if (value > 0f && float.IsFinite(value)) maxFontSize = value; }
    }

    /// <summary>Wrap lines at the rectangle's width (default true). Without it only line breaks start new lines.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Multiplies the distance between lines (default 1); non-positive values are ignored.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set { if (value > 0f && float.IsFinite(value)) lineSpacing = value; }
    }

    /// <summary>Horizontal alignment of each line (default centre).</summary>
    public HorizontalTextAlignment Alignment { get; set; } = HorizontalTextAlignment.Center;

    /// <summary>Vertical alignment of the block of lines (default middle).</summary>
    public VerticalTextAlignment VerticalAlignment { get; set; } = VerticalTextAlignment.Middle;

    /// <summary>Draw the whole label bold (as if wrapped in <c>&lt;b&gt;</c>).</summary>
    public bool Bold { get; set; }

    /// <summary>Colour of a copy of the text drawn behind it at <see cref="ShadowOffset"/> for contrast (alpha 0, the default, draws none); multiplied by the group opacity.</summary>
    public Color4 ShadowColor { get; set; } = Color4.Clear;

    /// <summary>Offset of the text shadow in canvas units (default 3 units down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -3f);

    /// <summary>
    /// Raised on the main thread when a click (down and up on this label without a drag) lands on a link's
    /// text or sprite: the link id and its visible text. Needs <see cref="UiGraphic.RaycastTarget"/>. The click
    /// also reaches the click handlers above the label as usual.
    /// </summary>
    public event Action<string, string>? OnLinkClicked;

    /// <summary>The parsed markup for the current text and font size.</summary>
    public RichText Parsed
    {
        get
        {
            EnsureParsed();
            return parsed;
        }
    }

    /// <summary>The layout for the current text, settings and rectangle (computed on demand).</summary>
    public TextLayout Layout => EnsureLayout(LayoutRect());

    /// <summary>Size the text takes at the current settings (width of the widest line, height of all lines).</summary>
    public Vector2 PreferredSize => Layout.ContentSize;

    /// <summary>The link under a canvas point, or null.</summary>
    public RichTextLink? LinkAtCanvasPoint(Vector2 canvasPoint)
    {
        var l = Layout;
        if (l.Links.Count == 0) return null;
        if (!Matrix3x2.Invert(UiLayout.MatrixOf(SceneObject), out var inverse)) return null;
        return l.LinkAt(Vector2.Transform(canvasPoint, inverse));
    }

    /// <summary>Raises <see cref="OnLinkClicked"/> when a link lies under the canvas point (the UI system calls it on a click).</summary>
    internal void ClickAt(Vector2 canvasPoint)
    {
        var link = LinkAtCanvasPoint(canvasPoint);
        if (link != null) OnLinkClicked?.Invoke(link.Id, link.Text);
    }

    internal TextLayout EnsureLayout(Rect rect)
    {
        EnsureParsed();
        var measurer = Runtime.UI.TextMeasurer;
        float floor = Floor();
        float size = MathF.Max(fontSize, floor), min = MathF.Max(minFontSize, floor);
        var style = new LabelStyle(size, AutoSize, min, MathF.Max(maxFontSize, min), Wrap, lineSpacing, Alignment, VerticalAlignment, Bold, floor);
        if (layoutParseVersion != parseVersion || layoutRect != rect || layoutStyle != style || !ReferenceEquals(layoutMeasurer, measurer))
        {
            layout.Build(parsed, measurer, rect, style);
            layoutParseVersion = parseVersion;
            layoutRect = rect;
            layoutStyle = style;
            layoutMeasurer = measurer;
        }
        return layout;
    }

    private void EnsureParsed()
    {
        var table = Runtime.UI.InlineSprites;
        float size = MathF.Max(fontSize, Floor());
        if (parsedTextVersion == textVersion && parsedSize == size && ReferenceEquals(parsedTable, table)) return;
        if (text != null) parsed.Parse(text, size, table);
        else parsed.Parse(textChars.AsSpan(0, textLength), size, table);
        parsedTextVersion = textVersion;
        parsedSize = size;
        parsedTable = table;
        parseVersion++;
    }

    private Rect LayoutRect() => UiLayout.LayoutRectOf(SceneObject);

    // The readable size the window asks for, in this label's own canvas units.
    private float Floor()
    {
        float floor = Runtime.UI.MinimumTextSize;
        return floor > 0f ? floor / MathF.Max(1f, Runtime.UI.ScaleOf(SceneObject)) : 0f;
    }
}
