namespace Verdigo.Board.Levels;

/// <summary>
/// Knuth's subtractive generator with the classic 56-entry seeding. The layout order after the last
/// authored layout depends on its exact sequence, so it must never be swapped for another generator.
/// </summary>
public sealed class SubtractiveRandom
{
    private const int Mbig = int.MaxValue;
    private const int Mseed = 161803398;

    private readonly int[] seedArray = new int[56];
    private int inext;
    private int inextp;

    public SubtractiveRandom(int seed)
    {
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = Mseed - subtraction;
        seedArray[55] = mj;
        int mk = 1;
        int ii = 0;
        for (int i = 1; i < 55; i++)
        {
            ii += 21;
            if (ii >= 55) ii -= 55;
            seedArray[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += Mbig;
            mj = seedArray[ii];
        }
        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55) n -= 55;
                seedArray[i] -= seedArray[1 + n];
                if (seedArray[i] < 0) seedArray[i] += Mbig;
            }
        }
        inext = 0;
        inextp = 21;
    }

    /// <summary>The next sample in [0, 1).</summary>
    public double NextDouble() => NextRaw() / (double)Mbig;

    /// <summary>The next integer in [0, count).</summary>
    public int Next(int count) => (int)(NextDouble() * count);

    private int NextRaw()
    {
        int locINext = inext + 1;
        if (locINext >= 56) locINext = 1;
        int locINextp = inextp + 1;
        if (locINextp >= 56) locINextp = 1;
        int r = seedArray[locINext] - seedArray[locINextp];
        if (r == Mbig) r--;
        if (r < 0) r += Mbig;
        seedArray[locINext] = r;
        inext = locINext;
        inextp = locINextp;
        return r;
    }
}
