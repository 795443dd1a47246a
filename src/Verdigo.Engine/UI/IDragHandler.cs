namespace Verdigo.Engine.UI;

/// <summary>
/// The pointer moved during a drag that began over this element (once per frame while held). Implemented by a component; the UI system calls it on the main thread during
/// <c>ProcessInput</c>, on the nearest object (from the hit element upwards) that has an enabled component
/// implementing it, for every such component there in component order. Exceptions are logged.
/// </summary>
public interface IDragHandler
{
    /// <summary>The pointer moved during a drag that began over this element (once per frame while held).</summary>
    void HandleDrag(PointerEvent e);
}
