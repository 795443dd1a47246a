/*
 * Follows the daily VIP reward from its diamond formula through the popup and the stored claim
 * time to the HUD counters. Apart from the formula test, each test stores a save, marks the
 * tutorials as seen and then opens the board, where the popup is looked up in the scene. Time
 * comes from the manual clock: SetUnixTime jumps it and b.Seconds lets the board run. Reloading
 * the scene makes the game decide again whether to offer the reward.
 */
using Verdigo.Core.Boot;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Game.Tests.UI.Hud;
using Verdigo.Rewards;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Modals;

namespace Verdigo.Game.Tests.Rewards;

public sealed class VIPMembershipTests
{
    private const long Start = 1_767_225_600;
    private const long Day = 86_400;

    /// <summary>
    /// Skips popups that are destroyed, inactive or already closing, so null means that none is
    /// open to claim. It searches anew on each call, which matters after a scene reload has
    /// replaced the objects.
    /// </summary>
    private static VIPDailyRewardPopup? Popup() =>
        AlertManager.Instance.SceneObject.GetComponentsInChildren<VIPDailyRewardPopup>().FirstOrDefault(p => !p.IsDestroyed && p.IsActive && !p.willDismiss);

    private static GameData Save()
    {
        var save = HudBoard.Save(level: 3);
        save.DiamondRewarded = true;
        return save;
    }

