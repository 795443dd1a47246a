using System.Globalization;
using Verdigo.Core.Boot;
using Verdigo.Core.Economy;
using Verdigo.Core.State;

namespace Verdigo.BossSystem;

/// <summary>
/// The boss challenges' rules across scenes: keys (at most <see cref="MaxKeys"/>, one spent on every fight entered, all
/// back at each UTC midnight), entering a fight (through the one-time intro scene the very first time) and recording
/// a won level. Every change is saved at once. Main thread only.
/// </summary>
public sealed class BossManager : Singleton<BossManager>
{
    public const int MaxKeys = 4;
    public const int UnlockLevel = 5;
    public const string IntroShownKey = "Boss_Intro_Shown";

    private const long SecondsPerDay = 86_400;

    private static BossLevelsData Data => GameManager.GameData.bossLevelsData ??= new BossLevelsData();

    public int OwnedKeys => Data.OwnedKeys;

    /// <summary>Unix seconds (UTC) of the start of the day after the one holding <paramref name="unixSeconds"/>.</summary>
    public static long NextUtcMidnight(long unixSeconds) => (Math.DivRem(unixSeconds, SecondsPerDay, out long rest) + (rest < 0 ? 0 : 1)) * SecondsPerDay;

    /// <summary>Hands the level number to the fight, enters it (or the intro scene the first time) and spends a key.</summary>
    public void BattleBoss(int index)
    {
        SceneMaster.SetSceneParams(new[] { (index + 1).ToString(CultureInfo.InvariantCulture) });
        var settings = Runtime.Settings;
        if (settings.HasKey(IntroShownKey))
        {
            SceneMaster.EnterScene(GameScene.BossFight);
        }
        else
        {
            settings.SetInt(IntroShownKey, 1);
            SceneMaster.EnterScene(GameScene.BossFightIntro);
        }
        var data = Data;
        data.OwnedKeys = Math.Max(0, data.OwnedKeys - 1);
        DataManager.Save();
    }

    /// <summary>Refills the keys once the refill time is due (see <see cref="TimeUtils.IsDue"/>) and moves it to the coming UTC midnight.</summary>
    public bool TryReplenishKeys()
    {
        var data = Data;
        long now = Runtime.Time.UnixTimeSeconds;
        if (!TimeUtils.IsDue(data.KeyResetTime, now)) return false;
        data.OwnedKeys = MaxKeys;
        data.KeyResetTime = NextUtcMidnight(now);
        DataManager.Save();
        return true;
    }

    /// <summary>Seconds until the keys come back, 0 when they are due (so never more than a day).</summary>
    public long SecondsToRefill()
    {
        long reset = Data.KeyResetTime, now = Runtime.Time.UnixTimeSeconds;
        return TimeUtils.IsDue(reset, now) ? 0 : reset - now;
    }

    /// <summary>A wait as hours, minutes and seconds, two digits each ("05:12:03").</summary>
    public static string FormatWait(long seconds)
    {
        seconds = Math.Max(0, seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60);
    }

    /// <summary>One more key (a watched advert); never past <see cref="MaxKeys"/>.</summary>
    public void AddKey()
    {
        var data = Data;
        if (data.OwnedKeys >= MaxKeys) return;
        data.OwnedKeys++;
        DataManager.Save();
    }

    public void CompleteLevel(int index)
    {
        Data.CompleteLevel(index);
        DataManager.Save();
    }

    public static bool IsLevelComplete(int index) => Data.IsLevelComplete(index);
}
