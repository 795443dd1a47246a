using System.Numerics;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Platform;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Framework;

/// <summary>
/// Keyboard use of a screen: Tab moves the focus to the next pressable control of the scope (Shift+Tab to the one
/// before, in the order they are built), Space or Enter presses the focused one, and a ring around it shows where the
/// focus is. A control inside a scroll view is scrolled into sight when it gets the focus. A press with the pointer
/// moves the focus to the pressed control. A focused text field takes Space as a character and is left with Tab.
/// Escape runs the screen's own step (back or close) when it has one. With two screens open (the dialog over the
/// privacy settings) only the one opened last listens to the keys.
/// Main thread only.
/// </summary>
public sealed class KeyboardNavigator : Component
{
    public const float RingPadding = 10f;
    public const float RingWidth = 6f;
    public static readonly Color4 RingColor = new(1f, 0.84f, 0.25f, 1f);

    /// <summary>Where the controls are looked for (the current page); null means this object.</summary>
    public Func<SceneObject?>? scope;

    /// <summary>What Escape does on this screen (go back, close); null: nothing.</summary>
    public Action? onEscape;

    /// <summary>The ring, an outline image placed over the focused control; made at creation when not set.</summary>
    public Image? ring;

    private static readonly RuntimeScoped<List<KeyboardNavigator>> open = new(static () => new List<KeyboardNavigator>());

    private readonly List<Button> controls = new();
    private Button? focused;
    private bool ringShown;

    /// <summary>The control with the focus, or null.</summary>
    public Button? Focused => focused is { IsDestroyed: false } f && f.IsInteractable ? f : null;

    /// <summary>The controls Tab goes through, in order.</summary>
    public IReadOnlyList<Button> Controls
    {
        get
        {
            Collect();
            return controls;
        }
    }

