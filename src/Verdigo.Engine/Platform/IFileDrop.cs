namespace Verdigo.Engine.Platform;

/// <summary>Files the player dropped on the window. Main thread only.</summary>
public interface IFileDrop
{
    /// <summary>The paths dropped since the last call, each given once; empty when none were.</summary>
    IReadOnlyList<string> TakeDropped();
}
