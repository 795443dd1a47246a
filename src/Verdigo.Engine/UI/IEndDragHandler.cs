namespace Verdigo.Engine.UI;

/// <summary>
/// A drag that began over this element ended (release, or input switched off). Implemented by a component; the UI system calls it on the main thread during
/// <c>ProcessInput</c>, on the nearest object (from the hit element upwards) that has an enabled component
/// implementing it, for every such component there in component order. Exceptions are logged.
/// </summary>
public interface IEndDragHandler
{
    /// <summary>A drag that began over this element ended (release, or input switched off).</summary>
    void HandleEndDrag(PointerEvent e);
}
