using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;

namespace Verdigo.Engine.Tests.Platform;

/// <summary>The desktop's opener reports whether it took an address, so the game can tell the player when it did not.</summary>
public sealed class SystemBrowserTests
{
    private static readonly Log Log = new() { WriteToConsole = false };

    private static Task<bool> Open(string opener, string url) => new SystemBrowser(Log, opener).OpenUrl(url);

    [Fact]
    public async Task A_missing_opener_answers_that_nothing_opened()
    {
        Assert.False(await Open("/nonexistent/verdigo-opener", "https://example.com/"));
    }

    [Fact]
    public async Task An_opener_that_fails_at_once_answers_that_nothing_opened()
    {
        if (OperatingSystem.IsWindows() || !File.Exists("/bin/false")) return;
        Assert.False(await Open("/bin/false", "https://example.com/"));
    }

    [Fact]
    public async Task An_opener_that_ends_well_answers_that_the_page_opened()
    {
        if (OperatingSystem.IsWindows() || !File.Exists("/bin/true")) return;
        Assert.True(await Open("/bin/true", "https://example.com/"));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    public async Task An_address_that_is_not_a_web_page_is_never_handed_to_the_opener(string url)
    {
        // /bin/true would answer yes: the refusal comes before any program runs.
        Assert.False(await Open("/bin/true", url));
    }

    [Fact]
    public async Task A_folder_that_does_not_exist_is_not_opened()
    {
        Assert.False(await new SystemBrowser(Log, "/bin/true").OpenFolder("/nonexistent/verdigo-folder"));
    }
}
