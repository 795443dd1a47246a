using Verdigo.Engine.Platform;

namespace Verdigo.Sandbox;

/// <summary>Short sound effects made in code: a pad knock, a button click and a pop.</summary>
public static class SandboxSounds
{
    public const int SampleRate = 44100;

    public static IReadOnlyList<AudioClip> Create() => new[]
    {
        new AudioClip("Pad", SampleRate, Pad()),
        new AudioClip("Button", SampleRate, Button()),
        new AudioClip("Pop", SampleRate, Pop()),
    };

    /// <summary>A soft wooden knock: a falling sine with a little noise at the attack.</summary>
    public static float[] Pad()
    {
        var random = new Random(7);
        return Render(0.16, (t, i) =>
        {
            double f = 520 - 260 * Math.Min(1, t / 0.16);
            double tone = Math.Sin(2 * Math.PI * f * t) * Math.Exp(-t * 28);
            double click = (random.NextDouble() * 2 - 1) * Math.Exp(-t * 400) * 0.35;
            return (tone + click) * 0.55;
        });
    }

    /// <summary>A short bright click.</summary>
    public static float[] Button() => Render(0.07, (t, _) =>
        (Math.Sin(2 * Math.PI * 1320 * t) * 0.6 + Math.Sin(2 * Math.PI * 1980 * t) * 0.25) * Math.Exp(-t * 70) * 0.5);

    /// <summary>A rising bubble pop.</summary>
    public static float[] Pop() => Render(0.12, (t, _) =>
    {
        double f = 380 + 1500 * t / 0.12;
        return Math.Sin(2 * Math.PI * f * t) * Math.Sin(Math.PI * Math.Min(1, t / 0.12)) * 0.5;
    });

    private static float[] Render(double seconds, Func<double, int, double> wave)
    {
        int n = (int)(seconds * SampleRate);
        var samples = new float[n];
        int fade = Math.Min(n / 4, SampleRate / 200);
        for (int i = 0; i < n; i++)
        {
            double v = wave(i / (double)SampleRate, i);
            // A few milliseconds of fade at both ends so no clip starts or stops with a click.
            if (i < fade) v *= i / (double)fade;
            if (i >= n - fade) v *= (n - 1 - i) / (double)fade;
            samples[i] = (float)Math.Clamp(v, -1, 1);
        }
        return samples;
    }
}
