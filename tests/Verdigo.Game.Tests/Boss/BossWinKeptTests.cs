/*
 * Checks that beating the boss credits the save a single time, whichever of four endings follows
 * the death. Each test builds a BossFight on the save from Save and brings down the 100-health
 * boss with one hit of 100. The theory then restarts the game through FreshLoad and judges the
 * reloaded GameManager.GameData, so it measures what was stored and not what was still in memory.
 * An empty Home scene is registered in the tests that may leave the fight.
 */
using Verdigo.BossGameplay.UI;
using Verdigo.Common.UI;
using Verdigo.Core.Boot;
using Verdigo.Core.Economy;
using Verdigo.Core.State;

namespace Verdigo.Game.Tests.Boss;

/// <summary>A won fight is the player's from the boss's death: its CLAIM, a quit, leaving or a kill each pay it exactly once.</summary>
public sealed class BossWinKeptTests
{
    /// <summary>
    /// The tests expect 17 diamonds after a win, so the reward is 10; starting from 7 also shows
    /// that it is added to the balance and does not replace it.
    /// </summary>
    private static GameData Save() => new() { Level = 4, HighestLevel = 4, Diamonds = new BigValue(7) };

    private static CommonButton LeaveButton(BossFight fight) =>
        fight.Runtime.RootObjects.SelectMany(r => r.GetComponentsInChildren<CommonButton>(includeInactive: true)).Single(b => b.SceneObject.Name == "BackHome");

    /// <summary>
    /// The static GameData is read only after the restart, so the caller gets the newly loaded
    /// state.
    /// </summary>
    private static GameData FreshLoad(GameTestRuntime game)
    {
        game.Restart();
        return GameManager.GameData;
    }

    [Theory]
    [InlineData("claim")]
    [InlineData("quit")]
    [InlineData("leave")]
    [InlineData("kill")]
    public void A_won_fight_is_paid_once_whatever_ends_it_after_the_death(string seam)
    {
        using var fight = new BossFight(save: Save(), bossHealth: 100);
        fight.Runtime.Scenes.Register((int)GameScene.Home, "Home", _ => { });
        var popup = fight.UiScope.Resolve<EndOfGamePresenter.Settings>().LevelCompletePopup;

        fight.Boss.TakeDamage(100);
        fight.Runtime.Tick();
        switch (seam)
        {
            case "claim":
                // CLAIM needs a longer wait than the other endings, which come one second after
                // the death, while the win is still unclaimed.
                fight.Seconds(4);
                Assert.True(popup.continueButton.Click());
                fight.Runtime.Tick();
                break;
            case "quit":
                fight.Seconds(1);
                fight.Runtime.Quit();
                break;
            case "leave":
                // The boss's death plays; the scene goes before CLAIM.
                fight.Seconds(1);
                SceneMaster.EnterScene(GameScene.Home);
                fight.Runtime.Tick();
                break;
            case "kill":
                fight.Seconds(1);
                fight.Game.Kill();
                break;
        }

        var loaded = FreshLoad(fight.Game);
        Assert.Equal(new BigValue(17), loaded.Diamonds);
        Assert.Equal([0], loaded.bossLevelsData.CompletedLevels);
        Assert.Empty(loaded.OwedRewards.Entries);
        // A reward paid again on a later load would give 7 + 10 + 10 = 27, so a second restart
        // must still show 17.
        var again = FreshLoad(fight.Game);
        Assert.Equal(new BigValue(17), again.Diamonds);
    }

    [Fact]
    public void Once_the_boss_is_dead_the_way_out_is_gone_and_its_question_closes()
    {
        using var fight = new BossFight(save: Save(), bossHealth: 100);
        var leave = LeaveButton(fight);
        var question = fight.Runtime.RootObjects.SelectMany(r => r.GetComponentsInChildren<BackHomePopup>(includeInactive: true)).Single();
        Assert.True(leave.Click());
        fight.Seconds(0.6);
        Assert.True(question.IsShown);

        fight.Boss.TakeDamage(100);
        fight.Seconds(0.6);

        Assert.False(question.IsShown);
        Assert.False(leave.SceneObject.ActiveSelf);
        Assert.False(leave.Click());
    }

    [Fact]
    public void Winning_the_same_boss_level_again_records_it_once()
    {
        var save = Save();
        // Level 0 is already listed, so recording the win blindly would store [0, 0]. The diamonds
        // still go from 7 to 17, as a repeated win pays too.
        save.bossLevelsData.CompletedLevels = [0];
        using var fight = new BossFight(save: save, bossHealth: 100);
        fight.Runtime.Scenes.Register((int)GameScene.Home, "Home", _ => { });
        var popup = fight.UiScope.Resolve<EndOfGamePresenter.Settings>().LevelCompletePopup;

        fight.Boss.TakeDamage(100);
        fight.Seconds(4);
        popup.continueButton.Click();

        Assert.Equal([0], DataManager.Deserialize(fight.Game.ReadSaveText()!)!.bossLevelsData.CompletedLevels);
        Assert.Equal(new BigValue(17), GameManager.GameData.Diamonds);
    }
}
