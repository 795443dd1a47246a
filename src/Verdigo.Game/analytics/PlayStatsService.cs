using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using R3;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;

namespace Verdigo.Analytics;

/// <summary>
/// The player's play statistics: total play time, the days played, the days played in a row and the first play,
/// kept as JSON under the stored-settings key <see cref="Key"/>. A session runs while the app has focus. Its time is
/// measured on the <see cref="PlayClock"/>, so a sleep or a clock jump adds at most one capped frame, and it joins the
/// stored total at every save, so a killed game keeps all but the last few seconds. A day counts as played only when
/// the game ran on it (the wall clock's day at a session's start, at each second's tick and at its end), never the
/// days a clock jump skipped. An unreadable record is kept aside in the data folder, logged once, and a fresh one
/// starts; a record that reads but was not written whole by this game (a member renamed, a day list that is no list
/// of days) is put right, with a copy of it as it was kept beside and a warning naming what was wrong. Main thread;
/// no locking.
/// </summary>
public sealed class PlayStatsService : IDisposable
{
    public const string Key = "PLAY_STATS_VC_RX_V1";

    private readonly PlayStatsConfig _config;
    private readonly GameRuntime runtime;
    private readonly HashSet<int> playedDays = new();
    private readonly ReactiveProperty<long> totalPlaytimeSeconds = new(0);
    private readonly ReactiveProperty<int> playedDayCount = new(0);
    private readonly ReactiveProperty<int> consecutiveDays = new(0);
    private readonly ReactiveProperty<long> firstPlayEpoch = new(0);
    private PlayStatsData _data = new();
    private Snapshot? lastWritten;
    private bool sessionRunning;
    // The play-clock reading up to which the running session's time is in the stored total.
    private double sessionCountedUntil;
    private PlayStatsHooks? hooks;
    private Tween tickTimer;
    private Tween saveTimer;
    private bool initialized;
    private bool disposed;

    public PlayStatsService(PlayStatsConfig config, GameRuntime? runtime = null)
    {
        _config = config ?? new PlayStatsConfig();
        this.runtime = runtime ?? GameRuntime.Current ?? throw new InvalidOperationException("Play statistics need a running game.");
    }

    /// <summary>Seconds played in all, with the running session's seconds so far.</summary>
    public ReadOnlyReactiveProperty<long> TotalPlaytimeSeconds => totalPlaytimeSeconds;

    public ReadOnlyReactiveProperty<int> PlayedDayCount => playedDayCount;

    public ReadOnlyReactiveProperty<int> ConsecutiveDays => consecutiveDays;

    /// <summary>Unix seconds of the first play; 0 before it.</summary>
    public ReadOnlyReactiveProperty<long> FirstPlayEpoch => firstPlayEpoch;

    public bool IsSessionRunning => sessionRunning;

    /// <summary>Raised after every save.</summary>
    public event Action? OnSave;

    /// <summary>The last second a date can show (31 Dec 9999, UTC).</summary>
    public static readonly long MaxEpoch = DateTimeOffset.MaxValue.ToUnixTimeSeconds();

    private long Now => runtime.Time.UnixTimeSeconds;

    /// <summary>Reads the stored record, starts the timers, follows focus and quitting, and starts a session when the app has focus.</summary>
    public void Initialize()
    {
        if (initialized || disposed) return;
        initialized = true;
        _data = Read() ?? new PlayStatsData();
        _data.playedDayKeys ??= new List<int>();
        if (_data.firstPlayEpoch < 0 || _data.firstPlayEpoch > MaxEpoch)
        {
            // Not a date: left as it is it would read "not yet" for good, or fail to format; the next session sets it.
            runtime.Log.Warning($"Play statistics: the first play time {_data.firstPlayEpoch} is not a date; it starts again with this session.");
            _data.firstPlayEpoch = 0;
        }
        playedDays.Clear();
        foreach (int key in _data.playedDayKeys) playedDays.Add(key);
        totalPlaytimeSeconds.Value = _data.totalPlaySeconds;
        playedDayCount.Value = playedDays.Count;
        consecutiveDays.Value = _data.consecutiveDays;
        firstPlayEpoch.Value = _data.firstPlayEpoch;

        var holder = runtime.CreateObject(nameof(PlayStatsService));
        runtime.Scenes.KeepAcrossLoads(holder);
        hooks = holder.AddComponent<PlayStatsHooks>();
        hooks.FocusChanged = focused =>
        {
            if (focused) StartSession();
            else EndSession();
        };
        hooks.Quitting = () =>
        {
            EndSession();
            Save();
        };
        tickTimer = runtime.Tweens.DelayedCall(1f, Tick, unscaled: true).SetLoops(-1).SetLink(holder);
        saveTimer = runtime.Tweens.DelayedCall(Math.Max(2, _config.AutosaveSeconds), Save, unscaled: true).SetLoops(-1).SetLink(holder);
        if (runtime.IsFocused) StartSession();
    }

