/*
 * Brings up remote configuration and push messaging, then reports one test event. OnStart launches
 * Initialize, which registers defaults, fetches, and on success passes to OnActivated; that copies
 * the values out and runs the waiting subscribers. TestEventStep is itself such a subscriber: it
 * waits a few seconds and calls SendTestEvent, which reads the activated values. The initialized
 * flag and the subscriber list sit in a shared state slot behind static members, so other code can
 * subscribe without a reference to the component.
 */
using System.Globalization;
using Verdigo.Core.Config;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Sdk.Backends;

namespace Verdigo.Sdk;

/// <summary>
/// Starts the general analytics and remote-configuration service when the SDK object becomes active: registers the
/// SDK's and the publisher's defaults, fetches and activates remote values, fills <see cref="RemoteConfigValues"/>,
/// announces the arrival once, handles push messaging and sends the remote-configuration test event. Main thread.
/// </summary>
public sealed class FirebaseManager : Component
{
    public const string MessagingTopic = "Quillo";
    public static readonly TimeSpan CacheAge = TimeSpan.FromDays(1);
    public const double TestEventDelay = 6.0;

    private static readonly RuntimeScoped<State> slot = new(static () => new State());

    /// <summary>
    /// Holds an empty settings object until OnStart loads the real one; Initialize later takes the
    /// publisher's defaults from here.
    /// </summary>
    public QuilloSDKSettings settings = new();

    /// <summary>
    /// Stays null unless push messaging was enabled, which is how OnDestroyed knows whether
    /// handlers need detaching.
    /// </summary>
    private LocalMessagingService? messaging;

    /// <summary>Registration of the defaults has started; only goes from false to true.</summary>
    public static bool IsInitialized { get => slot.Value.Initialized; private set => slot.Value.Initialized = value; }

    /// <summary>Raised once when remote values are active; emptied after, so each subscriber runs once.</summary>
    public static event Action? OnRemoteConfigValuesReceived { add => slot.Value.Received += value; remove => slot.Value.Received -= value; }

    /// <summary>The SDK's defaults, in the order they are registered.</summary>
    public static IReadOnlyList<KeyValuePair<string, RemoteValue>> SdkDefaults { get; } =
    [
        new("int_grace_level", RemoteValue.Of(0)),
        new("int_grace_time", RemoteValue.Of(120)),
        new("int_sessions_grace", RemoteValue.Of(0)),
        new("cooldown_between_INTs", RemoteValue.Of(150)),
        new("cooldown_after_RVs", RemoteValue.Of(60)),
        new("show_int_if_fail", RemoteValue.Of(false)),
        new("int_in_stage", RemoteValue.Of(false)),
        new("firebase_test", RemoteValue.Of("firebase_test")),
        new("test_name", RemoteValue.Of("value")),
        new("test_id", RemoteValue.Of("value")),
        new("test_parameter", RemoteValue.Of("grace")),
        new("is_baseline", RemoteValue.Of(true)),
        new("test_value", RemoteValue.Of(0)),
    ];

    protected override void OnStart()
    {
        settings = QuilloSDKSettings.Load();
        // Initialize yields a frame before doing anything else, so the test step subscribed
        // further down is in place before values can arrive. The task is tied to the scene object
        // rather than to this component.
        if (settings.Firebase) Runtime.Scheduler.Run(SceneObject, Initialize);
        if (settings.isCloudMesasgingEnabled)
        {
            messaging = SdkBackends.Instance.Messaging;
            // Both handlers are attached before the topic subscription is requested, so a token or
            // message that follows from it finds a listener.
            messaging.TokenReceived += OnTokenReceived;
            messaging.MessageReceived += OnMessageReceived;
            messaging.SubscribeAsync(MessagingTopic);
        }
        OnRemoteConfigValuesReceived += TestEventStep;
        if (!settings.Firebase) Runtime.DestroyComponent(this);
    }

