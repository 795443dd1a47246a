namespace Verdigo.Engine.UI;

/// <summary>
/// The pointer left this element and its children (or left the game area, or input was switched off). Implemented by a component; the UI system calls it on the main thread during
/// <c>ProcessInput</c>, on the nearest object (from the hit element upwards) that has an enabled component
/// implementing it, for every such component there in component order. Exceptions are logged.
/// </summary>
public interface IPointerExitHandler
{
    /// <summary>The pointer left this element and its children (or left the game area, or input was switched off).</summary>
    void HandlePointerExit(PointerEvent e);
}
