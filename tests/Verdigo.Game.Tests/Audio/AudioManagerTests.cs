/*
 * Checks which sounds and vibrations AudioManager lets through to the platform. The runtime's
 * platform records them, so tests call the manager and then count the entries in Plays and Played.
 * Repeats are held back per frame, which makes the ticks between calls part of each test: without
 * one, a second call would be dropped for being in the same frame. The sound and vibration choices
 * are kept in the runtime's settings and so outlive a restart.
 */
using Verdigo.Core.Audio;
using Verdigo.Engine.Platform;

namespace Verdigo.Game.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    private readonly GameTestRuntime t = new();

    private RecordingAudioOutput Audio => (RecordingAudioOutput)t.Platform.Audio;
    private RecordingHaptics Haptics => (RecordingHaptics)t.Platform.Haptics;

    public void Dispose() => t.Dispose();

    [Fact]
    public void TheSameClipPlaysOncePerFrameAndAgainOnTheNextFrame()
    {
        t.Runtime.Tick();
        var audio = AudioManager.Instance;
        audio.PlayAudio("Pad");
        audio.PlayAudio("Pad");
        Assert.Single(Audio.Plays);
        t.Runtime.Tick();
        audio.PlayAudio("Pad");
        Assert.Equal(2, Audio.Plays.Count);
        Assert.All(Audio.Plays, p => Assert.Equal("Pad", p.Name));
    }

    /// <summary>
    /// Of the two calls in each frame one is heard, giving 600 plays from 1200 calls. A limit based
    /// on elapsed time instead of the frame could lose some of them over such a run.
    /// </summary>
    [Fact]
    public void ConsecutiveFramesPlayEveryTimeOverALongRun()
    {
        var audio = AudioManager.Instance;
        for (int i = 0; i < 600; i++)
        {
            t.Runtime.Tick();
            audio.PlayAudio("Pad");
            audio.PlayAudio("Pad");
        }
        Assert.Equal(600, Audio.Plays.Count);
    }

    [Fact]
    public void DifferentClipsInOneFrameBothPlay()
    {
        t.Runtime.Tick();
        AudioManager.Instance.PlayAudio("Pad");
        AudioManager.Instance.PlayAudio("Button");
        Assert.Equal(new[] { "Pad", "Button" }, Audio.Plays.Select(p => p.Name));
    }

    [Fact]
    public void WithSoundEffectsOffNothingPlaysAndNothingIsLoaded()
    {
        // The choice is stored before the manager is first used, so it has to be read from the
        // settings when the manager comes up.
        t.Runtime.Settings.SetInt(AudioManager.SfxKey, 0);
        t.Runtime.Tick();
        var audio = AudioManager.Instance;
        audio.PlayAudio("Pad");
        audio.PlayAudio("MergeComplete", AudioChannel.Prestige);
        Assert.Empty(Audio.Plays);
        // With sound off the call ends before the clip is made, so muted players do not pay for
        // synthesis.
        Assert.Empty(audio.LoadedClips);
        Assert.False(Audio.HasClip("Pad"));
        Assert.True(audio.EffectSource.Mute);
        Assert.True(audio.PrestigeSource.Mute);
    }

    [Fact]
    public void AClipIsSynthesisedAndRegisteredOnceOnFirstPlay()
    {
        var audio = AudioManager.Instance;
        Assert.False(Audio.HasClip("GiftPop"));
        for (int i = 0; i < 3; i++)
        {
            t.Runtime.Tick();
            audio.PlayAudio("GiftPop");
            audio.PlayAudio("Pad");
        }
        Assert.True(Audio.HasClip("GiftPop"));
        // Three frames with two clips each give six plays, yet just two clips are loaded, because
        // later plays reuse the first result.
        Assert.Equal(2, audio.LoadedClips.Count);
        Assert.Equal(6, Audio.Plays.Count);
    }

    [Fact]
    public void AnUnknownClipPlaysNothingAndIsReportedOnce()
    {
        t.Runtime.Tick();
        AudioManager.Instance.PlayAudio("NoSuchClip");
        // The tick rules out the once-per-frame limit as the reason for the single report: the
        // missing name itself is remembered.
        t.Runtime.Tick();
        AudioManager.Instance.PlayAudio("NoSuchClip");
        Assert.Empty(Audio.Plays);
        Assert.Single(t.Capture.Entries, e => e.Message.Contains("NoSuchClip", StringComparison.Ordinal));
    }

    [Fact]
    public void ChannelsPlayAtTheirOwnVolume()
    {
        t.Runtime.Tick();
        var audio = AudioManager.Instance;
        audio.SetChannelVolume(AudioChannel.Prestige, 0.25f);
        audio.PlayAudio("LabUpgrade", AudioChannel.Prestige);
        audio.PlayAudio("Pop");
        Assert.Equal(0.25f, Audio.Plays[0].Volume);
        Assert.Equal(1f, Audio.Plays[1].Volume);
        audio.SetChannelVolume(AudioChannel.Default, 0f);
        t.Runtime.Tick();
        audio.PlayAudio("Pop");
        // At volume 0 the clip is not sent to the output at all, so the count stays at 2. The tick
        // before it matters, since Pop was already played in the earlier frame.
        Assert.Equal(2, Audio.Plays.Count);
    }

    /// <summary>
    /// The first vibration of a frame wins, even when a stronger one follows.
    /// </summary>
    [Fact]
    public void AHeavyVibrationRightAfterAMediumOneInTheSameFrameIsDropped()
    {
        t.Runtime.Tick();
        var audio = AudioManager.Instance;
        audio.Vibrate(VibrationType.Medium);
        audio.Vibrate(VibrationType.Heavy);
        Assert.Equal(new[] { HapticKind.MediumImpact }, Haptics.Played);
        t.Runtime.Tick();
        audio.Vibrate(VibrationType.Heavy);
        Assert.Equal(new[] { HapticKind.MediumImpact, HapticKind.HeavyImpact }, Haptics.Played);
    }

    /// <summary>
    /// The checks fall at about 30, 60, 110 and 160 ms. The second impact is due at 40 and the
    /// third at 115, so the counts run 1, 2, 2, 3.
    /// </summary>
    [Fact]
    public void WinIsThreeLightImpactsAt0And40And115Milliseconds()
    {
        t.Runtime.Tick();
        AudioManager.Instance.Vibrate(VibrationType.Win);
        Assert.Single(Haptics.Played);
        t.Runtime.RunFor(0.03);
        Assert.Single(Haptics.Played);
        t.Runtime.RunFor(0.03);
        Assert.Equal(2, Haptics.Played.Count);
        t.Runtime.RunFor(0.05);
        Assert.Equal(2, Haptics.Played.Count);
        t.Runtime.RunFor(0.05);
        Assert.Equal(Enumerable.Repeat(HapticKind.LightImpact, 3), Haptics.Played);
    }

    [Fact]
    public void VibrationOffVibratesNothing()
    {
        t.Runtime.Tick();
        Assert.False(AudioManager.Instance.ToggleVibration(false));
        AudioManager.Instance.Vibrate(VibrationType.Heavy);
        AudioManager.Instance.PlayButton();
        Assert.Empty(Haptics.Played);
        // The button still makes its sound, so switching vibration off leaves audio alone.
        Assert.Single(Audio.Plays);
        // The fallback of 1 would show through if nothing had been stored, so a 0 proves the
        // choice was written.
        Assert.Equal(0, t.Runtime.Settings.GetInt(AudioManager.VibrationKey, 1));
    }

    [Fact]
    public void ToggleSfxStoresTheChoiceMutesBothSourcesAndSurvivesARestart()
    {
        t.Runtime.Tick();
        Assert.False(AudioManager.Instance.ToggleSfx(false));
        Assert.True(AudioManager.Instance.EffectSource.Mute);
        // The restart brings up a new manager, which is why the instance is fetched again on each
        // line and not kept in a local.
        t.Restart();
        t.Runtime.Tick();
        Assert.False(AudioManager.Instance.SfxOn);
        Assert.True(AudioManager.Instance.PrestigeSource.Mute);
        Assert.True(AudioManager.Instance.ToggleSfx(true));
        Assert.False(AudioManager.Instance.EffectSource.Mute);
    }

    [Fact]
    public void PauseMutesAndResumeRestoresTheStoredChoice()
    {
        t.Runtime.Tick();
        var audio = AudioManager.Instance;
        audio.PauseAudio();
        audio.PlayAudio("Pad");
        Assert.Empty(Audio.Plays);
        audio.ResumeAudio();
        t.Runtime.Tick();
        audio.PlayAudio("Pad");
        Assert.Single(Audio.Plays);
        // Resuming goes back to the stored choice and does not simply unmute: with sound switched
        // off, the source stays muted after a pause and resume.
        audio.ToggleSfx(false);
        audio.PauseAudio();
        audio.ResumeAudio();
        Assert.True(audio.EffectSource.Mute);
    }

    [Fact]
    public void StartCreatesTheTwoNamedSourcesAndTheServiceSurvivesSceneLoads()
    {
        var audio = AudioManager.Instance;
        Assert.Equal(new[] { AudioManager.SfxSourceName, AudioManager.PrestigeSourceName }, audio.SceneObject.Children.Select(c => c.Name));
        // No scene is loaded here. The check is that the object belongs to none, so unloading a
        // scene does not take it along.
        Assert.Null(audio.SceneObject.Scene);
    }
}
