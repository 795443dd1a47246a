/*
 * Drives the away reward on a real home board, from the settings the previous session left behind
 * to the money in the save file. Start writes the last income rate and the time last seen, then
 * builds the board, which works out the offer and opens the dialog. The tests then claim, double,
 * quit or restart, and check the money together with the owed mark that carries an unclaimed
 * amount over to a later start.
 */
using Verdigo.Board.Away;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Game.Tests.UI.Hud;
using Verdigo.Ui.Modals;

namespace Verdigo.Game.Tests.Board.Away;

/// <summary>Time away on the real home scene: what is offered at a start, how it is claimed, and that it is paid once.</summary>
public sealed class AwayControllerTests
{
    /// <summary>
    /// Cash per second. Half of it is paid for time away, so 600 seconds give 600 * 50 = 30,000.
    /// </summary>
    private const double Rate = 100;

    /// <summary>A start after <paramref name="away"/> seconds, the previous session having earned <paramref name="rate"/> cash per second.</summary>
    private static HudBoard Start(double away, double rate = Rate, bool enabled = true, string? owed = null)
    {
        // Everything is stored before HudBoard.On builds the board, since the offer is worked out
        // from it during the start.
        var game = new GameTestRuntime(repositoryContent: true, frameSeconds: 0.02);
        HudBoard.SeenTutorials(game);
        var save = HudBoard.Save(level: 2, money: 10);
        save.VIPDailyRewardClaimTime = HudBoard.NextDay(game);
        game.UseSave(save);
        var settings = game.Runtime.Settings;
        // A negative time away puts the last seen time in the future, as if the clock had been set
        // back.
        AwayEarnings.Remember(settings, rate, (long)game.Clock.UnixTimeSeconds - (long)away);
        // The switch is written directly because AwayEarnings.SetEnabled would also delete the
        // rate and the time just stored.
        if (!enabled) settings.SetInt(AwayEarnings.EnabledKey, 0);
        if (owed != null) settings.SetString(AwayEarnings.OwedKey, owed);
        return HudBoard.On(game);
    }

    private static AwayController Away(HudBoard home) => home.Runtime.FindFirst<AwayController>()!;

    private static AwayModal? Dialog(HudBoard home) => home.Runtime.FindFirst<AwayModal>();

    /// <summary>
    /// Parses the save text again, so a test sees what was really stored and not the live data.
    /// </summary>
    private static GameData Saved(HudBoard home) => DataManager.Deserialize(home.Game.ReadSaveText()!)!;

    /// <summary>
    /// Seconds away and cash expected. Half a minute is too short to count; eight hours give 28,800
    /// * 50 = 1,440,000, and three days give no more than that.
    /// </summary>
    public static TheoryData<double, double> Aways => new()
    {
        { 30, 0 },
        { 600, 30_000 },
        { 8 * 3600, 1_440_000 },
        { 3 * 86400, 1_440_000 },
    };

    [Theory]
    [MemberData(nameof(Aways))]
    public void A_start_offers_half_the_last_income_for_the_time_away_up_to_eight_hours(double away, double cash)
    {
        using var home = Start(away);
        home.Seconds(3);

        if (cash == 0)
        {
            Assert.Null(Away(home).Offered);
            Assert.Null(Dialog(home));
            return;
        }
        Assert.Equal(new BigValue(cash), Away(home).Offered!.Value.Cash);
        var dialog = Dialog(home);
        Assert.True(dialog is { IsActive: true }, "the away dialog did not open");
        Assert.Equal(IdleUtils.FormatNumber(cash, true), dialog!.cashLabel!.Text);
        // The time shown is capped like the cash, so three days away read as eight hours.
        Assert.Contains(AwayEarnings.DurationText(Math.Min(away, AwayEarnings.CapSeconds)), dialog.timeLabel!.Text);
    }

    [Fact]
    public void Claim_pays_the_cash_to_the_level_once_and_saves_it()
    {
        using var home = Start(600);
        home.Seconds(3);
        var data = GameManager.GameData;
        var (money, total) = (data.Money, data.TotalMoney);

        Dialog(home)!.Claim();
        // The dialog may be gone by now, which is why null is allowed; if it is still there, a
        // second claim must pay nothing.
        Dialog(home)?.Claim();

        Assert.Equal(money + 30_000, data.Money);
        Assert.Equal(total + 30_000, data.TotalMoney);
        // The payment has to be in the save as well, or a crash after the claim would lose it with
        // the owed mark already cleared.
        Assert.Equal(money + 30_000, Saved(home).Money);
        Assert.False(AwayEarnings.IsOwed(home.Runtime.Settings));
    }

