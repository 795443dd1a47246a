using System.Globalization;
using Verdigo.Board.Lab;
using Verdigo.BossGameplay;
using Verdigo.BossSystem;
using Verdigo.Core.Economy;
using Verdigo.Core.State;

namespace Verdigo.UI.BossChallenges;

/// <summary>
/// How a fight against a boss is likely to go for this player, worked out without playing it: the fight's own
/// economy (every point of damage is cash, spent on the cheaper of a ball and a merge as soon as it is there,
/// weak balls raised three levels below the best, the lab's extra balls) stepped through the fight's time, with
/// balls striking the boss at <see cref="HitsPerBallSecond"/>. The rate was measured in real fights on the manual
/// clock; the estimate is meant to tell a winnable fight from a hopeless one, not to the second.
/// </summary>
public readonly record struct BossFightEstimate(double Seconds, double DamagePerSecond, bool InReach)
{
    /// <summary>Boss hits per ball per second of a fight, measured in real fights.</summary>
    public const double HitsPerBallSecond = 0.5;

    /// <summary>Seconds before the first ball reaches the boss: the boss's entrance and the first fall.</summary>
    public const double FirstHitSeconds = 4;

    /// <summary>The step of the worked-out fight, in seconds.</summary>
    public const double Step = 0.25;

    /// <summary>The weak-ball rule keeps every ball within this many levels of the best one.</summary>
    public const int AutoUpgradeGap = 3;

    public const string OutOfReachText = "out of reach";

    /// <summary>The fight against this level's boss for this player.</summary>
    public static BossFightEstimate For(BossLevelConfig level, GameData data)
    {
        float multiplier = UpgradeUtils.GetEarningsMultiplier(data) + UpgradeUtils.GetPadsMultiplier(data);
        float extraBall = LabProperties.FromGameData(data).BallAddChance;
        return Work(level.TargetBoss.Health, level.Duration, multiplier, extraBall);
    }

    /// <summary>
    /// Steps a fight of <paramref name="duration"/> seconds against <paramref name="health"/>: the time it takes
    /// (or the whole duration when the boss survives it) and the damage per second over that time.
    /// </summary>
    public static BossFightEstimate Work(int health, double duration, float multiplier, float extraBallChance)
    {
        if (health <= 0) return new BossFightEstimate(0, 0, true);
        // Ball counts by level: the fight never needs more than a few dozen levels.
        var counts = new double[64];
        counts[0] = 1;
        int spawnLevel = 0;
        int ballLevel = 1;
        int mergeLevel = 1;
        double cash = 0;
        double dealt = 0;
        for (double t = Step; t <= duration + 1e-9; t += Step)
        {
            double perSecond = 0;
            for (int l = 0; l < counts.Length; l++)
            {
                if (counts[l] > 0) perSecond += counts[l] * Damage(l, multiplier);
            }
            double hit = t > FirstHitSeconds ? perSecond * HitsPerBallSecond * Step : 0;
            dealt += hit;
            cash += hit;
            if (dealt >= health) return new BossFightEstimate(t, health / t, true);
            while (true)
            {
                double ballCost = IdleUtils.GetBallCost(ballLevel).ToDouble();
                int pair = HighestPair(counts);
                double mergeCost = pair >= 0 ? IdleUtils.GetMergeCost(mergeLevel).ToDouble() : double.PositiveInfinity;
                if (Math.Min(ballCost, mergeCost) > cash) break;
                if (mergeCost <= ballCost)
                {
                    cash -= mergeCost;
                    mergeLevel++;
                    counts[pair] -= 2;
                    counts[pair + 1] += 1;
                    Raise(counts, pair + 1 - AutoUpgradeGap, ref spawnLevel);
                }
                else
                {
                    cash -= ballCost;
                    ballLevel++;
                    counts[spawnLevel] += 1;
                    // The lab's extra ball, counted at its chance; it comes at level 0 and the weak-ball rule lifts it.
                    counts[spawnLevel] += Math.Clamp(extraBallChance, 0f, 1f);
                }
            }
        }
        return new BossFightEstimate(duration, dealt / duration, false);
    }

    /// <summary>The row's text: "DPS 45 · about 40 s", or the damage per second and "out of reach".</summary>
    public string Text()
    {
        string dps = IdleUtils.FormatNumber(new BigValue(Math.Round(DamagePerSecond)), true);
        string time = InReach ? string.Create(CultureInfo.InvariantCulture, $"about {RoundSeconds(Seconds)} s") : OutOfReachText;
        return $"DPS {dps} · {time}";
    }

    // Seconds as a player reads an estimate: to 5 s, and to 1 s below 10 s.
    private static int RoundSeconds(double seconds) =>
        seconds < 10 ? Math.Max(1, (int)Math.Ceiling(seconds)) : (int)(Math.Round(seconds / 5) * 5);

    private static double Damage(int level, float multiplier) => BallDamageHandler.DamageFor(level, multiplier);

    private static int HighestPair(double[] counts)
    {
        for (int l = counts.Length - 2; l >= 0; l--)
        {
            if (counts[l] >= 2) return l;
        }
        return -1;
    }

    private static void Raise(double[] counts, int floor, ref int spawnLevel)
    {
        if (floor <= spawnLevel) return;
        spawnLevel = floor;
        for (int l = 0; l < floor; l++)
        {
            counts[floor] += counts[l];
            counts[l] = 0;
        }
    }
}
