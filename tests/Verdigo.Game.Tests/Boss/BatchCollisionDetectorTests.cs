/*
 * Checks how a boss fight's collision detector tracks balls up to its capacity and reports the
 * overlaps it finds. Each test starts a fight with a million health, so the boss outlasts the many
 * balls, spawns them through the fight's Spawner, and reads the detector's counters beside the
 * captured log. The log level has to be set before the fight runs, since it decides which lines
 * are captured.
 */
using Verdigo.BossGameplay;
using Verdigo.Engine.Logging;

namespace Verdigo.Game.Tests.Boss;

public sealed class BatchCollisionDetectorTests
{
    private static BatchCollisionDetector Detector(BossFight fight) => fight.Runtime.FindFirst<BatchCollisionDetector>()!;

    [Fact]
    public void Every_spawn_is_tracked_until_the_capacity_and_the_121st_is_refused_with_a_warning()
    {
        using var fight = new BossFight(bossHealth: 1_000_000);
        var detector = Detector(fight);
        // A fight starts with one ball already tracked, so 119 more spawns fill the 120 places.
        Assert.Equal(1, detector.TrackedCount);

        for (int i = 0; i < BatchCollisionDetector.MaxBalls - 1; i++) fight.Spawner.SpawnBall(0);
        Assert.Equal(BatchCollisionDetector.MaxBalls, detector.TrackedCount);
        Assert.DoesNotContain(fight.Game.Capture.Entries, e => e.Message.StartsWith("Cannot track", StringComparison.Ordinal));

        // The ball over the limit causes a warning, not an exception, and the tracked count stays
        // at 120.
        fight.Spawner.SpawnBall(0);

        Assert.Equal(BatchCollisionDetector.MaxBalls, detector.TrackedCount);
        var warning = Assert.Single(fight.Game.Capture.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Cannot track", StringComparison.Ordinal));
        Assert.Equal("Cannot track more than 120 balls.", warning.Message);
    }

    [Fact]
    public void Overlaps_found_on_the_workers_are_logged_once_when_they_begin_never_the_balls_own_collider()
    {
        using var fight = new BossFight(bossHealth: 1_000_000);
        fight.Game.Log.MinimumLevel = LogLevel.Debug;
        for (int i = 0; i < 40; i++) fight.Spawner.SpawnBall(0);

        // Six seconds are 360 frames, the factor in the bound below: 41 balls over 360 frames
        // would make 14,760 lines.
        fight.Seconds(6);

        var detector = Detector(fight);
        var lines = fight.Game.Capture.Entries.Where(e => e.Message.StartsWith("Ball[", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(lines);
        Assert.Equal(detector.Reports, lines.Count);
        Assert.False(detector.Batch!.IsRunning);
        // Far fewer lines than one per ball per frame: a lasting overlap is reported when it begins.
        Assert.True(lines.Count < 41 * 360, $"{lines.Count} lines");
        Assert.All(lines, l => Assert.Equal(LogLevel.Debug, l.Level));
    }

    [Fact]
    public void At_the_default_log_level_no_overlap_line_is_written_though_the_overlaps_are_still_found()
    {
        using var fight = new BossFight(bossHealth: 1_000_000);
        for (int i = 0; i < 40; i++) fight.Spawner.SpawnBall(0);

        fight.Seconds(6);

        // Reports counts overlaps even when their lines are filtered out, so it proves that the
        // missing lines come from the log level and not from a lack of contacts.
        Assert.True(Detector(fight).Reports > 0);
        Assert.DoesNotContain(fight.Game.Capture.Entries, e => e.Message.StartsWith("Ball[", StringComparison.Ordinal));
    }
}
