namespace Verdigo.Engine.Scenes;

/// <summary>A loaded scene: its number, its root objects and a token cancelled when it unloads.</summary>
public sealed class Scene
{
    private readonly CancellationTokenSource unload = new();

    internal Scene(int number, string name)
    {
        Number = number;
        Name = name;
    }

    public int Number { get; }

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>Cancelled when the scene unloads; everything the scene started should observe it.</summary>
    public CancellationToken UnloadToken => unload.Token;

    internal List<SceneObject> Roots { get; } = new();

    public IReadOnlyList<SceneObject> RootObjects => Roots;

    internal void CancelWork() => unload.Cancel();

    public override string ToString() => $"{Number} {Name}";
}
