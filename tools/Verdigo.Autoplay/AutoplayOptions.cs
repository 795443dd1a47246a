using System.Globalization;

namespace Verdigo.Autoplay;

/// <summary>The command line of the balance autoplay.</summary>
internal sealed class AutoplayOptions
{
    public const string Usage =
        "usage: Verdigo.Autoplay [--minutes M] [--levels N] [--fps F] [--seed S] [--decide-every SECONDS] [--start-level L] [--trace SECONDS] [--data-dir DIR] [--content DIR] [--no-fast-forward] [--traps] [--ball-survey [--layouts 1,5,10] [--survey-seconds S]] [--ascend [--runs N]] [--human] [--boss-fights [--bosses N]]";

    /// <summary>Game minutes to play.</summary>
    public double Minutes { get; private set; } = 60;

    /// <summary>Stop once this many levels are finished (0: play all the minutes).</summary>
    public int Levels { get; private set; }

    public int Fps { get; private set; } = 60;

    public int Seed { get; private set; } = 1;

    /// <summary>Game seconds between two decisions of the player.</summary>
    public double DecideEvery { get; private set; } = 1;

    /// <summary>The data folder the run saves into; a fresh temporary folder when not given (a fresh save).</summary>
    public string? DataDirectory { get; private set; }

    /// <summary>The content folder; the repository's content/ when not given.</summary>
    public string? ContentDirectory { get; private set; }

    /// <summary>Fast-forward on at every level's start, as the main screen switches it; off with --no-fast-forward.</summary>
    public bool FastForward { get; private set; } = true;

    /// <summary>Survey the layouts for pockets that catch balls instead of playing.</summary>
    public bool Traps { get; private set; }

    /// <summary>Measure balls on the board and income for growing numbers of balls instead of playing.</summary>
    public bool BallSurvey { get; private set; }

    /// <summary>The layouts the ball survey plays (1-based).</summary>
    public IReadOnlyList<int> Layouts { get; private set; } = Verdigo.Autoplay.BallSurvey.DefaultLayouts;

    /// <summary>Game seconds the ball survey measures each run.</summary>
    public double SurveySeconds { get; private set; } = 30;

    /// <summary>Also claim rewards, buy upgrade items and lab levels, and ascend when it pays.</summary>
    public bool Ascend { get; private set; }

    /// <summary>Play the first boss levels for real and compare each fight with the boss list's estimate.</summary>
    public bool BossFights { get; private set; }

    /// <summary>With <see cref="BossFights"/>: how many boss levels, from the first.</summary>
    public int Bosses { get; private set; } = 5;

    /// <summary>Play as a person with a mouse would (<see cref="HumanPlayer"/>), lab, upgrades and ascensions included.</summary>
    public bool Human { get; private set; }

    /// <summary>With <see cref="Ascend"/>: stop once this many runs reached level 10 (a run ends with a prestige).</summary>
    public int Runs { get; private set; } = 3;

    /// <summary>The level (1-based) the fresh save starts at.</summary>
    public int StartLevel { get; private set; } = 1;

    /// <summary>Game seconds between two progress lines (0: none).</summary>
    public double Trace { get; private set; }

    /// <summary>Reads the arguments; null with an error message when one is unknown or has a bad value.</summary>
    public static AutoplayOptions? Parse(string[] args, out string? error)
    {
        var o = new AutoplayOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            if (name == "--no-fast-forward")
            {
                o.FastForward = false;
                continue;
            }
            if (name == "--traps")
            {
                o.Traps = true;
                continue;
            }
            if (name == "--ascend")
            {
                o.Ascend = true;
                continue;
            }
            if (name == "--boss-fights")
            {
                o.BossFights = true;
                continue;
            }
            if (name == "--human")
            {
                o.Human = true;
                continue;
            }
            if (name == "--ball-survey")
            {
                o.BallSurvey = true;
                continue;
            }
            if (i + 1 >= args.Length)
            {
                error = $"{name} needs a value";
                return null;
            }
            string value = args[++i];
            bool ok = name switch
            {
                "--minutes" => TryPositive(value, v => o.Minutes = v),
                "--levels" => TryCount(value, 0, v => o.Levels = v),
                "--runs" => TryCount(value, 1, v => o.Runs = v),
                "--bosses" => TryCount(value, 1, v => o.Bosses = v),
                "--fps" => TryCount(value, 1, v => o.Fps = v),
                "--seed" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed) && Set(() => o.Seed = seed),
                "--decide-every" => TryPositive(value, v => o.DecideEvery = v),
                "--start-level" => TryCount(value, 1, v => o.StartLevel = v),
                "--trace" => TryPositive(value, v => o.Trace = v),
                "--layouts" => TryLayouts(value, v => o.Layouts = v),
                "--survey-seconds" => TryPositive(value, v => o.SurveySeconds = v),
                "--data-dir" => Set(() => o.DataDirectory = value),
                "--content" => Set(() => o.ContentDirectory = value),
                _ => false,
            };
            if (!ok)
            {
                error = $"bad option or value: {name} {value}";
                return null;
            }
        }
        return o;
    }

    private static bool TryPositive(string text, Action<double> set)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !(v > 0) || double.IsInfinity(v)) return false;
        set(v);
        return true;
    }

    private static bool TryCount(string text, int min, Action<int> set)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < min) return false;
        set(v);
        return true;
    }

    private static bool TryLayouts(string text, Action<IReadOnlyList<int>> set)
    {
        var layouts = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < 1 || v > Verdigo.Board.Levels.LevelPicker.LayoutCount) return false;
            layouts.Add(v);
        }
        if (layouts.Count == 0) return false;
        set(layouts);
        return true;
    }

    private static bool Set(Action set)
    {
        set();
        return true;
    }
}
