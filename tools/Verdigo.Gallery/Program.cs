using System.Diagnostics;
using System.Globalization;
using Verdigo.Desktop.Hosting;
using Verdigo.Engine.Logging;

namespace Verdigo.Gallery;

/// <summary>
/// The screen gallery: starts the real game once per state on a prepared save, reaches the state through the game's
/// own operations and writes a picture of it, then an index page with all of them side by side. Needs a display
/// (Xvfb will do):
///   dotnet run --project tools/Verdigo.Gallery                       (every state, into artifacts/gallery)
///   dotnet run --project tools/Verdigo.Gallery -- --only modal       (the states whose name contains "modal")
///   dotnet run --project tools/Verdigo.Gallery -- --window 1280x800  (every state in a wide window)
/// Exits with 1 when a state could not be drawn, 2 on a bad command line or a bad state table.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var options = GalleryOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"Verdigo.Gallery: {error}. {GalleryOptions.Usage}");
            return 2;
        }
        var problems = GalleryStates.Check(GalleryStates.All);
        if (problems.Count > 0)
        {
            foreach (var p in problems) Console.Error.WriteLine($"Verdigo.Gallery: {p}");
            return 2;
        }
        var states = GalleryStates.All.Where(s => options.Only == null || s.Name.Contains(options.Only, StringComparison.Ordinal)).ToList();
        if (options.List)
        {
            foreach (var s in states) Console.WriteLine($"{s.Name,-48} {s.Caption}");
            return 0;
        }
        if (states.Count == 0)
        {
            Console.Error.WriteLine($"Verdigo.Gallery: no state's name contains '{options.Only}'");
            return 2;
        }

        string output = Path.GetFullPath(options.OutputFolder);
        ClearOwnPictures(output);
        string work = Path.Combine(Path.GetTempPath(), "verdigo-gallery", Guid.NewGuid().ToString("N"));
        using var windowLog = new Log { WriteToConsole = false, MinimumLevel = LogLevel.Warning };
        using var window = CaptureWindow.Open(options.Window.Width, options.Window.Height, "Verdigo gallery", windowLog, out string? windowError);
        if (window == null)
        {
            Console.Error.WriteLine($"Verdigo.Gallery: {windowError}; run it under a display (xvfb-run will do)");
            return 1;
        }

        var runner = new StateRunner(window, Path.Combine(AppContext.BaseDirectory, "saves"), output, work);
        var results = new List<StateResult>();
        var total = Stopwatch.StartNew();
        foreach (var state in states)
        {
            var watch = Stopwatch.StartNew();
            var result = runner.Run(state);
            results.Add(result);
            string time = watch.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture);
            Console.WriteLine(result.Passed ? $"  drawn   {state.Name} ({time} s)" : $"  FAILED  {state.Name}: {result.Error}");
        }
        File.WriteAllText(Path.Combine(output, IndexPage.FileName), IndexPage.Build(results));
        if (options.KeepData) Console.WriteLine($"Data folders kept in {work}");
        else TryDelete(work);

        int failed = results.Count(r => !r.Passed);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Gallery: {results.Count - failed} of {results.Count} states drawn in {total.Elapsed.TotalSeconds:0.0} s; {Path.Combine(output, IndexPage.FileName)}"));
        return failed == 0 ? 0 : 1;
    }

    // A folder that holds a page of ours holds our pictures: those of states since renamed or removed go.
    private static void ClearOwnPictures(string output)
    {
        Directory.CreateDirectory(output);
        string index = Path.Combine(output, IndexPage.FileName);
        if (!File.Exists(index) || !File.ReadAllText(index).Contains(IndexPage.Generator, StringComparison.Ordinal)) return;
        foreach (var png in Directory.GetFiles(output, "*.png")) File.Delete(png);
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
