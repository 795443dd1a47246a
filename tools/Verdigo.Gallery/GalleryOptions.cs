namespace Verdigo.Gallery;

/// <summary>The gallery's command line.</summary>
public sealed record GalleryOptions
{
    public const string Usage = "usage: Verdigo.Gallery [--out DIR] [--only TEXT] [--list] [--keep-data] [--window WxH]";

    /// <summary>The window size the pictures are drawn at unless <c>--window</c> asks for another.</summary>
    public static readonly (int Width, int Height) DefaultWindow = (540, 960);

    /// <summary>Where the pictures and the index page go.</summary>
    public string OutputFolder { get; init; } = Path.Combine("artifacts", "gallery");

    /// <summary>Only the states whose name contains this text.</summary>
    public string? Only { get; init; }

    /// <summary>Print the states and write nothing.</summary>
    public bool List { get; init; }

    /// <summary>Keep each state's data folder (save, settings, log) after the run.</summary>
    public bool KeepData { get; init; }

    /// <summary>The window the states are drawn in (a wide desktop window, a tall one, or the default portrait one).</summary>
    public (int Width, int Height) Window { get; init; } = DefaultWindow;

    /// <summary>The options, or null with the reason for a bad command line.</summary>
    public static GalleryOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new GalleryOptions();
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--out" or "--only":
                    if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]))
                    {
                        error = $"option '{args[i]}' needs a value";
                        return null;
                    }
                    options = args[i] == "--out" ? options with { OutputFolder = args[++i] } : options with { Only = args[++i] };
                    break;
                case "--list":
                    options = options with { List = true };
                    break;
                case "--keep-data":
                    options = options with { KeepData = true };
                    break;
                case "--window":
                    if (i + 1 >= args.Count || ParseSize(args[i + 1]) is not { } size)
                    {
                        error = $"option '--window' needs a size such as 1280x800 (each side from {Desktop.Cli.CommandLineParser.MinWindowWidth}x{Desktop.Cli.CommandLineParser.MinWindowHeight} to 8192)";
                        return null;
                    }
                    options = options with { Window = size };
                    i++;
                    break;
                default:
                    error = $"unknown option '{args[i]}'";
                    return null;
            }
        }
        error = null;
        return options;
    }

    private static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int h))
            return null;
        bool fits = w >= Desktop.Cli.CommandLineParser.MinWindowWidth && h >= Desktop.Cli.CommandLineParser.MinWindowHeight && w <= 8192 && h <= 8192;
        return fits ? (w, h) : null;
    }
}
