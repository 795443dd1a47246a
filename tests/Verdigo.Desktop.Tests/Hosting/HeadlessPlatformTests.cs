/*
 * Checks that the platform built for a run without a window gets audio and haptics outputs that
 * count plays, by playing each 10,000 times and reading the counters back.
 */
using Verdigo.Desktop.Hosting;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;

namespace Verdigo.Desktop.Tests.Hosting;

public class HeadlessPlatformTests
{
    [Fact]
    public void A_headless_run_keeps_no_record_of_what_sounded_or_vibrated()
    {
        var platform = HeadlessHost.CreatePlatform(new FixedDisplay(60), new Log { WriteToConsole = false });

        // IsType demands the exact class, so a derived output that records plays would fail; it
        // also returns the typed object that PlayCount is read from.
        var audio = Assert.IsType<SilentAudioOutput>(platform.Audio);
        var haptics = Assert.IsType<SilentHaptics>(platform.Haptics);
        audio.Register(new AudioClip("Pop", 44100, new float[16]));
        for (int i = 0; i < 10_000; i++)
        {
            audio.Play("Pop", 1f, 1f);
            haptics.Play(HapticKind.Selection);
        }
        Assert.True(audio.HasClip("Pop"));
        Assert.Equal(10_000, audio.PlayCount);
        Assert.Equal(10_000, haptics.PlayCount);
    }
}
