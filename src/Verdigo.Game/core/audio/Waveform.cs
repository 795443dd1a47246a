namespace Verdigo.Core.Audio;

/// <summary>The oscillator shapes the sound synthesiser knows.</summary>
public enum Waveform
{
    Sine = 0,
    Triangle = 1,
    Square = 2,
    Noise = 3,
}
