using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Framework;

/// <summary>
/// Press feedback: the widget shrinks a little while pressed and springs back when released. A button that is not
/// interactable gets no feedback; one that became non-interactable while pressed stays pressed until the next press.
/// </summary>
public sealed class ButtonTweener : Component, IPointerDownHandler, IPointerUpHandler
{
    public Ease downEase = Ease.OutQuart;
    public Ease upEase = Ease.OutBack;
    public Vector3 baseScale = Vector3.One;
    public Vector3 targetScale = new(0.9f, 0.9f, 0.9f);
    public float downDuration = 0.15f;
    public float upDuration = 0.25f;

    /// <summary>The button on the same object unless set.</summary>
    public Button? button;

    protected override void OnCreated() => button ??= GetComponent<Button>();

    void IPointerDownHandler.HandlePointerDown(PointerEvent e)
    {
        if (button != null && !button.IsInteractable) return;
        Runtime.Tweens.Complete(Transform);
        Transform.LocalScale = baseScale;
        Transform.ScaleTo(targetScale, downDuration).SetEase(downEase);
    }

    void IPointerUpHandler.HandlePointerUp(PointerEvent e)
    {
        if (button != null && !button.IsInteractable) return;
        Runtime.Tweens.Complete(Transform);
        Transform.ScaleTo(baseScale, upDuration).SetEase(upEase);
    }
}
