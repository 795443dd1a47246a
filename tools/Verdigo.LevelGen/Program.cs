/*
 * Builds the game's content as JSON in memory, then either writes it under the content folder or
 * compares it with what is there. Main reads the switches, finds the repository root and calls
 * Generate, which checks and serializes the layouts before it adds balls, pads, themes and items.
 * Generate hands back named JSON and a list of problems, and from these Main decides what to write
 * and which exit code to return. Because the full set exists before the first write, one bad
 * layout leaves the folder untouched.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Verdigo.Board.Levels;

namespace Verdigo.LevelGen;

/// <summary>
/// Writes the board content the game loads: 45 level layouts, 121 ball looks, 16 pad materials, the themes,
/// and the lab and upgrade item assets. Run from anywhere inside the repository:
///   dotnet run --project tools/Verdigo.LevelGen            (rewrite content/)
///   dotnet run --project tools/Verdigo.LevelGen -- --check (exit 1 if content/ differs from what it would write)
///   dotnet run --project tools/Verdigo.LevelGen -- --preview DIR (also draw every layout to DIR as PNG)
///   dotnet run --project tools/Verdigo.LevelGen -- --only 4,19 (check and draw only these layouts, write nothing)
/// A layout that fails its checks is reported and nothing is written (exit 2).
/// </summary>
internal static class Program
{
    private static readonly JsonSerializer serializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        Formatting = Formatting.Indented,
        FloatFormatHandling = FloatFormatHandling.DefaultValue,
    });

    private static int Main(string[] args)
    {
        bool check = args.Contains("--check");
        int previewAt = Array.IndexOf(args, "--preview");
        // If the switch comes last with no value after it, this stays null and the run goes on
        // without previews.
        string? preview = previewAt >= 0 && previewAt + 1 < args.Length ? args[previewAt + 1] : null;
        string root = FindRoot();
        string content = Path.Combine(root, "content");
        int onlyAt = Array.IndexOf(args, "--only");
        // Layout numbers start at 1, so "4,19" becomes the set {4, 19}; an entry that is not a
        // number makes int.Parse throw.
        var only = onlyAt >= 0 && onlyAt + 1 < args.Length ? args[onlyAt + 1].Split(',').Select(int.Parse).ToHashSet() : null;
        var (files, problems) = Generate(preview, only);
        // Must stay ahead of the write loop, because with a filter Generate returns an incomplete
        // set of levels.
        if (only != null)
        {
            foreach (string p in problems) Console.Error.WriteLine(p);
            Console.WriteLine($"{problems.Count} problems in layouts {string.Join(",", only)}; nothing written");
            return problems.Count == 0 ? 0 : 2;
        }
        if (problems.Count > 0)
        {
            foreach (string p in problems) Console.Error.WriteLine(p);
            Console.Error.WriteLine($"{problems.Count} problems; nothing written");
            return 2;
        }
        int differences = 0;
        foreach (var (name, json) in files)
        {
            string path = Path.Combine(content, name + ".json");
            // Forcing LF makes the text the same on Windows and Linux. The check compares whole
            // strings, so a stored file with CRLF endings counts as different.
            string text = json.ToString(Formatting.Indented).Replace("\r\n", "\n") + "\n";
            if (check)
            {
                if (!File.Exists(path) || File.ReadAllText(path) != text)
                {
                    Console.WriteLine($"differs: {name}");
                    differences++;
                }
                continue;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        Console.WriteLine(check ? $"{files.Count} assets checked, {differences} differ" : $"{files.Count} assets written to {content}");
        return differences == 0 ? 0 : 1;
    }

    /// <summary>
    /// Splits a number into a mantissa and a power of ten: 2500 has floor(log10) = 3 and gives 2.5
    /// and 3, while -0.05 gives -5 and -2. The sign stays in the mantissa.
    /// </summary>
    public static JObject Big(double value)
    {
        // Log10(0) is negative infinity, which can't become an exponent, so zero is handled first.
        if (value == 0) return new JObject { ["Mantissa"] = 0.0, ["Exponent"] = 0L };
        long e = (long)Math.Floor(Math.Log10(Math.Abs(value)));
        double m = value / Math.Pow(10, e);
        // Log10 and Pow both round, so a value next to a power of ten can land one step off; these
        // two lines bring the mantissa back and shift the exponent to match.
        if (Math.Abs(m) >= 10) { m /= 10; e++; }
        if (Math.Abs(m) < 1) { m *= 10; e--; }
        return new JObject { ["Mantissa"] = Math.Round(m, 12), ["Exponent"] = e };
    }

    /// <summary>
    /// Layout problems are collected across the whole loop so that one run reports them together,
    /// while a mismatch in the balance table throws at once.
    /// </summary>
    private static (List<(string Name, JToken Json)> Files, List<string> Problems) Generate(string? preview, HashSet<int>? only)
    {
        var files = new List<(string, JToken)>();
        var problems = new List<string>();
        var drawn = new List<(string, LevelLayout, System.Numerics.Vector2, int)>();
        if (Balance.Rows.Length != Archetypes.Count) throw new InvalidOperationException("The balance table needs one row per layout.");
        for (int i = 0; i < Archetypes.Count; i++)
        {
            var row = Balance.Rows[i];
            // Layouts and balance rows are paired by index, so row 0 must be for layout 1. A
            // reordered table would otherwise give a level another level's target and rewards.
            if (row.Layout != i + 1) throw new InvalidOperationException($"Balance row {i} is for layout {row.Layout}.");
            if (only != null && !only.Contains(i + 1)) continue;
            var draft = Archetypes.Build(i);
            var (layout, launch, found) = LayoutWriter.Build(draft);
            drawn.Add((draft.Name, layout, launch, i + 1));
            foreach (string p in found) problems.Add($"layout {i + 1} ({draft.Name}): {p}");
            var own = Looks.Override(row.Layout);
            var level = new JObject
            {
                ["name"] = draft.Name,
                ["levelTemplate"] = $"Level_{row.Layout}",
                ["targetMoney"] = Big(row.TargetMoney),
                ["diamondReward"] = row.DiamondReward,
                ["darkMatterReward"] = row.DarkMatterReward,
                ["padPriceLevelOffset"] = row.PadPriceLevelOffset,
                ["launchVelocityRange"] = new JArray(launch.X, launch.Y),
                ["overrideColor"] = own != null,
            };
            if (own is { } m)
            {
                level["levelMaterial"] = JToken.FromObject(m.Level, serializer);
                level["padMaterial"] = JToken.FromObject(m.Pad, serializer);
            }
            // The layout is tidied by itself, not with the whole level, so the mantissa in
            // targetMoney keeps up to 12 decimals instead of 4.
            level["layout"] = Tidy(JToken.FromObject(layout, serializer));
            files.Add(($"Levels/Level_{row.Layout}", level));
        }
        // Drawn before the early return, so a layout that failed its checks can still be looked
        // at.
        if (preview != null) Preview.Write(preview, drawn);
        if (problems.Count > 0) return (files, problems);
        // Looks.Ball is called with 0 to 120 while asset names start at 1, giving Ball_1 to
        // Ball_121.
        for (int lvl = 0; lvl <= 120; lvl++) files.Add(($"Balls/Ball_{lvl + 1}", Tidy(JToken.FromObject(Looks.Ball(lvl), serializer))));
        for (int p = 1; p <= 16; p++) files.Add(($"Pads/Pads_{p}", Tidy(JToken.FromObject(Looks.Pads(p), serializer))));
        foreach (var (asset, pack) in Themes.All()) files.Add((asset, Tidy(JToken.FromObject(pack, serializer))));
        foreach (var lab in Items.LabItems) files.Add(($"Lab/{lab.Id}", Items.LabAsset(lab)));
        foreach (var up in Items.UpgradeItems) files.Add(($"Upgrades/{up.Id}", Items.UpgradeAsset(up)));
        return (files, problems);
    }

    // Float arithmetic leaves noise such as 2.0999999; four decimals are plenty for authored data.
    private static JToken Tidy(JToken token)
    {
        // A lone value has no descendants, so it is wrapped in an array to take the same path.
        // Values change in place, and the token returned is the one passed in.
        var all = token is JContainer c ? c.DescendantsAndSelf() : new[] { token };
        foreach (var v in all.OfType<JValue>().Where(v => v.Type == JTokenType.Float).ToList())
        {
            // Widening a float to double exposes its error: 2.1f becomes about 2.0999999, which
            // rounds to 2.1.
            double d = Convert.ToDouble(v.Value, CultureInfo.InvariantCulture);
            v.Value = Math.Round(d, 4);
        }
        return token;
    }

    private static string FindRoot()
    {
        // Climbs from the working directory, not from the program's own folder; Parent is null at
        // the top of the drive, which ends the loop.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Verdigo.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("Run the generator inside the repository (Verdigo.sln not found).");
    }
}
