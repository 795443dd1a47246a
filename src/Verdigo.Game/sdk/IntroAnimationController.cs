using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.Sdk;

/// <summary>
/// The publisher intro: the cards fly up from below the screen one after another, each a little faster, and settle
/// in a fanned stack; then the game's logo rises and fades in over them, with the studio's logo when the SDK settings
/// ask for it. Positions are offsets of the objects' transforms. Main thread only.
/// </summary>
public sealed class IntroAnimationController : Component
{
    public const int TargetFrameRate = 120;
    public const float CardStartY = -2000f;
    public const float CardStep = 40f;
    public const float DelayShrink = 0.04f;
    public const float LogoStartY = -20f;
    public const double LogoWait = 0.25;

    public List<Transform> cards = new();
    public Transform? logo;
    public CanvasGroup? logoGroup;
    public Image? studioLogo;
    public CanvasGroup? studioLogoGroup;

    public float cardMoveDuration = 0.6f;
    public float cardMoveDelay = 0.32f;
    public float logoAppearenceDuration = 0.6f;

    protected override void OnStart()
    {
        Runtime.Platform.Display.TargetFrameRate = TargetFrameRate;
        if (logo != null)
        {
            logo.SceneObject.SetActive(false);
            logo.LocalPosition = new Vector3(0f, LogoStartY, 0f);
        }
        studioLogo?.SceneObject.SetActive(false);
        foreach (var card in cards) card.LocalPosition = new Vector3(0f, CardStartY, 0f);
        Runtime.Scheduler.Run(this, Play);
    }

    /// <summary>Smooth-step applied twice: a slow start, a fast middle and a soft landing.</summary>
    public static float DoubleSmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        t = t * t * (3f - 2f * t);
        return t * t * (3f - 2f * t);
    }

    private async Task Play(CancellationToken cancellation)
    {
        var scheduler = Runtime.Scheduler;
        float delay = cardMoveDelay;
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            float target = -CardStep * i;
            Runtime.Tweens.Kill(card);
            Runtime.Tweens.To(card, static c => c.LocalPosition, static (c, p) => c.LocalPosition = p, new Vector3(0f, target, 0f), cardMoveDuration)
                .SetEase(DoubleSmoothStep).SetUnscaled();
            await scheduler.DelayUnscaled(delay, cancellation);
            delay = Math.Max(0f, delay - DelayShrink);
        }
        await scheduler.DelayUnscaled(LogoWait, cancellation);
        if (logo != null)
        {
            logo.SceneObject.SetActive(true);
            if (logoGroup != null) logoGroup.Alpha = 0f;
            Runtime.Tweens.To(logo, static l => l.LocalPosition, static (l, p) => l.LocalPosition = p, Vector3.Zero, logoAppearenceDuration).SetUnscaled();
            if (logoGroup != null) FadeIn(logoGroup);
        }
        var settings = QuilloSDKSettings.Load();
        if (settings.StudioLogo && studioLogo != null)
        {
            studioLogo.Sprite = settings.studioLogoSprite;
            studioLogo.SceneObject.SetActive(true);
            if (studioLogoGroup != null)
            {
                studioLogoGroup.Alpha = 0f;
                FadeIn(studioLogoGroup);
            }
        }
    }

    private void FadeIn(CanvasGroup group) =>
        Runtime.Tweens.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, 1f, logoAppearenceDuration).SetUnscaled();
}
