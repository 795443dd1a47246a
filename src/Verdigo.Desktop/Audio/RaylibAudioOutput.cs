using Raylib_cs;
using Verdigo.Desktop.Hosting;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;

namespace Verdigo.Desktop.Audio;

/// <summary>
/// Sound through Raylib's audio device. Every registered clip gets a few voices, so rapid plays of the same
/// clip overlap instead of cutting each other off. Without an audio device the game runs silent: clips are
/// still accepted (so <see cref="HasClip"/> answers the same) and plays are dropped. One thread at a time: the set-up
/// worker opens it, then the main loop registers and plays the clips.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Plays of one clip that can sound at the same time.</summary>
    public const int VoicesPerClip = 4;

    private readonly Dictionary<string, Voices?> clips = new(StringComparer.Ordinal);
    private bool open;

    public RaylibAudioOutput(Log log)
    {
        AlsaMessages.Silence();
        // Raylib's own warning would be a second line about the same thing. The device may be opened on a worker while
        // the window opens, so only this thread's messages are held back.
        RaylibLog.Quietly(Raylib.InitAudioDevice);
        open = Raylib.IsAudioDeviceReady();
        if (!open) log.Info("No audio device found; the game runs silent.");
    }

    public bool IsAvailable => open;

    public void Register(AudioClip clip)
    {
        if (clips.TryGetValue(clip.Name, out var old)) old?.Unload();
        clips[clip.Name] = open && clip.Samples.Length > 0 && clip.SampleRate > 0 ? Voices.Load(clip) : null;
    }

    public bool HasClip(string name) => clips.ContainsKey(name);

    public void Play(string name, float volume, float pitch)
    {
        if (!open || !clips.TryGetValue(name, out var voices) || voices == null) return;
        voices.Play(Math.Clamp(volume, 0f, 1f), pitch > 0 && float.IsFinite(pitch) ? pitch : 1f);
    }

    public void Dispose()
    {
        if (!open) return;
        foreach (var v in clips.Values) v?.Unload();
        clips.Clear();
        Raylib.CloseAudioDevice();
        open = false;
    }

    private sealed class Voices
    {
        private readonly Sound source;
        private readonly Sound[] voices;
        private int next;

        private Voices(Sound source, Sound[] voices)
        {
            this.source = source;
            this.voices = voices;
        }

        public static Voices Load(AudioClip clip)
        {
            // 16-bit mono PCM is what every audio back-end takes without conversion surprises.
            var pcm = new short[clip.Samples.Length];
            for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
            Sound sound;
            fixed (short* data = pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)pcm.Length,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                sound = Raylib.LoadSoundFromWave(wave); // Copies the samples into the device's buffer.
            }
            var voices = new Sound[VoicesPerClip];
            voices[0] = sound;
            for (int i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(sound);
            return new Voices(sound, voices);
        }

        public void Play(float volume, float pitch)
        {
            // A free voice if there is one; otherwise the one that started longest ago is restarted.
            int chosen = -1;
            for (int i = 0; i < voices.Length; i++)
            {
                int k = (next + i) % voices.Length;
                if (!Raylib.IsSoundPlaying(voices[k]))
                {
                    chosen = k;
                    break;
                }
            }
            if (chosen < 0) chosen = next;
            next = (chosen + 1) % voices.Length;
            var voice = voices[chosen];
            Raylib.SetSoundVolume(voice, volume);
            Raylib.SetSoundPitch(voice, pitch);
            Raylib.PlaySound(voice);
        }

        public void Unload()
        {
            for (int i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(source);
        }
    }
}
