/*
 * Steps the intro on a manual clock and compares the cards and the logo with their expected
 * positions at three moments: after one frame, during the second card's flight, and once
 * everything has settled. The easing function is checked separately, without a runtime.
 */
using System.Numerics;
using Verdigo.Sdk;

namespace Verdigo.Game.Tests.Sdk;

/// <summary>The intro's cards and logo on the manual clock.</summary>
public class IntroAnimationControllerTests
{
    [Fact]
    public void The_cards_fly_in_one_after_another_and_settle_stacked_then_the_logo_rises_and_fades_in()
    {
        using var game = new GameTestRuntime(repositoryContent: true);
        var intro = IntroView.Build(game.Runtime);
        intro.SceneObject.SetActive(true);
        game.Runtime.Tick();

        Assert.Equal(IntroAnimationController.TargetFrameRate, game.Display.TargetFrameRate);
        // The first card is left out because it is the first to move; the later ones must still
        // wait at their start height after one frame.
        Assert.All(intro.cards.Skip(1), c => Assert.Equal(IntroAnimationController.CardStartY, c.LocalPosition.Y));
        Assert.False(intro.logo!.SceneObject.ActiveSelf);

        // The second card sets off one delay after the first; by then the first is under way.
        game.Runtime.RunFor(intro.cardMoveDelay + 0.05);
        // Bounds on both sides prove motion: the card has climbed at least one unit but is still
        // more than one short of its resting height, 0.
        Assert.InRange(intro.cards[0].LocalPosition.Y, IntroAnimationController.CardStartY + 1f, -1f);
        Assert.True(intro.cards[1].LocalPosition.Y < intro.cards[0].LocalPosition.Y);

        game.Runtime.RunFor(4);
        // Resting heights go down by one CardStep per card: 0, -CardStep, -2 * CardStep.
        for (int i = 0; i < intro.cards.Count; i++) Assert.Equal(new Vector3(0f, -IntroAnimationController.CardStep * i, 0f), intro.cards[i].LocalPosition);
        Assert.True(intro.logo.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, intro.logo.LocalPosition);
        Assert.Equal(1f, intro.logoGroup!.Alpha);
        // The repository's settings show the studio's mark.
        Assert.True(intro.studioLogo!.SceneObject.ActiveSelf);
        Assert.Equal(1f, intro.studioLogoGroup!.Alpha);
    }

    /// <summary>
    /// Inputs outside 0 to 1 are clamped, so -1 gives 0 and 2 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void The_double_smooth_step_runs_from_0_to_1_through_the_middle(float t, float expected)
    {
        Assert.Equal(expected, IntroAnimationController.DoubleSmoothStep(t), 5);
    }
}
