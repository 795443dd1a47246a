using Verdigo.Board.Balls;
using Verdigo.Board.Levels;
using Verdigo.Core.Boot;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine.Logging;
using Verdigo.Ui.Tutorial;

namespace Verdigo.Game.Tests.Board;

/// <summary>The home scene as a player meets it: the real layouts, the real physics, purchases through the buttons.</summary>
public sealed class HomeScenePlayTests
{
    public static TheoryData<int> Layouts()
    {
        var data = new TheoryData<int>();
        for (int layout = 1; layout <= LevelPicker.LayoutCount; layout++) data.Add(layout);
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Balls_bought_on_a_fresh_level_hit_its_pads_and_earn_cash(int layout)
    {
        // The state the game leaves on entering a level: nothing bought, five cash.
        using var home = new HomeBoard(new GameData { Level = layout - 1, HighestLevel = layout - 1, Money = 5 });
        Assert.Equal(LevelData.AssetName(layout), LevelData.AssetName(LevelPicker.GetLevelFor(GameManager.GameData.Level) + 1));
        GameManager.GameData.Money = 100;
        for (int i = 0; i < 4; i++) home.Board.OnAddBallClick();
        Assert.Equal(4, home.Factory.Balls.Count);
        var pads = home.Board.ActiveLevel.pads.Where(p => p.ActiveSelf).Select(p => p.GetComponent<PadObject>()!).ToList();
        Assert.NotEmpty(pads);

        float squash = 0;
        int textsSeen = 0;
        for (int frame = 0; frame < 750; frame++)
        {
            home.Runtime.Tick();
            foreach (var pad in pads) squash = MathF.Max(squash, pad.SquashWeight);
            textsSeen = Math.Max(textsSeen, home.Board.ActiveMoneyTexts);
        }

        // Fifteen seconds with four level-0 balls (each pad hit pays one): every layout pays a few hits per ball.
        var earned = GameManager.GameData.TotalMoney;
        Assert.True(earned >= new BigValue(8), $"layout {layout} earned {earned}");
        // The four balls cost 5 + 15 + 25 + 35 of the 100; the rest is what the hits paid.
        Assert.Equal(new BigValue(20) + earned, GameManager.GameData.Money);
        Assert.True(squash > 0, $"layout {layout}: no pad squashed");
        Assert.True(textsSeen > 0, $"layout {layout}: no cash text rose");
        // No ball is lost: each is on the board or on its way back from below it.
        foreach (var ball in home.Factory.ActiveBalls) Assert.True(ball.RigidBody.Position.Y > -200f, $"layout {layout}: a ball fell away");
    }

    [Fact]
    public void An_owned_ball_shield_stands_on_the_board_catches_falling_balls_and_sparks()
    {
        var save = new GameData { Money = 5, Balls = Enumerable.Repeat(0, 6).ToList(), PurchasedItems = [Items.BallShield] };
        using var home = new HomeBoard(save);
        var shield = home.Board.ActiveLevel.ballShield!;
        Assert.True(shield.ActiveInHierarchy);
        var sparks = shield.GetComponent<BallShield>()!.hitEffect!;
        float shieldTop = shield.Transform.Position.Y + 0.15f;

        int sparked = 0;
        bool ballOnShield = false;
        for (int frame = 0; frame < 750; frame++)
        {
            home.Runtime.Tick();
            sparked = Math.Max(sparked, sparks.Count);
            foreach (var ball in home.Factory.ActiveBalls)
            {
                var p = ball.RigidBody.Position;
                if (MathF.Abs(p.X) < 1f && p.Y > shieldTop && p.Y < shieldTop + 0.6f) ballOnShield = true;
            }
        }
        Assert.True(sparked > 0, "no ball struck the shield");
        Assert.True(ballOnShield, "no ball was held up by the shield");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(35)]
    public void The_ball_drop_glows_in_the_themes_colour_where_the_levels_balls_come_in(int level)
    {
        var save = HomeBoard.Save(new int[0]);
        save.Level = level;
        using var home = new HomeBoard(save);
        var theme = home.Board.themeController!;
        var drop = theme.ballDropRenderer!;
        var entry = home.Board.ActiveLevel.SpawnPoint!.Position;
        Assert.Equal(entry.X, drop.Transform.Position.X, 3);
        Assert.Equal(entry.Y, drop.Transform.Position.Y, 3);
        Assert.True(drop.Transform.Position.Z > 0f, "the drop must sit behind the balls");
        Assert.Equal(theme.ThemePack!.ballDropMaterial.color, drop.Color);
    }

    [Fact]
    public void The_home_scene_is_built_once_and_reports_one_level_start_once_the_tutorial_is_done()
    {
        using var game = new GameTestRuntime(repositoryContent: true);
        game.Runtime.Settings.SetInt(TutorialController.TutorialCompleteKey, 1);
        StartLikeTheDesktop(game);

        Assert.Single(game.Capture.Messages(LogLevel.Information), m => m.StartsWith("Load level: ", StringComparison.Ordinal));
        Assert.Single(LevelStarts(game));
    }

    [Fact]
    public void On_the_first_start_the_main_tutorial_adds_its_own_level_start_for_level_one()
    {
        using var game = new GameTestRuntime(repositoryContent: true);
        StartLikeTheDesktop(game);

        // One from the board's level set-up, one from the tutorial's start: the scene is still built once.
        Assert.Single(game.Capture.Messages(LogLevel.Information), m => m.StartsWith("Load level: ", StringComparison.Ordinal));
        Assert.Equal(2, LevelStarts(game).Length);
        Assert.Equal(1, game.Runtime.Settings.GetInt(TutorialController.TutorialCompleteKey));

        // A restart with the tutorial done reports the level start once.
        game.Restart();
        StartLikeTheDesktop(game, alreadyCaptured: 2);
        Assert.Equal(3, LevelStarts(game).Length);
    }

    private static void StartLikeTheDesktop(GameTestRuntime game, int alreadyCaptured = 0)
    {
        GameApp.Configure(game.Runtime);
        game.Runtime.Scenes.LoadScene((int)GameScene.QuilloSDKScene);
        // The start-up scene plays the intro while the SDK starts, then the preloader hands over (at once offline).
        game.Runtime.RunUntil(() => GameManager.GameController != null, 10 * 60);
        Assert.NotNull(GameManager.GameController);
        Assert.True(LevelStarts(game).Length > alreadyCaptured);
    }

    private static string[] LevelStarts(GameTestRuntime game) =>
        game.Capture.Messages(LogLevel.Information).Where(m => m == "Level Event: Level data start event was sent").ToArray();
}
