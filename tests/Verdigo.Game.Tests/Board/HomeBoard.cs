using Verdigo.Board;
using Verdigo.Board.Balls;
using Verdigo.Core.Boot;
using Verdigo.Core.State;
using Verdigo.Engine;

namespace Verdigo.Game.Tests.Board;

/// <summary>The real home scene on the repository's content, on a manual clock, built from a given save record.</summary>
internal sealed class HomeBoard : IDisposable
{
    public HomeBoard(GameData? save = null)
    {
        Game = new GameTestRuntime(repositoryContent: true, frameSeconds: 0.02);
        if (save != null) Game.UseSave(save);
        HomeScene.Register(Runtime);
        SceneMaster.EnterScene(GameScene.Home);
        Runtime.Tick();
        Runtime.Tick();
    }

    /// <summary>A VIP claim time a day after the manual clock's start (one further off would count as a clock set wrong).</summary>
    public const long ClaimedVipTime = 1_767_225_600 + 86_400;

    public GameTestRuntime Game { get; }

    public GameRuntime Runtime => Game.Runtime;

    public GameController Board => GameManager.GameController!;

    public BallFactory Factory => Board.ballFactory;

    public static GameData Save(int[] balls, double money = 10, Dictionary<string, int>? lab = null)
    {
        // Today's VIP reward is taken, so its popup does not open over the board.
        var data = new GameData { Money = money, Balls = balls.ToList(), VIPDailyRewardClaimTime = ClaimedVipTime };
        if (lab != null) data.LabUpgrades = lab;
        return data;
    }

    public void Seconds(double seconds) => Runtime.RunFor(seconds);

    public void Dispose() => Game.Dispose();
}
