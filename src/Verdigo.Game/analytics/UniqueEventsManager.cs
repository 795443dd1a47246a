/*
 * Turns three triggers into attribution events: a completed level, a watched rewarded advert and a
 * save of the play statistics. Initialize creates the statistics, hooks the triggers and fills one
 * definition list per trigger from content. Each trigger then walks its own list with its own mix
 * of conditions, and a definition that passes goes to TrackEvent, which handles repeats, sending
 * and saving. The advert count and the sent tokens live in the save record, so they carry over
 * between runs.
 */
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Sdk.Backends;

namespace Verdigo.Analytics;

/// <summary>
/// Sends the attribution milestones authored under "AdjustEvents/": completed level N within D days, played T
/// seconds, played K days in a row, watched R rewarded adverts. Listens to level completions and rewarded rewards,
/// keeps the play statistics (<see cref="Stats"/>) and checks the play-time milestones after each of their saves. A
/// unique milestone is sent at most once: its token is remembered in the save record. Application-wide; main thread.
/// </summary>
public sealed class UniqueEventsManager : Singleton<UniqueEventsManager>
{
    public const string LevelEventsFolder = "AdjustEvents/Levels";
    public const string PlaytimeEventsFolder = "AdjustEvents/Playtime";
    public const string RewardedEventsFolder = "AdjustEvents/Rewarded";
    public const string LogPrefix = "[UniqueEvents] ";

    private readonly List<AdjustUniqueEventConfig> levelEvents = new();
    private readonly List<AdjustUniqueEventConfig> playtimeEvents = new();
    private readonly List<AdjustUniqueEventConfig> rewardedEvents = new();
    /// <summary>
    /// The subscribed delegates are kept so that OnDestroyed removes the same instances. They stay
    /// null until Initialize, and removing a null handler does nothing.
    /// </summary>
    private Action<int>? onLevelComplete;
    private Action? onRewardedWatched;
    private Action? onStatsSaved;

    /// <summary>The play statistics; null until <see cref="Initialize"/>.</summary>
    public PlayStatsService? Stats { get; private set; }

    public IReadOnlyList<AdjustUniqueEventConfig> LevelEvents => levelEvents;

    public IReadOnlyList<AdjustUniqueEventConfig> PlaytimeEvents => playtimeEvents;

    public IReadOnlyList<AdjustUniqueEventConfig> RewardedEvents => rewardedEvents;

    /// <summary>Whole days since the first play (0 before the first session has started).</summary>
    public long Days
    {
        get
        {
            long first = Stats?.FirstPlayEpoch.CurrentValue ?? 0;
            return first > 0 ? TimeUtils.GetDaysSinceEpoch(first) : 0;
        }
    }

    /// <summary>Starts the statistics, the listeners and the definitions, and runs the play-time check once. Runs once.</summary>
    public void Initialize()
    {
        // Stats doubles as the "already initialised" mark, so a second call cannot subscribe the
        // handlers twice.
        if (Stats != null || IsDestroyed) return;
        Stats = new PlayStatsService(new PlayStatsConfig { AutosaveSeconds = 5, UseUtcDays = false }, Runtime);
        Stats.Initialize();
        EventBus.OnLevelComplete += onLevelComplete = OnLevelComplete;
        EventBus.OnRewardedWatched += onRewardedWatched = OnRewardedWatched;
        Load(LevelEventsFolder, levelEvents);
        Load(PlaytimeEventsFolder, playtimeEvents);
        Load(RewardedEventsFolder, rewardedEvents);
        // Hooked up only after the lists are filled, so a statistics save never checks a
        // half-loaded list; the direct call below covers progress made in earlier runs.
        Stats.OnSave += onStatsSaved = CheckPlaytime;
        CheckPlaytime();
    }

    protected override void OnStart() => Initialize();

    protected override void OnPauseChanged(bool paused)
    {
        if (paused) Stats?.EndSession();
        else Stats?.StartSession();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        EventBus.OnLevelComplete -= onLevelComplete;
        EventBus.OnRewardedWatched -= onRewardedWatched;
        if (Stats != null)
        {
            // Unhooked before Dispose, so a save made while the statistics shut down cannot start
            // another check.
            Stats.OnSave -= onStatsSaved;
            Stats.Dispose();
        }
    }

