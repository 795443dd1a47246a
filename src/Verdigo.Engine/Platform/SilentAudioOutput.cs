namespace Verdigo.Engine.Platform;

/// <summary>
/// Audio for a run with no sound at all (the headless host): clips are known by name, so the game asks and is
/// answered as on a device, and plays are only counted. Nothing grows with the number of plays, so a run of any
/// length stays in bounded memory. Tests that check what sounded use <see cref="RecordingAudioOutput"/>.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private readonly HashSet<string> clips = new(StringComparer.Ordinal);

    public bool IsAvailable => false;

    /// <summary>Plays of registered clips so far.</summary>
    public long PlayCount { get; private set; }

    public void Register(AudioClip clip) => clips.Add(clip.Name);

    public bool HasClip(string name) => clips.Contains(name);

    public void Play(string name, float volume, float pitch)
    {
        if (clips.Contains(name)) PlayCount++;
    }
}
