namespace Verdigo.Engine.Platform;

/// <summary>Opens a web page in the user's browser, or a folder of this computer in its file manager.</summary>
public interface IBrowser
{
    /// <summary>
    /// Opens a web address (<see cref="WebAddress"/>). The task answers, possibly on another thread, whether the
    /// desktop took it: false for an address that is not a web one, a missing opener or an opener that failed at once.
    /// </summary>
    Task<bool> OpenUrl(string url);

    /// <summary>Opens an existing folder; the task answers as for <see cref="OpenUrl"/>.</summary>
    Task<bool> OpenFolder(string path);
}
