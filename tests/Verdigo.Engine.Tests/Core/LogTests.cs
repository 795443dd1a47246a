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
}
