namespace Verdigo.Engine.UI;

/// <summary>
/// A press that began over this element moved past the drag threshold. Implemented by a component; the UI system calls it on the main thread during
/// <c>ProcessInput</c>, on the nearest object (from the hit element upwards) that has an enabled component
/// implementing it, for every such component there in component order. Exceptions are logged.
/// </summary>
public interface IBeginDragHandler
{
    /// <summary>A press that began over this element moved past the drag threshold.</summary>
    void HandleBeginDrag(PointerEvent e);
}
