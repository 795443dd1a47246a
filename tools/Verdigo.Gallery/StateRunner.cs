using Verdigo.Board.Prestige;
using Verdigo.Board.TapSpeed;
using Verdigo.Desktop.Cli;
using Verdigo.Desktop.Hosting;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;
using Verdigo.Ui.Tutorial;

namespace Verdigo.Gallery;

/// <summary>
/// Reaches each state in a game of its own: a fresh data folder holding the state's prepared save, the game's own
/// session on a fixed 60 frames per second (the same start-up as <c>--fixed-fps 60</c>), the state's steps, then one
/// drawn frame saved as "&lt;name&gt;.png". An error in the game's log, a step that fails or a blank frame fail the
/// state; the next state runs all the same.
/// </summary>
public sealed class StateRunner
{
    public const int FramesPerSecond = 60;

    /// <summary>Frames run before the first step: the scene is loaded and has had its first frame.</summary>
    public const int StartFrames = 3;

    /// <summary>The stored settings that say a one-time tutorial or reveal has been had.</summary>
    public static readonly string[] FirstTimeKeys =
    [
        TutorialController.TutorialCompleteKey,
        TutorialController.LabTutorialCompleteKey,
        TutorialController.StoreTutorialCompleteKey,
        PrestigeController.PrestigeShownKey,
        TapSpeedHandler.TutorialDoneKey,
    ];

    /// <summary>
    /// The "one-time" mark for today's VIP reward: with <see cref="GalleryState.FirstTimesDone"/> it has been claimed,
    /// so its popup does not cover the state; name it in <see cref="GalleryState.NotYetSeen"/> to picture the popup.
    /// </summary>
    public const string VipRewardTaken = "VIPDailyReward";

    /// <summary>A claim time a day from now: far enough for any gallery run, and not so far that it counts as a clock set wrong.</summary>
    public static long VipClaimedUntil => DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 86_400;

    private readonly CaptureWindow window;
    private readonly string savesFolder;
    private readonly string outputFolder;
    private readonly string workFolder;

    public StateRunner(CaptureWindow window, string savesFolder, string outputFolder, string workFolder)
    {
        this.window = window;
        this.savesFolder = savesFolder;
        this.outputFolder = outputFolder;
        this.workFolder = workFolder;
    }

    public StateResult Run(GalleryState state)
    {
        string save = Path.Combine(savesFolder, state.Save + ".json");
        if (!File.Exists(save)) return new StateResult(state, null, $"the prepared save '{state.Save}' does not exist ({save})");
        var problems = SaveFixture.Check(File.ReadAllText(save));
        if (problems.Count > 0) return new StateResult(state, null, $"the prepared save '{state.Save}': {string.Join("; ", problems)}");
        string data = Path.Combine(workFolder, state.Name);
        if (Directory.Exists(data)) Directory.Delete(data, true);
        Directory.CreateDirectory(Path.Combine(data, "data"));
        File.Copy(save, Path.Combine(data, "data", "verdigo.json"));
        if (state.FirstTimesDone && !state.NotYetSeen.Contains(VipRewardTaken)) TakeTodaysVipReward(Path.Combine(data, "data", "verdigo.json"));

        if (state.StoredBeforeStart?.Invoke() is { } stored)
        {
            var file = new Newtonsoft.Json.Linq.JObject();
            foreach (var (key, value) in stored) file[key] = value;
            File.WriteAllText(Path.Combine(data, Verdigo.Engine.Storage.StoredSettings.FileName), file.ToString());
        }

        using var log = new Log { WriteToConsole = false };
        log.OpenFile(Path.Combine(data, HostLog.FileName));
        using var lines = log.Capture();
        var options = new HostOptions { DataDirectory = data, FixedFps = FramesPerSecond, Scene = state.Scene, RandomSeed = state.Seed };
        var desktop = HeadlessHost.CreatePlatform(new FixedDisplay(FramesPerSecond), log);
        // A picture of a screen must not wait on the network: outside services answer at once that there is none,
        // and the region comes from the machine, as it does offline.
        var platform = new PlatformServices
        {
            Audio = desktop.Audio,
            Haptics = desktop.Haptics,
            Http = new RecordingHttpClient(),
            Browser = desktop.Browser,
            DeviceRegion = desktop.DeviceRegion,
            Reachability = desktop.Reachability,
            Display = desktop.Display,
            Input = desktop.Input,
        };
        using var session = GameSession.Start(options, platform, log, out string? startError);
        if (session == null) return new StateResult(state, null, startError);

        var runtime = session.Runtime;
        window.Attach(runtime);
        if (state.FirstTimesDone)
        {
            foreach (string key in FirstTimeKeys.Except(state.NotYetSeen)) runtime.Settings.SetInt(key, 1);
        }

        string? error = null;
        try
        {
            runtime.RunFrames(StartFrames);
            state.Reach(new Stage(runtime));
            runtime.RunFor(state.Settle);
        }
        catch (GalleryFailure e)
        {
            error = e.Message;
        }
        catch (Exception e)
        {
            error = $"a step threw {e.GetType().Name}: {e.Message}";
        }
        error ??= FirstError(lines, state.ExpectedError);
        if (error != null) return new StateResult(state, null, error);

        string picture = state.Name + ".png";
        if (!window.Capture(runtime, Path.Combine(outputFolder, picture), out string? captureError))
        {
            return new StateResult(state, null, $"the picture was not saved: {captureError}");
        }
        error = FirstError(lines, state.ExpectedError);
        if (error == null) return new StateResult(state, picture, null);
        File.Delete(Path.Combine(outputFolder, picture));
        return new StateResult(state, null, error);
    }

    // A save that does not say when the next VIP reward is due gets one far ahead.
    private static void TakeTodaysVipReward(string path)
    {
        var record = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(path));
        if (record[nameof(Verdigo.Core.State.GameData.VIPDailyRewardClaimTime)] != null) return;
        record[nameof(Verdigo.Core.State.GameData.VIPDailyRewardClaimTime)] = VipClaimedUntil;
        File.WriteAllText(path, record.ToString());
    }

    private static string? FirstError(LogCapture lines, string? expected)
    {
        var errors = lines.Messages(LogLevel.Error).Where(e => expected == null || !e.Contains(expected, StringComparison.Ordinal)).ToList();
        if (errors.Count == 0) return null;
        string first = errors[0].Split('\n')[0];
        return errors.Count == 1 ? $"the game logged an error: {first}" : $"the game logged {errors.Count} errors, the first: {first}";
    }
}
