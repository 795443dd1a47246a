using Verdigo.Core.Config;
using Verdigo.Core.Economy;
using Verdigo.Engine;
using Verdigo.Engine.Platform;
using Verdigo.Engine.UI;
using Verdigo.Sdk;
using Verdigo.Sdk.Backends;

namespace Verdigo.Core.Boot;

/// <summary>
/// The preloading scene's screen: waits for the remote-configuration service, refreshes and activates the remote
/// values, waits for the social service, then takes the remote difficulty mode and opens the home scene 1.5 s
/// later. Offline it opens the home scene at once; a service that never gets ready is given up on after
/// <see cref="TimeOut"/> seconds (the difficulty mode then stays at its start value). The services are reached
/// through replaceable steps, so tests can time them. Main thread only.
/// </summary>
public sealed class PreloaderScreen : Component
{
    public const double TimeOut = 12.0;
    public const double HomeDelay = 1.5;
    public const float FadeOutSeconds = 0.4f;
    public const float FadeInSeconds = 0.5f;

    /// <summary>Waits the bar stands for: the remote service, the remote values, the social service.</summary>
    public const int Steps = 3;

    /// <summary>Bar lengths per second the bar moves at towards the steps done.</summary>
    public const float BarSpeed = 4f;

    public const string ConnectingText = "Connecting…";
    public const string SettingsText = "Getting the latest settings…";
    public const string SigningInText = "Signing in…";
    public const string ReadyText = "Ready";

    /// <summary>The remote values have been fetched and activated.</summary>
    public bool isRemoteConfigInited;

    /// <summary>The remote-configuration service reports itself initialised.</summary>
    public Func<bool> remoteConfigReady = static () => FirebaseManager.IsInitialized;

    /// <summary>Fetches (cache age zero) and activates the remote values.</summary>
    public Func<Task> refreshRemoteConfig = DefaultRefresh;

    /// <summary>The social service reports itself initialised.</summary>
    public Func<bool> socialReady = static () => SdkBackends.Instance.Social.IsInitialized;

    public BlackoutTransition? blackout;
    public Image? progressFill;
    public Label? statusLabel;

    private CancellationTokenSource? timeOut;
    private bool entering;
    private int stepsDone;

    /// <summary>The home scene has been asked for.</summary>
    public bool EnteredHome => entering;

    protected override void OnStart()
    {
        if (blackout is { Active: true }) blackout.FadeOut(FadeOutSeconds);
        Runtime.Scheduler.Run(this, WaitForServices);
        if (Runtime.Platform.Reachability.Reachability == NetworkReachability.NotReachable)
        {
            Log.Info("Preloader: offline, opening the game with its built-in settings");
            EnterHome();
            return;
        }
        timeOut = CancellationTokenSource.CreateLinkedTokenSource(DestroyToken);
        var token = timeOut.Token;
        Runtime.Scheduler.Run(this, async cancellation =>
        {
            await Runtime.Scheduler.DelayUnscaled(TimeOut, token);
            Log.Warning("Preloader: services not ready after 12 s; opening the game anyway");
            EnterHome();
        });
    }

    protected override void OnUpdate()
    {
        if (progressFill == null)
        {
            Status(StepTexts[stepsDone]);
            return;
        }
        // Moves at a steady pace towards the share of steps done, so the bar moves smoothly and still arrives.
        float target = entering || stepsDone == Steps ? 1f : stepsDone / (float)Steps;
        float step = BarSpeed * Math.Min(Time.UnscaledDeltaTime, 0.1f);
        progressFill.FillAmount = progressFill.FillAmount < target
            ? Math.Min(target, progressFill.FillAmount + step)
            : Math.Max(target, progressFill.FillAmount - step);
        // The words name the wait the bar stands at, so they never run ahead of it ("Ready" only on a full bar).
        int shown = Math.Min(stepsDone, (int)(progressFill.FillAmount * Steps + 1e-3f));
        Status(StepTexts[shown]);
    }

    private static readonly string[] StepTexts = [ConnectingText, SettingsText, SigningInText, ReadyText];

    protected override void OnDestroyed() => timeOut?.Dispose();

    private async Task WaitForServices(CancellationToken cancellation)
    {
        var scheduler = Runtime.Scheduler;
        await scheduler.WaitUntil(remoteConfigReady, cancellation);
        stepsDone = 1;
        _ = Runtime.Scheduler.Run(this, RefreshRemoteConfig);
        await scheduler.WaitUntil(() => isRemoteConfigInited, cancellation);
        stepsDone = 2;
        await scheduler.WaitUntil(socialReady, cancellation);
        stepsDone = Steps;
        timeOut?.Cancel();
        if (entering) return;
        IdleUtils.DifficultyMode = GameConfig.DifficultyMode;
        await scheduler.DelayUnscaled(HomeDelay - FadeInSeconds, cancellation);
        blackout?.FadeIn(FadeInSeconds);
        await scheduler.DelayUnscaled(FadeInSeconds, cancellation);
        EnterHome();
    }

    private async Task RefreshRemoteConfig(CancellationToken cancellation)
    {
        try
        {
            await refreshRemoteConfig();
            isRemoteConfigInited = true;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The flag stays down: the time-out opens the game with the values it has.
            Log.Warning("Preloader: remote settings refresh failed: " + e.Message);
        }
    }

    private static async Task DefaultRefresh()
    {
        var remote = SdkBackends.Instance.RemoteConfig;
        // With nothing to fetch from, the registered defaults are what a fetch would leave active: waiting the whole
        // time-out for a fetch that cannot happen would only hold the player on this screen.
        if (remote.HasSource) await remote.FetchAsync(TimeSpan.Zero);
        await remote.ActivateAsync();
    }

    private void Status(string text)
    {
        if (statusLabel != null && statusLabel.Text != text) statusLabel.Text = text;
    }

    private void EnterHome()
    {
        if (entering || IsDestroyed) return;
        entering = true;
        timeOut?.Cancel();
        SceneMaster.EnterScene(GameScene.Home);
    }
}
