namespace Verdigo.Engine.Platform;

/// <summary>File drops handed in by a test (or nothing, without a window).</summary>
public sealed class RecordingFileDrop : IFileDrop
{
    private readonly List<string> pending = new();

    /// <summary>Drops files on the window, as the player would.</summary>
    public void Drop(params string[] paths) => pending.AddRange(paths);

    public IReadOnlyList<string> TakeDropped()
    {
        if (pending.Count == 0) return Array.Empty<string>();
        var paths = pending.ToArray();
        pending.Clear();
        return paths;
    }
}
