namespace Verdigo.Engine.UI;

/// <summary>Where a <see cref="UiStack"/> puts children across its main axis when it does not stretch them.</summary>
public enum StackAlignment
{
    /// <summary>Left edge for a vertical stack, top edge for a horizontal one.</summary>
    Start = 0,

    /// <summary>Centred.</summary>
    Center = 1,

    /// <summary>Right edge for a vertical stack, bottom edge for a horizontal one.</summary>
    End = 2,
}
