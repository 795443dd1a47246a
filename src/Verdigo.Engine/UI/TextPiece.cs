namespace Verdigo.Engine.UI;

/// <summary>
/// One laid-out piece of a label: characters of one run on one line, or one inline sprite. Positions
/// are in the label's local canvas space (the same space as its <see cref="UiRect.LayoutRect"/>, y up).
/// </summary>
public readonly record struct TextPiece
{
    /// <summary>Text or sprite (line breaks produce no pieces).</summary>
    public RichTextRunKind Kind { get; init; }

    /// <summary>First character in <see cref="TextLayout.Source"/> (text pieces).</summary>
    public int Start { get; init; }

    /// <summary>Number of characters (text pieces); trailing spaces of a line are included but not counted in its width.</summary>
    public int Length { get; init; }

    /// <summary>The glyph box: left edge at the first character's pen position, top at the top of the
    /// font-size-high box, width the advance of the characters, height the font size.</summary>
    public Rect Box { get; init; }

    /// <summary>Font size in canvas units after auto-sizing.</summary>
    public float Size { get; init; }

    /// <summary>True when a colour tag is in force (then <see cref="Color"/> replaces the label colour's red, green and blue, and its alpha multiplies the label's).</summary>
    public bool HasColor { get; init; }

    /// <summary>The tag colour, when <see cref="HasColor"/>.</summary>
    public Color4 Color { get; init; }

    /// <summary>Bold text.</summary>
    public bool Bold { get; init; }

    /// <summary>Index into <see cref="TextLayout.Links"/>, or −1.</summary>
    public int LinkIndex { get; init; }

    /// <summary>Sprite name for sprite pieces.</summary>
    public string? SpriteName { get; init; }
}
