using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;

namespace Verdigo.Common.UI;

/// <summary>
/// The base of the boss mode's popups: a darkening backdrop that fades in and a panel that rises from below or grows
/// from the centre after a delay, and leaves the same way. A hide in progress makes further shows and hides wait for
/// it to end. <see cref="OnToggle"/> hears true on show and false as a hide starts. Main thread only.
/// </summary>
public class PopupView : Component
{
    public const float HiddenY = -1920f;
    public const float PanelDuration = 0.5f;
    public const float CenterHideDuration = 0.2f;

    // Settings, set by the scene.
    public Image? backdrop;
    public Transform? popup;
    public float backdropAlpha = 0.5f;
    public float backdropFadeDuration = 0.5f;
    public float popupDelay = 1f;
    public ModalAppearType appearType = ModalAppearType.FromBottom;
    public bool destroyOnHide;
    public bool useUnscaledTime;
    public bool alwaysOnTop = true;
    public SceneObject? targetObject;

    /// <summary>True on show, false as a hide starts.</summary>
    public event Action<bool>? OnToggle;

    /// <summary>A hide animation is running.</summary>
    public bool IsHiding { get; private set; }

    /// <summary>Shown (or still hiding).</summary>
    public bool IsShown => !IsDestroyed && Target.ActiveInHierarchy;

    private SceneObject Target => targetObject ?? SceneObject;

    public virtual void Show()
    {
        if (IsHiding) return;
        Target.SetActive(true);
        if (backdrop != null) Fade(backdropAlpha);
        if (popup != null)
        {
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
        OnToggle?.Invoke(true);
        if (alwaysOnTop) SceneObject.SetAsLastSibling();
    }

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

    public virtual void Hide()
    {
        if (IsHiding) return;
        IsHiding = true;
        if (backdrop != null) Fade(0f);
        if (popup != null)
        {
            Runtime.Tweens.Kill(popup);
            var tween = appearType == ModalAppearType.FromCenter
                ? popup.ScaleTo(0f, CenterHideDuration).SetEase(Ease.OutSine)
                : popup.LocalMoveYTo(HiddenY, PanelDuration).SetEase(Ease.OutBack);
            tween.SetUnscaled(useUnscaledTime).OnComplete(OnHidden);
        }
        else
        {
            OnHidden();
        }
        OnToggle?.Invoke(false);
    }

    private void Fade(float alpha) =>
        Runtime.Tweens.To(backdrop!, static b => b.Color.A, static (b, a) => b.Color = b.Color.WithAlpha(a), alpha, backdropFadeDuration)
            .SetUnscaled(useUnscaledTime).SetTarget(backdrop);

    private void OnHidden()
    {
        if (IsDestroyed) return;
        if (destroyOnHide)
        {
            SceneObject.Destroy();
            return;
        }
        Target.SetActive(false);
        IsHiding = false;
    }
}
