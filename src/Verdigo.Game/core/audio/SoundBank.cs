/*
 * Turns a clip name into a shared, finished sound. Get looks the name up in a table of lazy slots;
 * the first request runs Create, which calls the recipe method for that name and wraps its
 * samples, and later requests return the same AudioClip. GetAll goes through Get for the whole
 * table on parallel threads. Recipes share no mutable state, since each builds on a ClipBuilder of
 * its own. Build scales the finished mix to its peak argument, so the volumes inside a recipe only
 * balance its voices against each other, while the Build value sets how loud the clip is.
 */
using Verdigo.Engine.Platform;

namespace Verdigo.Core.Audio;

/// <summary>
/// Every sound effect of the game, synthesised in code: short sine and triangle blips with envelopes,
/// filtered noise bursts and arpeggios, each recognisable and soft enough to repeat. A clip is made when it
/// is first asked for; unknown names give null.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Must stay above the table of lazy slots, whose initialiser reads these keys: static fields
    /// are initialised in textual order, so the reverse order would find null here. An entry added
    /// here also reaches ClipNames, Get and GetAll. Names are matched ordinally, so "pad" does not
    /// find "Pad".
    /// </summary>
    private static readonly Dictionary<string, Func<float[]>> recipes = new(StringComparer.Ordinal)
    {
        ["Pad"] = Pad,
        ["AttractiveMerge"] = AttractiveMerge,
        ["MergeStart"] = MergeStart,
        ["MergeComplete"] = MergeComplete,
        ["SomberMerge"] = SomberMerge,
        ["GiftHit"] = GiftHit,
        ["GiftPop"] = GiftPop,
        ["GiftAppear"] = GiftAppear,
        ["GiftClaim"] = GiftClaim,
        ["Pop"] = Pop,
        ["DarkMatterEarn"] = DarkMatterEarn,
        ["Purchase"] = Purchase,
        ["LabUpgrade"] = LabUpgrade,
        ["PrestigeReveal"] = PrestigeReveal,
        ["PrestigeAnticipation"] = PrestigeAnticipation,
        ["PrestigeComplete"] = PrestigeComplete,
        ["DiamondPurchase"] = DiamondPurchase,
        ["StoreEnter"] = StoreEnter,
        ["Button"] = Button,
        ["BossHit"] = BossHit,
        ["AdsRemoved"] = AdsRemoved,
    };

    /// <summary>The names of every clip the bank can make.</summary>
    public static IReadOnlyCollection<string> ClipNames => recipes.Keys;

    /// <summary>
    /// Checks the recipe table only, so asking does not synthesise the clip.
    /// </summary>
    public static bool Contains(string name) => recipes.ContainsKey(name);

    // One slot per clip, so clips asked for on different threads are synthesised side by side, each only once.
    private static readonly Dictionary<string, Lazy<AudioClip>> made = recipes.Keys.ToDictionary(
        name => name, name => new Lazy<AudioClip>(() => Create(name)!, LazyThreadSafetyMode.ExecutionAndPublication), StringComparer.Ordinal);

    /// <summary>The named clip, synthesised once per process and then shared; null for an unknown name.</summary>
    public static AudioClip? Get(string name) => made.TryGetValue(name, out var clip) ? clip.Value : null;

    /// <summary>
    /// Every clip of the bank in the order of <see cref="ClipNames"/>, as <see cref="Get"/> gives them; those not made
    /// yet are synthesised in parallel, which is what a start-up that registers them all waits for.
    /// </summary>
    public static IReadOnlyList<AudioClip> GetAll()
    {
        // Fixes the positions up front, so that each clip lands at its name's index whichever
        // thread finishes first.
        string[] names = recipes.Keys.ToArray();
        var clips = new AudioClip[names.Length];
        // Each iteration writes only its own slot, so the array needs no lock. If another thread
        // is already making a clip, Get waits for that result. The call returns once the whole
        // array is filled; an exception in a recipe surfaces as an AggregateException.
        Parallel.For(0, names.Length, i => clips[i] = Get(names[i])!);
        return clips;
    }

    /// <summary>Synthesises the named clip anew, or returns null for a name the bank does not know.</summary>
    public static AudioClip? Create(string name) =>
        recipes.TryGetValue(name, out var recipe) ? new AudioClip(name, ClipBuilder.SampleRate, recipe()) : null;

    // Notes in Hz.
    private const double C4 = 261.63, E4 = 329.63, G4 = 392.00, A3 = 220.00, F3 = 174.61, C3 = 130.81;
    private const double A4 = 440.00, B4 = 493.88, C5 = 523.25, D5 = 587.33, E5 = 659.25, G5 = 783.99, A5 = 880.00;
    /// <summary>
    /// Higher notes are written as doubled constants in the recipes: A5 * 2 is 1760 Hz, one octave
    /// up.
    /// </summary>
    private const double B5 = 987.77, C6 = 1046.50, E6 = 1318.51, Gs6 = 1661.22, B6 = 1975.53, E7 = 2637.02, G6 = 1567.98;

    // A soft wooden "tok": the most frequent sound of the board, so it is short and low in energy.
    private static float[] Pad() => new ClipBuilder(0.09)
        .Tone(0, 0.09, 760, 520, Waveform.Sine, 1f, 0.002, 0.025)
        .Tone(0, 0.05, 1520, 1100, Waveform.Sine, 0.25f, 0.001, 0.012)
        .Noise(0, 0.02, 3000, 1500, 0.15f, 0.0005, 0.004)
        .Build(0.55f);

    private static float[] AttractiveMerge() => new ClipBuilder(0.35)
        .Tone(0, 0.18, C6, C6, Waveform.Triangle, 0.8f, 0.003, 0.07)
        .Tone(0.09, 0.26, G6, G6, Waveform.Triangle, 0.8f, 0.003, 0.09)
        .Tone(0.09, 0.26, G6 * 2, G6 * 2, Waveform.Sine, 0.15f, 0.003, 0.05)
        .Build(0.7f);

    /// <summary>
    /// Both tones triple in pitch over the same length, so they stay a 3:2 fifth apart throughout:
    /// halfway they are at about 520 and 779 Hz.
    /// </summary>
    private static float[] MergeStart() => new ClipBuilder(0.42)
        .Tone(0, 0.42, 300, 900, Waveform.Sine, 0.8f, 0.05, 0.25)
        .Tone(0, 0.42, 450, 1350, Waveform.Triangle, 0.25f, 0.05, 0.2)
        .Noise(0, 0.4, 400, 4000, 0.15f, 0.1, 0.2)
        .Build(0.6f);

    /// <summary>
    /// The high sine starts at 0.18 s because the fourth arpeggio note does (3 × 0.06). Changing
    /// the step means moving it too.
    /// </summary>
    private static float[] MergeComplete() => new ClipBuilder(0.6)
        .Arpeggio(0, 0.06, 0.35, Waveform.Triangle, 0.7f, 0.12, C5, E5, G5, C6)
        .Tone(0.18, 0.42, C6 * 2, C6 * 2, Waveform.Sine, 0.2f, 0.002, 0.12)
        .Noise(0, 0.03, 6000, 3000, 0.12f, 0.001, 0.008)
        .Build(0.75f);

    /// <summary>
    /// The last note starts at 3 × 0.16 = 0.48 s and would end at 1.08 s, so Tone shortens it to
    /// the 0.42 s left in the clip and fades it there.
    /// </summary>
    private static float[] SomberMerge() => new ClipBuilder(0.9)
        .Arpeggio(0, 0.16, 0.6, Waveform.Triangle, 0.7f, 0.25, A4, E4, C4, A3)
        .Tone(0, 0.9, 110, 98, Waveform.Sine, 0.35f, 0.1, 0.4)
        .Build(0.7f);

    private static float[] GiftHit() => new ClipBuilder(0.12)
        .Tone(0, 0.12, 420, 300, Waveform.Sine, 0.9f, 0.001, 0.035)
        .Noise(0, 0.06, 1800, 600, 0.5f, 0.0005, 0.015)
        .Build(0.7f);

    private static float[] GiftPop() => new ClipBuilder(0.22)
        .Noise(0, 0.08, 5000, 800, 0.8f, 0.0005, 0.02)
        .Tone(0.02, 0.2, 220, 1200, Waveform.Sine, 0.7f, 0.002, 0.08)
        .Build(0.75f);

    /// <summary>
    /// The fifth note starts at 0.2 s and ends at 0.5 s, together with the noise, which leaves the
    /// last 0.15 s silent.
    /// </summary>
    private static float[] GiftAppear() => new ClipBuilder(0.65)
        .Arpeggio(0, 0.05, 0.3, Waveform.Sine, 0.6f, 0.1, G5, B5, D5 * 2, G6, B6)
        .Noise(0, 0.5, 2000, 9000, 0.1f, 0.15, 0.2)
        .Build(0.7f);

    private static float[] GiftClaim() => new ClipBuilder(0.45)
        .Tone(0, 0.1, B5, B5, Waveform.Square, 0.5f, 0.002, 0.05)
        .Tone(0.08, 0.37, E6, E6, Waveform.Square, 0.5f, 0.002, 0.15)
        .Tone(0.08, 0.37, E6 * 2, E6 * 2, Waveform.Sine, 0.15f, 0.002, 0.08)
        .Build(0.65f);

    private static float[] Pop() => new ClipBuilder(0.08)
        .Tone(0, 0.08, 380, 1100, Waveform.Sine, 1f, 0.001, 0.025)
        .Build(0.6f);

    /// <summary>
    /// The trailing 7 and 0.01 are vibrato rate and depth: E6 sways about 13 Hz either way, seven
    /// times a second.
    /// </summary>
    private static float[] DarkMatterEarn() => new ClipBuilder(0.5)
        .Tone(0, 0.5, 110, 165, Waveform.Sine, 0.8f, 0.01, 0.2)
        .Tone(0.05, 0.45, E6, E6, Waveform.Sine, 0.2f, 0.01, 0.15, 7, 0.01)
        .Noise(0, 0.4, 300, 2500, 0.3f, 0.08, 0.15)
        .Build(0.7f);

    private static float[] Purchase() => new ClipBuilder(0.35)
        .Tone(0, 0.08, E6, E6, Waveform.Triangle, 0.7f, 0.001, 0.03)
        .Tone(0.07, 0.28, A5 * 2, A5 * 2, Waveform.Triangle, 0.7f, 0.001, 0.09)
        .Noise(0.07, 0.05, 8000, 4000, 0.2f, 0.0005, 0.01)
        .Build(0.7f);

    private static float[] LabUpgrade() => new ClipBuilder(0.7)
        .Tone(0, 0.3, C5, C5, Waveform.Triangle, 0.6f, 0.01, 0.15, 5, 0.006)
        .Tone(0.12, 0.58, G5, G5, Waveform.Triangle, 0.6f, 0.01, 0.25, 5, 0.006)
        .Tone(0.12, 0.58, C6, C6, Waveform.Sine, 0.3f, 0.02, 0.25)
        .Build(0.7f);

    /// <summary>
    /// Staggered attacks (0.5, 0.55, 0.6 s) bring the chord in gradually, and unequal vibrato rates
    /// keep its three notes from wavering in step.
    /// </summary>
    private static float[] PrestigeReveal() => new ClipBuilder(1.4)
        .Tone(0, 1.4, A3, A3, Waveform.Triangle, 0.5f, 0.5, 0.6, 4, 0.004)
        .Tone(0, 1.4, C4, C4, Waveform.Triangle, 0.4f, 0.55, 0.6, 4.5, 0.004)
        .Tone(0, 1.4, E4, E4, Waveform.Triangle, 0.4f, 0.6, 0.6, 5, 0.004)
        .Tone(0.2, 1.2, B4, B4, Waveform.Sine, 0.3f, 0.5, 0.5)
        .Noise(0, 1.3, 500, 3000, 0.08f, 0.6, 0.5)
        .Build(0.6f);

    /// <summary>
    /// The long attacks make this a swell: the tones peak at 1.2 s and the noise at 1.3 s. The
    /// tones are still at about a quarter of their peak when the clip ends, so the closing 4 ms
    /// fade matters here.
    /// </summary>
    private static float[] PrestigeAnticipation() => new ClipBuilder(1.6)
        .Tone(0, 1.6, 110, 440, Waveform.Triangle, 0.5f, 1.2, 0.3)
        .Tone(0, 1.6, 165, 660, Waveform.Sine, 0.3f, 1.2, 0.3)
        .Noise(0, 1.6, 200, 8000, 0.35f, 1.3, 0.3)
        .Build(0.65f);

    /// <summary>
    /// The factor 2.76 is deliberately not a whole number: a partial at about 2888 Hz lies outside
    /// C6's harmonics and gives a bell-like ring.
    /// </summary>
    private static float[] PrestigeComplete() => new ClipBuilder(1.4)
        .Tone(0, 1.4, C4, C4, Waveform.Triangle, 0.5f, 0.005, 0.5)
        .Tone(0, 1.4, E4, E4, Waveform.Triangle, 0.4f, 0.005, 0.5)
        .Tone(0, 1.4, G4, G4, Waveform.Triangle, 0.4f, 0.005, 0.5)
        .Tone(0.04, 1.3, C6, C6, Waveform.Sine, 0.3f, 0.002, 0.4)
        .Tone(0.04, 1.3, C6 * 2.76, C6 * 2.76, Waveform.Sine, 0.08f, 0.002, 0.2)
        .Tone(0, 1.0, C3, C3, Waveform.Sine, 0.5f, 0.005, 0.35)
        .Noise(0, 0.3, 7000, 2000, 0.15f, 0.001, 0.08)
        .Build(0.75f);

    private static float[] DiamondPurchase() => new ClipBuilder(0.6)
        .Arpeggio(0, 0.055, 0.35, Waveform.Sine, 0.6f, 0.1, E6, Gs6, B6, E7)
        .Noise(0.15, 0.4, 6000, 10000, 0.08f, 0.05, 0.12)
        .Build(0.65f);

    private static float[] StoreEnter() => new ClipBuilder(0.5)
        .Noise(0, 0.3, 400, 3000, 0.25f, 0.08, 0.1)
        .Tone(0.05, 0.2, G5, G5, Waveform.Triangle, 0.6f, 0.003, 0.08)
        .Tone(0.17, 0.33, C6, C6, Waveform.Triangle, 0.6f, 0.003, 0.12)
        .Build(0.65f);

    /// <summary>
    /// Reached through AudioManager.ButtonClip, whose text must equal this clip's key. Its peak of
    /// 0.5 is the lowest in the bank.
    /// </summary>
    private static float[] Button() => new ClipBuilder(0.05)
        .Tone(0, 0.05, 1250, 1000, Waveform.Sine, 1f, 0.001, 0.012)
        .Noise(0, 0.01, 5000, 3000, 0.2f, 0.0005, 0.003)
        .Build(0.5f);

    /// <summary>
    /// The glide is exponential, so the pitch passes about 98 Hz halfway from 160 to 60, not 110.
    /// </summary>
    private static float[] BossHit() => new ClipBuilder(0.16)
        .Tone(0, 0.16, 160, 60, Waveform.Sine, 1f, 0.001, 0.05)
        .Noise(0, 0.07, 2500, 400, 0.6f, 0.0005, 0.02)
        .Build(0.75f);

    /// <summary>
    /// The fifth note starts at 0.32 s and ends at 0.77 s, just inside the clip, so no note is cut
    /// short.
    /// </summary>
    private static float[] AdsRemoved() => new ClipBuilder(0.8)
        .Arpeggio(0, 0.08, 0.45, Waveform.Triangle, 0.6f, 0.15, C5, E5, G5, C6, E6)
        .Build(0.7f);
}
