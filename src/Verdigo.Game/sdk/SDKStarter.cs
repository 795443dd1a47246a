using System.Runtime.CompilerServices;
using Verdigo.Core.Boot;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Scenes;
using Verdigo.Sdk.Backends;

namespace Verdigo.Sdk;

/// <summary>
/// Starts the publisher SDK once the consent flow enables it: loads the next scene in the background with its
/// activation held, plays the intro, asks for the tracking permission, then activates the SDK object and lets the
/// loaded scene appear. On the first start the next scene never shows sooner than <see cref="MinimumSeconds"/> after
/// the starter was enabled. Once the intro has been seen in full (stored as <see cref="IntroSeenKey"/>), a later start
/// activates the SDK object as soon as the tracking question is answered, and the intro then ends after
/// <see cref="ReturningIntroSeconds"/> or at the first key or click, whichever comes first. The consent flow enables
/// the starter only after its dialog, so neither path can pass it. Main thread only.
/// </summary>
public sealed class SDKStarter : Component
{
    public const double IntroDelay = 0.5;
    public const double TrackingWait = 3.5;
    public const float FadeSeconds = 0.3f;

    /// <summary>The intro's delay and the tracking wait: on a first start the next scene never shows sooner.</summary>
    public const double MinimumSeconds = IntroDelay + TrackingWait;

    /// <summary>Stored settings key, 1 once the intro has played to its end on some start.</summary>
    public const string IntroSeenKey = "IntroSeen";

    /// <summary>The longest a later start shows the intro without a key or click.</summary>
    public const double ReturningIntroSeconds = 0.3;

    /// <summary>The fade to black of a later start: the player has seen the intro and is waiting for the board.</summary>
    public const float ReturningFadeSeconds = 0.15f;

    /// <summary>The SDK object; when null, the running one is activated (or built).</summary>
    public SceneObject? quilloSDK;

    /// <summary>The intro animation's object, shown while the SDK starts.</summary>
    public SceneObject? intro;

    /// <summary>The scene shown next.</summary>
    public int nextScene = (int)GameScene.Preloading;

    /// <summary>The fade to black before the next scene appears; none means a cut.</summary>
    public BlackoutTransition? blackout;

    private static readonly RuntimeScoped<StrongBox<bool>> returningStart = new(static () => new StrongBox<bool>());

    private SceneLoadOperation? loading;
    private bool started;
    private double enabledAt;

    /// <summary>The held load of the next scene, once started.</summary>
    public SceneLoadOperation? Loading => loading;

    /// <summary>This start follows one that showed the intro in full, so the intro may be cut short.</summary>
    public bool Returning { get; private set; }

    /// <summary>A starter of this run found the intro seen on an earlier start (false before one was enabled).</summary>
    public static bool ReturningStart => returningStart.Value.Value;

    /// <summary>The SDK object has been activated.</summary>
    public bool SdkActivated { get; private set; }

    /// <summary>The start ran to its end and the next scene may appear.</summary>
    public bool Finished { get; private set; }

    protected override void OnEnabled()
    {
        if (started) return;
        started = true;
        enabledAt = Time.UnscaledTime;
        Returning = Runtime.Settings.GetInt(IntroSeenKey, 0) == 1;
        returningStart.Value.Value = Returning;
        intro?.SetActive(false);
        loading = Runtime.Scenes.LoadScene(nextScene);
        if (loading != null) loading.AllowSceneActivation = false;
        Runtime.Scheduler.Run(this, Returning ? RunReturning : Run);
    }

    private async Task Run(CancellationToken cancellation)
    {
        var scheduler = Runtime.Scheduler;
        intro?.SetActive(true);
        await scheduler.DelayUnscaled(IntroDelay, cancellation);
        // On the desktop there is no permission prompt; the answer is not used either way.
        SdkBackends.Instance.Attribution.RequestTrackingAuthorization(null);
        await scheduler.DelayUnscaled(TrackingWait, cancellation);
        ActivateSdk();
        Runtime.Settings.SetInt(IntroSeenKey, 1);
        await FadeAndFinish(FadeSeconds, cancellation);
    }

    private async Task RunReturning(CancellationToken cancellation)
    {
        var scheduler = Runtime.Scheduler;
        intro?.SetActive(true);
        // The fixed tracking wait only gives a platform's prompt time to be answered; here the answer itself is awaited,
        // and the full wait stays the limit for a prompt that never answers.
        bool answered = false;
        SdkBackends.Instance.Attribution.RequestTrackingAuthorization(_ => answered = true);
        double askedAt = Time.UnscaledTime;
        await scheduler.WaitUntil(() => answered || Time.UnscaledTime - askedAt >= TrackingWait, cancellation);
        ActivateSdk();
        await scheduler.WaitUntil(() => SkipPressed() || Time.UnscaledTime - enabledAt >= ReturningIntroSeconds, cancellation);
        await FadeAndFinish(ReturningFadeSeconds, cancellation);
    }

    private bool SkipPressed()
    {
        var input = Runtime.Platform.Input;
        return input.PointerPressed || input.AnyKeyPressed;
    }

    private void ActivateSdk()
    {
        if (quilloSDK is { IsDestroyed: false } sdk)
        {
            Runtime.Scenes.KeepAcrossLoads(sdk);
            sdk.SetActive(true);
        }
        else
        {
            QuilloSDKObject.EnsureStarted(Runtime);
        }
        SdkActivated = true;
    }

    private async Task FadeAndFinish(float fadeSeconds, CancellationToken cancellation)
    {
        if (blackout != null)
        {
            blackout.FadeIn(fadeSeconds);
            await Runtime.Scheduler.DelayUnscaled(fadeSeconds, cancellation);
        }
        intro?.SetActive(false);
        Finished = true;
        if (loading != null) loading.AllowSceneActivation = true;
    }
}
