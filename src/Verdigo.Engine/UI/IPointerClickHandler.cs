namespace Verdigo.Engine.UI;

/// <summary>
/// The pointer went down and up over this element without starting a drag. Implemented by a component; the UI system calls it on the main thread during
/// <c>ProcessInput</c>, on the nearest object (from the hit element upwards) that has an enabled component
/// implementing it, for every such component there in component order. Exceptions are logged.
/// </summary>
public interface IPointerClickHandler
{
    /// <summary>The pointer went down and up over this element without starting a drag.</summary>
    void HandlePointerClick(PointerEvent e);
}
