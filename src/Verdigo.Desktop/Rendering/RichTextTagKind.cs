namespace Verdigo.Desktop.Rendering;

public enum RichTextTagKind
{
    Color,
    ColorEnd,
    Size,
    SizeEnd,
    Sprite,

    /// <summary>A tag with no look of its own (links); it is dropped from the drawn text.</summary>
    Ignored,
}
