using Verdigo.Analytics;
using Verdigo.BossGameplay.Composition;
using Verdigo.Core.Audio;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Sdk;
using Verdigo.UI.BossChallenges;
using Verdigo.Ui.Modals;

namespace Verdigo.Core.Boot;

/// <summary>
/// The game's composition root: the one place that tells a runtime which scenes, templates and sound clips
/// the game has. A host creates the runtime, calls <see cref="Configure"/> once, then loads the start scene.
/// </summary>
public static class GameApp
{
    /// <summary>The scene numbers of the game: start-up, preloading, home, boss fight, boss-fight intro.</summary>
    public static readonly int[] SceneNumbers = { 0, 1, 2, 3, 4 };

    /// <summary>
    /// Registers the game on a fresh runtime. Returns the making of the sound clips, which goes on on the thread pool
    /// meanwhile: they are registered on the main loop in the first frame after they are all made.
    /// </summary>
    public static Task Configure(GameRuntime runtime)
    {
        HomeScene.Register(runtime);
        BossFightScene.Register(runtime);
        BossIntroScene.Register(runtime);
        ModalTemplates.Register(runtime);
        StartScene.Register(runtime);
        PreloadingScene.Register(runtime);
        PlayerPreferences.Apply(runtime);
        // Every sound is made in code. Registering them all spares the first play of each its synthesis; they are made
        // while the game starts, so the first frame does not wait for them. A clip played before then is synthesised
        // and registered by its play (the shared clip either way, so nothing is made or registered twice).
        var audio = runtime.Platform.Audio;
        return Task.Run(SoundBank.GetAll).ContinueWith(
            made => runtime.Scheduler.Post(() =>
            {
                foreach (var clip in made.Result)
                {
                    if (!audio.HasClip(clip.Name)) audio.Register(clip);
                }
            }),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion,
            TaskScheduler.Default);
    }

    /// <summary>
    /// Loads the first scene of a run. A run that starts past the start-up scene (a scene chosen on the command line)
    /// starts the SDK layer first, as the start-up scene would have.
    /// </summary>
    public static void Start(GameRuntime runtime, int scene)
    {
        if (scene != (int)GameScene.QuilloSDKScene) QuilloSDKObject.EnsureStarted(runtime);
        // Play time and advert revenue count from the first scene to the end of the run.
        _ = AppScope.Current;
        _ = UniqueEventsManager.Instance;
        runtime.Scenes.LoadScene(scene);
    }
}
