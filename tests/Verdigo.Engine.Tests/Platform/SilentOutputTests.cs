/*
 * Checks the silent audio and haptic outputs as plain counters: clips are found by exact,
 * case-sensitive name, and a play of an unregistered name leaves the audio count alone.
 */
using Verdigo.Engine.Platform;

namespace Verdigo.Engine.Tests.Platform;

public class SilentOutputTests
{
    [Fact]
    public void Silent_audio_knows_registered_clips_and_counts_only_their_plays()
    {
        var audio = new SilentAudioOutput();
        audio.Register(new AudioClip("Pop", 44100, new float[] { 0f, 0.5f }));
        // A second clip under the same name, even one with no samples, must neither throw nor make
        // the name unknown.
        audio.Register(new AudioClip("Pop", 22050, Array.Empty<float>()));

        Assert.False(audio.IsAvailable);
        Assert.True(audio.HasClip("Pop"));
        Assert.False(audio.HasClip("pop"));
        for (int i = 0; i < 1000; i++) audio.Play("Pop", 1f, 1f);
        audio.Play("Missing", 1f, 1f);
        Assert.Equal(1000, audio.PlayCount);
    }

    [Fact]
    public void Silent_haptics_count_every_request()
    {
        var haptics = new SilentHaptics();
        foreach (HapticKind kind in Enum.GetValues<HapticKind>()) haptics.Play(kind);
        Assert.Equal(Enum.GetValues<HapticKind>().Length, haptics.PlayCount);
    }
}
