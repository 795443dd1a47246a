namespace Verdigo.Engine.UI;

/// <summary>
/// Base of the visible UI elements (<see cref="Image"/>, <see cref="Label"/>). An element draws its
/// object's <see cref="UiRect"/> (or its parent's rectangle when the object has none) while the
/// component is enabled and the object active under an enabled screen-space <see cref="Canvas"/>.
/// Main thread only.
/// </summary>
public abstract class UiGraphic : Component
{
    /// <summary>The element's colour; its alpha is multiplied by every <see cref="CanvasGroup"/> above. Default white.</summary>
    public Color4 Color { get; set; } = Color4.White;

    /// <summary>
    /// Whether the element can be hit by the pointer. A hit element is the target of pointer events
    /// and hides everything below it from the pointer, whether or not anything handles the events.
    /// </summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The state colour a <see cref="Button"/> applies on top of <see cref="Color"/>; white otherwise.</summary>
    public Color4 StateTint { get; internal set; } = Color4.White;
}
