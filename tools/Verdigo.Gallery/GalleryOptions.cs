namespace Verdigo.Gallery;

/// <summary>The gallery's command line.</summary>
public sealed record GalleryOptions
{
    public const string Usage = "usage: Verdigo.Gallery [--out DIR] [--only TEXT] [--list] [--keep-data]";

    /// <summary>Where the pictures and the index page go.</summary>
    public string OutputFolder { get; init; } = Path.Combine("artifacts", "gallery");

    /// <summary>Only the states whose name contains this text.</summary>
    public string? Only { get; init; }

    /// <summary>Print the states and write nothing.</summary>
    public bool List { get; init; }

    /// <summary>Keep each state's data folder (save, settings, log) after the run.</summary>
    public bool KeepData { get; init; }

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
                default:
                    error = $"unknown option '{args[i]}'";
                    return null;
            }
        }
        error = null;
        return options;
    }
}