    /// <summary>Starts a session now (nothing while one runs): the first play, today as a played day, and a save.</summary>
    public void StartSession()
    {
        if (IsSessionRunning || disposed) return;
        long now = Now;
        sessionRunning = true;
        sessionCountedUntil = PlayClock.Seconds(runtime);
        if (_data.firstPlayEpoch == 0)
        {
            _data.firstPlayEpoch = now;
            firstPlayEpoch.Value = now;
        }
        AddPlayedDay(now);
        totalPlaytimeSeconds.Value = _data.totalPlaySeconds;
        Save();
    }

    /// <summary>Ends the running session (nothing when none runs): its seconds join the total, and a save.</summary>
    public void EndSession()
    {
        if (!IsSessionRunning) return;
        CountSessionTime();
        AddPlayedDay(Now);
        sessionRunning = false;
        totalPlaytimeSeconds.Value = _data.totalPlaySeconds;
        Save();
    }

    /// <summary>Writes the record under <see cref="Key"/> (stored settings write through at once) and raises <see cref="OnSave"/>.</summary>
    public void Save()
    {
        if (!initialized) return;
        if (IsSessionRunning) CountSessionTime();
        // Saved every few seconds but changed rarely (a session's end, a new day): the record is serialised only when
        // it differs from the last one written, or when that write failed.
        var written = Snapshot.Of(_data);
        if (written != lastWritten || runtime.Settings.HasUnwrittenChanges)
        {
            runtime.Settings.SetString(Key, JsonConvert.SerializeObject(_data, Formatting.None));
            lastWritten = written;
        }
        OnSave?.Invoke();
    }

