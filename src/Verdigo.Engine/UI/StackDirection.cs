namespace Verdigo.Engine.UI;

/// <summary>The main axis of a <see cref="UiStack"/>.</summary>
public enum StackDirection
{
    /// <summary>Children from the top edge downwards.</summary>
    Vertical = 0,

    /// <summary>Children from the left edge rightwards.</summary>
    Horizontal = 1,
}
