using Verdigo.Engine.Scenes;

namespace Verdigo.Ui.Framework;

/// <summary>
/// A dialog waiting in the <see cref="DialogQueue"/>, or a turn held there (a tutorial's). Disposing it takes a
/// waiting dialog out of the queue, or gives a held turn back. Main thread only.
/// </summary>
public sealed class QueuedDialog : IDisposable
{
    internal QueuedDialog(DialogQueue queue, string name, DialogPriority priority, Scene scene, Func<bool> open, Func<bool>? stillWanted, bool holds)
    {
        Queue = queue;
        Name = name;
        Priority = priority;
        Scene = scene;
        Open = open;
        StillWanted = stillWanted;
        Holds = holds;
    }

    public string Name { get; }

    public DialogPriority Priority { get; }

    /// <summary>Still waiting for its turn.</summary>
    public bool IsWaiting { get; internal set; } = true;

    /// <summary>Its turn came and it opened.</summary>
    public bool Opened { get; internal set; }

    /// <summary>It holds the turn (until disposed).</summary>
    public bool IsHolding { get; internal set; }

    internal DialogQueue Queue { get; }

    internal Scene Scene { get; }

    internal Func<bool> Open { get; }

    internal Func<bool>? StillWanted { get; }

    internal bool Holds { get; }

    internal long Order { get; set; }

    internal TaskCompletionSource<QueuedDialog>? Turn { get; set; }

    /// <summary>
    /// Opens a dialog still waiting at once, out of turn (the application is quitting and what it would pay must be
    /// claimed now); returns whether it showed. A dialog no longer waiting is left alone.
    /// </summary>
    public bool OpenNow() => Queue.OpenNow(this);

    public void Dispose() => Queue.Remove(this);
}
