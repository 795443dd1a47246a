namespace Verdigo.Engine.Scenes;

/// <summary>
/// A requested scene load. It completes at the end of a frame once <see cref="AllowSceneActivation"/>
/// is true; holding activation keeps the current scene running meanwhile.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly TaskCompletionSource<Scene> done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal SceneLoadOperation(int number) => SceneNumber = number;

    public int SceneNumber { get; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; private set; }

    /// <summary>0.9 while held before activation, 1 once done (the usual convention for held loads).</summary>
    public float Progress => IsDone ? 1f : 0.9f;

    public Task<Scene> Completion => done.Task;

    internal void Complete(Scene scene)
    {
        IsDone = true;
        done.TrySetResult(scene);
    }

    internal void Supersede() => done.TrySetCanceled();
}
