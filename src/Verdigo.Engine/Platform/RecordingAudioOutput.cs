namespace Verdigo.Engine.Platform;

/// <summary>Test audio: keeps the clips and records every play, so tests can see what sounded (the list grows with every play).</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    public bool IsAvailable => false;

    public List<(string Name, float Volume, float Pitch)> Plays { get; } = new();

    /// <summary>The clips kept, the last one registered under each name.</summary>
    public IReadOnlyCollection<AudioClip> Registered => clips.Values;

    public void Register(AudioClip clip) => clips[clip.Name] = clip;

    public bool HasClip(string name) => clips.ContainsKey(name);

    public void Play(string name, float volume, float pitch)
    {
        if (clips.ContainsKey(name)) Plays.Add((name, volume, pitch));
    }
}
