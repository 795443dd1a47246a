using System.Globalization;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Storage;

namespace Verdigo.Board.Prizes;

/// <summary>
/// The seconds left on the advert boosts (speed-up, double and triple earnings) when a board closes, kept in a
/// stored setting so the next board (after a level change, a prestige or a restart of the game) runs them on
/// instead of dropping what the player watched an advert for. The value is "speed double triple" in seconds.
/// </summary>
public static class BoostCarryOver
{
    public const string Key = "RunningBoosts";

    /// <summary>Keeps the seconds left; with nothing running, forgets what was kept.</summary>
    public static void Store(StoredSettings settings, float speed, float doubleEarnings, float tripleEarnings)
    {
        speed = Left(speed);
        doubleEarnings = Left(doubleEarnings);
        tripleEarnings = Left(tripleEarnings);
        if (speed == 0 && doubleEarnings == 0 && tripleEarnings == 0)
        {
            if (settings.HasKey(Key)) settings.DeleteKey(Key);
            return;
        }
        settings.SetString(Key, string.Format(CultureInfo.InvariantCulture, "{0:R} {1:R} {2:R}", speed, doubleEarnings, tripleEarnings));
    }

    /// <summary>
    /// The seconds kept by the last board, removed from the settings so they are run on once. A value that does not
    /// read is logged and dropped.
    /// </summary>
    public static (float Speed, float Double, float Triple) Take(StoredSettings settings, Log log)
    {
        if (!settings.HasKey(Key)) return (0, 0, 0);
        string text = settings.GetString(Key);
        settings.DeleteKey(Key);
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var seconds = new float[3];
        bool ok = parts.Length == 3;
        for (int i = 0; ok && i < 3; i++)
        {
            ok = float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds[i]);
        }
        if (!ok)
        {
            log.Warning($"Stored setting {Key} '{text}' does not read as three numbers of seconds; the boosts it kept are dropped.");
            return (0, 0, 0);
        }
        return (Left(seconds[0]), Left(seconds[1]), Left(seconds[2]));
    }

    private static float Left(float seconds) => float.IsFinite(seconds) && seconds > 0 ? seconds : 0;
}
