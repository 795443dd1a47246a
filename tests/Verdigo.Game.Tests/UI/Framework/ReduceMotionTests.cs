/*
 * Compares the largest scale an animated object reaches with and without the reduced-motion
 * preference, once for a lone AnimationTween and once for the tutorial cursor in the whole home
 * scene. The preference is set before the widget or the scene is created. Both tests keep the
 * maximum over many 0.02 s steps, since a pulse may be at rest at any single moment.
 */
using Verdigo.Core.State;
using Verdigo.Game.Tests.UI.Hud;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Tutorial;

namespace Verdigo.Game.Tests.UI.Framework;

public sealed class ReduceMotionTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_attention_pulse_swells_only_without_reduced_motion(bool reduce, bool swells)
    {
        using var s = new ModalScene();
        PlayerPreferences.ReduceMotion = reduce;
        var widget = s.Runtime.CreateObject("Widget", s.Root);
        widget.AddComponent<AnimationTween>();
        float most = 1f;
        for (int i = 0; i < 30; i++)
        {
            s.Seconds(0.02);
            most = MathF.Max(most, widget.Transform.LocalScale.X);
        }
        Assert.Equal(swells, most > 1.05f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_tutorial_pointer_pulses_only_without_reduced_motion(bool reduce, bool pulses)
    {
        using var game = new GameTestRuntime(repositoryContent: true, frameSeconds: 0.02);
        var save = HudBoard.Save(money: 1000);
        save.VIPDailyRewardClaimTime = Board.HomeBoard.ClaimedVipTime;
        game.UseSave(save);
        game.Runtime.Settings.SetInt(PlayerPreferences.ReduceMotionKey, reduce ? 1 : 0);
        using var b = HudBoard.On(game);
        var cursor = b.Board.tutorialController!.cursor!;
        b.Seconds(0.3);
        float most = 0f;
        for (int i = 0; i < 20; i++)
        {
            b.Seconds(0.02);
            most = MathF.Max(most, cursor.Transform.LocalScale.X);
        }
        // A tutorial that never reached this step could leave the cursor still as well, so the
        // reduced case means something only together with this check.
        Assert.Equal(TutorialController.AddBallInstruction, b.Board.tutorialController.Instruction);
        Assert.Equal(pulses, most > 1.02f);
    }
}
