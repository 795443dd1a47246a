using Verdigo.Core.Boot;
using Verdigo.Engine;
using Verdigo.Engine.Scenes;
using Verdigo.Sdk.Backends;

namespace Verdigo.Sdk;

/// <summary>
/// Starts the publisher SDK once the consent flow enables it: loads the next scene in the background with its
/// activation held, plays the intro, asks for the tracking permission, then activates the SDK object and lets the
/// loaded scene appear, never sooner than <see cref="MinimumSeconds"/> after it was enabled. Main thread only.
/// </summary>
public sealed class SDKStarter : Component
{
    public const double IntroDelay = 0.5;
    public const double TrackingWait = 3.5;
    public const float FadeSeconds = 0.3f;

    /// <summary>The intro's delay and the tracking wait: the next scene never shows sooner.</summary>
    public const double MinimumSeconds = IntroDelay + TrackingWait;

    /// <summary>The SDK object; when null, the running one is activated (or built).</summary>
    public SceneObject? quilloSDK;

    /// <summary>The intro animation's object, shown while the SDK starts.</summary>
    public SceneObject? intro;

    /// <summary>The scene shown next.</summary>
    public int nextScene = (int)GameScene.Preloading;

    /// <summary>The fade to black before the next scene appears; none means a cut.</summary>
    public BlackoutTransition? blackout;

    private SceneLoadOperation? loading;
    private bool started;

    /// <summary>The held load of the next scene, once started.</summary>
    public SceneLoadOperation? Loading => loading;

    /// <summary>The start ran to its end and the next scene may appear.</summary>
    public bool Finished { get; private set; }

    protected override void OnEnabled()
    {
        if (started) return;
        started = true;
        intro?.SetActive(false);
        loading = Runtime.Scenes.LoadScene(nextScene);
        if (loading != null) loading.AllowSceneActivation = false;
        Runtime.Scheduler.Run(this, Run);
    }

    private async Task Run(CancellationToken cancellation)
    {
        var scheduler = Runtime.Scheduler;
        intro?.SetActive(true);
        await scheduler.DelayUnscaled(IntroDelay, cancellation);
        // On the desktop there is no permission prompt; the answer is not used either way.
        SdkBackends.Instance.Attribution.RequestTrackingAuthorization(null);
        await scheduler.DelayUnscaled(TrackingWait, cancellation);
        if (quilloSDK is { IsDestroyed: false } sdk)
        {
            Runtime.Scenes.KeepAcrossLoads(sdk);
            sdk.SetActive(true);
        }
        else
        {
            QuilloSDKObject.EnsureStarted(Runtime);
        }
        if (blackout != null)
        {
            blackout.FadeIn(FadeSeconds);
            await scheduler.DelayUnscaled(FadeSeconds, cancellation);
        }
        intro?.SetActive(false);
        Finished = true;
        if (loading != null) loading.AllowSceneActivation = true;
    }
}
