using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Platform;

namespace Verdigo.Core.Audio;

/// <summary>
/// The application-wide sound-effect and vibration service. Clips are played by name on one of two sources;
/// the same clip is not stacked within one frame, and vibrations are at most one per frame. Sound effects and
/// vibration are player choices kept in the stored settings "sfx" and "vibration" (1 = on, the default).
/// Clips are synthesised and registered with the platform's audio output the first time they are played.
/// Main thread only.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    public const string SfxKey = "sfx";
    public const string VibrationKey = "vibration";
    public const string SfxSourceName = "SfxSource";
    public const string PrestigeSourceName = "PrestigeSource";
    public const string ButtonClip = "Button";

    // Two plays a frame apart must both sound even when the summed game time loses a last bit of precision.
    private const double FrameTolerance = 1e-6;

    private readonly Dictionary<string, AudioClip> loadedClips = new(StringComparer.Ordinal);
    private readonly HashSet<string> missingClips = new(StringComparer.Ordinal);
    private SoundSource? sfxSource;
    private SoundSource? prestigeSource;
    private AudioClip? latestClip;
    private double latestPlayTime = double.NegativeInfinity;
    private double latestVibrationTime = double.NegativeInfinity;

    /// <summary>Sound effects on (stored "sfx", default on).</summary>
    public bool SfxOn
    {
        get => Runtime.Settings.GetInt(SfxKey, 1) == 1;
        set => Runtime.Settings.SetInt(SfxKey, value ? 1 : 0);
    }

    /// <summary>Vibration on (stored "vibration", default on).</summary>
    public bool Vibration
    {
        get => Runtime.Settings.GetInt(VibrationKey, 1) == 1;
        set => Runtime.Settings.SetInt(VibrationKey, value ? 1 : 0);
    }

    /// <summary>Clips loaded so far, by name.</summary>
    public IReadOnlyDictionary<string, AudioClip> LoadedClips => loadedClips;

    public SoundSource EffectSource => EnsureSources().Sfx;

    public SoundSource PrestigeSource => EnsureSources().Prestige;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (IsDestroyed) return;
        EnsureSources();
    }

    /// <summary>Plays a clip once; callers pass pitch 1.</summary>
    public void PlayAudio(string clipName, AudioChannel channel = AudioChannel.Default, float pitch = 1f)
    {
        if (!SfxOn) return;
        double now = Time.Time;
        if (latestClip != null && latestClip.Name == clipName && now - latestPlayTime < Time.FrameDelta - FrameTolerance) return;
        latestPlayTime = now;
        var clip = LoadClip(clipName);
        if (clip == null) return;
        var source = channel == AudioChannel.Prestige ? PrestigeSource : EffectSource;
        source.Pitch = pitch;
        source.PlayOneShot(clip);
    }

    /// <summary>The generic button press: "Button" on the default channel and a selection tick.</summary>
    public void PlayButton()
    {
        PlayAudio(ButtonClip, AudioChannel.Default, 1f);
        Vibrate(VibrationType.Selection);
    }

    /// <summary>Asks the platform for a vibration; at most one is accepted per frame.</summary>
    public void Vibrate(VibrationType type)
    {
        if (!Vibration) return;
        double now = Time.Time;
        if (now - latestVibrationTime < Time.FrameDelta - FrameTolerance) return;
        var haptics = Runtime.Platform.Haptics;
        switch (type)
        {
            case VibrationType.Selection:
                haptics.Play(HapticKind.Selection);
                break;
            case VibrationType.Light:
                haptics.Play(HapticKind.LightImpact);
                break;
            case VibrationType.Medium:
                haptics.Play(HapticKind.MediumImpact);
                break;
            case VibrationType.Heavy:
                haptics.Play(HapticKind.HeavyImpact);
                break;
            case VibrationType.Win:
                StartWinPattern(haptics);
                break;
        }
        latestVibrationTime = now;
    }

    // Kept apart so that the other kinds, played on every pad hit, do not allocate the pattern's closure.
    private void StartWinPattern(IHaptics haptics) => Runtime.Scheduler.Run(this, ct => WinPattern(haptics, ct));

    /// <summary>Sets a channel's volume (0…1).</summary>
    public void SetChannelVolume(AudioChannel channel, float volume) =>
        (channel == AudioChannel.Prestige ? PrestigeSource : EffectSource).Volume = volume;

    public float GetChannelVolume(AudioChannel channel) =>
        (channel == AudioChannel.Prestige ? PrestigeSource : EffectSource).Volume;

    /// <summary>Stores the sound-effect choice, mutes or unmutes both sources, and returns the stored state.</summary>
    public bool ToggleSfx(bool on)
    {
        SfxOn = on;
        ApplyMute(!SfxOn);
        return SfxOn;
    }

    /// <summary>Stores the vibration choice and returns the stored state.</summary>
    public bool ToggleVibration(bool on)
    {
        Vibration = on;
        return Vibration;
    }

    /// <summary>Mutes both sources (while the consent screen is open).</summary>
    public void PauseAudio() => ApplyMute(true);

    /// <summary>Restores both sources from the stored choice.</summary>
    public void ResumeAudio() => ApplyMute(!SfxOn);

    private AudioClip? LoadClip(string name)
    {
        if (latestClip != null && latestClip.Name == name) return latestClip;
        if (!loadedClips.TryGetValue(name, out var clip))
        {
            clip = SoundBank.Get(name);
            if (clip == null)
            {
                if (missingClips.Add(name)) Log.Warning($"Sound clip '{name}' not found.");
                return null;
            }
            // The host may have registered every clip at start-up already.
            if (!Runtime.Platform.Audio.HasClip(name)) Runtime.Platform.Audio.Register(clip);
            loadedClips[name] = clip;
        }
        latestClip = clip;
        return clip;
    }

    private (SoundSource Sfx, SoundSource Prestige) EnsureSources()
    {
        if (sfxSource is { IsDestroyed: false } && prestigeSource is { IsDestroyed: false }) return (sfxSource, prestigeSource);
        if (SceneObject.Children.Count == 0)
        {
            Runtime.CreateObject(SfxSourceName, SceneObject).AddComponent<SoundSource>();
            Runtime.CreateObject(PrestigeSourceName, SceneObject).AddComponent<SoundSource>();
        }
        sfxSource = SceneObject.Find(SfxSourceName)?.GetComponent<SoundSource>() ?? Runtime.CreateObject(SfxSourceName, SceneObject).AddComponent<SoundSource>();
        prestigeSource = SceneObject.Find(PrestigeSourceName)?.GetComponent<SoundSource>() ?? Runtime.CreateObject(PrestigeSourceName, SceneObject).AddComponent<SoundSource>();
        bool muted = !SfxOn;
        sfxSource.Mute = muted;
        prestigeSource.Mute = muted;
        return (sfxSource, prestigeSource);
    }

    private void ApplyMute(bool muted)
    {
        var (sfx, prestige) = EnsureSources();
        sfx.Mute = muted;
        prestige.Mute = muted;
    }

    private async Task WinPattern(IHaptics haptics, CancellationToken ct)
    {
        haptics.Play(HapticKind.LightImpact);
        await Runtime.Scheduler.Delay(0.04, ct);
        haptics.Play(HapticKind.LightImpact);
        await Runtime.Scheduler.Delay(0.075, ct);
        haptics.Play(HapticKind.LightImpact);
    }
}
