using Verdigo.Engine;
using Verdigo.Engine.Platform;

namespace Verdigo.Core.Audio;

/// <summary>
/// A place sound effects play from, with its own volume, pitch and mute switch. Plays go to the platform's
/// audio output; a muted or silent source sends nothing.
/// </summary>
public sealed class SoundSource : Component
{
    private float volume = 1f;

    /// <summary>0…1; values outside are clamped, a non-number is ignored.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (float.IsNaN(value)) return;
            volume = Math.Clamp(value, 0f, 1f);
        }
    }

    public float Pitch { get; set; } = 1f;

    public bool Mute { get; set; }

    /// <summary>Plays the clip once at this source's volume and pitch.</summary>
    public void PlayOneShot(AudioClip clip)
    {
        if (Mute || volume <= 0f) return;
        Runtime.Platform.Audio.Play(clip.Name, volume, Pitch);
    }
}
