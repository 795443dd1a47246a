namespace Verdigo.Engine.UI;

/// <summary>
/// A pressable control. It needs a hit-testable graphic on its object or below it (usually an
/// <see cref="Image"/>) to be reached by the pointer. Pointer facts (<see cref="OnPointerDown"/>,
/// <see cref="OnPointerUp"/>, <see cref="OnPointerEnter"/>, <see cref="OnPointerExit"/>) are raised
/// whether or not the button is interactable, so hold-to-repeat code can follow the finger; a click
/// (<see cref="OnClick"/>) is raised only while <see cref="IsInteractable"/>. Its target graphic is tinted
/// by state: normal, hovered, pressed, or disabled (greyed and half transparent). All events are raised on
/// the main thread during the UI system's input step; a handler that throws is logged and the others
/// still run.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    private UiGraphic? tinted;

    /// <summary>The button's own switch. Default true.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>
    /// <see cref="Interactable"/>, the component enabled on an active object, and no
    /// non-interactable <see cref="CanvasGroup"/> above.
    /// </summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && UiSystem.GroupsAllowInteraction(SceneObject);

    /// <summary>The graphic tinted by state; null means the first <see cref="UiGraphic"/> on this object.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    /// <summary>Tint while idle. Default white.</summary>
    public Color4 NormalColor { get; set; } = Color4.White;

    /// <summary>Tint while the pointer is over the button and not pressed.</summary>
    public Color4 HoverColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);

    /// <summary>Tint while pressed (held with the pointer over it).</summary>
    public Color4 PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    /// <summary>Tint while not interactable (the disabled look).</summary>
    public Color4 DisabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 0.6f);

    /// <summary>The pointer went down on this button and has not been released (it may have moved off).</summary>
    public bool IsHeld { get; private set; }

    /// <summary>The pointer is over the button (its own graphics or its children's).</summary>
    public bool IsPointerOver { get; private set; }

    /// <summary>Held with the pointer still over it: the pressed look.</summary>
    public bool IsPressed => IsHeld && IsPointerOver;

    /// <summary>A tap: down and up over the button without a drag, while interactable; or <see cref="Click"/>.</summary>
    public event Action? OnClick;

    /// <summary>The pointer went down over the button.</summary>
    public event Action? OnPointerDown;

    /// <summary>The pointer that went down here was released, taken over by a drag, or cancelled.</summary>
    public event Action? OnPointerUp;

    /// <summary>The pointer moved over the button.</summary>
    public event Action? OnPointerEnter;

    /// <summary>The pointer left the button (or the game area, or input was switched off).</summary>
    public event Action? OnPointerExit;

    /// <summary>Presses the button from code as a tap would: raises <see cref="OnClick"/> when interactable; returns whether it did.</summary>
    public bool Click()
    {
        if (!IsInteractable) return false;
        RaiseClick();
        return true;
    }

    /// <summary>Whether a tap would reach any <see cref="OnClick"/> handler (a check that no button does nothing).</summary>
    public bool HasClickListeners => OnClick != null;

    /// <summary>Removes every <see cref="OnClick"/> handler.</summary>
    public void RemoveAllClickListeners() => OnClick = null;

    void IPointerDownHandler.HandlePointerDown(PointerEvent e)
    {
        IsHeld = true;
        Raise(OnPointerDown);
    }

    void IPointerUpHandler.HandlePointerUp(PointerEvent e)
    {
        IsHeld = false;
        Raise(OnPointerUp);
    }

    void IPointerEnterHandler.HandlePointerEnter(PointerEvent e)
    {
        IsPointerOver = true;
        Raise(OnPointerEnter);
    }

    void IPointerExitHandler.HandlePointerExit(PointerEvent e)
    {
        IsPointerOver = false;
        Raise(OnPointerExit);
    }

    void IPointerClickHandler.HandlePointerClick(PointerEvent e)
    {
        if (IsInteractable) RaiseClick();
    }

    /// <inheritdoc />
    protected internal override void OnDisabled()
    {
        IsHeld = false;
        IsPointerOver = false;
        if (tinted != null) tinted.StateTint = Color4.White;
    }

    /// <summary>Applies the state tint to the target graphic (called by the layout pass every frame).</summary>
    internal void RefreshTint()
    {
        var target = TargetGraphic ?? SceneObject.GetComponent<UiGraphic>();
        if (!ReferenceEquals(target, tinted) && tinted != null) tinted.StateTint = Color4.White;
        tinted = target;
        if (target == null) return;
        target.StateTint = !IsInteractable ? DisabledColor : IsPressed ? PressedColor : IsPointerOver ? HoverColor : NormalColor;
    }

    private void RaiseClick()
    {
        var handlers = OnClick;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList()) Safe((Action)d);
    }

    private void Raise(Action? handlers)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList()) Safe((Action)d);
    }

    private void Safe(Action a)
    {
        try
        {
            a();
        }
        catch (Exception ex)
        {
            Log.Error($"Button '{SceneObject.Name}' handler threw: {ex}");
        }
    }
}
