using System.Diagnostics;

namespace Verdigo.Desktop.Tests.Support;

/// <summary>Waiting on a running game from outside, by real time: it runs at its own pace on a loaded machine.</summary>
public static class Poll
{
    /// <summary>Whether the condition held within the seconds given, looked at every 200 ms and once more at the end.</summary>
    public static bool WaitFor(Func<bool> condition, double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            if (condition()) return true;
            Thread.Sleep(200);
        }
        return condition();
    }
}
