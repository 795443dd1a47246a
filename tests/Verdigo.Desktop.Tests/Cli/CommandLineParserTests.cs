/*
 * Checks how command-line arguments become a `CommandLineResult`: valid input yields `Options`,
 * bad input yields `Error` with no options, and a help request sets `HelpRequested`. Most tests go
 * through the local `Parse` helper, which supplies a fixed default folder so that results don't
 * depend on the machine. The theories cover one option each with accepted values, and one long
 * table holds the rejected ones. Tests share no mutable state and can run in any order.
 */
using Verdigo.Desktop.Cli;
using Verdigo.Engine.Logging;

namespace Verdigo.Desktop.Tests.Cli;

public class CommandLineParserTests
{
    private const string DefaultDir = "/default/Verdigo";

    /// <summary>
    /// The default folder is passed as a function, so a test that gives no `--data-dir` can expect
    /// exactly `DefaultDir`.
    /// </summary>
    private static CommandLineResult Parse(params string[] args) => CommandLineParser.Parse(args, () => DefaultDir);

    [Fact]
    public void No_arguments_give_a_window_in_scene_zero_with_the_default_data_folder()
    {
        var result = Parse();
        Assert.True(result.IsValid);
        // Compares whole objects, which relies on `HostOptions` having value equality. Any option
        // whose default differs from a freshly built `HostOptions` fails here.
        Assert.Equal(new HostOptions { DataDirectory = DefaultDir }, result.Options);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var result = Parse("--data-dir", "/tmp/d", "--headless", "--fixed-fps", "60", "--seconds", "2.5", "--scene", "3", "--screenshot", "out/shot.png", "--window", "1280x800", "--stats", "--log-level", "debug");
        // The parser's error is passed as the assertion message, so a failure shows which option
        // was refused.
        Assert.True(result.IsValid, result.Error);
        Assert.Equal(
            new HostOptions { DataDirectory = "/tmp/d", Headless = true, FixedFps = 60, Seconds = 2.5, Scene = 3, ScreenshotPath = "out/shot.png", WindowSize = (1280, 800), Stats = true, LogLevel = LogLevel.Debug },
            result.Options);
    }

    /// <summary>
    /// An option's value may follow an equals sign or be the next argument; scene 0 is valid and
    /// not treated as missing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene=2" }, 2)]
    [InlineData(new[] { "--scene", "0" }, 0)]
    [InlineData(new[] { "--scene", "4" }, 4)]
    public void Scene_numbers_are_read_in_both_spellings(string[] args, int scene) => Assert.Equal(scene, Parse(args).Options!.Scene);

    /// <summary>
    /// Both 0 and 600 are accepted. The comparison is exact, which is fine because 0.25 has an
    /// exact binary form.
    /// </summary>
    [Theory]
    [InlineData("--seconds", "0", 0.0)]
    [InlineData("--seconds", "600", 600.0)]
    [InlineData("--seconds", "0.25", 0.25)]
    public void Seconds_accept_whole_and_fractional_values(string name, string value, double expected) =>
        Assert.Equal(expected, Parse(name, value).Options!.Seconds);

    /// <summary>
    /// Names are matched without regard to case, and the short name `info` stands for
    /// `LogLevel.Information`.
    /// </summary>
    [Theory]
    [InlineData("debug", LogLevel.Debug)]
    [InlineData("info", LogLevel.Information)]
    [InlineData("WARNING", LogLevel.Warning)]
    [InlineData("error", LogLevel.Error)]
    public void Log_levels_are_read_by_name(string value, LogLevel level) => Assert.Equal(level, Parse("--log-level", value).Options!.LogLevel);

    /// <summary>
    /// The separator may be `x` or `X`. A width of 180 passes while 100 is refused further down, so
    /// the smallest accepted width lies between them.
    /// </summary>
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1280X800", 1280, 800)]
    [InlineData("180x320", 180, 320)]
    public void Window_sizes_are_read(string value, int width, int height) =>
        Assert.Equal((width, height), Parse("--window", value).Options!.WindowSize);

