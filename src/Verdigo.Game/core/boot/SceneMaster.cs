using Verdigo.Engine;
using Verdigo.Engine.Scenes;

namespace Verdigo.Core.Boot;

/// <summary>
/// Scene switching by number for every subsystem, with string parameters handed to the next scene.
/// State belongs to the running application's runtime: a new runtime (a restart, a test) starts clean.
/// Main thread only.
/// </summary>
public static class SceneMaster
{
    private static readonly List<string> parameters = new();
    private static GameRuntime? hooked;
    private static int previousScene;
    private static bool levelLoading;

    /// <summary>The number of the scene that was active before the last <see cref="EnterScene(int)"/>.</summary>
    public static int PreviousSceneNumber
    {
        get
        {
            Hook();
            return previousScene;
        }
    }

    /// <summary>A scene load was requested and has not finished.</summary>
    public static bool LevelLoading
    {
        get
        {
            Hook();
            return levelLoading;
        }
    }

    /// <summary>The strings handed to the next scene.</summary>
    public static IReadOnlyList<string> Params
    {
        get
        {
            Hook();
            return parameters;
        }
    }

    public static void EnterScene(GameScene scene) => EnterScene((int)scene);

    /// <summary>Remembers the active scene and requests a single-scene load of the given one.</summary>
    public static void EnterScene(int scene)
    {
        var runtime = Hook();
        if (runtime == null) return;
        previousScene = runtime.Scenes.ActiveScene.Number;
        if (runtime.Scenes.LoadScene(scene) == null) return;
        levelLoading = true;
        runtime.Log.Info($"Entering scene {scene} ({(GameScene)scene}) from scene {previousScene}");
    }

    /// <summary>Loads the active scene again (level change, prestige).</summary>
    public static void ReloadScene()
    {
        var runtime = Hook();
        if (runtime == null) return;
        if (runtime.Scenes.LoadScene(runtime.Scenes.ActiveScene.Number) != null) levelLoading = true;
    }

    public static void PreviousScene() => EnterScene(PreviousSceneNumber);

    public static void SetSceneParams(string[] values)
    {
        Hook();
        parameters.Clear();
        parameters.AddRange(values);
    }

    public static void ResetParams()
    {
        Hook();
        parameters.Clear();
    }

    public static bool CompareScene(GameScene scene) => CompareScene((int)scene);

    public static bool CompareScene(int scene) => Hook()?.Scenes.ActiveScene.Number == scene;

    private static GameRuntime? Hook()
    {
        var runtime = GameRuntime.Current;
        if (runtime == hooked) return runtime;
        hooked = runtime;
        previousScene = 0;
        levelLoading = false;
        parameters.Clear();
        if (runtime != null) runtime.Scenes.SceneLoaded += OnSceneLoaded;
        return runtime;

        void OnSceneLoaded(Scene scene)
        {
            if (hooked == runtime) levelLoading = false;
        }
    }
}