    private void Load(string folder, List<AdjustUniqueEventConfig> into)
    {
        into.Clear();
        foreach (string name in Runtime.Content.NamesIn(folder))
        {
            var definition = Runtime.Content.Load<AdjustUniqueEventConfig>(name);
            if (definition == null) continue;
            // Falls back to the last part of the content name: "a/b/c" gives "c", and a name
            // without a slash is kept whole.
            if (string.IsNullOrEmpty(definition.eventName)) definition.eventName = name[(name.LastIndexOf('/') + 1)..];
            if (string.IsNullOrEmpty(definition.eventToken))
            {
                Log.Warning(LogPrefix + $"{name} has no event token; it is never sent");
                continue;
            }
            into.Add(definition);
        }
    }

    /// <summary>
    /// The level passed in is the finished record level plus one, so the first level arrives as 1.
    /// Every definition at or below it is tested, not just the equal one, which lets a missed
    /// unique milestone go out on a later completion.
    /// </summary>
    private void OnLevelComplete(int level)
    {
        long days = Days;
        foreach (var e in levelEvents)
        {
            if (e.completeLevel >= 1 && e.completeLevel <= level && WithinDays(e, days) && PlayedDaysHold(e, days)) TrackEvent(e);
        }
    }

    private void OnRewardedWatched()
    {
        var data = GameManager.GameData;
        var record = data.AdjustUniqueEventData ??= new AdjustUniqueEventData();
        // Counted and saved before the definitions are tested, so the advert counts even when no
        // milestone matches.
        record.totalRewardedWatched += 1;
        DataManager.Save();
        long days = Days;
        foreach (var e in rewardedEvents)
        {
            if (e.rewardedAdCount >= 1 && record.totalRewardedWatched >= e.rewardedAdCount && WithinDays(e, days)) TrackEvent(e);
        }
    }

    private void CheckPlaytime()
    {
        var stats = Stats;
        if (stats == null || playtimeEvents.Count == 0) return;
        long days = Days;
        foreach (var e in playtimeEvents)
        {
            // A condition of zero or less is switched off; those that are set must all hold.
            if ((e.totalPlayedDaysInARow <= 0 || stats.ConsecutiveDays.CurrentValue >= e.totalPlayedDaysInARow)
                && (e.totalPlaytime <= 0 || stats.TotalPlaytimeSeconds.CurrentValue >= e.totalPlaytime)
                && PlayedDaysHold(e, days))
            {
                TrackEvent(e);
            }
        }
    }

    /// <summary>
    /// The limit is inclusive: with beforeDays 3, days 0 to 3 pass and day 4 fails.
    /// </summary>
    private static bool WithinDays(AdjustUniqueEventConfig e, long days) => e.beforeDays <= 0 || days <= e.beforeDays;

    /// <summary>
    /// With totalPlayedDays 3, the exact form passes on day 3 only, the other from day 3 onwards.
    /// </summary>
    private static bool PlayedDaysHold(AdjustUniqueEventConfig e, long days) =>
        e.totalPlayedDays <= 0 || days >= e.totalPlayedDays && (days == e.totalPlayedDays || !e.totalPlayedDaysAsExact);

    private void TrackEvent(AdjustUniqueEventConfig e)
    {
        var record = GameManager.GameData.AdjustUniqueEventData ??= new AdjustUniqueEventData();
        record.loggedEvents ??= new List<string>();
        // Repeats are matched by token, not by name, so definitions sharing a token also share its
        // sent state.
        if (e.isUnique && record.loggedEvents.Contains(e.eventToken)) return;
        SdkBackends.Instance.Attribution.TrackEvent(new AttributionEvent(e.eventToken));
        record.loggedEvents.Add(e.eventToken);
        DataManager.Save();
        Log.Info(LogPrefix + $"Sent {e.eventName} ({e.eventToken})");
    }
}