    protected override void OnCreated()
    {
        if (ring != null) return;
        var obj = Runtime.CreateObject("FocusRing", SceneObject);
        obj.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, Vector2.One, Vector2.Zero);
        ring = obj.AddComponent<Image>();
        ring.Color = Color4.Clear;
        ring.OutlineColor = RingColor;
        ring.OutlineWidth = RingWidth;
        ring.RaycastTarget = false;
        obj.SetActive(false);
    }

    /// <summary>Gives the focus to <paramref name="control"/> and shows the ring on it.</summary>
    public void FocusOn(Button? control)
    {
        focused = control;
        ringShown = control != null;
        if (control != null) ScrollIntoView(control);
        SyncTextField();
    }

    /// <summary>Moves the focus by <paramref name="step"/> controls, wrapping round; starts at the first or last.</summary>
    public void Move(int step)
    {
        Collect();
        if (controls.Count == 0)
        {
            FocusOn(null);
            return;
        }
        int index = Focused is { } f ? controls.IndexOf(f) : -1;
        int next = index < 0 ? (step > 0 ? 0 : controls.Count - 1) : ((index + step) % controls.Count + controls.Count) % controls.Count;
        FocusOn(controls[next]);
    }

    /// <summary>This navigator's screen is the one opened last, so the keys are its.</summary>
    public bool HasKeyboard
    {
        get
        {
            var list = open.Value;
            list.RemoveAll(static n => n.IsDestroyed || !n.IsActiveAndEnabled);
            return list.Count > 0 && list[^1] == this;
        }
    }

    protected override void OnEnabled()
    {
        var list = open.Value;
        list.Remove(this);
        list.Add(this);
    }

    protected override void OnDisabled() => open.Value.Remove(this);

    protected override void OnDestroyed() => open.Value.Remove(this);

    protected override void OnUpdate()
    {
        if (!HasKeyboard) return;
        var input = Runtime.Input;
        if (input.PointerPressed) FollowPointer();
        if (input.WasKeyPressed(Key.Escape) && onEscape != null)
        {
            onEscape();
            return;
        }
        if (input.WasKeyPressed(Key.Tab))
        {
            Move(input.IsKeyDown(Key.Shift) ? -1 : 1);
            return;
        }
        var current = Focused;
        if (current == null) return;
        var field = current.GetComponent<TextField>();
        if (field is { IsFocused: true })
        {
            // Space is a character there; Enter leaves the field for the next control.
            if (input.WasKeyPressed(Key.Enter)) Move(1);
            return;
        }
        if (input.WasKeyPressed(Key.Space) || input.WasKeyPressed(Key.Enter))
        {
            ringShown = true;
            current.Click();
        }
    }

    protected override void OnLateUpdate()
    {
        if (ring == null) return;
        var current = Focused;
        bool show = ringShown && HasKeyboard && current != null && current.SceneObject.ActiveInHierarchy && InScope(current);
        if (ring.SceneObject.ActiveSelf != show) ring.SceneObject.SetActive(show);
        if (!show) return;
        var rect = current!.SceneObject.GetComponent<UiRect>();
        if (rect == null) return;
        var bounds = rect.CanvasBounds;
        var ringRect = ring.SceneObject.GetComponent<UiRect>()!;
        // The ring's parent fills the canvas, so canvas coordinates are its own.
        var parentBounds = SceneObject.GetComponent<UiRect>()?.CanvasBounds ?? default;
        ringRect.AnchoredPosition = new Vector2(bounds.X - RingPadding - parentBounds.X, bounds.Y - RingPadding - parentBounds.Y);
        ringRect.SizeDelta = new Vector2(bounds.Width + 2f * RingPadding, bounds.Height + 2f * RingPadding);
        var image = current.SceneObject.GetComponent<Image>();
        ring.CornerRadius = (image?.CornerRadius ?? 0f) + RingPadding;
        ring.SceneObject.SetAsLastSibling();
    }

    private void Collect()
    {
        controls.Clear();
        var root = scope?.Invoke() ?? SceneObject;
        if (root.IsDestroyed || !root.ActiveInHierarchy) return;
        foreach (var button in root.GetComponentsInChildren<Button>())
        {
            if (button.IsInteractable && button.SceneObject.ActiveInHierarchy) controls.Add(button);
        }
    }

    private bool InScope(Button control)
    {
        var root = scope?.Invoke() ?? SceneObject;
        for (var o = control.SceneObject; o != null; o = o.Parent)
        {
            if (o == root) return true;
        }
        return false;
    }

    private void FollowPointer()
    {
        var hit = Runtime.UI.HoveredObject;
        if (hit == null) return;
        Collect();
        for (var o = hit; o != null; o = o.Parent)
        {
            var button = o.GetComponent<Button>();
            if (button != null && controls.Contains(button))
            {
                focused = button;
                // The ring is for the keyboard; a pointer press moves the focus without showing it.
                ringShown = false;
                return;
            }
        }
    }

    private void SyncTextField()
    {
        foreach (var control in controls)
        {
            var field = control.GetComponent<TextField>();
            if (field == null) continue;
            if (control == focused) field.Focus();
            else field.Blur();
        }
    }

    private static void ScrollIntoView(Button control)
    {
        ScrollView? scroll = null;
        for (var o = control.SceneObject.Parent; o != null && scroll == null; o = o.Parent) scroll = o.GetComponent<ScrollView>();
        if (scroll?.Content == null) return;
        var viewport = scroll.SceneObject.GetComponent<UiRect>()?.CanvasBounds;
        var target = control.SceneObject.GetComponent<UiRect>()?.CanvasBounds;
        if (viewport is not { } v || target is not { } t) return;
        const float margin = 24f;
        float shift = 0f;
        if (t.Top > v.Top - margin) shift = -(t.Top - v.Top + margin);
        else if (t.Y < v.Y + margin) shift = v.Y + margin - t.Y;
        if (shift == 0f) return;
        scroll.Content.AnchoredPosition += new Vector2(0f, shift);
    }
}
