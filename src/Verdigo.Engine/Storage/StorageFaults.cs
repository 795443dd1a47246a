namespace Verdigo.Engine.Storage;

/// <summary>Lets a test make the next atomic write fail just before its rename, as a crash would.</summary>
public sealed class StorageFaults
{
    public bool FailNextRename { get; set; }

    internal void BeforeRename(string path)
    {
        if (!FailNextRename) return;
        FailNextRename = false;
        throw new IOException($"Simulated failure before replacing {path}");
    }
}
