/*
 * Keeps requested addresses in call order and opens nothing.
 */
namespace Verdigo.Engine.Platform;

public sealed class RecordingBrowser : IBrowser
{
    public List<string> Opened { get; } = new();

    public void OpenUrl(string url) => Opened.Add(url);
}
