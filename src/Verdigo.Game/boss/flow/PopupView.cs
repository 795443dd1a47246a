using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;

namespace Verdigo.Common.UI;

/// <summary>
/// The base of the boss mode's popups: a darkening backdrop that fades in and a panel that rises from below or grows
/// from the centre after a delay, and leaves the same way. Showing, hiding, re-entrance (a hide in progress makes
/// further shows and hides wait for it to end) and the press rules are <see cref="DialogBase"/>'s, shared with the
/// home screen's dialogs. <see cref="OnToggle"/> hears true on show and false as a hide starts. Main thread only.
/// </summary>
public class PopupView : DialogBase
{
    public const float HiddenY = -1920f;
    public const float PanelDuration = 0.5f;
    public const float CenterHideDuration = 0.2f;

    // Settings, set by the scene.
    public Transform? popup;
    public float backdropFadeDuration = 0.5f;
    public float popupDelay = 1f;
    public bool useUnscaledTime;
    public bool alwaysOnTop = true;
    public SceneObject? targetObject;

    public PopupView() => appearType = ModalAppearType.FromBottom;

    /// <summary>True on show, false as a hide starts.</summary>
    public event Action<bool>? OnToggle;

    /// <summary>A hide animation is running.</summary>
    public bool IsHiding => IsClosing;

    /// <summary>Shown (or still hiding).</summary>
    public bool IsShown => IsOpen;

    protected override SceneObject Shown => targetObject ?? SceneObject;

    protected override float PanelDelay => popup != null ? popupDelay : 0f;

    protected override float BackdropFadeSeconds => backdropFadeDuration;

    protected override bool Unscaled => useUnscaledTime;

    protected override bool ComesToFront => alwaysOnTop;

    protected override void RaiseToggle(bool showing) => OnToggle?.Invoke(showing);

    protected override void AnimatePanelIn()
    {
        if (popup == null) return;
        Runtime.Tweens.Kill(popup);
        float fit = FitScale();
        if (appearType == ModalAppearType.FromCenter)
        {
            popup.LocalScale = Vector3.Zero;
            popup.ScaleTo(fit, PanelDuration).SetEase(Ease.OutBack).SetDelay(popupDelay).SetUnscaled(useUnscaledTime);
        }
        else
        {
            popup.LocalScale = new Vector3(fit, fit, 1f);
            popup.LocalPosition = new Vector3(0f, HiddenY, 0f);
            popup.LocalMoveYTo(0f, PanelDuration).SetEase(Ease.OutBack).SetDelay(popupDelay).SetUnscaled(useUnscaledTime);
        }
    }

    protected override bool AnimatePanelOut(Action done)
    {
        if (popup == null) return false;
        Runtime.Tweens.Kill(popup);
        var tween = appearType == ModalAppearType.FromCenter
            ? popup.ScaleTo(0f, CenterHideDuration).SetEase(Ease.OutSine)
            : popup.LocalMoveYTo(HiddenY, PanelDuration).SetEase(Ease.OutBack);
        tween.SetUnscaled(useUnscaledTime).OnComplete(done);
        return true;
    }

    // A popup without a panel has nothing to wait for.
    protected override void HideWithoutPanel() => OnHidden();

    /// <summary>
    /// 1, or less when the panel, with what of its parts reaches past its edges (a title ribbon, a corner close
    /// button), would not fit the room its popup has, as on a larger interface.
    /// </summary>
    public float FitScale()
    {
        if (popup?.SceneObject.GetComponent<UiRect>() is not { } panel || SceneObject.GetComponent<UiRect>() is not { } room) return 1f;
        var own = panel.LayoutRect;
        if (own.Width <= 0f || own.Height <= 0f) return 1f;
        float side = 0f, edge = 0f;
        foreach (var child in panel.SceneObject.Children)
        {
            if (!child.ActiveSelf || child.GetComponent<UiRect>() is not { } part) continue;
            var r = part.LayoutRect;
            side = MathF.Max(side, MathF.Max(own.X - r.X, r.Right - own.Right));
            edge = MathF.Max(edge, MathF.Max(own.Y - r.Y, r.Top - own.Top));
        }
        var free = room.Size;
        // The panel stays centred, so what reaches past one edge is kept free at the other as well.
        float fit = MathF.Min((free.X - 2f * BasicModal.FitMargin) / (own.Width + 2f * side), (free.Y - 2f * BasicModal.FitMargin) / (own.Height + 2f * edge));
        return Math.Clamp(fit, 0.1f, 1f);
    }
}
