/*
 * Shows and hides the time-out offer by animating its icon, ribbon and background. Show makes the
 * view active and clickable at once while the pieces open; HideAsync blocks the buttons first,
 * closes the pieces, and switches the object off only after the background fade. The extend
 * button's Clickable flag doubles as the sign that the view has been shown again in the meantime.
 */
using Verdigo.Common.UI;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;

namespace Verdigo.BossGameplay.UI;

/// <summary>The time-out's offer: an advert for more time, or leaving the fight lost.</summary>
public sealed class TimeExtendView : Component
{
    // Settings, set by the scene.
    public CommonButton extendButton = null!;
    public CommonButton skipButton = null!;
    public Image backgroundImage = null!;
    public Transform iconTransform = null!;
    public UiRect ribbonTransform = null!;
    public float backgroundAlpha = 0.7f;

    public bool IsShown => !IsDestroyed && SceneObject.ActiveSelf;

    public void Show()
    {
        // Stops a fade still running from an earlier hide, which would otherwise keep lowering the
        // alpha set below.
        Runtime.Tweens.Kill(backgroundImage);
        SceneObject.SetActive(true);
        backgroundImage.Color = backgroundImage.Color.WithAlpha(backgroundAlpha);
        extendButton.Clickable = true;
        skipButton.Clickable = true;
        iconTransform.ScaleFromTo(0f, 1f, 0.5f).SetEase(Ease.OutBack);
        Runtime.Tweens.FromTo(ribbonTransform, static (r, s) => r.SizeDelta = s, IntroView.RibbonClosed, IntroView.RibbonOpen, 0.5f)
            .SetEase(Ease.OutBack).SetLink(SceneObject);
    }

    /// <summary>Fire and forget: the view leaves with its fade.</summary>
    public void Hide() => Runtime.Scheduler.Run(this, _ => HideAsync());

    public async Task HideAsync()
    {
        extendButton.Clickable = false;
        skipButton.Clickable = false;
        iconTransform.ScaleTo(0f, 0.33f).SetEase(Ease.InBack);
        Runtime.Tweens.To(ribbonTransform, static r => r.SizeDelta, static (r, s) => r.SizeDelta = s, IntroView.RibbonClosed, 0.33f)
            .SetEase(Ease.InBack).SetLink(SceneObject);
        // OutBack overshoots its end value, so the alpha would dip below 0 without the clamp.
        // SetTarget ties the fade to the image, which is how Show finds and kills it.
        var fade = Runtime.Tweens.To(backgroundImage, static b => b.Color.A, static (b, a) => b.Color = b.Color.WithAlpha(Math.Max(0f, a)), 0f, 0.33f)
            .SetEase(Ease.OutBack).SetTarget(backgroundImage);
        try
        {
            await fade.AwaitCompletion(DestroyToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        // A new offer made while this one faded keeps the view up.
        if (!IsDestroyed && !extendButton.Clickable) SceneObject.SetActive(false);
    }
}
