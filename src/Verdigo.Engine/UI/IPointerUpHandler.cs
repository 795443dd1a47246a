namespace Verdigo.Engine.UI;

/// <summary>
/// The pointer that went down over this element was released (wherever it is now), or the press was taken over by a drag or cancelled by switching input off. Implemented by a component; the UI system calls it on the main thread during
/// <c>ProcessInput</c>, on the nearest object (from the hit element upwards) that has an enabled component
/// implementing it, for every such component there in component order. Exceptions are logged.
/// </summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer that went down over this element was released (wherever it is now), or the press was taken over by a drag or cancelled by switching input off.</summary>
    void HandlePointerUp(PointerEvent e);
}
