using BenchmarkDotNet.Attributes;
using Verdigo.Board.Gifts;
using Verdigo.Board.Prizes;
using Verdigo.Core.State;
using Verdigo.Engine;

namespace Verdigo.Benchmarks;

/// <summary>
/// One frame of the home scene with 120 balls at fast-forward, a gift box and a hoop on the board that the balls
/// keep hitting and falling through, and a prize pop-up open over it. Level 1 is layout 2, whose balls run down
/// paths and whose gift points include two of full size. The counts are high enough that neither opens.
/// </summary>
[MemoryDiagnoser]
public class HomeSceneRewardsBenchmarks
{
    private BenchGame game = null!;
    private GameRuntime runtime = null!;
    private Gift gift = null!;
    private HoopView hoop = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Counting();
        runtime = game.Runtime;
        var save = new GameData { Level = 1, HighestLevel = 1, PadLevel = 8, Balls = Enumerable.Range(0, 120).Select(i => i % 6).ToList() };
        game.EnterHome(save);
        var board = GameManager.GameController!;
        board.ToggleFastForward(true);

        var points = board.ActiveLevel.giftSpawnPoints.Where(p => p.LocalScale.X > 0.99f).ToList();
        if (points.Count < 2) throw new InvalidOperationException("Layout 2 needs two full-size gift points.");
        gift = Place<Gift>(board, GiftTemplates.GiftName(GiftTemplates.CashKind), points[0]);
        hoop = Place<HoopView>(board, GiftTemplates.HoopName(GiftTemplates.CashKind), points[1]);
        runtime.FindFirst<GiftController>()!.Adopt(gift, GiftTemplates.CashKind);
        foreach (var icon in board.gameCanvas.prizeButtons) icon.Hide();
        if (runtime.FindFirst<AdPrizesController>()!.ShowPopup(1) == null) throw new InvalidOperationException("No prize pop-up.");

        // Warm the pools: every ball through the board, texts flying, the gift squashing.
        runtime.RunFrames(1200);
        uint hits = gift.HitsLeft + hoop.HitsLeft;
        runtime.RunFrames(600);
        if (gift.HitsLeft + hoop.HitsLeft >= hits) throw new InvalidOperationException("No ball hit the gift or passed the hoop in 10 s.");
    }

    [Benchmark]
    public void Frame()
    {
        runtime.Tick();
        // Neither may open while it is measured; a fresh count costs nothing (the count texts are kept).
        if (gift.HitsLeft < 50) gift.Initialize(1000);
        if (hoop.HitsLeft < 50) hoop.Initialize(1000);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Dispose();
    }

    private T Place<T>(Verdigo.Board.GameController board, string template, Transform point) where T : class, IBallInteractReward
    {
        var obj = runtime.Templates.Instantiate(template, board.ActiveLevel.SceneObject)!;
        obj.Transform.Position = point.Position;
        var reward = obj.GetComponent<T>()!;
        reward.Initialize(1000);
        return reward;
    }
}