    protected override void OnDestroyed()
    {
        if (messaging != null)
        {
            messaging.TokenReceived -= OnTokenReceived;
            messaging.MessageReceived -= OnMessageReceived;
        }
    }

    private async Task Initialize(CancellationToken cancellation)
    {
        var runtime = GameRuntime.Current!;
        // The dependency check of the service answers on a later frame, after every SDK component has started.
        await runtime.Scheduler.NextFrame(cancellation);
        var remote = SdkBackends.Instance.RemoteConfig;
        var defaults = new List<KeyValuePair<string, RemoteValue>>(SdkDefaults);
        var custom = settings.customRemoteConfig ?? new CustomRemoteConfig();
        // Publisher entries are appended to a copy, leaving SdkDefaults untouched. A missing
        // configuration, list or entry is skipped, and a text entry without a default is
        // registered as an empty string.
        foreach (var entry in custom.stringValues ?? []) if (entry != null) defaults.Add(new(entry.valueName, RemoteValue.Of(entry.defaultValue ?? "")));
        foreach (var entry in custom.boolValues ?? []) if (entry != null) defaults.Add(new(entry.valueName, RemoteValue.Of(entry.defaultValue)));
        // The cast registers number entries as doubles, the type OnActivated reads most of its
        // numbers back as.
        foreach (var entry in custom.floatValues ?? []) if (entry != null) defaults.Add(new(entry.valueName, RemoteValue.Of((double)entry.defaultValue)));
        var registration = remote.SetDefaultsAsync(defaults);
        // The service is published and the flag set while registration may still be running; only
        // the fetch waits for it to finish. Code that sees IsInitialized as true can therefore
        // rely on GameConfig.RemoteConfig being set, but not on fetched values.
        GameConfig.RemoteConfig = remote;
        IsInitialized = true;
        await registration;
        runtime.Log.Info("Fetching data...");
        var fetch = remote.FetchAsync(CacheAge);
        // A fetch failure must not end the method here, because the log lines and the status
        // switch below still have to run.
        try
        {
            await fetch;
        }
        catch (RemoteFetchException)
        {
            // How the fetch ended is read from the task below.
        }
        if (fetch.IsCanceled) runtime.Log.Info("Fetch canceled.");
        else if (fetch.IsFaulted) runtime.Log.Info("Fetch encountered an error.");
        else runtime.Log.Info("Fetch completed successfully!");
        // Only a successful fetch activates values and announces them. In the other cases
        // RemoteConfigValues is left as it was and the subscribers are not called.
        switch (remote.LastFetchStatus)
        {
            case RemoteFetchStatus.Success:
                await remote.ActivateAsync();
                OnActivated(runtime, remote);
                break;
            case RemoteFetchStatus.Pending:
                runtime.Log.Info("Latest Fetch call still pending.");
                break;
            // The guard picks out failures caused by throttling, which have an end time to report;
            // a failure for another reason falls through to the default case.
            case RemoteFetchStatus.Failure when remote.LastFetchFailure == RemoteFetchFailure.Throttled:
                runtime.Log.Info("Fetch throttled until " + remote.ThrottledEndTime.ToString("u", CultureInfo.InvariantCulture));
                break;
            default:
                runtime.Log.Info("Fetch failed for unknown reason");
                break;
        }
    }

