namespace Verdigo.Engine.UI;

/// <summary>What a <see cref="RichTextRun"/> holds.</summary>
public enum RichTextRunKind
{
    /// <summary>Visible characters of the source text.</summary>
    Text = 0,

    /// <summary>An inline sprite (one em wide).</summary>
    Sprite = 1,

    /// <summary>A forced line break (a newline character or <c>&lt;br&gt;</c>).</summary>
    LineBreak = 2,
}
