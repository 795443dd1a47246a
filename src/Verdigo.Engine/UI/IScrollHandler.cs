namespace Verdigo.Engine.UI;

/// <summary>
/// The wheel turned while the pointer was over this element. Implemented by a component; the UI system calls it on the main thread during
/// <c>ProcessInput</c>, on the nearest object (from the hit element upwards) that has an enabled component
/// implementing it, for every such component there in component order. Exceptions are logged.
/// </summary>
public interface IScrollHandler
{
    /// <summary>The wheel turned while the pointer was over this element.</summary>
    void HandleScroll(PointerEvent e);
}
