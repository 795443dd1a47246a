/*
 * Runs the log against real files in temporary folders and checks what reaches the file and the
 * in-memory captures: level filtering, order across threads, flushing, folding of repeated errors
 * and warnings, and rotation by size. Lines are queued first, so each test flushes or disposes the
 * log before it reads the file. The folding tests replace the log's clock with a local variable,
 * so minutes pass without waiting.
 */
using Verdigo.Engine.Logging;

namespace Verdigo.Engine.Tests.Core;

public sealed class LogTests
{
    [Fact]
    public void A_debug_line_is_dropped_at_the_default_level_and_written_to_file_and_capture_when_asked_for()
    {
        string dir = Path.Combine(Path.GetTempPath(), "verdigo-log-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "test.log");
        try
        {
            using (var log = new Log { WriteToConsole = false })
            {
                // Opened before the first line is logged, as the checks below expect it to hold
                // "shown" and "traced" but not "hidden": the level filter applies to captures as
                // well as to the file.
                using var capture = log.Capture();
                log.OpenFile(path);
                Assert.False(log.IsEnabled(LogLevel.Debug));
                log.Debug("hidden");
                log.Info("shown");

                log.MinimumLevel = LogLevel.Debug;
                Assert.True(log.IsEnabled(LogLevel.Debug));
                log.Debug("traced");

                Assert.Equal(new[] { "shown" }, capture.Messages(LogLevel.Information));
                Assert.Equal(new[] { "traced" }, capture.Messages(LogLevel.Debug));
            }
            // The log is disposed by now, so its queued lines are in the file.
            var lines = File.ReadAllLines(path);
            Assert.Equal(2, lines.Length);
            Assert.EndsWith("[I] shown", lines[0], StringComparison.Ordinal);
            Assert.EndsWith("[D] traced", lines[1], StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Gives a test its own log folder and deletes it at the end. Declare it before the log: using
    /// declarations are disposed in reverse order, so the log closes its file before the folder
    /// goes.
    /// </summary>
    private sealed class LogFolder : IDisposable
    {
        /// <summary>
        /// Only the path is made up here; the folder itself comes into being when the log opens its
        /// file.
        /// </summary>
        public string Dir { get; } = Path.Combine(Path.GetTempPath(), "verdigo-log-" + Guid.NewGuid().ToString("N"));

        public string LogPath => Path.Combine(Dir, "run.log");

        public string[] Lines() => File.Exists(LogPath) ? File.ReadAllLines(LogPath) : [];

        public void Dispose()
        {
            if (Directory.Exists(Dir)) Directory.Delete(Dir, recursive: true);
        }
    }

    [Fact]
    public void Lines_from_many_threads_all_reach_the_file_by_the_end_in_each_thread_s_order()
    {
        using var folder = new LogFolder();
        using (var log = new Log { WriteToConsole = false })
        {
            log.OpenFile(folder.LogPath);
            Parallel.For(0, 4, t =>
            {
                for (int i = 0; i < 500; i++) log.Info($"t{t} line {i}");
            });
        }

        var lines = folder.Lines();
        Assert.Equal(2000, lines.Length);
        for (int t = 0; t < 4; t++)
        {
            // Threads may interleave in the file, so each thread's lines are picked out by their
            // tag and the number after the last space is compared with 0 to 499 in order. A lost,
            // doubled or swapped line breaks the match.
            var own = lines.Where(l => l.Contains($"] t{t} line ", StringComparison.Ordinal)).Select(l => int.Parse(l[(l.LastIndexOf(' ') + 1)..])).ToList();
            Assert.Equal(Enumerable.Range(0, 500), own);
        }
    }

    [Fact]
    public void Flush_writes_what_is_queued_while_the_log_stays_open()
    {
        using var folder = new LogFolder();
        using var log = new Log { WriteToConsole = false };
        log.OpenFile(folder.LogPath);
        log.Info("one");
        log.Warning("two");

        log.Flush();

        // The text ahead of the level tag is 24 characters long and varies with the time, so it is
        // cut off before comparing.
        Assert.Equal(new[] { "[I] one", "[W] two" }, folder.Lines().Select(l => l[24..]));
    }

    [Fact]
    public void A_repeating_error_is_written_once_then_counted_once_a_minute_while_captures_get_every_line()
    {
        using var folder = new LogFolder();
        var now = new DateTime(2027, 1, 5, 3, 0, 0, DateTimeKind.Utc);
        // The lambda reads the variable on each call, so moving now forward moves the log's clock.
        using var log = new Log { WriteToConsole = false, UtcNow = () => now };
        using var capture = log.Capture();
        log.OpenFile(folder.LogPath);
        string error = "Board on 'Home' threw: System.InvalidOperationException: boom\n   at Board.OnUpdate()\n   at Runtime.Tick()";

        // 150 s of frames at 64 a second (an exact step), every one of them failing the same way.
        for (int frame = 0; frame < 150 * 64; frame++)
        {
            log.Error(error);
            now = now.AddTicks(TimeSpan.TicksPerSecond / 64);
        }
        log.Flush();

        var lines = folder.Lines();
        // The last stack line appears only where the error is written in full, as the count lines
        // carry just its first line.
        Assert.Equal(1, lines.Count(l => l.EndsWith(error.Split('\n')[^1], StringComparison.Ordinal)));
        var counts = lines.Where(l => l.Contains("Repeated ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, counts.Count);
        Assert.All(counts, c => Assert.EndsWith("more times in the last 60 s: Board on 'Home' threw: System.InvalidOperationException: boom", c, StringComparison.Ordinal));
        // Frame 0 is written in full. Frames 1 to 3840 are counted when the clock reaches 60 s (60
        // * 64 = 3840), and frames 3841 to 7680 at 120 s.
        Assert.All(counts, c => Assert.Contains("[E] Repeated 3840 more times", c, StringComparison.Ordinal));
        Assert.Equal(150 * 64, capture.Messages(LogLevel.Error).Count());

        // Closing the log writes the count still pending: 9600 - 1 - 2 * 3840 = 1919 repeats over
        // the last 30 s. The using disposes the log again at the end of the test, so a second
        // Dispose has to be harmless.
        log.Dispose();
        Assert.Contains("[E] Repeated 1919 more times in the last 30 s", folder.Lines()[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_text_quiet_for_five_minutes_is_written_in_full_again_and_information_lines_are_never_folded()
    {
        using var folder = new LogFolder();
        var now = new DateTime(2027, 1, 5, 3, 0, 0, DateTimeKind.Utc);
        using (var log = new Log { WriteToConsole = false, UtcNow = () => now })
        {
            log.OpenFile(folder.LogPath);
            log.Warning("disk full");
            log.Warning("disk full");
            log.Info("Game Saved");
            log.Info("Game Saved");
            // Six minutes pass the five-minute quiet limit. The next warning first brings out the
            // pending count, covering all 360 s, and is then written in full.
            now = now.AddMinutes(6);
            log.Warning("disk full");
        }

        Assert.Equal(
            new[] { "[W] disk full", "[I] Game Saved", "[I] Game Saved", "[W] Repeated 1 more times in the last 360 s: disk full", "[W] disk full" },
            folder.Lines().Select(l => l[24..]));
    }

    [Fact]
    public void The_file_is_rotated_by_size_during_the_run_and_the_newest_lines_stay_in_it()
    {
        using var folder = new LogFolder();
        using (var log = new Log { WriteToConsole = false, MaxFileBytes = 2048 })
        {
            log.OpenFile(folder.LogPath);
            for (int i = 0; i < 200; i++)
            {
                // Each line takes 77 characters before its line break (24 + 4 for the tag + 49 of
                // text), so 200 lines come to over seven times the size limit.
                log.Info($"line {i:000} " + new string('x', 40));
                if (i % 10 == 9) log.Flush();
            }
        }

        Assert.True(File.Exists(folder.LogPath + ".1"));
        Assert.InRange(new FileInfo(folder.LogPath).Length, 1, 2048 + 700);
        // A file is set aside only after it has reached the limit, hence the lower bound; the 700
        // bytes leave room for lines written past it.
        Assert.InRange(new FileInfo(folder.LogPath + ".1").Length, 2048, 2048 + 700);
        Assert.EndsWith("line 199 " + new string('x', 40), folder.Lines()[^1], StringComparison.Ordinal);
        var older = File.ReadAllLines(folder.LogPath + ".1");
        // Split at spaces, the number is the fifth piece, after two pieces of time stamp, the tag
        // and the word "line". Consecutive numbers across the two files show that rotation neither
        // drops nor repeats a line.
        int lastOld = int.Parse(older[^1].Split(' ')[4]);
        int firstNew = int.Parse(folder.Lines()[0].Split(' ')[4]);
        Assert.Equal(lastOld + 1, firstNew);
    }
}
