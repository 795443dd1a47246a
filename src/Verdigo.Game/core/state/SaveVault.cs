using System.Globalization;
using Verdigo.Engine;

namespace Verdigo.Core.State;

/// <summary>
/// Rotating copies of the save file in "data/backups/", each named after the UTC time it was taken. Only a file that
/// loads cleanly is copied, through the same atomic write as the save, and at most once a minute, just before a save
/// overwrites it. The vault keeps the newest copy (the previous good save), and for 10 minutes and for a day both the
/// newest copy at least that old and the oldest one not yet that old (the one that takes its place next), so once
/// the game has been played that long there is always a copy at least 10 minutes and one at least a day old. A copy
/// whose name runs ahead of the clock and of its own file is neither loaded first nor pruned. Main thread.
/// </summary>
internal static class SaveVault
{
    public const string FolderName = "backups";
    public const string RelativeFolder = DataManager.FolderName + "/" + FolderName;
    public const string Prefix = "verdigo-";
    public const string Extension = ".json";

    /// <summary>The least time between two copies taken while playing.</summary>
    public const double KeepIntervalSeconds = 60;

    private const string StampFormat = "yyyyMMdd'T'HHmmssfff'Z'";

    /// <summary>The ages the vault keeps a copy of, in seconds: 10 minutes and a day.</summary>
    private static readonly double[] Ages = { 10 * 60, 24 * 3600 };

    private static readonly RuntimeScoped<State> state = new(static () => new State());

    /// <summary>
    /// Called just before the save file is overwritten: copies it into the vault when it loads cleanly and no copy
    /// was taken in the last minute.
    /// </summary>
    public static void BeforeOverwrite(GameRuntime runtime)
    {
        var s = state.Value;
        double now = runtime.Time.UnixTime;
        if (now - s.LastKeep < KeepIntervalSeconds) return;
        string? text = runtime.Storage.ReadText(DataManager.RelativePath, out bool validUtf8);
        if (text == null) return;
        s.LastKeep = now;
        if (!validUtf8 || DataManager.ReadClean(text) == null) return;
        Keep(runtime, text, now);
    }

    /// <summary>Stores a copy taken at <paramref name="unixNow"/> and prunes the vault; returns its relative path.</summary>
    public static string? Keep(GameRuntime runtime, string text, double unixNow)
    {
        string name = RelativeFolder + "/" + Prefix + ToUtc(unixNow).ToString(StampFormat, CultureInfo.InvariantCulture) + Extension;
        if (!runtime.Storage.WriteText(name, text)) return null;
        Prune(runtime, unixNow);
        return name;
    }

    /// <summary>
    /// The newest copy that loads cleanly, with its relative path, or null when there is none. Copies that do not
    /// load are skipped and left where they are. A copy dated ahead of both the clock and the time its file was
    /// written was not taken when its name says (a copied-in or renamed file): it is passed over with a warning, and
    /// tried only when no other copy loads.
    /// </summary>
    public static (GameData Data, string Relative)? LoadNewestGood(GameRuntime runtime)
    {
        var datedAhead = new List<string>();
        foreach (var (relative, taken) in NewestFirst(runtime))
        {
            if (IsDatedAhead(runtime, relative, taken))
            {
                runtime.Log.Warning($"The backup {relative} is dated {ToUtc(taken):yyyy-MM-dd HH:mm:ss} UTC, later than now and than its file was written; passed over.");
                datedAhead.Add(relative);
                continue;
            }
            if (TryLoad(runtime, relative) is { } data) return (data, relative);
        }
        // Better a copy with a wrong date than a new game.
        foreach (var relative in datedAhead)
        {
            if (TryLoad(runtime, relative) is { } data) return (data, relative);
        }
        return null;
    }

    /// <summary>
    /// The copy's name gives a time more than a minute later than both the clock's now and the time its file was last
    /// written. A real copy is named as it is written, so its name can run ahead of the clock (set back since) but
    /// never ahead of its own file.
    /// </summary>
    public static bool IsDatedAhead(GameRuntime runtime, string relative, double taken)
    {
        const double Slack = 60;
        if (taken <= runtime.Time.UnixTime + Slack) return false;
        try
        {
            var written = File.GetLastWriteTimeUtc(runtime.Storage.PathOf(relative));
            return taken > new DateTimeOffset(written, TimeSpan.Zero).ToUnixTimeMilliseconds() / 1000.0 + Slack;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static GameData? TryLoad(GameRuntime runtime, string relative)
    {
        string? text = runtime.Storage.ReadText(relative, out bool validUtf8);
        return text == null || !validUtf8 ? null : DataManager.ReadClean(text);
    }

    /// <summary>The copies in the vault with the Unix time each was taken, newest first.</summary>
    public static List<(string Relative, double Taken)> NewestFirst(GameRuntime runtime)
    {
        var list = new List<(string, double)>();
        foreach (var relative in runtime.Storage.Files(RelativeFolder))
        {
            string name = Path.GetFileName(relative);
            if (!name.StartsWith(Prefix, StringComparison.Ordinal) || !name.EndsWith(Extension, StringComparison.Ordinal)) continue;
            string stamp = name[Prefix.Length..^Extension.Length];
            if (!DateTime.TryParseExact(stamp, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var taken)) continue;
            list.Add((relative, new DateTimeOffset(taken, TimeSpan.Zero).ToUnixTimeMilliseconds() / 1000.0));
        }
        list.Sort(static (a, b) => b.Item2.CompareTo(a.Item2));
        return list;
    }

    /// <summary>Removes every copy the rotation no longer needs (see the type's summary).</summary>
    public static void Prune(GameRuntime runtime, double unixNow)
    {
        // A copy dated ahead would count as the newest for good and push the real ones out; it is left alone.
        var all = NewestFirst(runtime);
        all.RemoveAll(b => IsDatedAhead(runtime, b.Relative, b.Taken));
        if (all.Count == 0) return;
        var keep = new HashSet<string>(StringComparer.Ordinal) { all[0].Relative };
        foreach (double age in Ages)
        {
            int mature = all.FindIndex(b => unixNow - b.Taken >= age);
            if (mature >= 0) keep.Add(all[mature].Relative);
            int next = all.FindLastIndex(b => unixNow - b.Taken < age);
            if (next >= 0) keep.Add(all[next].Relative);
        }
        foreach (var (relative, _) in all)
        {
            if (!keep.Contains(relative)) runtime.Storage.Delete(relative);
        }
    }

    private static DateTime ToUtc(double unix) => DateTimeOffset.FromUnixTimeMilliseconds((long)Math.Round(unix * 1000)).UtcDateTime;

    private sealed class State
    {
        public double LastKeep = double.NegativeInfinity;
    }
}
