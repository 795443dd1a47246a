using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Framework;

/// <summary>
/// Base of every dialog of the home screen: a dimming backdrop and a panel that slides up from below or grows from
/// the centre, and leaves the same way. States: hidden (object inactive, or destroyed with <see cref="DialogBase.destroyOnHide"/>),
/// shown, and dismissing (<see cref="willDismiss"/> set while the hide animation runs; <see cref="DialogBase.Show"/> and
/// <see cref="DialogBase.Hide"/> are ignored then). Showing, hiding and the press rules are <see cref="DialogBase"/>'s.
/// Derived dialogs override Show / Hide and call the base operation themselves. Main thread only.
/// </summary>
public class BasicModal : DialogBase
{
    /// <summary>Local Y of a <see cref="ModalAppearType.FromBottom"/> panel while hidden: below the screen.</summary>
    public const float HiddenY = -1680f;

    public const float BackdropDuration = 0.4f;

    public const float PanelDuration = 0.5f;

    /// <summary>Called with true when the modal starts showing and with false when it starts hiding.</summary>
    public Action<bool>? onToggle;

    /// <summary>The panel that moves or scales.</summary>
    public Transform? modal;

    /// <summary>
    /// The panel kept inside the screen: when the interface is drawn larger, a panel that would no longer fit is
    /// drawn smaller by the same share, so it stays whole on screen.
    /// </summary>
    public UiRect? fitPanel;

    /// <summary>
    /// Free room kept around a fitted panel, in the dialog's own units: what the widest screens keep at the normal
    /// size, so a panel shrunk to fit is not pressed against the window's sides.
    /// </summary>
    public const float FitMargin = 20f;

    /// <summary>A hide animation is running.</summary>
    public bool willDismiss
    {
        get => IsClosing;
        protected set => IsClosing = value;
    }

    /// <summary>The modal's object is active: shown, or hiding but not yet finished.</summary>
    public bool IsActive => !SceneObject.IsDestroyed && SceneObject.ActiveSelf;

    protected override float BackdropFadeSeconds => BackdropDuration;

    protected override void RaiseToggle(bool showing) => onToggle?.Invoke(showing);

    protected override void AnimatePanelIn()
    {
        float fit = FitScale();
        bool panelMoves = fitPanel != null && modal == fitPanel.Transform;
        if (fitPanel != null && !panelMoves) fitPanel.Transform.LocalScale = new Vector3(fit, fit, 1f);
        PlaceCloseButton(fit);
        if (modal == null) return;
        Runtime.Tweens.Kill(modal);
        if (appearType == ModalAppearType.FromCenter)
        {
            modal.LocalScale = Vector3.Zero;
            modal.ScaleTo(panelMoves ? fit : 1f, PanelDuration).SetEase(Ease.OutBack);
        }
        else
        {
            if (panelMoves) modal.LocalScale = new Vector3(fit, fit, 1f);
            modal.LocalPosition = modal.LocalPosition with { Y = HiddenY };
            modal.LocalMoveYTo(0f, PanelDuration).SetEase(Ease.OutBack);
        }
    }

    // Without a panel the modal fades its backdrop and stays dismissing; every built dialog has one.
    protected override bool AnimatePanelOut(Action done)
    {
        if (modal == null) return false;
        Runtime.Tweens.Kill(modal);
        var tween = appearType == ModalAppearType.FromCenter
            ? modal.ScaleTo(0f, PanelDuration).SetEase(Ease.InBack)
            : modal.LocalMoveYTo(HiddenY, PanelDuration).SetEase(Ease.OutBack);
        tween.OnComplete(done);
        return true;
    }

    /// <summary>Starts a hide even while one is running.</summary>
    public void ForceHide()
    {
        willDismiss = false;
        Hide();
    }

    /// <summary>Fits the panel again now (after the interface size changed while the dialog is open).</summary>
    public void ApplyFit()
    {
        if (fitPanel == null || willDismiss || !IsActive) return;
        if (modal == fitPanel.Transform) Runtime.Tweens.Complete(modal);
        float fit = FitScale();
        fitPanel.Transform.LocalScale = new Vector3(fit, fit, 1f);
        PlaceCloseButton(fit);
    }

    private void PlaceCloseButton(float fit)
    {
        if (fitPanel != null && SceneObject.GetComponent<UiRect>() is { } room) ModalFrame.PlaceCloseButton(fitPanel, room.Size, fit);
    }

    /// <summary>1, or less when the panel would not fit the room its dialog has (its top offset counted).</summary>
    public float FitScale()
    {
        if (fitPanel == null || SceneObject.GetComponent<UiRect>() is not { } room) return 1f;
        var free = room.Size;
        var size = fitPanel.SizeDelta;
        if (size.X <= 0f || size.Y <= 0f) return 1f;
        float offset = MathF.Abs(fitPanel.AnchoredPosition.Y) * (fitPanel.AnchorMin.Y >= 1f ? 1f : 2f);
        // What stands out of the panel has to fit too: the close button over the top-right corner and the title
        // ribbon over the top edge, so neither moves into the panel nor off the screen at the largest interface.
        float closeReach = ModalFrame.CloseOnCorner.X + ModalFrame.CloseSize / 2f;
        float above = MathF.Max(closeReach, Overhang(fitPanel));
        float fit = MathF.Min((free.X - 2f * MathF.Max(FitMargin, closeReach)) / size.X, (free.Y - offset - 2f * MathF.Max(FitMargin, above)) / size.Y);
        return Math.Clamp(fit, 0.1f, 1f);
    }

    // How far the panel's title ribbon rises above its top edge (0 without one).
    private static float Overhang(UiRect panel)
    {
        foreach (var child in panel.SceneObject.Children)
        {
            if (child.Name != ModalFrame.RibbonName || child.GetComponent<UiRect>() is not { } ribbon) continue;
            return MathF.Max(0f, ribbon.AnchoredPosition.Y + ribbon.SizeDelta.Y * (1f - ribbon.Pivot.Y));
        }
        return 0f;
    }
}
