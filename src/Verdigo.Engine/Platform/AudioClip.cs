namespace Verdigo.Engine.Platform;

/// <summary>A mono sound in memory: samples in −1…1 at the given rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public float[] Samples { get; }

    public double Length => Samples.Length / (double)SampleRate;
}
