using System.Globalization;
using System.Text.Json;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Storage;

namespace Verdigo.Desktop.Hosting;

/// <summary>
/// Where the window was and how large, kept in <c>window.json</c> in the data folder so the next run opens it the
/// same way. Position and size are in screen units; <see cref="Fullscreen"/> keeps the windowed place underneath, so
/// leaving fullscreen goes back to it. A file that cannot be read is moved aside and logged, and the default is used.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";

    /// <summary>The smallest window in which the interface's smallest text (22 canvas units) is still 11 px.</summary>
    public const int MinWidth = 540;

    public const int MinHeight = 960;

    /// <summary>How much of the window's top band must lie on a display for it to count as reachable.</summary>
    public const int MinVisible = 64;

    /// <summary>The stored placement, or null when there is none or it could not be read (then moved aside).</summary>
    public static WindowPlacement? Load(DataStorage storage, Log log)
    {
        if (!storage.Exists(FileName)) return null;
        string? text = storage.ReadText(FileName);
        var placement = text == null ? null : Parse(text);
        if (placement != null) return placement;
        string? aside = storage.MoveAside(FileName, DateTime.UtcNow);
        log.Warning($"The window's place could not be read from {FileName}; the default is used" + (aside != null ? $" and the file was kept as {Path.GetFileName(aside)}." : "."));
        return null;
    }

    /// <summary>Reads the stored form; null for anything but four whole numbers and a flag with a positive size.</summary>
    public static WindowPlacement? Parse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!Int(root, "x", out int x) || !Int(root, "y", out int y) || !Int(root, "width", out int w) || !Int(root, "height", out int h)) return null;
            if (w <= 0 || h <= 0) return null;
            bool full = root.TryGetProperty("fullscreen", out var f) && f.ValueKind == JsonValueKind.True;
            return new WindowPlacement(x, y, w, h, full);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool Int(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    public string Format() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"x\":{X},\"y\":{Y},\"width\":{Width},\"height\":{Height},\"fullscreen\":{(Fullscreen ? "true" : "false")}}}");

    /// <summary>Writes the placement; a failed write is logged and the old file stays.</summary>
    public void Save(DataStorage storage, Log log)
    {
        if (!storage.WriteText(FileName, Format(), out string? failure)) log.Warning($"The window's place was not kept: {failure}");
    }

    /// <summary>
    /// The placement on a display that exists: left where its top band shows at least <see cref="MinVisible"/> units
    /// on one of <paramref name="displays"/>, otherwise centred on the first; the size
    /// held between the game's minimum and that display's size (a display smaller than the minimum gets its own size).
    /// </summary>
    public WindowPlacement ClampTo(IReadOnlyList<(int X, int Y, int Width, int Height)> displays)
    {
        if (displays.Count == 0) return this;
        int home = 0;
        for (int i = 0; i < displays.Count; i++)
        {
            if (TopBandShows(displays[i]))
            {
                home = i;
                break;
            }
            if (i == displays.Count - 1) home = -1;
        }
        var d = displays[Math.Max(home, 0)];
        int w = Math.Clamp(Width, Math.Min(MinWidth, d.Width), Math.Max(d.Width, 1));
        int h = Math.Clamp(Height, Math.Min(MinHeight, d.Height), Math.Max(d.Height, 1));
        if (home < 0) return new WindowPlacement(d.X + (d.Width - w) / 2, d.Y + (d.Height - h) / 2, w, h, Fullscreen);
        // A window that can still be grabbed stays where the player put it, even across two displays.
        return this with { Width = w, Height = h };
    }

    private bool TopBandShows((int X, int Y, int Width, int Height) d)
    {
        int left = Math.Max(X, d.X), right = Math.Min(X + Width, d.X + d.Width);
        return right - left >= MinVisible && Y >= d.Y - MinVisible / 2 && Y < d.Y + d.Height - MinVisible / 2;
    }
}
