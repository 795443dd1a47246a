/*
 * Animates the banner in and out with tweens; IntroPresenter calls Show, holds, awaits HideAsync
 * and then destroys the object, as hiding only shrinks and fades its parts.
 */
using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;

namespace Verdigo.BossGameplay.UI;

/// <summary>The fight's opening banner: a skull that pops in and a ribbon that opens under it over a dimmed board.</summary>
public sealed class IntroView : Component
{
    /// <summary>
    /// Both sizes keep the height 110, so only the width animates.
    /// </summary>
    public static readonly Vector2 RibbonClosed = new(0f, 110f);
    public static readonly Vector2 RibbonOpen = new(600f, 110f);

    // Settings, set by the scene.
    public Image backgroundImage = null!;
    public Transform skullTransform = null!;
    public UiRect ribbonTransform = null!;

    /// <summary>
    /// Returns at once, so the presenter's 1.5 s hold includes this 0.5 s opening.
    /// </summary>
    public void Show()
    {
        SceneObject.SetActive(true);
        skullTransform.ScaleFromTo(0f, 1f, 0.5f).SetEase(Ease.OutBack);
        Runtime.Tweens.FromTo(ribbonTransform, static (r, s) => r.SizeDelta = s, RibbonClosed, RibbonOpen, 0.5f).SetEase(Ease.OutBack).SetLink(SceneObject);
    }

    public Task HideAsync(CancellationToken token)
    {
        skullTransform.ScaleTo(0f, 0.33f).SetEase(Ease.InBack);
        Runtime.Tweens.To(ribbonTransform, static r => r.SizeDelta, static (r, s) => r.SizeDelta = s, RibbonClosed, 0.33f).SetEase(Ease.InBack).SetLink(SceneObject);
        // Awaiting this fade alone covers all three tweens, as each lasts 0.33 s. OutBack
        // overshoots its target, so without the clamp alpha would dip below 0.
        return Runtime.Tweens.To(backgroundImage, static b => b.Color.A, static (b, a) => b.Color = b.Color.WithAlpha(Math.Max(0f, a)), 0f, 0.33f)
            .SetEase(Ease.OutBack).SetLink(SceneObject).AwaitCompletion(token);
    }
}
