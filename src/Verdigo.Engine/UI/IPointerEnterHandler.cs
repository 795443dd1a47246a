namespace Verdigo.Engine.UI;

/// <summary>
/// The pointer moved over this element or one of its children. Implemented by a component; the UI system calls it on the main thread during
/// <c>ProcessInput</c>, on the nearest object (from the hit element upwards) that has an enabled component
/// implementing it, for every such component there in component order. Exceptions are logged.
/// </summary>
public interface IPointerEnterHandler
{
    /// <summary>The pointer moved over this element or one of its children.</summary>
    void HandlePointerEnter(PointerEvent e);
}
