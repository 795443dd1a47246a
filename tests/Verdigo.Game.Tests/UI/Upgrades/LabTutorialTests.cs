/*
 * Starts the home board from a save at prestige 1 with the first tutorial flagged complete, and
 * checks that the lab tutorial logs its start yet leaves its own completion key unset.
 */
using Verdigo.Game.Tests.UI.Hud;
using Verdigo.Ui.Tutorial;

namespace Verdigo.Game.Tests.UI.Upgrades;

public sealed class LabTutorialTests
{
    [Fact]
    public void The_first_run_after_a_prestige_does_not_use_up_the_lab_tutorial_while_it_has_no_steps()
    {
        using var game = new GameTestRuntime(repositoryContent: true, frameSeconds: 0.02);
        game.UseSave(HudBoard.Save(level: 0, prestige: 1));
        game.Runtime.Settings.SetInt(TutorialController.TutorialCompleteKey, 1);
        using var b = HudBoard.On(game);
        b.Seconds(1);
        Assert.Contains(b.Game.Capture.Entries, e => e.Message == "Start lab tutorial");
        Assert.False(b.Runtime.Settings.HasKey(TutorialController.LabTutorialCompleteKey));
    }
}