    private static void OnActivated(GameRuntime runtime, LocalRemoteConfigService remote)
    {
        runtime.Log.Info($"Remote data loaded and ready (last fetch time {remote.FetchTime.ToString("u", CultureInfo.InvariantCulture)}).");
        // All seven values are written before the subscribers run, so a handler never sees a
        // half-updated set.
        RemoteConfigValues.int_grace_time = remote.GetDouble("int_grace_time");
        RemoteConfigValues.int_grace_level = remote.GetLong("int_grace_level");
        RemoteConfigValues.int_sessions_grace = remote.GetDouble("int_sessions_grace");
        RemoteConfigValues.cooldown_between_INTs = remote.GetDouble("cooldown_between_INTs");
        RemoteConfigValues.cooldown_after_RVs = remote.GetDouble("cooldown_after_RVs");
        RemoteConfigValues.show_int_if_fail = remote.GetBoolean("show_int_if_fail");
        RemoteConfigValues.int_in_stage = remote.GetBoolean("int_in_stage");
        var s = slot.Value;
        var received = s.Received;
        // The list is cleared before the call, not after it. A handler that subscribes again while
        // running lands in the new list and is kept for a later announcement, and a handler that
        // throws cannot leave the old list in place to run twice.
        s.Received = null;
        received?.Invoke();
    }

    private void TestEventStep()
    {
        var current = QuilloSDKSettings.Load();
        // Without a test token nothing is sent at all, not even the SDK event logged just below.
        if (string.IsNullOrEmpty(current.adjustTestEventToken)) return;
        var backends = SdkBackends.Instance;
        backends.Analytics.LogEvent("Quillo_SDK_1_4_2_2");
        // The loaded settings are captured, so the token used after the delay is the same one that
        // was checked above.
        Runtime.Scheduler.Run(SceneObject, async cancellation =>
        {
            await GameRuntime.Current!.Scheduler.DelayUnscaled(TestEventDelay, cancellation);
            SendTestEvent(current);
        });
    }

    private static void SendTestEvent(QuilloSDKSettings current)
    {
        var runtime = GameRuntime.Current;
        // The game may have shut down during the delay, in which case there is nothing left to
        // report to.
        if (runtime == null) return;
        var backends = SdkBackends.Instance;
        var remote = backends.RemoteConfig;
        string firebaseTest = remote.GetString("firebase_test");
        string testName = remote.GetString("test_name");
        string testId = remote.GetString("test_id");
        string testParameter = remote.GetString("test_parameter");
        bool isBaseline = remote.GetBoolean("is_baseline");
        double testValue = remote.GetDouble("test_value");
        var e = new AttributionEvent(current.adjustTestEventToken);
        // All three texts must differ from the SDK's registered defaults for the player to count
        // as part of a test. With test_name "A" and test_id "7" but test_parameter still "grace",
        // the else branch logs test_not_tested.
        if (testName != "value" && testId != "value" && testParameter != "grace")
        {
            e.AddCallbackParameter("firebase_test", firebaseTest);
            e.AddCallbackParameter("test_name", testName);
            e.AddCallbackParameter("test_id", testId);
            e.AddCallbackParameter("test_parameter", testParameter);
            e.AddCallbackParameter("is_baseline", isBaseline ? "True" : "False");
            // Invariant formatting keeps the decimal point on every device language: 0.5 is sent
            // as "0.5", not "0,5".
            e.AddCallbackParameter("test_value", testValue.ToString(CultureInfo.InvariantCulture));
            backends.Attribution.TrackEvent(e);
            runtime.Log.Info("Adjust Event Was Sent");
            backends.Analytics.LogEvent("test_tested");
            runtime.Log.Info("firebase tested event was sent to firebase");
        }
        else
        {
            backends.Analytics.LogEvent("test_not_tested");
            runtime.Log.Info("firebase not tested event was sent to firebase");
        }
        // The answer comes through a callback. No attribution logs nothing, an empty campaign logs
        // attribution_organic, and a campaign "spring" logs attribution_spring.
        backends.Attribution.GetAttribution(attribution =>
        {
            if (attribution == null) return;
            backends.Analytics.LogEvent(string.IsNullOrEmpty(attribution.Campaign) ? "attribution_organic" : "attribution_" + attribution.Campaign);
        });
    }

    private void OnTokenReceived(string token) => Log.Info("Token received");

    private void OnMessageReceived(string message) => Log.Info("Notification received: " + message);

    private sealed class State
    {
        public bool Initialized;
        public Action? Received;
    }
}
