namespace Verdigo.Core.Audio;

/// <summary>Strengths of vibration the game asks for.</summary>
public enum VibrationType
{
    Selection = 0,
    Light = 1,
    Medium = 2,
    Heavy = 3,
    Win = 4,
}
