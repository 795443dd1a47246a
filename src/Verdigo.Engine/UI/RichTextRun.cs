namespace Verdigo.Engine.UI;

/// <summary>
/// One piece of parsed rich text with a single style. Text runs point into the source string
/// (<see cref="Start"/>, <see cref="Length"/>) so parsing copies no characters.
/// </summary>
public readonly record struct RichTextRun
{
    /// <summary>Text, sprite or line break.</summary>
    public RichTextRunKind Kind { get; init; }

    /// <summary>Index of the first visible character in the source text (text runs).</summary>
    public int Start { get; init; }

    /// <summary>Number of visible characters (text runs; 0 otherwise).</summary>
    public int Length { get; init; }

    /// <summary>Font size in canvas units after every <c>&lt;size&gt;</c> tag in force.</summary>
    public float Size { get; init; }

    /// <summary>True when a <c>&lt;color&gt;</c> tag is in force; then <see cref="Color"/> replaces the label colour.</summary>
    public bool HasColor { get; init; }

    /// <summary>The tag colour when <see cref="HasColor"/>.</summary>
    public Color4 Color { get; init; }

    /// <summary>Inside <c>&lt;b&gt;</c>.</summary>
    public bool Bold { get; init; }

    /// <summary>Index into the parse result's link list, or −1 outside any <c>&lt;link&gt;</c>.</summary>
    public int LinkIndex { get; init; }

    /// <summary>For sprite runs: the sprite name (index tags resolved through the inline table).</summary>
    public string? SpriteName { get; init; }
}
