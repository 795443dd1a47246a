using System.Numerics;
using Verdigo.BossGameplay.LevelSystem;
using Verdigo.BossGameplay.UI;
using Verdigo.BossSystem;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Rendering;

namespace Verdigo.BossGameplay.Composition;

/// <summary>
/// The boss-fight scene: camera, light, the board's parents, the shared effects and the fight's screen, then the
/// four scopes — game (under the application scope), balls and boss (under the game scope) and interface (under the
/// boss scope, so the health bar finds the boss) — and last the runner that drives them. Leaving the scene destroys
/// the runner, which disposes the scopes in reverse; nothing of the fight outlives it.
/// </summary>
public static class BossFightScene
{
    public const string Name = "BossFight";
    public const float Gravity = 30f;
    public const float CameraFieldOfView = 48f;
    public const int PoolInitialSize = 50;

    public static readonly Vector3 BossPosition = new(0f, 6.1f, 0f);
    public static readonly Vector3 SpawnPosition = new(0.8f, 2f, 0f);

    public static void Register(GameRuntime runtime)
    {
        runtime.Scenes.Register((int)Core.Boot.GameScene.BossFight, Name, _ => Build(runtime));
        runtime.Templates.Register(BossBallTemplate.Name, BossBallTemplate.Build);
        runtime.Templates.Register(DamageTextTemplate.Name, DamageTextTemplate.Build);
        BossEffectTemplates.Register(runtime);
        BossBodyTemplates.Register(runtime);
        BossBoardTemplates.Register(runtime);
    }

    /// <summary>Builds the fight and returns its runner (whose scopes tests may look into).</summary>
    public static ScopeRunner Build(GameRuntime runtime)
    {
        // The game manager holds the player's record (read once from the save when the fight is the first scene), so the
        // damage and the lab perks see the player's upgrades and the adverts can spend skip tokens.
        _ = GameManager.Instance;
        runtime.CreateObject(nameof(FightClockRestorer)).AddComponent<FightClockRestorer>().Capture();
        runtime.Physics.Gravity = new Vector2(0f, -Gravity);
        runtime.Time.FixedDeltaTime = 1f / 60f;

        var camera = runtime.CreateObject("Camera");
        camera.Transform.Position = CameraView.FitPosition(
            new Vector2(-BossBoardTemplates.HalfWidth - 0.4f, BossBoardTemplates.Bottom),
            new Vector2(BossBoardTemplates.HalfWidth + 0.4f, BossBoardTemplates.Top + 0.4f),
            0f, BossFightCanvas.BoardViewportMin, BossFightCanvas.BoardViewportMax, CameraFieldOfView);
        var view = camera.AddComponent<WorldCamera>();
        view.FieldOfView = CameraFieldOfView;
        view.BackgroundTop = new Color4(0.12f, 0.07f, 0.22f);
        view.BackgroundBottom = new Color4(0.03f, 0.02f, 0.08f);
        runtime.CreateObject("Light").AddComponent<Light>().Direction = new Vector3(0.4f, -0.7f, 0.6f);

        var board = runtime.CreateObject("Board");
        var background = runtime.CreateObject("Background", board);
        var bossParent = runtime.CreateObject("BossRoot", board);
        bossParent.Transform.Position = BossPosition;
        var spawn = runtime.CreateObject("SpawnPoint", board);
        spawn.Transform.Position = SpawnPosition;

        var sparks = runtime.CreateObject("HitSparks", board).AddComponent<ParticleEmitter>();
        sparks.MaxParticles = 600;
        sparks.StartSize = 0.2f;
        sparks.EndSize = 0.02f;
        sparks.MinSpeed = 3f;
        sparks.MaxSpeed = 8f;
        sparks.MinLifetime = 0.25f;
        sparks.MaxLifetime = 0.55f;
        sparks.Gravity = 12f;
        sparks.Drag = 1.5f;
        sparks.StartColor = new Color4(1f, 0.9f, 0.6f);
        sparks.EndColor = new Color4(0.9f, 0.3f, 1f, 0f);

        var merge = runtime.CreateObject("MergeBurst", board).AddComponent<ParticleEmitter>();
        merge.MaxParticles = 300;
        merge.StartSize = 0.3f;
        merge.EndSize = 0.03f;
        merge.MinSpeed = 2f;
        merge.MaxSpeed = 6f;
        merge.Gravity = 0f;
        merge.Drag = 2f;
        merge.StartColor = new Color4(1f, 0.95f, 0.6f);
        merge.EndColor = new Color4(1f, 0.5f, 0.1f, 0f);

        var canvas = BossFightCanvas.Build(runtime);
        var flow = BossFlowScreens.Build(canvas.Root);

        var game = new GameInstaller(new GameInstaller.SceneSettings(DamageTextTemplate.Name, BossEffectTemplates.BallDeath, merge, board));
        var balls = new BallsInstaller(new BallsInstaller.SceneSettings(BossBallTemplate.Name, PoolInitialSize, spawn.Transform, sparks,
            BossEffectTemplates.ExtraBall, BossEffectTemplates.ExtraMerge, BossEffectTemplates.HitMerge, BossEffectTemplates.BallUpgrade));
        var boss = new BossInstaller(new BossInstaller.SceneSettings(bossParent, background));
        var ui = new UIInstaller(new UIInstaller.SceneSettings(canvas.BossName, canvas.Timer, flow));
        var built = new List<LifetimeScope>();
        try
        {
            game.Build(runtime, AppScope.Current);
            built.Add(game);
            balls.Build(runtime, game);
            built.Add(balls);
            boss.Build(runtime, game);
            built.Add(boss);
            ui.Build(runtime, boss);
            built.Add(ui);
        }
        catch
        {
            for (int i = built.Count - 1; i >= 0; i--) built[i].Dispose();
            throw;
        }
        ui.Inject(canvas.Root);
        canvas.Root.SetActive(true);

        var detector = runtime.CreateObject(nameof(BatchCollisionDetector));
        detector.SetActive(false);
        detector.AddComponent<BatchCollisionDetector>();
        balls.Inject(detector);
        detector.SetActive(true);

        var runner = runtime.CreateObject("Scopes").AddComponent<ScopeRunner>();
        foreach (var scope in built) runner.Add(scope);
        return runner;
    }
}
