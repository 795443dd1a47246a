using Verdigo.Engine.UI;

namespace Verdigo.Engine.Rendering;

/// <summary>
/// Text placed in the world, facing the viewer (floating cash texts, labels on the board). The text may
/// carry the rich-text tags of the UI labels (size, colour, sprite, link). <see cref="Size"/> is the height
/// of a line in world units, so a text keeps its size relative to the board whatever the window size.
/// </summary>
public sealed class WorldText : Component
{
    /// <summary>The font size markup is parsed at: a <c>&lt;size=N&gt;</c> tag scales the line by N / 36, as on a default label.</summary>
    public const float MarkupBaseSize = 36f;

    private readonly RichText parsed = new();
    private string? parsedText;
    private string text = "";

    /// <summary>The markup; null is stored as empty.</summary>
    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>
    /// The markup parsed into runs (sizes relative to <see cref="MarkupBaseSize"/>); parsed again only when
    /// <see cref="Text"/> has changed, so reading it every frame costs nothing.
    /// </summary>
    public RichText Parsed
    {
        get
        {
            if (!ReferenceEquals(parsedText, text))
            {
                parsed.Parse(text, MarkupBaseSize);
                parsedText = text;
            }
            return parsed;
        }
    }

    /// <summary>Line height in world units.</summary>
    public float Size { get; set; } = 1f;

    public Color4 Color { get; set; } = Color4.White;

    /// <summary>Opacity multiplier on top of the colours (fades animate this).</summary>
    public float Alpha { get; set; } = 1f;

    public Color4 OutlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);

    /// <summary>Outline thickness as a fraction of the line height; 0 draws no outline.</summary>
    public float OutlineWidth { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Drawn in the bold face (default), which reads best over a busy board.</summary>
    public bool Bold { get; set; } = true;

    protected internal override void OnEnabled() => Runtime.Rendering.Add(this);

    protected internal override void OnDisabled() => Runtime.Rendering.Remove(this);
}
