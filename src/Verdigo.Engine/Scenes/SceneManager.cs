using Verdigo.Engine.Logging;

namespace Verdigo.Engine.Scenes;

/// <summary>
/// Scenes by number. A scene is a builder that creates its objects; loading one destroys every object of
/// the previous scene except those kept across loads. Loads take effect at the end of the frame.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime runtime;
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> builders = new();
    private SceneLoadOperation? pending;

    internal SceneManager(GameRuntime runtime)
    {
        this.runtime = runtime;
        ActiveScene = new Scene(-1, "Bootstrap") { IsLoaded = true };
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Raised after a scene finished loading (its objects exist and have been created).</summary>
    public event Action<Scene>? SceneLoaded;

    public bool IsLoading => pending != null;

    public IEnumerable<int> RegisteredScenes => builders.Keys.Order();

    public void Register(int number, string name, Action<Scene> build) => builders[number] = (name, build);

    public bool IsRegistered(int number) => builders.ContainsKey(number);

    /// <summary>
    /// Requests a single-scene load of the given number. An unknown number logs an error and returns null.
    /// A second request before the first completes replaces it.
    /// </summary>
    public SceneLoadOperation? LoadScene(int number)
    {
        if (!builders.ContainsKey(number))
        {
            runtime.Log.Error($"Scene {number} is not registered.");
            return null;
        }
        pending?.Supersede();
        pending = new SceneLoadOperation(number);
        return pending;
    }

    /// <summary>Keeps a root object (and its subtree) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        if (root.Scene == null) return;
        runtime.RemoveRoot(root);
        SetScene(root, null);
        runtime.AddRoot(root);
    }

    internal void ProcessPending()
    {
        if (pending == null || !pending.AllowSceneActivation) return;
        var op = pending;
        pending = null;
        var (name, build) = builders[op.SceneNumber];

        var old = ActiveScene;
        old.IsLoaded = false;
        old.CancelWork();
        foreach (var root in old.Roots.ToArray()) runtime.DestroyObject(root);
        old.Roots.Clear();

        var scene = new Scene(op.SceneNumber, name);
        ActiveScene = scene;
        runtime.Time.SceneLoadTime = runtime.Time.Time;
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            runtime.Log.Error($"Scene {op.SceneNumber} failed to build: {e}");
        }
        scene.IsLoaded = true;
        op.Complete(scene);
        SceneLoaded?.Invoke(scene);
    }

    private static void SetScene(SceneObject o, Scene? scene)
    {
        o.Scene = scene;
        foreach (var c in o.ChildList) SetScene(c, scene);
    }
}
