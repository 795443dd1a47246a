using System.Numerics;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Framework;

/// <summary>
/// Base of every dialog: a dimming backdrop and a panel that slides up from below or grows from the centre, and
/// leaves the same way. States: hidden (object inactive, or destroyed with <see cref="destroyOnHide"/>), shown,
/// and dismissing (<see cref="willDismiss"/> set while the hide animation runs; <see cref="Show"/> and
/// <see cref="Hide"/> are ignored then). Derived dialogs override <see cref="Show"/> / <see cref="Hide"/> and call
/// the base operation themselves. Main thread only.
/// </summary>
public class BasicModal : Component
{
    /// <summary>Local Y of a <see cref="ModalAppearType.FromBottom"/> panel while hidden: below the screen.</summary>
    public const float HiddenY = -1680f;

    public const float BackdropDuration = 0.4f;

    public const float PanelDuration = 0.5f;

    public ModalAppearType appearType;

    /// <summary>Destroy the object after the hide animation instead of deactivating it (dialogs opened by name).</summary>
    public bool destroyOnHide;

    /// <summary>Called with true when the modal starts showing and with false when it starts hiding.</summary>
    public Action<bool>? onToggle;

    /// <summary>Full-screen dimming image; only its opacity is animated.</summary>
    public Image? backdrop;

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

    /// <summary>Backdrop opacity while shown.</summary>
    public float backdropAlpha = 0.5f;

    private static readonly RuntimeScoped<List<BasicModal>> shown = new(static () => new List<BasicModal>());

    /// <summary>A hide animation is running.</summary>
    public bool willDismiss { get; protected set; }

    /// <summary>The modal's object is active: shown, or hiding but not yet finished.</summary>
    public bool IsActive => !SceneObject.IsDestroyed && SceneObject.ActiveSelf;

    /// <summary>Some dialog is on screen (shown, or hiding but not yet gone), so the board behind it takes no commands.</summary>
    public static bool AnyOpen
    {
        get
        {
            var list = shown.Value;
            list.RemoveAll(static m => m.IsDestroyed || !m.SceneObject.ActiveInHierarchy);
            return list.Count > 0;
        }
    }

    public virtual void Show()
    {
        if (willDismiss) return;
        SceneObject.SetActive(true);
        var list = shown.Value;
        if (!list.Contains(this)) list.Add(this);
        if (backdrop != null) FadeBackdrop(backdropAlpha);
        float fit = FitScale();
        bool panelMoves = fitPanel != null && modal == fitPanel.Transform;
        if (fitPanel != null && !panelMoves) fitPanel.Transform.LocalScale = new Vector3(fit, fit, 1f);
        PlaceCloseButton(fit);
        if (modal != null)
        {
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
        onToggle?.Invoke(true);
        SceneObject.SetAsLastSibling();
    }

    public virtual void Hide()
    {
        if (willDismiss) return;
        willDismiss = true;
        if (backdrop != null) FadeBackdrop(0f);
        if (modal != null)
        {
            Runtime.Tweens.Kill(modal);
            var tween = appearType == ModalAppearType.FromCenter
                ? modal.ScaleTo(0f, PanelDuration).SetEase(Ease.InBack)
                : modal.LocalMoveYTo(HiddenY, PanelDuration).SetEase(Ease.OutBack);
            tween.OnComplete(OnHidden);
        }
        // The callback hears of the hide as it starts, not when the panel is gone.
        onToggle?.Invoke(false);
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
        float fit = MathF.Min((free.X - 2f * FitMargin) / size.X, (free.Y - offset - 2f * FitMargin) / size.Y);
        return Math.Clamp(fit, 0.1f, 1f);
    }

    private void FadeBackdrop(float alpha) =>
        Runtime.Tweens.To(backdrop!, static b => b.Color.A, static (b, a) => b.Color = b.Color.WithAlpha(a), alpha, BackdropDuration);

    private void OnHidden()
    {
        if (IsDestroyed) return;
        if (destroyOnHide)
        {
            SceneObject.Destroy();
            return;
        }
        SceneObject.SetActive(false);
        willDismiss = false;
    }
}
