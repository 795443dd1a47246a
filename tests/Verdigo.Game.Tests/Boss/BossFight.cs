using System.Globalization;
using Verdigo.BossGameplay;
using Verdigo.BossGameplay.Composition;
using Verdigo.BossGameplay.Currencies;
using Verdigo.BossGameplay.UI;
using Verdigo.BossGameplay.Upgrades;
using Verdigo.BossSystem;
using Verdigo.Core.Boot;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine;

namespace Verdigo.Game.Tests.Boss;

/// <summary>
/// The real boss-fight scene on a manual clock at 60 frames per second, after its first frame (scopes started,
/// first ball placed). With <c>bossHealth</c> the fight runs on a temporary content folder holding one boss level
/// whose boss has that health; otherwise on the repository's content.
/// </summary>
internal sealed class BossFight : IDisposable
{
    public BossFight(GameData? save = null, string[]? parameters = null, int? bossHealth = null, string bossTemplate = "Bosses/Gloomcap", int freeCash = 0)
    {
        Game = new GameTestRuntime(repositoryContent: bossHealth == null);
        if (bossHealth is int health) WriteTestLevel(Game, health, bossTemplate, freeCash);
        if (save != null) Game.UseSave(save);
        BossFightScene.Register(Runtime);
        if (parameters != null) SceneMaster.SetSceneParams(parameters);
        Enter();
    }

    public GameTestRuntime Game { get; }

    public GameRuntime Runtime => Game.Runtime;

    public ScopeRunner Runner => Runtime.FindFirst<ScopeRunner>()!;

    public LifetimeScope GameScope => Runner.Scopes[0];

    public LifetimeScope BallsScope => Runner.Scopes[1];

    public LifetimeScope BossScope => Runner.Scopes[2];

    public LifetimeScope UiScope => Runner.Scopes[3];

    public BallRegistry Registry => GameScope.Resolve<BallRegistry>();

    public ICashCurrency Cash => GameScope.Resolve<ICashCurrency>();

    public BallMergeController Merge => GameScope.Resolve<BallMergeController>();

    public BallSpawner Spawner => BallsScope.Resolve<BallSpawner>();

    public BossBehaviour Boss => BossScope.Resolve<BossBehaviour>();

    public BossFightCanvas? Canvas { get; private set; }

    public static GameData Lab(params (string Key, int Level)[] levels)
    {
        var data = new GameData();
        foreach (var (key, level) in levels) data.LabUpgrades[key] = level;
        return data;
    }

    /// <summary>Loads the fight scene (again) and runs its first frame.</summary>
    public void Enter()
    {
        SceneMaster.EnterScene(GameScene.BossFight);
        Runtime.Tick();
        Runtime.Tick();
    }

    public void AddCash(double amount) => GameScope.Resolve<CashRewardController>().AddCash(amount);

    /// <summary>Balls in play with these levels, in this registration order (the fight's first ball becomes the first).</summary>
    public List<Ball> BallsOfLevels(params int[] levels)
    {
        while (Registry.Balls.Count < levels.Length) Spawner.SpawnBall(0);
        var balls = Registry.Balls.ToList();
        for (int i = 0; i < levels.Length; i++) balls[i].Level = levels[i];
        return balls;
    }

    public void Seconds(double seconds) => Runtime.RunFor(seconds);

    public void Dispose() => Game.Dispose();

    private static void WriteTestLevel(GameTestRuntime game, int health, string template, int freeCash)
    {
        game.WriteContent("Bosses/Test", $$"""{ "Name": "TEST BOSS", "Health": {{health.ToString(CultureInfo.InvariantCulture)}}, "Template": "{{template}}" }""");
        game.WriteContent("BossLevels/BossLevel_1", $$"""
            { "Index": 0, "TargetBoss": "Bosses/Test", "LevelTemplate": "BossBoards/Crypt", "Duration": 120,
              "BackgroundTemplate": "BossBackgrounds/Crypt", "DiamondReward": { "Mantissa": 1, "Exponent": 1 },
              "RewardedVideoCashAmount": {{freeCash.ToString(CultureInfo.InvariantCulture)}} }
            """);
    }
}
