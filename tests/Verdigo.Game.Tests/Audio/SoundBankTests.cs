/*
 * Checks the sounds that SoundBank synthesises by name. Create is used to look at the samples
 * themselves, while Get and GetAll are checked for handing out one shared clip per name, also when
 * many threads ask at once. Names must match exactly in case, and unknown ones give null.
 */
using Verdigo.Core.Audio;
using Verdigo.Engine.Platform;

namespace Verdigo.Game.Tests.Audio;

public sealed class SoundBankTests
{
    public static readonly TheoryData<string> GameClips = new()
    {
        "Pad", "AttractiveMerge", "MergeStart", "MergeComplete", "SomberMerge", "GiftHit", "GiftPop", "GiftAppear",
        "GiftClaim", "Pop", "DarkMatterEarn", "Purchase", "LabUpgrade", "PrestigeReveal", "PrestigeAnticipation",
        "PrestigeComplete", "DiamondPurchase", "StoreEnter", "Button", "BossHit",
    };

    [Theory]
    [MemberData(nameof(GameClips))]
    public void EveryClipOfTheGameIsAShortCleanSound(string name)
    {
        var clip = SoundBank.Create(name);
        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.03, 2.0);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && Math.Abs(s) <= 1f));
        // The lower bound keeps a clip from being nearly silent, and the upper one leaves headroom
        // below full scale.
        float peak = clip.Samples.Max(Math.Abs);
        Assert.InRange(peak, 0.3f, 0.9f);
        // Starts and ends near silence, so it does not click.
        Assert.True(Math.Abs(clip.Samples[^1]) < 0.02f);
        Assert.True(Math.Abs(clip.Samples[0]) < 0.05f);
    }

    [Fact]
    public void ClipsAreDistinctAndTheSameEveryTime()
    {
        var names = SoundBank.ClipNames.ToList();
        var clips = names.Select(n => SoundBank.Create(n)!.Samples).ToList();
        for (int i = 0; i < clips.Count; i++)
        {
            // Creating a clip again must give the same samples, so synthesis cannot depend on
            // unseeded randomness. The inner loop then compares each pair of clips once.
            Assert.Equal(clips[i], SoundBank.Create(names[i])!.Samples);
            for (int j = i + 1; j < clips.Count; j++) Assert.False(clips[i].SequenceEqual(clips[j]), $"{names[i]} sounds like {names[j]}");
        }
    }

    [Fact]
    public void AllClipsAreTheSharedOnesInNameOrderSoALaterPlayDoesNotSynthesiseAgain()
    {
        var all = SoundBank.GetAll();
        Assert.Equal(SoundBank.ClipNames, all.Select(c => c.Name));
        // Same compares references, so a clip with equal samples made a second time would fail.
        foreach (var clip in all) Assert.Same(clip, SoundBank.Get(clip.Name));
        Assert.Null(SoundBank.Get("pad"));
    }

    [Fact]
    public void ClipsAskedForOnManyThreadsAtOnceAreOneSharedClipEach()
    {
        var seen = new AudioClip?[64];
        // Even slots ask for one clip and odd slots for the other. Each iteration writes just its
        // own slot, so the array needs no lock.
        Parallel.For(0, seen.Length, i => seen[i] = SoundBank.Get(i % 2 == 0 ? "BossHit" : "AdsRemoved"));
        Assert.All(seen.Where((_, i) => i % 2 == 0), c => Assert.Same(seen[0], c));
        Assert.All(seen.Where((_, i) => i % 2 == 1), c => Assert.Same(seen[1], c));
        Assert.Equal(SoundBank.Create("BossHit")!.Samples, seen[0]!.Samples);
    }

    /// <summary>
    /// A tighter limit than the two seconds allowed for clips in general.
    /// </summary>
    [Fact]
    public void TheFrequentPadSoundIsVeryShort() => Assert.True(SoundBank.Create("Pad")!.Length <= 0.1);

    [Fact]
    public void UnknownNamesGiveNoClip() => Assert.Null(SoundBank.Create("pad"));
}
