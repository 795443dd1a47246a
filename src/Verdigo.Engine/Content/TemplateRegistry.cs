namespace Verdigo.Engine.Content;

/// <summary>
/// Named builders that create object trees. Instantiating a template is how every pooled, loaded or
/// dialog object is made. A missing name logs a warning and returns null.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly GameRuntime runtime;
    private readonly Dictionary<string, Func<GameRuntime, SceneObject?, SceneObject>> builders = new(StringComparer.Ordinal);

    internal TemplateRegistry(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Registers (or replaces) a builder. It receives the runtime and the parent to create under.</summary>
    public void Register(string name, Func<GameRuntime, SceneObject?, SceneObject> build) => builders[name] = build;

    public bool Exists(string name) => builders.ContainsKey(name);

    public IEnumerable<string> Names => builders.Keys;

    /// <summary>Builds the template under the parent (or as a root of the active scene).</summary>
    public SceneObject? Instantiate(string name, SceneObject? parent = null)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            runtime.Log.Warning($"Template '{name}' not found.");
            return null;
        }
        var obj = build(runtime, parent);
        if (parent != null && obj.Parent != parent) obj.SetParent(parent);
        return obj;
    }

    /// <summary>Builds the template and returns its component of type T (null when missing).</summary>
    public T? Instantiate<T>(string name, SceneObject? parent = null) where T : class => Instantiate(name, parent)?.GetComponent<T>();
}
