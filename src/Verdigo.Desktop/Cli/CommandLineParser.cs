/*
 * Turns the argument list into a HostOptions, a help request or a one-line error, without printing
 * or exiting itself. Parse walks the arguments once from left to right, checks each name against
 * IsKnown and a set of names already seen, and collects values in locals. ParseSize and ParseLevel
 * return null for text they reject, which Parse turns into a message through Fail. The first
 * problem ends the walk, so one error is reported at a time and options are built only after the
 * whole list has passed.
 */
using System.Globalization;
using Verdigo.Engine.Logging;

namespace Verdigo.Desktop.Cli;

/// <summary>
/// Parses the command line. Options take their value as the next argument or after '=' ("--scene 2",
/// "--scene=2"). An unknown option, a missing or bad value, or an option given twice is an error;
/// the caller prints it with <see cref="Usage"/> and exits with <see cref="UsageExitCode"/>.
/// </summary>
public static class CommandLineParser
{
    public const int UsageExitCode = 2;

    /// <summary>Upper bounds that keep a typo from asking for something absurd.</summary>
    public const int MaxFixedFps = 10_000;

    /// <summary>The smallest window the game allows (also the limit when the player resizes it).</summary>
    public const int MinWindowWidth = 180;

    public const int MinWindowHeight = 320;

    /// <summary>The largest window side <c>--window</c> accepts.</summary>
    public const int MaxWindowSide = 16_384;

    public const string Usage =
        "usage: Verdigo [--data-dir DIR] [--headless] [--fixed-fps N] [--seconds S] [--scene N] [--screenshot FILE] [--window WxH] [--stats] [--log-level debug|info|warning|error]";

    /// <summary>
    /// The data folder default is a delegate so that it runs only on success and only when
    /// --data-dir is absent; with null it falls back to HostOptions.DefaultDataDirectory.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args, Func<string>? defaultDataDirectory = null)
    {
        string? dataDir = null;
        bool headless = false;
        bool stats = false;
        int? fixedFps = null;
        double? seconds = null;
        int? scene = null;
        string? screenshot = null;
        (int Width, int Height)? window = null;
        // This default is the one that counts here, because the initializer below always sets
        // LogLevel and so overrides the record's own default.
        LogLevel logLevel = LogLevel.Information;
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=' only, so "--data-dir=a=b" gives the value "a=b". Requiring
            // eq > 2 leaves "--=x" whole, and it is then rejected as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Help wins over whatever follows it, but an error earlier in the list is returned
            // first. Options stays null, so IsValid is false for help too and callers must look at
            // HelpRequested.
            if (name is "--help" or "-h")
            {
                return new CommandLineResult(null, null, HelpRequested: true);
            }
            if (!IsKnown(name)) return Fail($"unknown option '{arg}'");
            if (!seen.Add(name)) return Fail($"option '{name}' given more than once");

            if (name is "--headless" or "--stats")
            {
                if (inline != null) return Fail($"option '{name}' takes no value");
                if (name == "--headless") headless = true;
                else stats = true;
                continue;
            }

            string? value = inline;
            // An empty inline value, as in "--scene=", is not null: it goes on to the option's own
            // check instead of swallowing the next argument.
            if (value == null)
            {
                if (i + 1 >= args.Count) return Fail($"option '{name}' needs a value");
                // Advancing i keeps the value from being read as an option. It is taken even if it
                // starts with dashes, so "--data-dir --stats" names a folder "--stats".
                value = args[++i];
            }

            // There is no default case: a name added to IsKnown but not here would have its value
            // consumed and ignored without an error.
            switch (name)
            {
                case "--data-dir":
                    if (string.IsNullOrWhiteSpace(value)) return Fail("option '--data-dir' needs a folder");
                    dataDir = value;
                    break;
                case "--fixed-fps":
                    // NumberStyles.None admits digits only, so signs, spaces and separators fail
                    // to parse.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int fps) || fps < 1 || fps > MaxFixedFps)
                    {
                        return Fail($"option '--fixed-fps' needs a whole number from 1 to {MaxFixedFps}, not '{value}'");
                    }
                    fixedFps = fps;
                    break;
                case "--seconds":
                    // No sign or exponent is allowed, which rules out negative numbers; the finite
                    // check is still needed because TryParse can yield infinity or NaN.
                    if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s))
                    {
                        return Fail($"option '--seconds' needs a number of seconds (0 or more), not '{value}'");
                    }
                    seconds = s;
                    break;
                case "--scene":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                    {
                        return Fail($"option '--scene' needs a scene number (0 or more), not '{value}'");
                    }
                    scene = n;
                    break;
                case "--screenshot":
                    if (string.IsNullOrWhiteSpace(value)) return Fail("option '--screenshot' needs a file name");
                    screenshot = value;
                    break;
                case "--window":
                    window = ParseSize(value);
                    if (window == null)
                    {
                        return Fail($"option '--window' needs a size such as 540x960 (each side from {MinWindowWidth}x{MinWindowHeight} to {MaxWindowSide}), not '{value}'");
                    }
                    break;
                case "--log-level":
                    if (ParseLevel(value) is not { } level)
                    {
                        return Fail($"option '--log-level' needs one of debug, info, warning, error, not '{value}'");
                    }
                    logLevel = level;
                    break;
            }
        }

        var options = new HostOptions
        {
            DataDirectory = dataDir ?? (defaultDataDirectory ?? HostOptions.DefaultDataDirectory)(),
            Headless = headless,
            FixedFps = fixedFps,
            Seconds = seconds,
            Scene = scene ?? 0,
            ScreenshotPath = screenshot,
            WindowSize = window,
            Stats = stats,
            LogLevel = logLevel,
        };
        return new CommandLineResult(options, null);
    }

    private static bool IsKnown(string name) =>
        name is "--data-dir" or "--headless" or "--fixed-fps" or "--seconds" or "--scene" or "--screenshot" or "--window" or "--stats" or "--log-level";

    private static LogLevel? ParseLevel(string value) => value.ToLowerInvariant() switch
    {
        "debug" => LogLevel.Debug,
        "info" => LogLevel.Information,
        "warning" => LogLevel.Warning,
        "error" => LogLevel.Error,
        _ => null,
    };

    private static (int Width, int Height)? ParseSize(string value)
    {
        // For "540x960" x is 3, giving 540 and 960. An index of -1 (no separator) or 0 (no width)
        // is refused, and a second 'x' makes the height fail to parse.
        int x = value.IndexOfAny(['x', 'X']);
        if (x <= 0) return null;
        if (!int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return null;
        if (!int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return null;
        if (w < MinWindowWidth || h < MinWindowHeight || w > MaxWindowSide || h > MaxWindowSide) return null;
        return (w, h);
    }

    private static CommandLineResult Fail(string message) => new(null, message);
}
