/*
 * Checks the boss levels in the repository's content, first as a list and then by playing them.
 * The catalogue test loads them all and compares neighbours; the theory starts a real fight for
 * each of the numbers 1 to 12 and looks at the log and the boss's health after twenty seconds.
 */
using System.Globalization;
using Verdigo.BossSystem;
using Verdigo.Core.State;
using Verdigo.Engine.Logging;

namespace Verdigo.Game.Tests.Boss;

/// <summary>The shipped boss levels: the list's order, their unlock levels and a short real fight of each.</summary>
public sealed class BossLevelContentTests
{
    /// <summary>
    /// One row for each level number, so a broken level fails under its own number.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= 12; n++) data.Add(n);
        return data;
    }

    [Fact]
    public void Twelve_levels_cover_every_kind_and_unlock_in_order_from_idle_level_five()
    {
        using var game = new GameTestRuntime(repositoryContent: true);
        var levels = BossLevelCatalog.Load(game.Runtime.Content, game.Runtime.Log);

        Assert.True(levels.Count >= 12);
        Assert.Equal(Enumerable.Range(0, levels.Count), levels.Select(l => l.Index));
        Assert.Equal(BossManager.UnlockLevel, levels[0].RequiredLevel);
        // Neighbours are compared in pairs: unlock levels may be equal, but boss health must
        // strictly rise.
        Assert.True(levels.Zip(levels.Skip(1)).All(p => p.First.RequiredLevel <= p.Second.RequiredLevel && p.First.TargetBoss.Health < p.Second.TargetBoss.Health));
        var kinds = levels.Select(l => l.TargetBoss.Template).Distinct().ToList();
        foreach (var kind in new[] { "Orb", "Star", "Tempest", "Egg", "Blockade", "Devil", "Protector", "Gleam" })
            Assert.Contains("Bosses/" + kind, kinds);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_shipped_level_fights_its_boss_for_twenty_seconds_without_an_error(int n)
    {
        using var fight = new BossFight(save: new GameData { Level = 40, HighestLevel = 40 }, parameters: new[] { n.ToString(CultureInfo.InvariantCulture) });
        fight.Seconds(20);

        // The scene parameter counts from one and the index from zero, so parameter "1" must load
        // index 0.
        Assert.Equal(n - 1, fight.GameScope.Resolve<BossLevelConfig>().Index);
        Assert.DoesNotContain(fight.Game.Capture.Entries, e => e.Level == LogLevel.Error);
        Assert.True(fight.Boss.Health.CurrentValue < fight.GameScope.Resolve<BossConfig>().Health, "the boss was never hurt");
    }
}
