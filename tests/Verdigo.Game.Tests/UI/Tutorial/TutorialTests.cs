/*
 * Walks the main, store and lab tutorials from start to finish, including interruption and cases
 * where they must stay away. Start prepares the save and the stored settings before the board is
 * built, because the controller decides at that point whether the main or lab tutorial runs. The
 * store tutorial instead follows the claim of the level reward. AssertGuides and
 * AssertInstructionClearOf check what the player sees at a step, while progress is read from the
 * controller, the settings keys and the static GameManager.GameData.
 */
using Newtonsoft.Json;
using Verdigo.Board.Lab;
using Verdigo.Core.Config;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Sdk;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Game.Tests.Board;
using Verdigo.Game.Tests.UI.Hud;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Modals;
using Verdigo.Ui.Store;
using Verdigo.Ui.Tutorial;
using Verdigo.Ui.Upgrades;

namespace Verdigo.Game.Tests.UI.Tutorial;

/// <summary>The three tutorials on the real home scene, driven by the pointer on the manual clock.</summary>
public sealed class TutorialTests
{
    /// <summary>
    /// Marks the daily reward and the level rewards as already taken, so no dialog covers the
    /// tutorial. Tests that need one of those dialogs reset its field afterwards.
    /// </summary>
    private static GameData Save(int level = 0, double money = 1000, int prestige = 0)
    {
        var save = HudBoard.Save(level: level, money: money, prestige: prestige);
        save.VIPDailyRewardClaimTime = HomeBoard.ClaimedVipTime;
        save.DiamondRewarded = true;
        save.DarkMatterRewarded = true;
        return save;
    }

    /// <summary>
    /// The settings callback runs after the save is in place and before the board starts. Keys set
    /// later would come too late to keep the main tutorial from starting.
    /// </summary>
    private static HudBoard Start(GameData save, Action<GameTestRuntime>? settings = null)
    {
        var game = new GameTestRuntime(repositoryContent: true, frameSeconds: 0.02);
        game.UseSave(save);
        settings?.Invoke(game);
        return HudBoard.On(game);
    }

    private static TutorialController Tutorial(HudBoard b) => b.Board.tutorialController!;

    private static float Dim(HudBoard b) => Tutorial(b).backdropImage!.Color.A;

    /// <summary>
    /// A step in progress says what to do in readable text, frames the lifted control and points at it from beside it,
    /// so the pointer hides none of the control's texts, and all of it on the screen.
    /// </summary>
    private static void AssertGuides(HudBoard b, string instruction)
    {
        var t = Tutorial(b);
        // Bounds are read from the layout, which must be brought up to date after the latest text
        // or position change.
        b.Runtime.UI.UpdateLayout();
        Assert.Equal(instruction, t.Instruction);
        Assert.True(t.infoLabel!.SceneObject.ActiveInHierarchy, "the instruction is hidden");
        // The laid-out pieces carry the size really drawn, so text shrunk to fit its box is caught
        // as well.
        var pieces = t.infoLabel.Layout.Pieces.Where(p => p.Kind == RichTextRunKind.Text).ToList();
        Assert.NotEmpty(pieces);
        Assert.All(pieces, p => Assert.True(p.Size >= 22f, $"the instruction is drawn at {p.Size} units"));

        var target = t.FocusedTarget!.GetComponent<UiRect>()!.CanvasBounds;
        var screen = new Rect(0f, 0f, UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);
        var frame = t.spotlight!.CanvasBounds;
        Assert.True(t.spotlight.SceneObject.ActiveInHierarchy, "no frame around the lifted control");
        // Strict comparisons on four sides: a frame that only touches the control's edge fails.
        Assert.True(frame.X < target.X && frame.Y < target.Y && frame.Right > target.Right && frame.Top > target.Top,
            $"the frame {frame} does not surround the control {target}");

        // Largest pulse: the ring grows away from the control, never onto it.
        t.cursor!.Transform.LocalScale = new System.Numerics.Vector3(TutorialController.PulseScale);
        var pointer = t.cursor.CanvasBounds;
        var overlap = pointer.Intersect(target);
        // Two rectangles are apart as soon as their intersection has no width or no height. For
        // example, a pointer ending at x 100 beside a control starting at 100 has overlap width 0
        // and passes.
        Assert.True(overlap.Width <= 0f || overlap.Height <= 0f, $"the pointer {pointer} covers the control {target}");
        Assert.True(pointer.X >= screen.X && pointer.Y >= screen.Y && pointer.Right <= screen.Right && pointer.Top <= screen.Top,
            $"the pointer {pointer} leaves the screen");
    }

