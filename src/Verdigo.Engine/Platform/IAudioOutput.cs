namespace Verdigo.Engine.Platform;

/// <summary>Sound output. Clips are registered once by name and then played by name. Main thread.</summary>
public interface IAudioOutput
{
    /// <summary>False when no audio device exists; plays are then silently dropped.</summary>
    bool IsAvailable { get; }

    void Register(AudioClip clip);

    bool HasClip(string name);

    /// <summary>Plays a registered clip once; an unknown name is ignored.</summary>
    void Play(string name, float volume, float pitch);
}
