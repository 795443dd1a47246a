using Verdigo.Desktop.Hosting;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Storage;

namespace Verdigo.Desktop.Tests.Hosting;

/// <summary>The window's stored place: what is read back, what is refused, and where it lands on the displays there are.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private static readonly (int X, int Y, int Width, int Height)[] OneDisplay = { (0, 0, 1920, 1080) };
    private static readonly (int X, int Y, int Width, int Height)[] TwoDisplays = { (0, 0, 1920, 1080), (1920, 0, 2560, 1440) };

    private readonly string folder = Path.Combine(Path.GetTempPath(), "verdigo-placement-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void A_written_placement_reads_back_the_same()
    {
        var placement = new WindowPlacement(-40, 25, 600, 1000, true);

        Assert.Equal(placement, WindowPlacement.Parse(placement.Format()));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":600}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":0,\"height\":900}")]
    [InlineData("{\"x\":1.5,\"y\":2,\"width\":600,\"height\":900}")]
    [InlineData("{\"x\":\"1\",\"y\":2,\"width\":600,\"height\":900}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":99999999999,\"height\":900}")]
    public void A_placement_that_is_not_four_whole_numbers_and_a_positive_size_is_refused(string text)
    {
        Assert.Null(WindowPlacement.Parse(text));
    }

    [Fact]
    public void An_unreadable_file_is_moved_aside_and_logged_and_the_default_used()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, WindowPlacement.FileName), "{\"x\":");
        using var log = new Log { WriteToConsole = false };
        using var capture = log.Capture();
        var storage = new DataStorage(folder, log);

        Assert.Null(WindowPlacement.Load(storage, log));

        Assert.False(File.Exists(Path.Combine(folder, WindowPlacement.FileName)));
        Assert.Single(Directory.GetFiles(folder, WindowPlacement.FileName + ".corrupt-*"));
        Assert.True(capture.Contains(LogLevel.Warning, WindowPlacement.FileName));
    }

    public static TheoryData<WindowPlacement, WindowPlacement> Placements => new()
    {
        // On the display: kept as it was.
        { new(100, 50, 600, 1000, false), new(100, 50, 600, 1000, false) },
        // Across the two displays, grabbable on the first: kept.
        { new(1700, 40, 600, 1000, false), new(1700, 40, 600, 1000, false) },
        // On the second display, which is still there.
        { new(2200, 100, 700, 1200, true), new(2200, 100, 700, 1200, true) },
        // On a display that is gone: centred on the first.
        { new(5000, 100, 600, 1000, false), new(660, 40, 600, 1000, false) },
        // Above every display: its title bar out of reach, so centred.
        { new(100, -900, 600, 1000, false), new(660, 40, 600, 1000, false) },
        // Smaller than the game allows: the minimum.
        { new(100, 50, 200, 300, false), new(100, 50, WindowPlacement.MinWidth, WindowPlacement.MinHeight, false) },
        // Larger than its display: the display's size.
        { new(0, 0, 3000, 3000, false), new(0, 0, 1920, 1080, false) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_placement_is_put_on_a_display_that_exists(WindowPlacement stored, WindowPlacement expected)
    {
        Assert.Equal(expected, stored.ClampTo(TwoDisplays));
    }

    [Fact]
    public void A_display_smaller_than_the_minimum_gets_a_window_its_own_size()
    {
        var small = new[] { (0, 0, 1366, 768) };

        Assert.Equal(new WindowPlacement(0, 0, 540, 768, false), new WindowPlacement(0, 0, 540, 960, false).ClampTo(small));
        Assert.Equal(new WindowPlacement(100, 0, 600, 1000, false), new WindowPlacement(100, 0, 600, 1000, false).ClampTo(OneDisplay));
    }
}
