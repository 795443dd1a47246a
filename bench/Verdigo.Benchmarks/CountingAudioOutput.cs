using Verdigo.Engine.Platform;

namespace Verdigo.Benchmarks;

/// <summary>Audio as a device host sees it: clips are known by name and plays are counted, not kept.</summary>
public sealed class CountingAudioOutput : IAudioOutput
{
    private readonly HashSet<string> clips = new(StringComparer.Ordinal);

    public bool IsAvailable => true;

    public long PlayCount { get; private set; }

    public void Register(AudioClip clip) => clips.Add(clip.Name);

    public bool HasClip(string name) => clips.Contains(name);

    public void Play(string name, float volume, float pitch)
    {
        if (clips.Contains(name)) PlayCount++;
    }
}
