/*
 * Measures simulated boss fights against the computed estimate and returns how many comparisons
 * fail. Run goes through each player and boss, giving Fight a separate data folder and a fresh
 * runtime, so no fight inherits another's save or purchases. Fight writes the save before the
 * runtime starts, waits for the fight's scopes, then steps the clock until the boss dies or the
 * level's duration runs out. Hits and ball-seconds are summed over the fights to form one measured
 * rate at the end.
 */
using System.Globalization;
using Verdigo.BossGameplay;
using Verdigo.BossGameplay.Composition;
using Verdigo.BossGameplay.Upgrades;
using Verdigo.BossSystem;
using Verdigo.Core.Boot;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.UI.BossChallenges;

namespace Verdigo.Autoplay;

/// <summary>
/// Plays the first boss levels for real on the manual clock, for players with a few sets of idle upgrades, and
/// prints each fight's time beside the boss list's estimate. In the fight the player buys the cheapest of ball,
/// merge and pad once a second whenever the cash covers it and watches no advert. Also prints the measured boss
/// hits per ball per second, the rate the estimate assumes.
/// </summary>
internal static class BossSurvey
{
    /// <summary>The idle upgrades of the surveyed players: none, the second tiers, the third tiers.</summary>
    public static readonly (string Name, string[] Items)[] Players =
    [
        ("no upgrades", []),
        ("earnings 2, pads 2", [Items.Earnings1, Items.Earnings2, Items.Pads1, Items.Pads2]),
        ("earnings 3, pads 3", [Items.Earnings1, Items.Earnings2, Items.Earnings3, Items.Pads1, Items.Pads2, Items.Pads3]),
    ];