    /// <summary>
    /// With a base of 50, level 15 reaches the pairs 0 and 10, so the multiplier is 2 and the
    /// amount 100. The third row shows that the pairs need no order and that a level equal to a
    /// pair's level reaches it. In the fourth, level 3 reaches no pair and the plain base of 50
    /// remains.
    /// </summary>
    public static TheoryData<int[], float[], int, double> Amounts => new()
    {
        { new[] { 0, 10, 20 }, new[] { 1f, 2f, 3f }, 15, 100 },
        { new[] { 0, 10, 20 }, new[] { 1f, 2f, 3f }, 25, 150 },
        { new[] { 20, 0, 10 }, new[] { 3f, 1f, 2f }, 10, 100 },
        { new[] { 5, 10 }, new[] { 2f, 3f }, 3, 50 },
        { new[] { 0 }, new[] { 1.5f }, 0, 75 },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void The_amount_is_the_multiplier_of_the_highest_pair_reached_times_the_base(int[] levels, float[] multipliers, int level, double amount)
    {
        var scheme = new VIPDiamondScheme { baseValue = 50 };
        for (int i = 0; i < levels.Length; i++) scheme.levelDiamondPairs.Add(new LevelDiamondMultipliers { level = levels[i], multiplier = multipliers[i] });
        Assert.Equal(new BigValue(amount), scheme.GetDiamondAmount(level));
    }

    [Fact]
    public void A_new_save_sees_the_popup_on_the_first_load_and_closing_it_unclaimed_brings_it_back_next_load()
    {
        using var game = new GameTestRuntime(repositoryContent: true, frameSeconds: 0.02);
        // UseSave disposes the runtime and starts another, so it has to come before the board is
        // opened.
        game.UseSave(Save());
        HudBoard.SeenTutorials(game);
        using var b = HudBoard.On(game);
        var popup = Popup();
        Assert.NotNull(popup);
        Assert.Equal(IdleUtils.FormatNumber(VIPMembership.Instance.GetDailyDiamondsAmount(), false), popup!.diamondsLabel!.Text);
        // Hiding claims nothing, so no later claim time stands in the way of the next load.
        popup.Hide();
        b.Seconds(1);
        SceneMaster.ReloadScene();
        b.Seconds(0.5);
        Assert.NotNull(Popup());
    }

    [Fact]
    public void A_claim_at_23_59_50_utc_is_offered_again_on_the_first_load_after_midnight()
    {
        using var game = new GameTestRuntime(repositoryContent: true, frameSeconds: 0.02);
        game.UseSave(Save());
        HudBoard.SeenTutorials(game);
        // Set before the board opens, so that both the offer and the claim happen ten seconds
        // before midnight.
        game.Clock.SetUnixTime(Start + Day - 10);
        using var b = HudBoard.On(game);
        var amount = VIPMembership.Instance.GetDailyDiamondsAmount();
        // A dialog has to be open for this long before a tap on its buttons counts.
        b.Seconds(DialogBase.PressGuardSeconds);
        b.Tap(Popup()!.claimButton!);
        var data = GameManager.GameData;
        Assert.Equal(amount, data.Diamonds);
        Assert.Equal(VIPMembership.SkipsAmount, data.SkipIts);
        // Loaded from the save file rather than taken from memory, which shows that the claim was
        // saved at once. The stored time is the coming midnight, ten seconds off, not 24 hours
        // after the claim.
        Assert.Equal(Start + Day, DataManager.Load().VIPDailyRewardClaimTime);

        // These few seconds end before midnight, so the reload must not offer the reward.
        b.Seconds(2);
        SceneMaster.ReloadScene();
        b.Seconds(0.5);
        Assert.Null(Popup());

        game.Clock.SetUnixTime(Start + Day + 1);
        SceneMaster.ReloadScene();
        b.Seconds(0.5);
        Assert.NotNull(Popup());
    }

    [Fact]
    public void A_claim_time_left_ten_days_ahead_by_a_clock_set_wrong_offers_the_reward_at_once()
    {
        using var game = new GameTestRuntime(repositoryContent: true, frameSeconds: 0.02);
        var save = Save();
        // Ten days is more than the one day a real claim can lie ahead, so the stored time is not
        // believed and the claim below replaces it with the next midnight.
        save.VIPDailyRewardClaimTime = Start + 10 * Day;
        game.UseSave(save);
        HudBoard.SeenTutorials(game);
        using var b = HudBoard.On(game);

        b.Seconds(DialogBase.PressGuardSeconds);
        b.Tap(Popup()!.claimButton!);

        Assert.Equal(VIPMembership.SkipsAmount, GameManager.GameData.SkipIts);
        // The clock is not set in this test, so the expected midnight relies on the manual clock
        // starting within the day that begins at Start.
        Assert.Equal(Start + Day, DataManager.Load().VIPDailyRewardClaimTime);
    }

    [Fact]
    public void The_skip_counter_rises_by_five_only_about_one_and_a_half_seconds_after_the_diamonds_fly()
    {
        using var game = new GameTestRuntime(repositoryContent: true, frameSeconds: 0.02);
        var save = Save();
        save.SkipIts = 2;
        game.UseSave(save);
        HudBoard.SeenTutorials(game);
        using var b = HudBoard.On(game);
        var hud = b.Hud;
        // Claim is called directly, so no press guard has to pass first.
        Popup()!.Claim();
        // The data gets its 2 + 5 = 7 skips at once. The HUD holds an offset of -5, so its label
        // still reads 2 until the offset returns to 0.
        Assert.Equal(7, GameManager.GameData.SkipIts);
        Assert.Equal(-VIPMembership.SkipsAmount, hud.extraSkipsAmount);
        Assert.True(hud.extraDiamondAmount < BigValue.Zero);
        b.Seconds(1.4);
        Assert.Equal("2", hud.skipLabel!.Text);
        b.Seconds(3);
        Assert.Equal("7", hud.skipLabel.Text);
        Assert.Equal(0, hud.extraSkipsAmount);
    }

    [Fact]
    public void Moving_the_clock_back_after_a_claim_does_not_offer_the_reward_again()
    {
        using var game = new GameTestRuntime(repositoryContent: true, frameSeconds: 0.02);
        game.UseSave(Save());
        HudBoard.SeenTutorials(game);
        game.Clock.SetUnixTime(Start + 12 * 3600);
        using var b = HudBoard.On(game);
        // Claiming at noon stores the next midnight, Start + Day, without going through the popup.
        VIPMembership.Instance.ClaimDailyReward();
        // Back to the small hours of the same day: the next reward is now 22 hours off, within a day.
        game.Clock.SetUnixTime(Start + 2 * 3600);
        b.Runtime.Tick();
        Assert.Null(VIPMembership.Instance.TryShowDailyRewardPopup());
    }

    [Fact]
    public void A_new_player_sees_the_diamond_counter_come_in_to_receive_the_claimed_diamonds()
    {
        using var game = new GameTestRuntime(repositoryContent: true, frameSeconds: 0.02);
        // Taken straight from HudBoard, because the save used by the other tests is at level 3,
        // past the state in which the counter is hidden.
        var save = HudBoard.Save(level: 0);
        game.UseSave(save);
        HudBoard.SeenTutorials(game);
        using var b = HudBoard.On(game);
        var hud = b.Hud;
        // At level 0 of the first run the counter waits off screen.
        Assert.Equal(Verdigo.Ui.Hud.GameCanvas.DiamondPanelHiddenX, hud.diamondPanel!.AnchoredPosition.X);

        b.Seconds(DialogBase.PressGuardSeconds);
        b.Tap(Popup()!.claimButton!);
        // The extra tenth of a second lets the slide finish; the position is then compared to
        // three decimals.
        b.Seconds(Verdigo.Ui.Hud.GameCanvas.DiamondPanelSlide + 0.1);
        Assert.Equal(Verdigo.Ui.Hud.GameCanvas.DiamondPanelShownX, hud.diamondPanel.AnchoredPosition.X, 3);
        // The label reaches the full amount only once the claimed diamonds have arrived, so it is
        // read three seconds later.
        b.Seconds(3);
        Assert.Equal(IdleUtils.FormatNumber(GameManager.GameData.Diamonds, false), hud.diamondLabel!.Text);

        // Holding diamonds, the player keeps seeing them on the next start, still at level 0.
        SceneMaster.ReloadScene();
        b.Seconds(Verdigo.Ui.Hud.GameCanvas.DiamondPanelSlide + 0.1);
        // Rules out a gained level as the reason for the visible panel.
        Assert.Equal(0, GameManager.GameData.Level);
        Assert.Equal(Verdigo.Ui.Hud.GameCanvas.DiamondPanelShownX, b.Hud.diamondPanel!.AnchoredPosition.X, 3);
    }
}
