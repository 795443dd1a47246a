/*
 * Runs the full-screen advert without the rest of the SDK and checks when it closes, what it
 * reports and what it does to time and sound. Show builds a sequence on the current runtime and
 * presents it; the two callbacks write to the shared moments list, so a test reads the outcome as
 * an ordered list of words. The plain runtime lets an advert end by itself, while a test that
 * calls Interactive first must click, press Escape or quit. Interactive has to come before Show,
 * because Show uses whichever runtime is current.
 */
using Verdigo.Core.Audio;
using Verdigo.Engine;
using Verdigo.Engine.Platform;
using Verdigo.Sdk.Backends;

namespace Verdigo.Game.Tests.Sdk;

/// <summary>The full-screen advert on its own, with a person at the window (it waits to be closed) or without.</summary>
public sealed class AdvertSequenceTests : IDisposable
{
    private readonly GameTestRuntime game = new();
    /// <summary>
    /// Starts as the fixture's own runtime and is replaced by Interactive, so tests go through this
    /// field and not through game.Runtime.
    /// </summary>
    private GameRuntime runtime;
    private readonly List<string> moments = new();

    public AdvertSequenceTests()
    {
        runtime = game.Runtime;
    }

    public void Dispose()
    {
        // The fixture only knows its own runtime, so one made by Interactive is disposed here,
        // before the fixture it borrows its folders, clock and platform from.
        if (runtime != game.Runtime) runtime.Dispose();
        game.Dispose();
    }

    private void Interactive()
    {
        // The same folders, as the window host would run them.
        game.Runtime.Dispose();
        runtime = new GameRuntime(new RuntimeOptions
        {
            Clock = game.Clock, DataFolder = game.DataFolder, ContentFolder = game.ContentFolder, Log = game.Log,
            Platform = game.Platform, RandomSeed = 3, Interactive = true,
        });
    }

    private AdvertSequence Show(bool rewarded, double seconds = 15)
    {
        var sequence = AdvertSequence.Create(runtime);
        // The second callback's flag decides the word recorded: true gives "watched", false gives
        // "closed early".
        var show = new AdvertShow(new AdInfo("unit", rewarded ? AdInfo.RewardedFormat : AdInfo.InterstitialFormat, "Net", 0.01, null, null), rewarded, seconds,
            _ => moments.Add("appeared"), (_, watched) => moments.Add(watched ? "watched" : "closed early"));
        sequence.Present(show);
        return sequence;
    }

    [Fact]
    public void While_it_shows_game_time_stands_still_and_sound_is_muted_and_both_come_back_after()
    {
        // A scale other than the usual 1 shows that the earlier value is put back, not merely
        // reset to 1.
        runtime.Time.TimeScale = 2f;
        var audio = AudioManager.Instance;
        var sequence = Show(rewarded: true);

        Assert.Equal(0f, runtime.Time.TimeScale);
        Assert.True(audio.EffectSource.Mute);
        // Sixteen seconds outlast the default 15-second countdown. It gets there although the time
        // scale is 0, so it cannot depend on scaled game time.
        runtime.RunFor(16);

        Assert.Equal(new[] { "appeared", "watched" }, moments);
        Assert.False(sequence.IsPresenting);
        Assert.Equal(2f, runtime.Time.TimeScale);
        // Sound goes back to following the player's effects setting, so the source stays muted if
        // effects are off.
        Assert.Equal(!audio.SfxOn, audio.EffectSource.Mute);
    }

    [Fact]
    public void With_a_person_at_the_window_it_waits_for_the_close_button_after_the_countdown()
    {
        Interactive();
        var sequence = Show(rewarded: true, seconds: 3);
        runtime.RunFor(10);
        Assert.True(sequence.IsPresenting);
        Assert.True(sequence.CountdownDone);
        Assert.True(sequence.CollectButton.SceneObject.ActiveInHierarchy);

        sequence.CollectButton.Click();
        Assert.Equal(new[] { "appeared", "watched" }, moments);
    }

    [Fact]
    public void Asking_to_close_early_pauses_the_countdown_and_keep_watching_resumes_it()
    {
        Interactive();
        var sequence = Show(rewarded: true, seconds: 10);
        runtime.RunFor(4);
        sequence.CornerButton.Click();
        Assert.True(sequence.IsAskingToCloseEarly);
        // About 6 of the 10 seconds are left here. They must survive the 5 seconds spent on the
        // question, and the 7 seconds run after resuming then cover them.
        double left = sequence.Remaining;
        runtime.RunFor(5);
        Assert.Equal(left, sequence.Remaining, 3);

        sequence.KeepWatchingButton.Click();
        runtime.RunFor(7);
        Assert.True(sequence.CountdownDone);
        sequence.CornerButton.Click();
        Assert.Equal(new[] { "appeared", "watched" }, moments);
    }

    [Fact]
    public void Escape_asks_first_and_closing_early_ends_without_the_reward()
    {
        Interactive();
        var sequence = Show(rewarded: true);
        runtime.RunFor(2);
        runtime.Input.SetKey(Key.Escape, true);
        // One tick sees the key down and the next sees it released, which makes a single press.
        runtime.Tick();
        runtime.Input.SetKey(Key.Escape, false);
        runtime.Tick();
        Assert.True(sequence.IsAskingToCloseEarly);

        sequence.CloseEarlyButton.Click();
        Assert.Equal(new[] { "appeared", "closed early" }, moments);
        Assert.False(sequence.IsPresenting);
    }

    [Fact]
    public void An_interstitial_cannot_be_closed_before_its_countdown_ends()
    {
        Interactive();
        var sequence = Show(rewarded: false, seconds: 5);
        runtime.RunFor(1);
        sequence.CornerButton.Click();
        Assert.True(sequence.IsPresenting);
        Assert.False(sequence.IsAskingToCloseEarly);
        // With the first second this makes 6, past the 5-second countdown, so the same button that
        // did nothing before now closes the advert.
        runtime.RunFor(5);
        sequence.CornerButton.Click();
        Assert.Equal(new[] { "appeared", "watched" }, moments);
    }

    [Fact]
    public void Quitting_after_the_countdown_counts_as_watched_and_before_it_as_closed_early()
    {
        Interactive();
        Show(rewarded: true, seconds: 2);
        runtime.RunFor(3);
        runtime.Quit();
        Assert.Equal(new[] { "appeared", "watched" }, moments);

        moments.Clear();
        Interactive();
        Show(rewarded: true, seconds: 20);
        runtime.RunFor(3);
        runtime.Quit();
        // Disposing after quitting must not report the ending again, as the exact list below would
        // show a second entry.
        runtime.Dispose();
        Assert.Equal(new[] { "appeared", "closed early" }, moments);
    }

    [Fact]
    public void Consecutive_adverts_show_different_cards()
    {
        var cards = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            var sequence = Show(rewarded: true, seconds: 1);
            cards.Add(sequence.Card!.Title);
            // Lets the 1-second advert close before the next is presented. Only neighbours are
            // compared afterwards, so a card may return later.
            runtime.RunFor(1.5);
        }
        for (int i = 1; i < cards.Count; i++) Assert.NotEqual(cards[i - 1], cards[i]);
    }
}
