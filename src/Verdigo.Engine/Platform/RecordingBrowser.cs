namespace Verdigo.Engine.Platform;

/// <summary>Records what was asked to open and answers with <see cref="Answer"/> (true unless a test says otherwise).</summary>
public sealed class RecordingBrowser : IBrowser
{
    public List<string> Opened { get; } = new();

    public List<string> OpenedFolders { get; } = new();

    public bool Answer { get; set; } = true;

    public Task<bool> OpenUrl(string url)
    {
        Opened.Add(url);
        return Task.FromResult(Answer);
    }

    public Task<bool> OpenFolder(string path)
    {
        OpenedFolders.Add(path);
        return Task.FromResult(Answer);
    }
}
