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
/// <see cref="TimeOut"/> seconds (the difficulty mode then stays at its start value). A refresh that fails ends the
/// wait at once with the values in hand, as the time-out would but without the wait; only a slow answer is waited
/// for. When the values that last arrived were kept from an earlier run they are in force already, so the screen
/// does not refresh at all (the SDK's own fetch brings the new ones for the next start). On a start that follows one
/// that showed the intro, the screen stays behind the blackout unless the wait outlasts <see cref="RevealSeconds"/>,
/// and opens the home scene without the 1.5 s pause. The services are reached through replaceable steps, so tests
/// can time them. Main thread only.
/// </summary>
public sealed class PreloaderScreen : Component
{
    public const double TimeOut = 12.0;
    public const double HomeDelay = 1.5;
    public const float FadeOutSeconds = 0.4f;
    public const float FadeInSeconds = 0.5f;

    /// <summary>On a returning start, how long the wait may take behind the blackout before the screen is shown.</summary>
    public const double RevealSeconds = 0.3;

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

    /// <summary>Values kept from an earlier run are active, so there is nothing to wait for.</summary>
    public Func<bool> keptValuesActive = static () => SdkBackends.Instance.RemoteConfig.KeptValuesActive;

    /// <summary>This start follows one that showed the intro in full.</summary>
    public Func<bool> returningStart = static () => SDKStarter.ReturningStart;

    public BlackoutTransition? blackout;
    public Image? progressFill;
    public Label? statusLabel;

    private CancellationTokenSource? timeOut;
    private bool entering;
    private int stepsDone;
    private bool returning;
    private bool refreshEnded;
    private bool refreshFailed;

    /// <summary>The home scene has been asked for.</summary>
    public bool EnteredHome => entering;

    protected override void OnStart()
    {
        returning = returningStart();
        if (blackout is { Active: true })
        {
            if (!returning) blackout.FadeOut(FadeOutSeconds);
            else Runtime.Scheduler.Run(this, RevealWhenSlow);
        }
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
        bool kept = keptValuesActive();
        if (!kept)
        {
            _ = Runtime.Scheduler.Run(this, RefreshRemoteConfig);
            await scheduler.WaitUntil(() => refreshEnded, cancellation);
        }
        stepsDone = 2;
        await scheduler.WaitUntil(socialReady, cancellation);
        stepsDone = Steps;
        timeOut?.Cancel();
        if (entering) return;
        // A failed refresh leaves the values a time-out would have left, difficulty included.
        if (!refreshFailed) IdleUtils.DifficultyMode = GameConfig.DifficultyMode;
        if (returning)
        {
            if (blackout is { Opaque: false })
            {
                blackout.FadeIn(FadeInSeconds);
                await scheduler.DelayUnscaled(FadeInSeconds, cancellation);
            }
            EnterHome();
            return;
        }
        await scheduler.DelayUnscaled(HomeDelay - FadeInSeconds, cancellation);
        blackout?.FadeIn(FadeInSeconds);
        await scheduler.DelayUnscaled(FadeInSeconds, cancellation);
        EnterHome();
    }

    private async Task RevealWhenSlow(CancellationToken cancellation)
    {
        await Runtime.Scheduler.DelayUnscaled(RevealSeconds, cancellation);
        if (!entering && stepsDone < Steps) blackout?.FadeOut(FadeOutSeconds);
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
            // The flag stays down; waiting out the time-out would bring nothing the failure has not already told.
            refreshFailed = true;
            Log.Warning("Preloader: remote settings refresh failed: " + e.Message + "; opening the game with the settings in hand");
        }
        refreshEnded = true;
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
