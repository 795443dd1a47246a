namespace Verdigo.Engine.UI;

/// <summary>The pointer events the UI system delivers, indexing its dispatch table.</summary>
internal enum PointerEventKind
{
    Enter,
    Exit,
    Down,
    Up,
    Click,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
}
