namespace Verdigo.Ui.Tutorial;

/// <summary>Which side of a lifted control the tutorial's pointer stands on, clear of the control's own texts.</summary>
public enum PointerSide
{
    Right,
    Above,
    Left,
    Below,
}