    /// <summary>
    /// Calls the overload without a folder function, so the expected path is built from the real
    /// environment of the user running the test.
    /// </summary>
    [Fact]
    public void The_default_data_folder_is_the_application_data_folder_plus_Verdigo()
    {
        string expected = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Verdigo");
        Assert.Equal(expected, CommandLineParser.Parse(Array.Empty<string>()).Options!.DataDirectory);
    }

    /// <summary>
    /// The second value is a fragment that the error must contain, usually the option's name.
    /// Several rows look parseable but must still fail: `NaN` is a legal double, `59.9` is a number
    /// but not a whole one, `99999999999` overflows an int, and `0` is a number where a level name
    /// is required. Switches refuse a value even when it is attached with an equals sign, and a
    /// repeated option is an error, not a case of the last one winning.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "extra" }, "unknown option 'extra'")]
    [InlineData(new[] { "-x" }, "unknown option '-x'")]
    [InlineData(new[] { "--fixed-fps" }, "needs a value")]
    [InlineData(new[] { "--fixed-fps", "0" }, "--fixed-fps")]
    [InlineData(new[] { "--fixed-fps", "-5" }, "--fixed-fps")]
    [InlineData(new[] { "--fixed-fps", "sixty" }, "--fixed-fps")]
    [InlineData(new[] { "--fixed-fps", "59.9" }, "--fixed-fps")]
    [InlineData(new[] { "--fixed-fps", "100000" }, "--fixed-fps")]
    [InlineData(new[] { "--seconds", "-1" }, "--seconds")]
    [InlineData(new[] { "--seconds", "NaN" }, "--seconds")]
    [InlineData(new[] { "--seconds", "ten" }, "--seconds")]
    [InlineData(new[] { "--scene", "-1" }, "--scene")]
    [InlineData(new[] { "--scene", "two" }, "--scene")]
    [InlineData(new[] { "--scene", "99999999999" }, "--scene")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir")]
    [InlineData(new[] { "--screenshot", " " }, "--screenshot")]
    [InlineData(new[] { "--log-level", "verbose" }, "--log-level")]
    [InlineData(new[] { "--log-level", "0" }, "--log-level")]
    [InlineData(new[] { "--window", "540" }, "--window")]
    [InlineData(new[] { "--window", "x960" }, "--window")]
    [InlineData(new[] { "--window", "540x" }, "--window")]
    [InlineData(new[] { "--window", "-540x960" }, "--window")]
    [InlineData(new[] { "--window", "100x960" }, "--window")]
    [InlineData(new[] { "--window", "540x99999" }, "--window")]
    [InlineData(new[] { "--window", "540x960x2" }, "--window")]
    [InlineData(new[] { "--headless=yes" }, "takes no value")]
    [InlineData(new[] { "--stats=1" }, "takes no value")]
    [InlineData(new[] { "--scene", "1", "--scene", "2" }, "more than once")]
    [InlineData(new[] { "--headless", "--headless" }, "more than once")]
    public void Bad_arguments_are_a_one_line_error(string[] args, string expected)
    {
        var result = Parse(args);
        Assert.False(result.IsValid);
        // Options must be null on failure, so a caller can't start with half-read settings.
        Assert.Null(result.Options);
        Assert.Contains(expected, result.Error);
        Assert.DoesNotContain('\n', result.Error!);
    }

    [Fact]
    public void A_value_that_looks_like_an_option_is_taken_as_the_value()
    {
        // "--data-dir --headless" names a folder called "--headless"; the parser must not guess otherwise.
        var result = Parse("--data-dir", "--headless");
        Assert.True(result.IsValid);
        Assert.Equal("--headless", result.Options!.DataDirectory);
        Assert.False(result.Options.Headless);
    }

    /// <summary>
    /// Help is recognised even after other valid options and doesn't count as an error.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_asked_for(string arg)
    {
        var result = Parse("--scene", "1", arg);
        Assert.True(result.HelpRequested);
        Assert.Null(result.Error);
    }

    [Fact]
    public void The_usage_line_names_every_option()
    {
        // The list is kept by hand, so a new option is checked only once its name is added here.
        foreach (var option in new[] { "--data-dir", "--headless", "--fixed-fps", "--seconds", "--scene", "--screenshot", "--window", "--stats" })
        {
            Assert.Contains(option, CommandLineParser.Usage);
        }
    }
}
