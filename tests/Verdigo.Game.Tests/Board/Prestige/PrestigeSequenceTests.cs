/*
 * Checks the ascension sequence against the clock: when each step happens, what reaches the save,
 * what is kept or reset, and how the prestige button and the modal lead into it. The sequence
 * tests load a save into a HudBoard, start Prestige and step time with Seconds, then look at the
 * live state or the save text. Waits add up from the start: the hole appears between 0.45 and 0.55
 * s, can absorb by 1.07 s, and the save changes between 6.9 and 7.1 s. GameManager is static and
 * gets a new PrestigeController with the new scene, so one held from before is stale.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Verdigo.Board.Prestige;
using Verdigo.Core.State;
using Verdigo.Core.Economy;
using Verdigo.Engine.Rendering;
using Verdigo.Game.Tests.UI.Hud;
using Verdigo.Ui.Modals;

namespace Verdigo.Game.Tests.Board.Prestige;

/// <summary>The timed ascension on the real home scene and a manual clock.</summary>
public sealed class PrestigeSequenceTests
{
    /// <summary>
    /// Builds the save the sequence tests start from. Its values are picked so that a wrong reset
    /// or a lost field shows: HighestLevel 14 differs from Level 6, and the theme, lab upgrade,
    /// item and diamonds are all set. With prestige 1, 40 Dark Matter and 12.75 extra, a completed
    /// run must end at prestige 2 with 53, the whole number that 52.75 rounds to.
    /// </summary>
    private static GameData Run(int prestige = 1, double extra = 12.75)
    {
        var save = HudBoard.Save(level: 6, money: 5000, balls: new[] { 0, 0, 1, 1, 2, 2, 3 }, prestige: prestige);
        save.HighestLevel = 14;
        save.ExtraDarkMatter = extra;
        save.DarkMatter = 40;
        save.Diamonds = 321;
        save.LabUpgrades = new Dictionary<string, int> { ["gravity"] = 2 };
        save.PurchasedItems = new List<string> { Items.Earnings1 };
        // With no accumulated cash, the reward is the extra Dark Matter alone, which lets the
        // tests expect exactly 12.75.
        save.AccumulatedMoney = 0;
        save.ActiveTheme = 2;
        save.DiamondRewarded = true;
        save.DarkMatterRewarded = true;
        return save;
    }

    /// <summary>
    /// Walks one ascension through its steps. The waits sum to 0.45, 0.55, 1.07, 2.12, 3.12, 6.80,
    /// 7.10 and 7.30 s, so changing one of them moves every check after it.
    /// </summary>
    [Fact]
    public void The_sequence_runs_at_its_times_and_only_the_last_step_writes_the_save()
    {
        using var b = new HudBoard(Run());
        var prestige = GameManager.PrestigeController!;
        b.Runtime.Tick();
        Assert.Equal(new BigValue(12.75), prestige.CurrentPrestigeReward);
        // Taken before the sequence starts, as the baseline for the comparison at 6.8 s.
        string before = b.Game.ReadSaveText()!;

        prestige.Prestige();
        Assert.True(prestige.IsAscending);
        Assert.False(b.Runtime.UI.Enabled);
        b.Seconds(0.45);
        Assert.Null(prestige.Effect);
        b.Seconds(0.1);
        var effect = prestige.Effect!;
        Assert.NotNull(effect);
        Assert.False(effect.CanAbsorb);
        b.Seconds(0.52);
        Assert.True(effect.CanAbsorb);
        // Kinematic bodies are no longer moved by gravity or contacts, so the effect alone can
        // steer them. Assert.All passes on an empty collection, which is why the next line is
        // needed.
        Assert.All(effect.Bodies, body => Assert.True(body.IsKinematic));
        Assert.NotEmpty(effect.Bodies);
        // Balls restored after the hole opened are taken as well.
        Assert.All(b.Board.ballFactory.ActiveBalls, live => Assert.Contains(live.rigidBody, effect.Bodies));
        // Held from here on, because the test follows this same ball until it is switched off at
        // 3.12 s.
        var ball = b.Board.ballFactory.ActiveBalls[0];
        b.Seconds(1.05);
        // 2.12 s: the balls are shrinking.
        Assert.True(ball.Transform.LocalScale.X < 1f);
        b.Seconds(1f);
        Assert.False(ball.SceneObject.ActiveSelf);
        b.Seconds(3.68);
        // 6.8 s: nothing written yet that a prestige changed.
        AssertSameProgress(before, b.Game.ReadSaveText()!);
        // The level in memory must not run ahead of the file either, or an ordinary save during
        // the sequence could write half a prestige.
        Assert.Equal(1, GameManager.GameData.PrestigeLevel);

        b.Seconds(0.3);
        var saved = JObject.Parse(b.Game.ReadSaveText()!);
        Assert.Equal(2, (int)saved["PrestigeLevel"]!);
        Assert.Equal(0, (int)saved["Level"]!);
        // The file stores a BigValue as a mantissa and a power of ten, so the number is put
        // together again first: 5.3 and 1, for example, give 53. Six decimals of tolerance absorb
        // the floating-point error.
        Assert.Equal(53.0, (double)saved["DarkMatter"]!["Mantissa"]! * Math.Pow(10, (double)saved["DarkMatter"]!["Exponent"]!), 6);
        Assert.Contains("prestige_reset_number_2", Analytics.EventFiles.GeneralNames(b.Game));
        b.Seconds(0.2);
        // The new home scene: input is on again and the run starts at level 1 with the Dark Matter.
        Assert.True(b.Runtime.UI.Enabled);
        // A different controller instance proves that the scene was really rebuilt and not just
        // reset in place.
        Assert.NotSame(prestige, GameManager.PrestigeController);
        Assert.Equal(0, GameManager.GameData.Level);
        Assert.Equal(new BigValue(53), GameManager.GameData.DarkMatter);
    }

    /// <summary>
    /// Follows every ball frame by frame and requires its label to be either fully visible or fully
    /// hidden, with no fade between, according to where the ball is and how small it has become.
    /// </summary>
    [Fact]
    public void A_balls_number_goes_with_it_into_the_holes_core_and_as_it_shrinks()
    {
        using var b = new HudBoard(Run());
        b.Runtime.Tick();
        GameManager.PrestigeController!.Prestige();
        b.Seconds(0.6);
        var effect = GameManager.PrestigeController!.Effect!;
        var vortex = effect.GetComponent<VortexRenderer>()!;
        // The copy keeps the set of balls fixed while the sequence takes them off the board.
        var balls = b.Board.ballFactory.ActiveBalls.ToList();
        Assert.All(balls, ball => Assert.Equal(1f, ball.levelLabel!.Alpha));

        int inCore = 0, outside = 0;
        for (int frame = 0; frame < 80; frame++)
        {
            b.Runtime.Tick();
            // Worked out again each frame, so the test follows the hole if its size or position
            // changes. A world radius of 2 with a core fraction of 0.25 would give a core of 0.5.
            float core = vortex.WorldRadius * vortex.CoreFraction;
            var centre = new Vector2(effect.Transform.Position.X, effect.Transform.Position.Y);
            foreach (var ball in balls.Where(x => x.SceneObject.ActiveInHierarchy))
            {
                var p = ball.Transform.Position;
                // Either condition hides the number: the ball's centre lies inside the core, or
                // the ball has shrunk below half size, wherever it is.
                bool swallowed = Vector2.Distance(new Vector2(p.X, p.Y), centre) < core || ball.Transform.LocalScale.X < 0.5f;
                Assert.Equal(swallowed ? 0f : 1f, ball.levelLabel!.Alpha);
                if (swallowed) inCore++;
                else outside++;
            }
        }
        // Without both counts above zero the loop could pass having checked only one of the two
        // states, or no ball at all.
        Assert.True(inCore > 0 && outside > 0, $"{inCore} swallowed and {outside} outside: the sequence was not seen");
    }

    /// <summary>
    /// Stops at 6.9 s, just short of the write, and restarts from the file. The prestige level,
    /// level, Dark Matter and seven balls must be those that Run put in.
    /// </summary>
    [Fact]
    public void A_crash_before_seven_seconds_loses_nothing_and_prestiges_nothing()
    {
        using var b = new HudBoard(Run());
        b.Runtime.Tick();
        GameManager.PrestigeController!.Prestige();
        b.Seconds(6.9);
        b.Game.Restart();
        var data = GameManager.GameData;
        Assert.Equal(1, data.PrestigeLevel);
        Assert.Equal(6, data.Level);
        Assert.Equal(new BigValue(40), data.DarkMatter);
        Assert.Equal(7, data.Balls.Count);
    }

    /// <summary>
    /// Restarts after the write at 7.3 s, so the values come from the file and not from what was
    /// left in memory. DiamondRewarded is cleared while DarkMatterRewarded stays, so the two flags
    /// must not be treated alike.
    /// </summary>
    [Fact]
    public void After_the_reload_the_file_holds_what_a_prestige_keeps_and_resets()
    {
        using var b = new HudBoard(Run());
        b.Runtime.Tick();
        GameManager.PrestigeController!.Prestige();
        b.Seconds(7.3);
        b.Game.Restart();
        var data = GameManager.GameData;
        // Reset.
        Assert.Equal(0, data.Level);
        Assert.Equal(new BigValue(5), data.Money);
        Assert.Equal(BigValue.Zero, data.TotalMoney);
        Assert.Equal(BigValue.Zero, data.ExtraDarkMatter);
        Assert.Empty(data.Balls);
        Assert.Equal(1, data.PadLevel);
        Assert.Equal(1, data.BallLevel);
        Assert.Equal(1, data.MergeLevel);
        Assert.False(data.DiamondRewarded);
        // Kept.
        Assert.Equal(2, data.PrestigeLevel);
        Assert.Equal(new BigValue(53), data.DarkMatter);
        Assert.Equal(new BigValue(321), data.Diamonds);
        Assert.Equal(14, data.HighestLevel);
        Assert.Equal(2, data.LabUpgrades["gravity"]);
        Assert.Equal(new[] { Items.Earnings1 }, data.PurchasedItems);
        Assert.Equal(2, data.ActiveTheme);
        Assert.True(data.DarkMatterRewarded);
    }

    [Theory]
    [InlineData(3.0)]
    [InlineData(0.0)] // in the same frame, when a second reset would fall in the first one's frame
    public void A_second_call_while_ascending_starts_nothing_more(double later)
    {
        using var b = new HudBoard(Run());
        b.Runtime.Tick();
        var prestige = GameManager.PrestigeController!;
        prestige.Prestige();
        b.Seconds(later);
        prestige.Prestige();
        // Tops the first part up to 3 s whatever the delay was, so both cases end 7.3 s after the
        // first call. A second reset would show as a prestige level above 2.
        b.Seconds(3 - later);
        b.Seconds(4.3);
        Assert.Equal(2, GameManager.GameData.PrestigeLevel);
        Assert.Equal(new BigValue(53), GameManager.GameData.DarkMatter);
    }

    /// <summary>
    /// Each row that expects no button differs in one condition from a row that shows it: reveal
    /// not seen, one prestige already done, or a reward of 9.99. The limit is inclusive, as exactly
    /// 10 shows the button.
    /// </summary>
    [Theory]
    [InlineData(9, 0, true, 12.0, true)]
    [InlineData(9, 0, false, 12.0, false)]
    [InlineData(9, 1, true, 12.0, false)]
    [InlineData(8, 0, true, 10.0, true)]
    [InlineData(8, 0, true, 9.99, false)]
    public void The_prestige_button_shows_with_a_reward_of_10_once_the_reveal_was_seen_and_before_the_first_prestige(int level, int prestige, bool seen, double extra, bool shown)
    {
        var save = HudBoard.Save(level: level, prestige: prestige);
        save.DiamondRewarded = false;
        save.DarkMatterRewarded = true;
        save.ExtraDarkMatter = extra;
        using var game = new GameTestRuntime(repositoryContent: true, frameSeconds: 0.02);
        // Whether the reveal was seen is kept in the runtime's settings and not in the save, so it
        // has to be set apart from the GameData and before the board is put on the game.
        if (seen) game.Runtime.Settings.SetInt(PrestigeController.PrestigeShownKey, 1);
        game.UseSave(save);
        if (seen) game.Runtime.Settings.SetInt(PrestigeController.PrestigeShownKey, 1);
        using var b = HudBoard.On(game);
        b.Seconds(0.2);
        var controller = GameManager.PrestigeController!;
        Assert.Equal(shown, controller.prestigeButton!.ActiveSelf);
    }

    [Fact]
    public void The_reward_on_the_board_counts_the_levels_cash_only_up_to_its_target()
    {
        var save = Run();
        using var b = new HudBoard(save);
        var target = b.Board.ActiveLevel.data!.targetMoney;
        // The current level's cash is far over its target and must count as one target. The
        // accumulated cash adds its three in full, which makes four; without the cap it would be
        // 103.
        GameManager.GameData.TotalMoney = target * 100;
        GameManager.GameData.AccumulatedMoney = target * 3;
        b.Runtime.Tick();

        var expected = IdleUtils.CalculateDarkMatter(target * 4) + new BigValue(12.75);
        Assert.Equal(expected, GameManager.PrestigeController!.CurrentPrestigeReward);
    }

    /// <summary>
    /// Pins the two reveal speeds. The first is still incomplete at 2.8 s and done by 3.3 s, while
    /// a later one is done about a second after the tap. Opening the modal also stores the shown
    /// flag, which makes the next reveal count as a later one.
    /// </summary>
    [Fact]
    public void The_first_reveal_opens_at_level_9_once_the_level_reward_is_taken_and_is_slow()
    {
        var save = HudBoard.Save(level: 9);
        save.DiamondRewarded = true;
        save.DarkMatterRewarded = true;
        using var b = new HudBoard(save);
        var controller = GameManager.PrestigeController!;
        var modal = controller.ascensionModal!;
        Assert.True(modal.IsActive);
        Assert.True(modal.LastRevealWasFirst);
        Assert.Equal(1, b.Runtime.Settings.GetInt(PrestigeController.PrestigeShownKey));
        Assert.Equal(new BigValue(50), controller.CurrentPrestigeReward);
        Assert.Equal("50", modal.quantityLabel!.Text);
        b.Seconds(2.8);
        Assert.True(modal.transitionEffect!.Dissolve < 1f);
        Assert.True(modal.canvasGroup!.Alpha < 1f);
        b.Seconds(0.5);
        Assert.Equal(1f, modal.transitionEffect.Dissolve);
        Assert.Equal(1f, modal.canvasGroup.Alpha, 3);

        // Closed without ascending: the button comes back; a later reveal is quick.
        modal.Hide();
        b.Seconds(1.5);
        Assert.False(modal.IsActive);
        Assert.True(controller.prestigeButton!.ActiveSelf);
        b.Tap(controller.prestigeButton.GetComponent<Verdigo.Engine.UI.Button>()!);
        Assert.True(modal.IsActive);
        Assert.False(modal.LastRevealWasFirst);
        b.Seconds(1.05);
        Assert.Equal(1f, modal.transitionEffect.Dissolve);
        Assert.Equal(1f, modal.canvasGroup.Alpha, 3);
    }

    /// <summary>
    /// Tries both answers to the warning on one board. The no must leave the modal open so that it
    /// can ask again; the yes starts the ascension at once, before another frame runs.
    /// </summary>
    [Fact]
    public void Ascending_from_the_reveal_asks_first_and_a_no_changes_nothing()
    {
        var save = HudBoard.Save(level: 9);
        save.DiamondRewarded = true;
        save.DarkMatterRewarded = true;
        using var b = new HudBoard(save);
        var controller = GameManager.PrestigeController!;
        var modal = controller.ascensionModal!;
        // Waits out the slow first reveal, which is complete by 3.3 s, before tapping.
        b.Seconds(3.5);
        b.Tap(modal.ascendButton!);
        Assert.True(modal.willPrestige);
        Assert.True(modal.warningModal!.IsActive);
        Assert.Contains("<color=green>50 Dark Matter", modal.warningLabel!.Text);
        b.Seconds(0.6);
        modal.warningModal.Dismiss(false);
        b.Seconds(1);
        Assert.False(controller.IsAscending);
        Assert.True(modal.IsActive);

        modal.Prestige();
        b.Seconds(0.6);
        modal.warningModal.Dismiss(true);
        Assert.True(controller.IsAscending);
        b.Seconds(7.2);
        Assert.Equal(1, GameManager.GameData.PrestigeLevel);
        Assert.Equal(new BigValue(50), GameManager.GameData.DarkMatter);
    }

    [Fact]
    public void The_spiral_step_circles_and_closes_in_on_the_centre()
    {
        var p = new System.Numerics.Vector2(5f, 0f);
        // The ball starts on the X axis, so any Y afterwards can only come from movement around
        // the centre, and a shorter length from movement towards it.
        var next = PrestigeEffect.SpiralStep(p, System.Numerics.Vector2.Zero, 4f, 8f, 0.02f);
        Assert.True(next.Length() < p.Length());
        Assert.True(MathF.Abs(next.Y) > 1e-4f, "the ball moves around the centre as well as into it");
        // A ball exactly on the centre has no direction to turn or move in, so the step must hand
        // the position back unchanged.
        Assert.Equal(p, PrestigeEffect.SpiralStep(p, p, 4f, 8f, 0.02f));
    }

    /// <summary>
    /// Compares only the fields a prestige would change or must protect, so other differences, such
    /// as in cash, do not fail it. A key absent from both texts counts as equal, so the names must
    /// match those in the save.
    /// </summary>
    private static void AssertSameProgress(string before, string after)
    {
        var a = JObject.Parse(before);
        var b = JObject.Parse(after);
        foreach (var key in new[] { "Level", "PrestigeLevel", "DarkMatter", "ExtraDarkMatter", "Balls", "HighestLevel" })
        {
            Assert.True(JToken.DeepEquals(a[key], b[key]), $"{key}: {a[key]} became {b[key]}");
        }
    }
}
