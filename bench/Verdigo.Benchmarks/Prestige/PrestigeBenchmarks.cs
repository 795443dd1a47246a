using BenchmarkDotNet.Attributes;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Platform;
using Verdigo.Ui.Upgrades;

namespace Verdigo.Benchmarks.Prestige;

/// <summary>
/// Frames of the home scene around the ascension: with the upgrade screen and the lab open (all 26 rows laid out)
/// while the lab's list scrolls, each frame including the UI layout and draw list a window builds; and frames of
/// the prestige sequence while the black hole pulls 120 balls in on the physics step.
/// </summary>
[MemoryDiagnoser]
public class PrestigeBenchmarks
{
    private BenchGame game = null!;
    private GameRuntime runtime = null!;
    private LabModal lab = null!;
    private int frame;

    [GlobalSetup(Target = nameof(LabScrollingFrame))]
    public void SetupLab()
    {
        StartLabScene();
        var hud = GameManager.GameController!.gameCanvas;
        hud.upgradeModal!.Show();
        lab = (LabModal)hud.labModal!;
        lab.Show();
        runtime.RunFrames(240);
    }

    [GlobalSetup(Target = nameof(SameSceneWithoutScreens))]
    public void SetupBaseline()
    {
        StartLabScene();
        runtime.RunFrames(240);
    }

    /// <summary>The same scene with no screen open: what the board and the main screen cost by themselves.</summary>
    [Benchmark(Baseline = true)]
    public int SameSceneWithoutScreens()
    {
        runtime.Tick();
        return runtime.UI.BuildDrawList().Count;
    }

    [Benchmark]
    public int LabScrollingFrame()
    {
        // Back and forth through the list, a new position every frame.
        frame++;
        float t = frame % 240 / 240f;
        lab.scrollRect!.VerticalNormalizedPosition = t < 0.5f ? 1f - 2f * t : 2f * t - 1f;
        runtime.Tick();
        return runtime.UI.BuildDrawList().Count;
    }

    [IterationSetup(Target = nameof(PrestigeSequenceFrame))]
    public void SetupSequence()
    {
        Cleanup();
        Start(new GameData
        {
            Level = 9, HighestLevel = 9, PadLevel = 8, DiamondRewarded = false, DarkMatterRewarded = true,
            Balls = Enumerable.Range(0, 120).Select(i => i % 6).ToList(),
        });
        GameManager.GameController!.ToggleFastForward(true);
        runtime.RunFrames(900);
        GameManager.PrestigeController!.Prestige();
        // 1.05 s in: the hole is open and pulling; the measured frames end before the balls shrink at 2 s.
        runtime.RunFrames(63);
        if (GameManager.PrestigeController.Effect is not { CanAbsorb: true } effect || effect.Bodies.Count < 100)
        {
            throw new InvalidOperationException("The black hole is not pulling the balls in.");
        }
    }

    [Benchmark]
    [InvocationCount(50)]
    public void PrestigeSequenceFrame() => runtime.Tick();

    [GlobalCleanup]
    public void Cleanup()
    {
        if (game == null) return;
        game.Dispose();
        game = null!;
        runtime = null!;
    }

    private void StartLabScene() => Start(new GameData
    {
        Level = 12, HighestLevel = 20, PrestigeLevel = 2, DarkMatter = 400, Diamonds = 5000,
        DiamondRewarded = true, DarkMatterRewarded = true,
        LabUpgrades = new Dictionary<string, int> { ["gravity"] = 4, ["merge"] = 2 },
        Balls = new List<int> { 0, 1, 2, 3, 4 },
    });

    private void Start(GameData save)
    {
        game = BenchGame.On(PlatformServices.Silent());
        runtime = game.Runtime;
        game.EnterHome(save);
    }
}
