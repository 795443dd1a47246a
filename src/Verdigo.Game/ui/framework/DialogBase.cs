using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Framework;

/// <summary>
/// What every dialog of the game shares, on the board and in the fight: showing (the object activated, the backdrop
/// faded in, the panel brought in, the toggle callback told, the dialog drawn above its siblings), hiding (the same
/// in reverse, ending inactive or destroyed), re-entrance (while a hide runs, <see cref="Show"/> and
/// <see cref="Hide"/> are ignored) and the press rules. The press rules: a dialog that has just appeared, or whose
/// content has just changed (<see cref="GuardPresses"/>), ignores presses for <see cref="PressGuardSeconds"/> after
/// its panel starts to come in, and a press that began before either never ends in a click on it; a dialog that is
/// closing takes no presses at all, so a press during its close animation reaches what lies beneath. The panel's
/// own motion is the derived type's. Main thread only.
/// </summary>
public abstract class DialogBase : Component
{
    /// <summary>How long a dialog that has just appeared or changed ignores presses.</summary>
    public const float PressGuardSeconds = 0.3f;

    private static readonly RuntimeScoped<List<DialogBase>> open = new(static () => new List<DialogBase>());

    /// <summary>How the panel enters and leaves.</summary>
    public ModalAppearType appearType;

    /// <summary>Destroy the object after the hide animation instead of deactivating it.</summary>
    public bool destroyOnHide;

    /// <summary>Full-screen dimming image; only its opacity is animated.</summary>
    public Image? backdrop;

    /// <summary>Backdrop opacity while shown.</summary>
    public float backdropAlpha = 0.5f;

    private InputGate? gate;

    /// <summary>A hide animation is running.</summary>
    public bool IsClosing { get; protected set; }

    /// <summary>The dialog is on screen: shown, or hiding but not yet gone.</summary>
    public bool IsOpen => !IsDestroyed && Shown.ActiveInHierarchy;

    /// <summary>The dialog takes presses now: open, not closing, and past its guard.</summary>
    public bool AcceptsPresses => IsOpen && !IsClosing && (gate == null || gate.AcceptsPresses);

    /// <summary>Some dialog is on screen (shown, or hiding but not yet gone), so the board behind it takes no commands.</summary>
    public static bool AnyOpen => OpenDialogs.Count > 0;

    /// <summary>The dialogs on screen, in the order they were shown.</summary>
    public static IReadOnlyList<DialogBase> OpenDialogs
    {
        get
        {
            var list = open.Value;
            list.RemoveAll(static d => !d.IsOpen);
            return list;
        }
    }

    /// <summary>The object shown and hidden.</summary>
    protected virtual SceneObject Shown => SceneObject;

    /// <summary>Seconds before the panel starts to come in; the press guard starts then.</summary>
    protected virtual float PanelDelay => 0f;

    protected abstract float BackdropFadeSeconds { get; }

    /// <summary>The dialog's tweens run on unscaled time.</summary>
    protected virtual bool Unscaled => false;

    /// <summary>Shown dialogs are drawn above their siblings.</summary>
    protected virtual bool ComesToFront => true;

    /// <summary>Starts the panel's entrance.</summary>
    protected abstract void AnimatePanelIn();

    /// <summary>Starts the panel's exit and calls <paramref name="done"/> when it ends; false when there is no panel to move.</summary>
    protected abstract bool AnimatePanelOut(Action done);

    /// <summary>Tells the dialog's listeners that it starts to show (true) or to hide (false).</summary>
    protected abstract void RaiseToggle(bool showing);

    /// <summary>Called when a dialog without a panel starts to hide: at once, or never.</summary>
    protected virtual void HideWithoutPanel()
    {
    }

    public virtual void Show()
    {
        if (IsClosing) return;
        Shown.SetActive(true);
        var list = open.Value;
        if (!list.Contains(this)) list.Add(this);
        var g = Gate;
        g.BlocksInput = true;
        g.Shut(PanelDelay + PressGuardSeconds);
        if (backdrop != null) FadeBackdrop(backdropAlpha);
        AnimatePanelIn();
        RaiseToggle(true);
        if (ComesToFront) SceneObject.SetAsLastSibling();
    }

    public virtual void Hide()
    {
        if (IsClosing) return;
        IsClosing = true;
        LetPressesThrough();
        if (backdrop != null) FadeBackdrop(0f);
        if (!AnimatePanelOut(OnHidden)) HideWithoutPanel();
        // The listeners hear of the hide as it starts, not when the panel is gone.
        RaiseToggle(false);
    }

    /// <summary>
    /// The dialog's content changed under the pointer (a new page, a new offer): presses are ignored for a moment
    /// again, and a press that began before never clicks.
    /// </summary>
    public void GuardPresses()
    {
        if (IsOpen) Gate.Shut(PressGuardSeconds);
    }

    /// <summary>
    /// From now until it is shown again the dialog is not hit by the pointer: a press during a close animation
    /// reaches what lies beneath. Dialogs with a close sequence of their own call it as that sequence starts.
    /// </summary>
    protected void LetPressesThrough() => Gate.BlocksInput = false;

    protected void FadeBackdrop(float alpha) =>
        Runtime.Tweens.To(backdrop!, static b => b.Color.A, static (b, a) => b.Color = b.Color.WithAlpha(a), alpha, BackdropFadeSeconds)
            .SetUnscaled(Unscaled).SetTarget(backdrop);

    protected void OnHidden()
    {
        if (IsDestroyed) return;
        if (destroyOnHide)
        {
            SceneObject.Destroy();
            return;
        }
        Shown.SetActive(false);
        IsClosing = false;
        Gate.BlocksInput = true;
    }

    private InputGate Gate
    {
        get
        {
            if (gate is { IsDestroyed: false }) return gate;
            gate = Shown.GetComponent<InputGate>() ?? Shown.AddComponent<InputGate>();
            return gate;
        }
    }
}
