using Verdigo.Desktop.Audio;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;

namespace Verdigo.Desktop.Tests.Audio;

public class RaylibAudioOutputTests
{
    private static AudioClip Beep(string name, int samples = 2205) =>
        new(name, 44100, Enumerable.Range(0, samples).Select(i => MathF.Sin(i * 0.1f) * 0.5f).ToArray());

    [Fact]
    public void Clips_are_known_by_name_and_plays_never_throw_with_or_without_a_device()
    {
        var log = new Log { WriteToConsole = false };
        using var capture = log.Capture();
        using (var audio = new RaylibAudioOutput(log))
        {
            audio.Register(Beep("Pad"));
            audio.Register(Beep("Pad")); // Registering a name again replaces the clip.
            audio.Register(Beep("Empty", 0));
            Assert.True(audio.HasClip("Pad"));
            Assert.True(audio.HasClip("Empty"));
            Assert.False(audio.HasClip("Nope"));
            // More plays than voices in a row, odd volumes and pitches, unknown and empty clips: all harmless.
            for (int i = 0; i < RaylibAudioOutput.VoicesPerClip * 3; i++) audio.Play("Pad", 2f, i == 0 ? 0f : 1.5f);
            audio.Play("Nope", 1f, 1f);
            audio.Play("Empty", 1f, float.NaN);

            if (!audio.IsAvailable)
            {
                // Without a device the game runs silent and says so exactly once.
                var lines = capture.Entries.ToList();
                Assert.Single(lines);
                Assert.Equal(LogLevel.Information, lines[0].Level);
                Assert.Contains("silent", lines[0].Message);
            }
            else Assert.Empty(capture.Entries);
        }
        Assert.DoesNotContain(capture.Entries, e => e.Level != LogLevel.Information);
    }
}