    [Fact]
    public void The_doubled_claim_shows_with_a_skip_token_and_pays_twice()
    {
        using var home = Start(600);
        home.Seconds(3);
        var dialog = Dialog(home)!;
        // The double claim costs a skip token, so the button stays hidden until one is held.
        Assert.False(dialog.doubleButton!.SceneObject.ActiveSelf, "a doubled claim nothing can pay for is offered");
        GameManager.Instance.Currencies.SkipIts.Add(1);
        home.Seconds(0.1);
        Assert.True(dialog.doubleButton.SceneObject.ActiveSelf);
        var money = GameManager.GameData.Money;

        dialog.DoubleClaim();
        home.Seconds(1);

        // Twice 30,000, with the one token spent.
        Assert.Equal(money + 60_000, GameManager.GameData.Money);
        Assert.Equal(0, GameManager.GameData.SkipIts);
        Assert.False(AwayEarnings.IsOwed(home.Runtime.Settings));
    }

    [Fact]
    public void A_quit_with_the_dialog_open_pays_the_plain_amount_once()
    {
        using var home = Start(600);
        home.Seconds(3);
        Assert.True(Dialog(home) is { IsActive: true });
        var money = GameManager.GameData.Money;

        // Quits without a claim. The amount may be added only once across the quit and the next
        // start, and the player is not asked again.
        home.Runtime.Quit();
        home.Game.Restart();
        var next = HudBoard.On(home.Game);
        next.Seconds(3);

        Assert.Equal(money + 30_000, GameManager.GameData.Money);
        Assert.Null(Dialog(home));
    }

    [Fact]
    public void An_amount_left_owed_by_a_killed_game_is_paid_plainly_at_the_next_start()
    {
        // Ten seconds away: nothing new is earned, only what was owed is paid.
        using var home = Start(10, owed: "2.5 4");
        Assert.Equal(new BigValue(10 + 25_000), GameManager.GameData.Money);
        Assert.False(AwayEarnings.IsOwed(home.Runtime.Settings));
        Assert.Equal(new BigValue(10 + 25_000), Saved(home).Money);
    }

    [Fact]
    public void A_clock_moved_back_pays_nothing()
    {
        using var home = Start(-3600);
        home.Seconds(3);
        Assert.Null(Away(home).Offered);
        Assert.Null(Dialog(home));
        Assert.Contains(home.Game.Capture.Entries, e => e.Message.Contains("behind the last time the game ran"));
    }

    [Fact]
    public void Turned_off_it_neither_offers_nor_keeps_the_rate()
    {
        using var home = Start(3600, enabled: false);
        var settings = home.Runtime.Settings;
        // Noted before any income, so a rate or time written during play or on quitting would show
        // as a difference.
        string rate = settings.GetString(AwayEarnings.RateKey), seen = settings.GetString(AwayEarnings.SeenKey);
        for (int i = 0; i < 30; i++)
        {
            home.Board.AddMoney(new BigValue(1000));
            home.Seconds(1);
        }
        home.Runtime.Quit();

        Assert.Null(Away(home).Offered);
        Assert.Null(Dialog(home));
        Assert.Equal(rate, settings.GetString(AwayEarnings.RateKey));
        Assert.Equal(seen, settings.GetString(AwayEarnings.SeenKey));
    }

    [Fact]
    public void Turning_it_off_forgets_the_rate_and_the_time()
    {
        using var home = Start(10);
        AwayEarnings.SetEnabled(home.Runtime.Settings, false);
        Assert.False(home.Runtime.Settings.HasKey(AwayEarnings.RateKey));
        Assert.False(home.Runtime.Settings.HasKey(AwayEarnings.SeenKey));
    }

    [Fact]
    public void The_board_keeps_its_income_rate_and_the_time_it_last_ran()
    {
        // Starts from a rate of 0, so the value recalled later can only come from the income
        // below: 200 a second, with room for smoothing or timing.
        using var home = Start(10, rate: 0);
        for (int i = 0; i < 30; i++)
        {
            home.Board.AddMoney(new BigValue(200));
            home.Seconds(1);
        }
        var recalled = AwayEarnings.Recall(home.Runtime.Settings, home.Game.Log)!.Value;
        Assert.InRange(recalled.Rate.ToDouble(), 150, 250);
        // The time last seen may be at most six seconds old, which bounds how much play could be
        // taken for time away after a kill.
        Assert.InRange(recalled.Seen, (long)home.Game.Clock.UnixTimeSeconds - 6, (long)home.Game.Clock.UnixTimeSeconds);
    }
}
