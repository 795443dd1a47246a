using Verdigo.Core.State;
using Verdigo.Engine;

namespace Verdigo.Sdk;

/// <summary>
/// The SDK's session and level timing, shared by the level events and the advert layers: the session number
/// (counted in stored settings while the attribution service is on), the level, store and between-level times, the
/// advert counters of this run and whether the app's loss of focus is an advert. The state belongs to the running
/// application. The moments are kept as local date-times of the game clock, but the level, store and between-level
/// durations are measured on the <see cref="PlayClock"/>, so a clock change or a sleep never shows up as hours in a
/// level. Main thread.
/// </summary>
public sealed class PlaytimeCalculator : Component
{
    public const string SessionNumberKey = "sessionNumber";
    public const string SavedVersionKey = "savedQuilloSDKVersion";

    /// <summary>Time away after which a return from an advert counts as a new session.</summary>
    public const double NewSessionAfterSeconds = 1800;

    private static readonly RuntimeScoped<State> slot = new(static () => new State());

    public DateTime OutOfFocusDateTime;
    public DateTime InFocusDateTime;

    public static int sessionNumber { get => slot.Value.SessionNumber; set => slot.Value.SessionNumber = value; }
    public static double currentTotalSessionTime { get => slot.Value.SessionTime; set => slot.Value.SessionTime = value; }
    public static double currentTotalAdsTime { get => slot.Value.AdsTime; set => slot.Value.AdsTime = value; }
    public static double totalTimeInStore { get => slot.Value.StoreTime; set => slot.Value.StoreTime = value; }
    public static double notLevelTotalTime { get => slot.Value.NotLevelTime; set => slot.Value.NotLevelTime = value; }
    public static int sessionInterstitialAmount { get => slot.Value.InterstitialAmount; set => slot.Value.InterstitialAmount = value; }
    public static int sessionRVAmount { get => slot.Value.RVAmount; set => slot.Value.RVAmount = value; }
    public static int sessionInterstitialAttemptsAmount { get => slot.Value.InterstitialAttempts; set => slot.Value.InterstitialAttempts = value; }
    public static int sessionRVAttemptsAmount { get => slot.Value.RVAttempts; set => slot.Value.RVAttempts = value; }
    public static DateTime levelStartDateTime { get => slot.Value.LevelStart; set => slot.Value.LevelStart = value; }
    public static DateTime levelEndDateTime { get => slot.Value.LevelEnd; set => slot.Value.LevelEnd = value; }
    public static DateTime sessionStartDateTime { get => slot.Value.SessionStart; set => slot.Value.SessionStart = value; }
    public static DateTime openStoreDateTime { get => slot.Value.OpenStore; set => slot.Value.OpenStore = value; }
    public static DateTime closeStoreDateTime { get => slot.Value.CloseStore; set => slot.Value.CloseStore = value; }
    public static string savedQuilloSDKVersion { get => slot.Value.SavedVersion; set => slot.Value.SavedVersion = value; }
    public static bool isOnFocusFromAds { get => slot.Value.FocusFromAds; set => slot.Value.FocusFromAds = value; }

    /// <summary>Play-clock readings of the level start, the level end, the session start and the store's opening; null until first set.</summary>
    public static double? levelStartPlayTime { get => slot.Value.LevelStartPlay; set => slot.Value.LevelStartPlay = value; }
    public static double? levelEndPlayTime { get => slot.Value.LevelEndPlay; set => slot.Value.LevelEndPlay = value; }
    public static double? sessionStartPlayTime { get => slot.Value.SessionStartPlay; set => slot.Value.SessionStartPlay = value; }
    public static double? openStorePlayTime { get => slot.Value.OpenStorePlay; set => slot.Value.OpenStorePlay = value; }

    /// <summary>Play seconds from <paramref name="since"/> to now; 0 when it was never set.</summary>
    public static double PlaySecondsSince(double? since) => since is double s ? Math.Max(0, PlayClock.Now - s) : 0;

    /// <summary>Now on the running game's clock, as a local date-time (the zero date without a running game).</summary>
    public static DateTime Now()
    {
        var runtime = GameRuntime.Current;
        if (runtime == null) return default;
        return DateTime.UnixEpoch.AddSeconds(runtime.Time.UnixTime).ToLocalTime();
    }

    protected override void OnStart()
    {
        var settings = QuilloSDKSettings.Load();
        var stored = Runtime.Settings;
        sessionNumber = (int)Math.Truncate(stored.GetFloat(SessionNumberKey, 0f));
        savedQuilloSDKVersion = stored.GetString(SavedVersionKey, QuilloSDK.Version);
        if (settings.AdjustBasic)
        {
            sessionNumber += 1;
            stored.SetFloat(SessionNumberKey, sessionNumber);
            sessionStartDateTime = Now();
            sessionStartPlayTime = PlayClock.Now;
        }
        else
        {
            Runtime.DestroyComponent(this);
        }
    }

    protected override void OnFocusChanged(bool focused)
    {
        if (!focused)
        {
            OutOfFocusDateTime = Now();
            return;
        }
        InFocusDateTime = Now();
        CheckReturn();
    }

    protected override void OnDestroyed() => CheckReturn();

    private void CheckReturn()
    {
        if (OutOfFocusDateTime == default || InFocusDateTime == default || !isOnFocusFromAds) return;
        double away = (InFocusDateTime - OutOfFocusDateTime).TotalSeconds;
        currentTotalSessionTime += away;
        currentTotalAdsTime += away;
        isOnFocusFromAds = false;
        if (away > NewSessionAfterSeconds)
        {
            currentTotalSessionTime = 0;
            sessionNumber += 1;
        }
    }

    private sealed class State
    {
        public int SessionNumber;
        public double SessionTime;
        public double AdsTime;
        public double StoreTime;
        public double NotLevelTime;
        public int InterstitialAmount;
        public int RVAmount;
        public int InterstitialAttempts;
        public int RVAttempts;
        public DateTime LevelStart;
        public DateTime LevelEnd;
        public DateTime SessionStart;
        public DateTime OpenStore;
        public DateTime CloseStore;
        public string SavedVersion = QuilloSDK.Version;
        public bool FocusFromAds;
        public double? LevelStartPlay;
        public double? LevelEndPlay;
        public double? SessionStartPlay;
        public double? OpenStorePlay;
    }
}
