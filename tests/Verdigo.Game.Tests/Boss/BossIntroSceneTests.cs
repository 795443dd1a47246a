/*
 * Runs the intro scene from entry to the click that starts the fight, checking the timing of its
 * panels and button and that the chosen level's parameter survives the scene change.
 */
using System.Numerics;
using Verdigo.Core.Boot;
using Verdigo.UI.BossChallenges;

namespace Verdigo.Game.Tests.Boss;

public sealed class BossIntroSceneTests
{
    [Fact]
    public void The_panels_fade_in_one_after_another_then_the_button_pops_up_and_enters_the_fight_with_the_lists_choice()
    {
        using var game = new GameTestRuntime(repositoryContent: true);
        var runtime = game.Runtime;
        int fights = 0;
        BossIntroScene.Register(runtime);
        // Only counts loads, so the click can be checked without building a fight.
        runtime.Scenes.Register((int)GameScene.BossFight, "Fight", _ => fights++);
        SceneMaster.SetSceneParams(new[] { "3" });
        SceneMaster.EnterScene(GameScene.BossFightIntro);
        runtime.Tick();
        runtime.Tick();
        var intro = runtime.FindFirst<BossChallengesIntro>()!;
        Assert.Equal(0f, intro.button.Transform.LocalScale.X);
        Assert.All(intro.canvasGroups, g => Assert.True(g.Alpha < 0.1f));

        // Each panel: a 1 s fade and a 0.5 s pause.
        runtime.RunFor(1.2);
        Assert.Equal(1f, intro.canvasGroups[0].Alpha, 3);
        Assert.Equal(0f, intro.canvasGroups[1].Alpha);
        // The first 1.2 s leave 0.3 s of the first panel's 1.5 s. The other panels take 1.5 s each
        // and the button gets 0.4 s to pop up: three panels would need 0.3 + 3 + 0.4 = 3.7 s.
        runtime.RunFor(0.3 + 1.5 * (intro.canvasGroups.Length - 1) + 0.4);
        Assert.True(intro.AnimationDone);
        Assert.Equal(Vector3.One, intro.button.Transform.LocalScale);

        intro.button.Click();
        runtime.Tick();
        runtime.Tick();
        Assert.Equal(1, fights);
        Assert.Equal(new[] { "3" }, SceneMaster.Params);
    }
}