    public static int Run(string content, string dataFolder, int fps, int seed, int bosses)
    {
        // Despite its name this is a count: fights whose estimate is more than a quarter off, or
        // disagrees with the fight about whether the boss dies.
        int worst = 0;
        double hits = 0;
        double ballSeconds = 0;
        Console.WriteLine("player               boss  health      real fight  estimate    off by");
        foreach (var (name, items) in Players)
        {
            for (int index = 0; index < bosses; index++)
            {
                // The folder name comes from the boss index and the player's name without spaces
                // or commas, so "earnings 2, pads 2" on the first boss gives
                // boss0-earnings_2_pads_2.
                var (real, estimate, h, b, estimateHealth) = Fight(content, Path.Combine(dataFolder, $"boss{index}-{name.Replace(' ', '_').Replace(",", "")}"), fps, seed, index, items);
                hits += h;
                ballSeconds += b;
                string realText = real >= 0 ? string.Create(CultureInfo.InvariantCulture, $"{real:0.0} s") : "lost";
                string estimateText = estimate.InReach ? string.Create(CultureInfo.InvariantCulture, $"{estimate.Seconds:0.0} s") : "out of reach";
                string off = "-";
                if (real >= 0 && estimate.InReach)
                {
                    // The error is relative to the real time: a 40 s fight estimated at 50 s gives
                    // +25 %, which still passes because the limit itself is allowed. When both
                    // sides say the boss survives there is no percentage and nothing is counted.
                    double error = (estimate.Seconds - real) / real;
                    off = string.Create(CultureInfo.InvariantCulture, $"{error * 100:+0;-0} %");
                    if (Math.Abs(error) > 0.25) worst++;
                }
                else if (real >= 0 != estimate.InReach) worst++;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-20} {index + 1,4}  {estimateHealth,-10}  {realText,-10}  {estimateText,-12}  {off}"));
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"measured boss hits per ball per second: {(ballSeconds > 0 ? hits / ballSeconds : 0):0.000} (the estimate assumes {BossFightEstimate.HitsPerBallSecond:0.000})"));
        Console.WriteLine(worst == 0 ? "every estimate within 25 % of its fight" : $"{worst} estimates more than 25 % off or on the wrong side of the fight's end");
        return worst;
    }

    // One fight from its first frame to the boss's death or the end of its time.
    private static (double Seconds, BossFightEstimate Estimate, double Hits, double BallSeconds, int Health) Fight(string content, string folder, int fps, int seed, int index, string[] items)
    {
        using var log = new Log { WriteToConsole = false, MinimumLevel = LogLevel.Error };
        Directory.CreateDirectory(folder);
        var save = new GameData { Level = 40, HighestLevel = 40, Money = 5 };
        foreach (var item in items) save.PurchasedItems.Add(item);
        HomeRun.WriteSave(folder, save);
        // Declared after the log, so it is disposed before the log it writes to.
        using var runtime = HomeRun.Start(content, folder, fps, seed, log);
        for (int i = 0; i < 5; i++) runtime.Tick();
        // The scene takes the boss number as text counted from one, while index counts from zero.
        // The parameter has to be set before the scene is entered.
        SceneMaster.SetSceneParams([(index + 1).ToString(CultureInfo.InvariantCulture)]);
        SceneMaster.EnterScene(GameScene.BossFight);
        ScopeRunner? runner = null;
        // Scopes appear over several frames, so tick until four exist, for at most 600 frames; the
        // code below reads scopes 0 and 2.
        for (int i = 0; i < 600 && (runner == null || runner.Scopes.Count < 4); i++)
        {
            runtime.Tick();
            runner = runtime.FindFirst<ScopeRunner>();
        }
        if (runner == null) throw new InvalidOperationException("The boss fight did not start.");
        var game = runner.Scopes[0];
        var level = game.Resolve<BossLevelConfig>();
        // Taken before the first purchase, so it reflects the idle upgrades in the save and not
        // what is bought in the fight.
        var estimate = BossFightEstimate.For(level, GameManager.GameData);
        var boss = runner.Scopes[2].Resolve<BossBehaviour>();
        var registry = game.Resolve<BallRegistry>();
        var cash = game.Resolve<Verdigo.BossGameplay.Currencies.ICashCurrency>();
        // The order settles ties: with equal prices the earlier entry is bought.
        ILevelUpgrade[] upgrades = [game.Resolve<BallUpgradeHandler>(), game.Resolve<MergeUpgradeHandler>(), game.Resolve<PadUpgradeHandler>()];
        double start = runtime.Time.Time;
        double nextBuy = start + 1;
        double ballSeconds = 0;
        int health = boss.Health.CurrentValue;
        int startHealth = health;
        double dt = 1.0 / fps;
        while (runtime.Time.Time - start < level.Duration)
        {
            runtime.Tick();
            double strength = 0;
            foreach (var ball in registry.Balls) strength += ball.Damage;
            // Balls are weighted by damage, so health lost divided by this sum is a hit rate.
            // Balls of damage 1 and 3 add 4/60 in one frame at 60 fps.
            ballSeconds += strength * dt;
            // A win reports the starting health as its hits, so damage beyond the boss's last
            // point does not inflate the rate.
            if (boss.Health.CurrentValue <= 0) return (runtime.Time.Time - start, estimate, startHealth, ballSeconds, startHealth);
            if (runtime.Time.Time < nextBuy) continue;
            nextBuy += 1;
            // Buys until nothing is affordable. Prices and cash are read again on each pass
            // because the last purchase may have changed them.
            while (true)
            {
                ILevelUpgrade? best = null;
                foreach (var u in upgrades)
                {
                    if (u.IsMaxLevel || !u.CanUpgrade || u.GetUpgradeCost() > cash.Amount.CurrentValue) continue;
                    if (best == null || u.GetUpgradeCost() < best.GetUpgradeCost()) best = u;
                }
                if (best == null) break;
                best.Upgrade();
            }
        }
        // The negative time marks a lost fight for Run; only the health actually taken off counts
        // as hits.
        return (-1, estimate, startHealth - boss.Health.CurrentValue, ballSeconds, startHealth);
    }
}
