/*
 * Gives the link handler addresses of several kinds and checks its return value, the recording
 * browser and the log together.
 */
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;
using Verdigo.Engine.UI;
using Verdigo.Sdk;

namespace Verdigo.Game.Tests.Sdk;

public sealed class WEBLinkHandlerTests : IDisposable
{
    private readonly GameTestRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Other schemes, relative paths and an empty address are refused without an exception.
    /// </summary>
    [Theory]
    [InlineData("https://verdigo.example/privacy", true)]
    [InlineData("http://verdigo.example/terms?x=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:help@verdigo.example", false)]
    [InlineData("market://details?id=verdigo", false)]
    [InlineData("/relative/path", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_are_opened(string address, bool opened)
    {
        var obj = game.Runtime.CreateObject("Text");
        obj.AddComponent<Label>();
        var handler = obj.AddComponent<WEBLinkHandler>();

        Assert.Equal(opened, handler.Open(address));

        var browser = (RecordingBrowser)game.Platform.Browser;
        // An accepted address reaches the browser once and unchanged; a refused one never reaches
        // it and leaves exactly one warning.
        Assert.Equal(opened ? new[] { address } : Array.Empty<string>(), browser.Opened);
        Assert.Equal(opened ? 0 : 1, game.Capture.Count(LogLevel.Warning));
    }
}
