/*
 * Checks that RaylibLog.Quietly holds back warnings traced on the thread that runs its action,
 * while errors and another thread's warnings still reach the engine log. The test attaches a
 * captured log, traces inside and after the quiet call, then compares the lines in order.
 */
using Raylib_cs;
using Verdigo.Desktop.Hosting;
using Verdigo.Engine.Logging;

namespace Verdigo.Desktop.Tests.Hosting;

public class RaylibLogTests
{
    [Fact]
    public void Warnings_held_back_on_one_thread_still_come_through_from_another_and_errors_always()
    {
        var log = new Log { WriteToConsole = false };
        using var capture = log.Capture();
        RaylibLog.Attach(log);
        string tag = Guid.NewGuid().ToString("N");

        // The audio device opens quietly on the set-up worker while the window opens and reports on the main thread.
        RaylibLog.Quietly(() =>
        {
            Raylib.TraceLog(TraceLogLevel.Warning, $"held {tag}");
            var window = new Thread(() => Raylib.TraceLog(TraceLogLevel.Warning, $"other thread {tag}"));
            window.Start();
            // Joining keeps the other thread's warning inside the quiet call and ahead of the
            // error, as the ordered comparison needs.
            window.Join();
            Raylib.TraceLog(TraceLogLevel.Error, $"error {tag}");
        });
        Raylib.TraceLog(TraceLogLevel.Warning, $"after {tag}");

        var lines = capture.Entries.Where(e => e.Message.Contains(tag)).Select(e => (e.Level, e.Message)).ToList();
        Assert.Equal(
            new[]
            {
                (LogLevel.Warning, $"Raylib: other thread {tag}"),
                (LogLevel.Error, $"Raylib: error {tag}"),
                (LogLevel.Warning, $"Raylib: after {tag}"),
            },
            lines);
    }
}
