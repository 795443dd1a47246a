namespace Verdigo.Core.Audio;

/// <summary>The two effect sources, each with its own volume.</summary>
public enum AudioChannel
{
    Default = 0,
    Prestige = 1,
}
