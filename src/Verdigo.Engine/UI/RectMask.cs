namespace Verdigo.Engine.UI;

/// <summary>
/// Clips the elements below its object to its object's rectangle (its axis-aligned bounds on the canvas)
/// while enabled: they are drawn only inside and hit only inside. Nested masks intersect.
/// </summary>
public sealed class RectMask : Component
{
}
