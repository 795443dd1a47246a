namespace Verdigo.Game.Tests.Support;

/// <summary>A fact that needs a real read-only folder; reported as skipped where none can be made.</summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public ReadOnlyFolderFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "Needs a read-only folder: no Unix folders on Windows";
        else if (ReadOnlyFolder.Unavailable is string reason) Skip = "Needs a read-only folder: " + reason;
    }
}