    /// <summary>Inside a dialog, the instruction covers none of the texts its list shows.</summary>
    private static void AssertInstructionClearOf(HudBoard b, ScrollView list)
    {
        var t = Tutorial(b);
        b.Runtime.UI.UpdateLayout();
        // The label's parent is measured because the plate behind the text hides more than the
        // letters do.
        var plate = t.infoLabel!.SceneObject.Parent!.GetComponent<UiRect>()!.CanvasBounds;
        var view = list.SceneObject.GetComponent<UiRect>()!.CanvasBounds;
        foreach (var label in list.SceneObject.GetComponentsInChildren<Label>())
        {
            if (label.Text.Length == 0) continue;
            // Each label is cut to the list's visible window first. Rows scrolled out of view give
            // an empty rectangle and are skipped, since nothing can cover them.
            var seen = label.SceneObject.GetComponent<UiRect>()!.CanvasBounds.Intersect(view);
            if (seen.Width <= 0f || seen.Height <= 0f) continue;
            var covered = seen.Intersect(plate);
            Assert.True(covered.Width <= 0f || covered.Height <= 0f, $"the instruction {plate} covers \"{label.Text}\" at {seen}");
        }
    }

    [Fact]
    public void The_main_tutorial_asks_for_a_ball_then_a_merge_and_presses_elsewhere_are_ignored()
    {
        using var b = Start(Save());
        var t = Tutorial(b);
        Assert.True(t.TutorialActive);
        // The key is written when the tutorial starts, not when it ends; the test of a killed game
        // depends on this.
        Assert.Equal(1, b.Runtime.Settings.GetInt(TutorialController.TutorialCompleteKey));
        b.Seconds(0.6);
        Assert.Equal(TutorialController.AddBallInstruction, t.Instruction);
        Assert.Same(b.Hud.ballButton.button.SceneObject, t.FocusedTarget);
        // The lifted control gets a canvas of its own with a higher sorting order, which puts it
        // above the dimming and lets it take presses.
        Assert.Equal(TutorialController.TargetSortingOrder, t.FocusedTarget!.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(TutorialController.BackdropAlpha, Dim(b), 3);
        AssertGuides(b, TutorialController.AddBallInstruction);

        // The pad button lies under the dimming: its press lands there.
        int pads = GameManager.GameData.PadLevel;
        b.Tap(b.Hud.padButton.button);
        Assert.Equal(pads, GameManager.GameData.PadLevel);

        b.Tap(b.Hud.ballButton.button);
        Assert.Equal(1, t.tutorialProgress);
        // Between the steps the added canvas must be gone, or the button would stay above later
        // dialogs.
        Assert.Null(t.FocusedTarget);
        Assert.Null(b.Hud.ballButton.button.GetComponent<Canvas>());
        Assert.False(t.tutorialContent!.ActiveSelf);

        b.Tap(b.Hud.ballButton.button);
        b.Seconds(0.1);
        Assert.Equal(TutorialController.MergeInstruction, t.Instruction);
        Assert.Same(b.Hud.mergeButton.button.SceneObject, t.FocusedTarget);
        AssertGuides(b, TutorialController.MergeInstruction);
        // Gives the merge button time to become ready before the press that counts.
        b.Seconds(0.5);
        int merge = GameManager.GameData.MergeLevel;
        b.Tap(b.Hud.mergeButton.button);
        Assert.Equal(2, t.tutorialProgress);
        Assert.Equal(merge + 1, GameManager.GameData.MergeLevel);
        // The tutorial closes about three seconds after the merge: still active at 2.9 seconds,
        // gone at 3.1.
        b.Seconds(2.9);
        Assert.True(t.TutorialActive);
        b.Seconds(0.2);
        Assert.False(t.TutorialActive);
    }

    [Fact]
    public void The_daily_reward_popup_due_at_the_first_start_waits_until_the_main_tutorial_is_done()
    {
        var save = Save();
        // A claim time of zero makes the daily reward due at once, undoing what Save set.
        save.VIPDailyRewardClaimTime = 0;
        using var b = Start(save);
        var t = Tutorial(b);
        b.Seconds(0.6);
        Assert.True(t.TutorialActive);
        Assert.Equal(TutorialController.AddBallInstruction, t.Instruction);
        Assert.Same(b.Hud.ballButton.button.SceneObject, t.FocusedTarget);
        Assert.Null(AlertManager.Instance.SceneObject.GetComponentInChildren<VIPDailyRewardPopup>());

        b.Tap(b.Hud.ballButton.button);
        b.Tap(b.Hud.ballButton.button);
        // RunUntil reports whether the condition was met within its limit, so a step that never
        // comes fails here instead of further on.
        Assert.True(b.Runtime.RunUntil(() => t.Instruction == TutorialController.MergeInstruction, 3000));
        b.Seconds(0.5);
        b.Tap(b.Hud.mergeButton.button);
        Assert.True(b.Runtime.RunUntil(() => !t.TutorialActive, 1000));
        // The popup was held back, not dropped: it appears shortly after the tutorial ends.
        b.Seconds(0.1);
        Assert.NotNull(AlertManager.Instance.SceneObject.GetComponentInChildren<VIPDailyRewardPopup>());
    }

    [Fact]
    public void A_game_killed_during_the_main_tutorial_does_not_show_it_again()
    {
        using var b = Start(Save());
        b.Seconds(0.6);
        Assert.True(Tutorial(b).TutorialActive);
        // The settings survive the restart with the save, so the key written at the first start
        // keeps the tutorial away although no step was finished.
        b.Game.Restart();
        using var again = HudBoard.On(b.Game);
        again.Seconds(0.6);
        Assert.False(Tutorial(again).TutorialActive);
        Assert.Null(Tutorial(again).FocusedTarget);
    }

    [Fact]
    public void The_store_tutorial_follows_the_level_reward_and_grants_the_free_diamonds_once()
    {
        // The unclaimed level reward starts the chain. With no skip tokens, the diamonds taken in
        // the store can come only from the tutorial's free grant.
        var save = Save(level: 3);
        save.DiamondRewarded = false;
        save.SkipIts = 0;
        using var b = Start(save, g => g.Runtime.Settings.SetInt(TutorialController.TutorialCompleteKey, 1));
        var t = Tutorial(b);
        Assert.False(t.TutorialActive);
        var reward = AlertManager.Instance.SceneObject.GetComponentInChildren<DiamondRewardModal>()!;
        b.Seconds(0.6);
        b.Tap(reward.claimButton!);
        // The reward itself pays diamonds, so the later sums are measured from here.
        var afterReward = GameManager.GameData.Diamonds;
        b.Seconds(0.7);
        Assert.True(t.TutorialActive);
        Assert.Same(b.Hud.storeButton!.SceneObject, t.FocusedTarget);
        AssertGuides(b, TutorialController.StoreInstruction);

        b.Tap(b.Hud.storeButton);
        Assert.Equal("", t.Instruction);
        var store = (StoreModal)b.Hud.storeModal!;
        Assert.True(store.IsActive);
        b.Seconds(0.2);
        // Input is switched off while the store opens, so an early press on the offer must have no
        // effect.
        Assert.False(b.Runtime.UI.Enabled);
        b.Tap(store.diamondRVItem!.button!);
        Assert.Equal(afterReward, GameManager.GameData.Diamonds);

        b.Seconds(1.2);
        Assert.True(b.Runtime.UI.Enabled);
        Assert.True(store.diamondRVItem.IsFree);
        Assert.Equal(TutorialController.DiamondsInstruction, t.Instruction);
        Assert.Same(store.diamondRVItem.button!.SceneObject, t.FocusedTarget);
        AssertGuides(b, TutorialController.DiamondsInstruction);
        AssertInstructionClearOf(b, store.scrollRect!);
        b.Tap(store.diamondRVItem.button);
        Assert.Equal(afterReward + store.DailyAmount, GameManager.GameData.Diamonds);
        // The controller ends the free state after one claim. Left on, the row would pay again at
        // the next press.
        Assert.False(store.diamondRVItem.IsFree);
        Assert.Equal(1, b.Runtime.Settings.GetInt(TutorialController.StoreTutorialCompleteKey));
        b.Runtime.Tick();
        Assert.True(store.diamondRVItem.timerView!.ActiveSelf);
        Assert.False(store.diamondRVItem.button.Interactable);
        // The claim started the normal waiting time, so a second press adds nothing.
        b.Tap(store.diamondRVItem.button);
        Assert.Equal(afterReward + store.DailyAmount, GameManager.GameData.Diamonds);
    }

    /// <summary>
    /// Unlike the main tutorial, the store one writes its key at the end. Leaving after the first
    /// step therefore leaves no key, and the next level reward brings it back.
    /// </summary>
    [Fact]
    public void An_interrupted_store_tutorial_is_offered_again_after_the_next_level_reward()
    {
        var save = Save(level: 3);
        save.DiamondRewarded = false;
        using var b = Start(save, g => g.Runtime.Settings.SetInt(TutorialController.TutorialCompleteKey, 1));
        b.Seconds(0.6);
        b.Tap(AlertManager.Instance.SceneObject.GetComponentInChildren<DiamondRewardModal>()!.claimButton!);
        b.Seconds(0.7);
        Assert.True(Tutorial(b).TutorialActive);

        var next = Save(level: 4);
        next.DiamondRewarded = false;
        // Replaces the save but not the settings, which is what a player who went on to the next
        // level would have.
        b.Game.UseSave(next);
        using var again = HudBoard.On(b.Game);
        Assert.False(b.Runtime.Settings.HasKey(TutorialController.StoreTutorialCompleteKey));
        again.Seconds(0.6);
        again.Tap(AlertManager.Instance.SceneObject.GetComponentInChildren<DiamondRewardModal>()!.claimButton!);
        again.Seconds(0.7);
        Assert.Same(again.Hud.storeButton!.SceneObject, Tutorial(again).FocusedTarget);
    }

    /// <summary>The authored defaults, with the store unlocked later than they say (a remote value may do that).</summary>
    private sealed class LaterStore : IRemoteConfig
    {
        /// <summary>
        /// Reads the shipped defaults, so the other keys answer as in the real game.
        /// </summary>
        private readonly CustomRemoteConfig defaults = JsonConvert.DeserializeObject<QuilloSDKSettings>(
            File.ReadAllText(Path.Combine(GameTestRuntime.RepositoryContentFolder, "QuilloSDK", "Settings.json")))!.customRemoteConfig;

        public bool IsInitialized => true;
        /// <summary>
        /// An unlisted key gives 0, and GetLong goes through here and cuts off decimals. The unlock
        /// level of 3 is above the level 1 of the test's save.
        /// </summary>
        public double GetDouble(string key) => key == "store_unlock_level" ? 3 : defaults.floatValues.FirstOrDefault(v => v.valueName == key)?.defaultValue ?? 0;
        public long GetLong(string key) => (long)GetDouble(key);
        public bool GetBoolean(string key) => defaults.boolValues.FirstOrDefault(v => v.valueName == key)?.defaultValue ?? false;
        public string GetString(string key) => "";
    }

    [Fact]
    public void Before_the_store_is_shown_the_store_tutorial_waits_instead_of_dimming_a_hidden_button()
    {
        var save = Save(level: 1);
        save.DiamondRewarded = false;
        using var b = Start(save, g =>
        {
            g.Runtime.Settings.SetInt(TutorialController.TutorialCompleteKey, 1);
            // Must be in place before the board is built, as the store button's visibility is
            // already checked right after the start.
            GameConfig.RemoteConfig = new LaterStore();
        });
        Assert.False(b.Hud.storeButton!.SceneObject.ActiveSelf);
        b.Seconds(0.6);
        b.Tap(AlertManager.Instance.SceneObject.GetComponentInChildren<DiamondRewardModal>()!.claimButton!);
        b.Seconds(0.5);
        Assert.False(Tutorial(b).TutorialActive);
        Assert.False(Tutorial(b).tutorialContent!.ActiveSelf);
        // No key may be written, or the tutorial would count as done before the player ever saw
        // the store.
        Assert.False(b.Runtime.Settings.HasKey(TutorialController.StoreTutorialCompleteKey));
    }

    [Fact]
    public void The_lab_tutorial_after_the_first_prestige_opens_the_lab_and_buys_the_first_upgrade()
    {
        // Exactly one prestige is the condition for this tutorial, and 100 dark matter is enough
        // for the first upgrade.
        var save = Save(prestige: 1);
        save.DarkMatter = 100;
        using var b = Start(save, g => g.Runtime.Settings.SetInt(TutorialController.TutorialCompleteKey, 1));
        var t = Tutorial(b);
        Assert.True(t.TutorialActive);
        Assert.Equal(1, b.Runtime.Settings.GetInt(TutorialController.LabTutorialCompleteKey));
        b.Seconds(0.1);
        Assert.Same(b.Hud.labButton!.button!.SceneObject, t.FocusedTarget);
        AssertGuides(b, TutorialController.LabInstruction);

        b.Tap(b.Hud.labButton.button);
        Assert.Equal("", t.Instruction);
        var lab = (LabModal)b.Hud.labModal!;
        Assert.True(lab.IsActive);
        b.Seconds(0.5);
        // Input stays off while the lab opens: still locked at 0.5 seconds and free again by 1.2,
        // when the second step is shown.
        Assert.False(b.Runtime.UI.Enabled);
        b.Seconds(0.7);
        Assert.True(b.Runtime.UI.Enabled);
        Assert.Equal(TutorialController.UpgradeInstruction, t.Instruction);
        var first = lab.labItems[0];
        Assert.Same(first.purchaseButton!.SceneObject, t.FocusedTarget);
        AssertGuides(b, TutorialController.UpgradeInstruction);
        AssertInstructionClearOf(b, lab.scrollRect!);
        b.Seconds(0.5);
        b.Tap(first.purchaseButton);
        Assert.Equal(1, GameManager.GameData.LabUpgrades[first.Data.id]);
        // This tutorial ends with the purchase itself, with no closing delay like the main one
        // has.
        Assert.False(t.TutorialActive);
        Assert.Null(t.FocusedTarget);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void No_lab_tutorial_from_the_second_prestige_on_even_if_never_shown(int prestige)
    {
        using var b = Start(Save(prestige: prestige), g => g.Runtime.Settings.SetInt(TutorialController.TutorialCompleteKey, 1));
        b.Seconds(0.5);
        Assert.False(Tutorial(b).TutorialActive);
        // The key stays absent, so it is the prestige count that keeps the tutorial away and not a
        // record of having been shown.
        Assert.False(b.Runtime.Settings.HasKey(TutorialController.LabTutorialCompleteKey));
    }
}