    // What a saved record holds, compared without serialising it (the day keys by count and content).
    private readonly record struct Snapshot(long TotalPlaySeconds, int Days, int DaysHash, int ConsecutiveDays, int LastDayKey, long FirstPlayEpoch)
    {
        public static Snapshot Of(PlayStatsData d)
        {
            var hash = new HashCode();
            foreach (int key in d.playedDayKeys) hash.Add(key);
            return new Snapshot(d.totalPlaySeconds, d.playedDayKeys.Count, hash.ToHashCode(), d.consecutiveDays, d.lastDayKey, d.firstPlayEpoch);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        if (initialized)
        {
            EndSession();
            Save();
        }
        disposed = true;
        tickTimer.Kill();
        saveTimer.Kill();
        if (hooks != null)
        {
            hooks.FocusChanged = null;
            hooks.Quitting = null;
            if (!hooks.IsDestroyed) hooks.SceneObject.Destroy();
            hooks = null;
        }
        OnSave = null;
    }

    /// <summary>The day key of a Unix time in the configured days (local, or UTC).</summary>
    public int DayKeyOf(long epoch) => KeyOf(DateOf(epoch));

    private void Tick()
    {
        if (!IsSessionRunning) return;
        long now = Now;
        AddPlayedDay(now);
        totalPlaytimeSeconds.Value = _data.totalPlaySeconds + (long)Math.Floor(UncountedSessionSeconds);
    }

    private double UncountedSessionSeconds => Math.Max(0, PlayClock.Seconds(runtime) - sessionCountedUntil);

    /// <summary>Moves the running session's whole play seconds so far into the stored total; the fraction waits for the next.</summary>
    private void CountSessionTime()
    {
        long whole = (long)Math.Floor(UncountedSessionSeconds);
        if (whole <= 0) return;
        _data.totalPlaySeconds += whole;
        sessionCountedUntil += whole;
        totalPlaytimeSeconds.Value = _data.totalPlaySeconds;
    }

    private void AddPlayedDay(long epoch)
    {
        var day = DateOf(epoch);
        int key = KeyOf(day);
        if (!playedDays.Add(key)) return;
        _data.playedDayKeys.Add(key);
        playedDayCount.Value = playedDays.Count;
        if (_data.lastDayKey != 0 && TryDateOf(_data.lastDayKey, out var lastDay) && day < lastDay)
        {
            // A day before the latest one (the clock was set back) is a played day, but it neither breaks
            // nor extends the run of days in a row.
            return;
        }
        bool nextDay = _data.lastDayKey != 0 && TryDateOf(_data.lastDayKey, out var previous) && previous.AddDays(1) == day;
        _data.consecutiveDays = nextDay ? _data.consecutiveDays + 1 : 1;
        _data.lastDayKey = key;
        consecutiveDays.Value = _data.consecutiveDays;
    }

    private DateOnly DateOf(long epoch)
    {
        // A clock far outside any real date still gives a day (and leaves room for the day after it).
        var utc = DateTimeOffset.FromUnixTimeSeconds(Math.Clamp(epoch, 0L, 253_000_000_000L));
        var zone = _config.UseUtcDays ? TimeZoneInfo.Utc : _config.LocalTimeZone ?? TimeZoneInfo.Local;
        return DateOnly.FromDateTime(TimeZoneInfo.ConvertTime(utc, zone).DateTime);
    }

    private static int KeyOf(DateOnly day) => day.Year * 10000 + day.Month * 100 + day.Day;

    private static bool TryDateOf(int key, out DateOnly day)
    {
        int year = key / 10000, month = key / 100 % 100, date = key % 100;
        if (year is >= 1 and <= 9999 && month is >= 1 and <= 12 && date >= 1 && date <= DateTime.DaysInMonth(year, month))
        {
            day = new DateOnly(year, month, date);
            return true;
        }
        day = default;
        return false;
    }

    private PlayStatsData? Read()
    {
        if (!runtime.Settings.HasKey(Key)) return null;
        if (!runtime.Settings.TryGetString(Key, out string text))
        {
            string aside = KeepAside(runtime.Settings.GetJson(Key) ?? "", "unreadable");
            runtime.Log.Error($"Play statistics are no text but {runtime.Settings.GetJson(Key)}; the value was kept aside as {aside} and a new record started.");
            return null;
        }
        PlayStatsData? data;
        try
        {
            data = JsonConvert.DeserializeObject<PlayStatsData>(text, new JsonSerializerSettings { ObjectCreationHandling = ObjectCreationHandling.Replace });
        }
        catch (JsonException e)
        {
            string aside = KeepAside(text, "unreadable");
            runtime.Log.Error($"Play statistics could not be read ({e.Message}); the record was kept aside as {aside} and a new one started.");
            return null;
        }
        if (data == null)
        {
            string aside = KeepAside(text, "unreadable");
            runtime.Log.Error($"Play statistics hold no record; the text was kept aside as {aside} and a new record started.");
            return null;
        }
        var problems = Repair(text, data);
        if (problems.Count > 0)
        {
            string aside = KeepAside(text, "repaired");
            runtime.Log.Warning($"Play statistics {string.Join("; ", problems)}; the record as it was is kept as {aside}.");
        }
        return data;
    }

    // What in a record that parsed was not written by this game, each put right in place: members missing or unknown
    // (a renamed member reads as its default), a day list that is missing or holds keys that are no dates, and counts
    // no play can give.
    private static List<string> Repair(string text, PlayStatsData data)
    {
        var problems = new List<string>();
        if (JToken.Parse(text) is JObject found)
        {
            var expected = JObject.FromObject(new PlayStatsData()).Properties().Select(static p => p.Name).ToList();
            var missing = expected.Where(name => !found.TryGetValue(name, StringComparison.OrdinalIgnoreCase, out _)).ToList();
            var unknown = found.Properties().Select(static p => p.Name).Where(name => !expected.Contains(name, StringComparer.OrdinalIgnoreCase)).ToList();
            if (missing.Count > 0) problems.Add($"lack {string.Join(", ", missing)} (read as none)");
            if (unknown.Count > 0) problems.Add($"hold members this game does not know: {string.Join(", ", unknown)}");
        }
        if (data.playedDayKeys == null)
        {
            problems.Add("have no list of days played");
            data.playedDayKeys = new List<int>();
        }
        var notDays = data.playedDayKeys.Where(static k => !TryDateOf(k, out _)).Distinct().ToList();
        if (notDays.Count > 0)
        {
            problems.Add($"list days that are no dates ({string.Join(", ", notDays.Take(10))}{(notDays.Count > 10 ? ", …" : "")}), left out");
            data.playedDayKeys.RemoveAll(static k => !TryDateOf(k, out _));
        }
        if (data.lastDayKey != 0 && !TryDateOf(data.lastDayKey, out _))
        {
            problems.Add($"name a last day {data.lastDayKey} that is no date, read as none");
            data.lastDayKey = 0;
        }
        if (data.totalPlaySeconds < 0)
        {
            problems.Add($"count {data.totalPlaySeconds} seconds played, read as 0");
            data.totalPlaySeconds = 0;
        }
        if (data.consecutiveDays < 0)
        {
            problems.Add($"count {data.consecutiveDays} days in a row, read as 0");
            data.consecutiveDays = 0;
        }
        return problems;
    }

    /// <summary>
    /// Keeps a record that could not be read as it was ("unreadable") or had to be put right ("repaired") as a file in
    /// the data folder, or under a second key when the file cannot be written.
    /// </summary>
    private string KeepAside(string text, string label)
    {
        string stamp = DateTimeOffset.FromUnixTimeSeconds(Math.Clamp(Now, 0, MaxEpoch)).UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string file = $"{Key}.{label}-{stamp}.json";
        for (int n = 1; runtime.Storage.Exists(file); n++) file = $"{Key}.{label}-{stamp}-{n}.json";
        if (runtime.Storage.WriteText(file, text)) return file;
        string key = $"{Key}.{label}";
        runtime.Settings.SetString(key, text);
        return "the stored setting " + key;
    }
}
