namespace Verdigo.Core.Audio;

/// <summary>
/// Mixes short synthesised voices (tones with pitch glides and envelopes, noise bursts) into one mono
/// buffer. Deterministic: the same calls always make the same samples.
/// </summary>
public sealed class ClipBuilder
{
    public const int SampleRate = 44100;

    private readonly float[] buffer;
    private uint noiseState;

    public ClipBuilder(double seconds, uint seed = 0x9E3779B9u)
    {
        buffer = new float[Math.Max(1, (int)Math.Ceiling(seconds * SampleRate))];
        noiseState = seed == 0 ? 1u : seed;
    }

    public double Duration => buffer.Length / (double)SampleRate;

    /// <summary>
    /// Adds one voice starting at <paramref name="start"/> seconds: frequency glides exponentially from
    /// <paramref name="fromHz"/> to <paramref name="toHz"/>; the envelope rises linearly over
    /// <paramref name="attack"/> and then decays exponentially with the time constant <paramref name="decay"/>,
    /// reaching silence at the end of <paramref name="length"/>.
    /// </summary>
    public ClipBuilder Tone(double start, double length, double fromHz, double toHz, Waveform wave, float volume,
        double attack = 0.004, double decay = 0.1, double vibratoHz = 0, double vibratoDepth = 0)
    {
        int first = (int)(start * SampleRate);
        // A voice running past the end of the clip is faded out at the clip's end instead.
        int count = Math.Min((int)(length * SampleRate), buffer.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            int index = first + i;
            if (index < 0) continue;
            if (index >= buffer.Length) break;
            double t = i / (double)SampleRate;
            double progress = count > 1 ? i / (double)(count - 1) : 0;
            double hz = fromHz * Math.Pow(toHz / fromHz, progress);
            if (vibratoHz > 0) hz *= 1 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * t);
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            double env = t < attack ? t / attack : Math.Exp(-(t - attack) / decay);
            // A short fade at the very end keeps cut-off voices from clicking.
            double tail = Math.Min(1.0, (count - i) / (0.004 * SampleRate));
            buffer[index] += (float)(Oscillate(wave, phase) * env * tail * volume);
        }
        return this;
    }

    /// <summary>Adds several tones one after another (an arpeggio), each <paramref name="step"/> seconds apart.</summary>
    public ClipBuilder Arpeggio(double start, double step, double noteLength, Waveform wave, float volume, double decay, params double[] hz)
    {
        for (int i = 0; i < hz.Length; i++) Tone(start + i * step, noteLength, hz[i], hz[i], wave, volume, 0.003, decay);
        return this;
    }

    /// <summary>
    /// Adds a noise burst, smoothed by a one-pole low-pass whose cut-off glides from
    /// <paramref name="fromHz"/> to <paramref name="toHz"/> (a whoosh when it rises, a thud when it is low).
    /// </summary>
    public ClipBuilder Noise(double start, double length, double fromHz, double toHz, float volume, double attack = 0.002, double decay = 0.05)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), buffer.Length - first);
        double low = 0;
        for (int i = 0; i < count; i++)
        {
            int index = first + i;
            if (index < 0) continue;
            if (index >= buffer.Length) break;
            double t = i / (double)SampleRate;
            double progress = count > 1 ? i / (double)(count - 1) : 0;
            double cutoff = fromHz * Math.Pow(toHz / fromHz, progress);
            double alpha = 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);
            low += alpha * (NextNoise() - low);
            double env = t < attack ? t / attack : Math.Exp(-(t - attack) / decay);
            double tail = Math.Min(1.0, (count - i) / (0.004 * SampleRate));
            buffer[index] += (float)(low * env * tail * volume);
        }
        return this;
    }

    /// <summary>The mixed samples, scaled so the loudest peak is <paramref name="peak"/>.</summary>
    public float[] Build(float peak = 0.8f)
    {
        float max = 0;
        foreach (float s in buffer) max = Math.Max(max, Math.Abs(s));
        var result = (float[])buffer.Clone();
        if (max > 0)
        {
            float gain = peak / max;
            for (int i = 0; i < result.Length; i++) result[i] *= gain;
        }
        return result;
    }

    private double Oscillate(Waveform wave, double phase) => wave switch
    {
        Waveform.Sine => Math.Sin(2 * Math.PI * phase),
        Waveform.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
        // A softened square: the harsh edges of a true square wave are tiring when a sound repeats a lot.
        Waveform.Square => Math.Tanh(4 * Math.Sin(2 * Math.PI * phase)) * 0.7,
        _ => NextNoise(),
    };

    private double NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (double)uint.MaxValue * 2 - 1;
    }
}
