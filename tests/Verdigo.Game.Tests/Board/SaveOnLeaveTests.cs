/*
 * Changes money and balls on a home board and then checks what reached the save text. Each test
 * builds its own HomeBoard from a prepared save, and Saved parses the written text back, so the
 * checks compare against persisted data and not live objects. The leave cases go through the
 * runtime's quit, pause and focus calls; the pause and focus ones run a tick before the text is
 * read.
 */
using Verdigo.Core.Economy;
using Verdigo.Core.State;

namespace Verdigo.Game.Tests.Board;

/// <summary>What the save file holds after the player leaves or buys, read back from the file itself.</summary>
public sealed class SaveOnLeaveTests
{
    private static GameData Saved(HomeBoard home) => DataManager.Deserialize(home.Game.ReadSaveText()!)!;

    public static TheoryData<string> Leaves => new() { "quit", "focus lost", "minimised" };

    [Theory]
    [MemberData(nameof(Leaves))]
    public void Leaving_the_game_saves_the_cash_and_balls_of_the_last_frame(string how)
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 0, 1 }, money: 1000));
        home.Seconds(1); // Well inside the periodic save's 8 s.
        home.Board.AddMoney(new BigValue(2500));
        home.Board.OnAddBallClick();
        // Taken from the live state after the purchase, so the expected amount already has the
        // ball's price deducted and the test needs no price of its own.
        var cash = GameManager.GameData.Money;

        switch (how)
        {
            case "quit":
                home.Runtime.Quit();
                break;
            case "focus lost":
                home.Runtime.SetFocus(false);
                home.Runtime.Tick();
                break;
            default:
                home.Runtime.SetPaused(true);
                home.Runtime.SetFocus(false);
                home.Runtime.Tick();
                break;
        }

        var saved = Saved(home);
        Assert.Equal(cash, saved.Money);
        Assert.Equal(new[] { 0, 1, 0 }, saved.Balls);
    }

    [Fact]
    public void Minimising_writes_the_save_once_although_it_pauses_and_unfocuses()
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 0 }));
        // Compared as a difference, so saves logged while the board was set up do not count.
        int before = home.Game.Capture.Entries.Count(e => e.Message == "Game Saved");
        home.Runtime.SetPaused(true);
        home.Runtime.SetFocus(false);
        home.Runtime.Tick();
        // A second frame gives a repeated save the chance to show up in the count.
        home.Runtime.Tick();
        Assert.Equal(before + 1, home.Game.Capture.Entries.Count(e => e.Message == "Game Saved"));
    }

    [Fact]
    public void A_bought_ball_is_saved_with_its_price_already_paid()
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 0 }, money: 1000));
        home.Board.OnAddBallClick();

        var saved = Saved(home);
        Assert.Equal(new[] { 0, 0 }, saved.Balls);
        // The first extra ball costs 5, so 1000 becomes 995; a save written between adding the
        // ball and paying would still hold 1000.
        Assert.Equal(new BigValue(995), saved.Money);
        Assert.Equal(2, saved.BallLevel);
    }
}
