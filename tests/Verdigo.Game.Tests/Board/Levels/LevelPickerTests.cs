/*
 * Checks which layout LevelPicker.GetLevelFor gives for a level index, and checks the
 * SubtractiveRandom generator used for comparison with it. The authored indexes 0 to 44 map to
 * themselves, while from 45 on the layout is drawn from a generator seeded with the level index.
 * ReferenceGenerator repeats the seeding and sampling separately, and ReferenceOrder adds the
 * redraw rule on top, so the picker is compared with a second implementation and not with stored
 * results. The generator is also compared with System.Random.
 */
using Verdigo.Board.Levels;

namespace Verdigo.Game.Tests.Board.Levels;

public sealed class LevelPickerTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(44, 44)]
    public void AuthoredLevelsPlayInOrder(int level, int layout) => Assert.Equal(layout, LevelPicker.GetLevelFor(level));

    [Fact]
    public void NegativeLevelMapsToTheFirstLayout() => Assert.Equal(0, LevelPicker.GetLevelFor(-3));

    [Fact]
    public void Level45IsTheFirstDrawOfSeed45() =>
        Assert.Equal(ReferenceGenerator.FirstDraws(45, 1)[0], LevelPicker.GetLevelFor(45));

    [Fact]
    public void MatchesAnIndependentImplementationOfTheWholeRule()
    {
        // The list begins at level 45, so level n is found at index n - 45.
        var expected = ReferenceOrder(45, 2000);
        for (int n = 45; n <= 2000; n++) Assert.Equal(expected[n - 45], LevelPicker.GetLevelFor(n));
    }

    [Fact]
    public void FromLevel50NoLayoutRepeatsWithinFiveLevels()
    {
        // Starting at 50 makes the five levels looked back on, 45 to 49 at first, drawn ones; the
        // authored levels before them take no part in the rule.
        for (int n = 50; n <= 3000; n++)
        {
            int layout = LevelPicker.GetLevelFor(n);
            for (int back = 1; back <= 5; back++) Assert.NotEqual(LevelPicker.GetLevelFor(n - back), layout);
        }
    }

    [Fact]
    public void EveryLayoutComesBackAfterTheAuthoredOnes()
    {
        var seen = new HashSet<int>();
        for (int n = 45; n < 1045; n++) seen.Add(LevelPicker.GetLevelFor(n));
        Assert.Equal(45, seen.Count);
    }

    [Fact]
    public void GeneratorMatchesTheReferenceSequenceForManySeeds()
    {
        foreach (int seed in new[] { 0, 1, 45, 46, 99, 1000, 123456, int.MaxValue, -7, int.MinValue })
        {
            var ours = new SubtractiveRandom(seed);
            var reference = new ReferenceGenerator(seed);
            for (int i = 0; i < 200; i++) Assert.Equal(reference.NextInt45(), ours.Next(45));
        }
    }

    [Fact]
    public void GeneratorAgreesWithTheRuntimesSeededRandom()
    {
        // The runtime's seeded System.Random keeps the same classic algorithm for compatibility.
        for (int seed = 45; seed < 400; seed++)
        {
            var ours = new SubtractiveRandom(seed);
            var runtime = new Random(seed);
            for (int i = 0; i < 20; i++) Assert.Equal(runtime.Next(45), ours.Next(45));
        }
    }

    private static List<int> ReferenceOrder(int from, int to)
    {
        var list = new List<int>();
        for (int s = from; s <= to; s++)
        {
            var g = new ReferenceGenerator(s);
            int a;
            do
            {
                // A rejected draw is followed by the next number of the same generator, not by a
                // new seed. The first five levels accept their first draw, because there are not
                // yet five entries to compare with.
                a = g.NextInt45();
            }
            while (!(list.Count < 5 || !list.Skip(list.Count - 5).Contains(a)));
            list.Add(a);
        }
        return list;
    }

    /// <summary>A literal transcription of the seeding and sampling rule, written separately from the game's.</summary>
    private sealed class ReferenceGenerator
    {
        // All arithmetic is 32-bit with wrap-around, as the rule states; extreme seeds depend on it.
        private const int Mbig = 2147483647;
        private readonly int[] s = new int[56];
        private int inext;
        private int inextp = 21;

        public ReferenceGenerator(int seed)
        {
            // Math.Abs throws for int.MinValue, whose positive counterpart does not fit in an int.
            int abs = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
            int mj = 161803398 - abs;
            s[55] = mj;
            int mk = 1;
            int ii = 0;
            for (int i = 1; i <= 54; i++)
            {
                // Steps of 21 modulo 55 reach each slot from 1 to 54 once (21, 42, 8, ...), since
                // 21 and 55 share no factor. Slot 55 is already filled and slot 0 stays unused.
                ii = (ii + 21) % 55;
                s[ii] = mk;
                mk = mj - mk;
                if (mk < 0) mk += Mbig;
                mj = s[ii];
            }
            for (int round = 0; round < 4; round++)
            {
                for (int i = 1; i <= 55; i++)
                {
                    // The partner index wraps within 1 to 55: i = 1 takes slot 32, i = 24 takes
                    // slot 55 and i = 25 takes slot 1.
                    s[i] -= s[1 + (i + 30) % 55];
                    if (s[i] < 0) s[i] += Mbig;
                }
            }
        }

        public static int[] FirstDraws(int seed, int count)
        {
            var g = new ReferenceGenerator(seed);
            return Enumerable.Range(0, count).Select(_ => g.NextInt45()).ToArray();
        }

        public int NextInt45()
        {
            // Both indexes wrap from 55 to 1, so the first draw subtracts slot 22 from slot 1.
            inext = inext + 1 == 56 ? 1 : inext + 1;
            inextp = inextp + 1 == 56 ? 1 : inextp + 1;
            int r = s[inext] - s[inextp];
            if (r == Mbig) r -= 1;
            if (r < 0) r += Mbig;
            s[inext] = r;
            // Since r stays below Mbig, the quotient is below 1 and the result lies in 0 to 44.
            return (int)Math.Floor(r / (double)Mbig * 45);
        }
    }
}
