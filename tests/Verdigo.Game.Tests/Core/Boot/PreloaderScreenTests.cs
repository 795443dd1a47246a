/*
 * Drives the preloading screen on a simulated clock and checks when the home scene opens, which
 * difficulty mode is then set, and what the status text and bar show meanwhile. Fixture registers
 * both scenes and wires the screen to its ReadyAt and Refresh properties, so each test decides
 * when the services answer. Time passes as frames are run through RunUntil, RunFrames or RunFor.
 * Refresh has to be set before the first frame, because the screen is built during it.
 */
using Verdigo.Core.Boot;
using Verdigo.Core.Config;
using Verdigo.Core.Economy;
using Verdigo.Engine;
using Verdigo.Engine.Platform;
using Verdigo.Engine.UI;

namespace Verdigo.Game.Tests.Core.Boot;

/// <summary>The preloading scene on the manual clock, with services that get ready when a test says.</summary>
public class PreloaderScreenTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture(NetworkReachability reachability)
        {
            Game = new GameTestRuntime();
            ((FixedReachability)Game.Platform.Reachability).Reachability = reachability;
            Runtime.Scenes.Register((int)GameScene.Home, "Home", _ => { });
            Runtime.Scenes.Register((int)GameScene.Preloading, "Preloading", _ =>
            {
                Screen = Runtime.CreateObject("Preloader").AddComponent<PreloaderScreen>();
                Screen.progressFill = Runtime.CreateObject("Fill").AddComponent<Image>();
                Screen.progressFill.FillAmount = 0f;
                Screen.statusLabel = Runtime.CreateObject("Status").AddComponent<Label>();
                // ReadyAt is read anew at each call, so the object initialiser, which runs after
                // the constructor, still sets the time that counts.
                Screen.remoteConfigReady = () => Runtime.Time.UnscaledTime >= ReadyAt;
                Screen.socialReady = () => Runtime.Time.UnscaledTime >= ReadyAt;
                // The delegate is copied once, when the scene is built; a Refresh set later is not
                // seen by the screen.
                Screen.refreshRemoteConfig = Refresh;
            });
            GameConfig.RemoteConfig = new Remote();
            Runtime.Scenes.LoadScene((int)GameScene.Preloading);
        }

        public GameTestRuntime Game { get; }

        public GameRuntime Runtime => Game.Runtime;

        public PreloaderScreen Screen { get; private set; } = null!;

        public double ReadyAt { get; set; } = double.PositiveInfinity;

        public Func<Task> Refresh { get; set; } = () => Task.CompletedTask;

        /// <summary>Runs until the home scene is active; returns the unscaled time it became so (or infinity).</summary>
        public double TimeHomeOpened(double limit)
        {
            bool home = Runtime.RunUntil(() => Runtime.Scenes.ActiveScene.Number == (int)GameScene.Home, (int)(limit * 60));
            // Infinity lies outside any finite range, so a scene that never opened fails the
            // callers' InRange checks.
            return home ? Runtime.Time.UnscaledTime : double.PositiveInfinity;
        }

        public void Dispose() => Game.Dispose();
    }

    private sealed class Remote : IRemoteConfig
    {
        public bool IsInitialized => true;

        /// <summary>
        /// 3 differs from the 1 that tests expect when the remote settings are not used, so the two
        /// outcomes can be told apart.
        /// </summary>
        public double GetDouble(string key) => key == "difficulty_mode" ? 3 : 0;

        public long GetLong(string key) => (long)GetDouble(key);

        public bool GetBoolean(string key) => false;

        public string GetString(string key) => "";
    }

    [Fact]
    public void Online_with_every_service_ready_after_3_s_the_home_scene_opens_at_4_5_s_with_the_remote_difficulty()
    {
        using var f = new Fixture(NetworkReachability.ReachableViaLocalAreaNetwork) { ReadyAt = 3 };

        double opened = f.TimeHomeOpened(20);

        // 3 s until the services are ready and 1.5 s more for the rest of the screen's run; the
        // upper bound allows three frames, 0.05 s.
        Assert.InRange(opened, 4.5, 4.5 + 3.0 / 60);
        Assert.Equal(3, IdleUtils.DifficultyMode);
    }

    [Fact]
    public void The_status_names_the_wait_the_bar_stands_at_and_says_ready_only_on_a_full_bar()
    {
        double refreshed = 2;
        var f = new Fixture(NetworkReachability.ReachableViaLocalAreaNetwork) { ReadyAt = 1 };
        using var _ = f;
        f.Refresh = async () => await f.Runtime.Scheduler.WaitUntil(() => f.Runtime.Time.UnscaledTime >= refreshed, CancellationToken.None);
        var seen = new List<string>();
        while (f.Runtime.Scenes.ActiveScene.Number != (int)GameScene.Home && f.Runtime.Time.UnscaledTime < 10)
        {
            f.Runtime.RunFrames(1);
            // The screen's scene has been left at this point, so its label and bar are not read
            // any more.
            if (f.Runtime.Scenes.ActiveScene.Number == (int)GameScene.Home) break;
            double now = f.Runtime.Time.UnscaledTime;
            string status = f.Screen.statusLabel!.Text;
            float bar = f.Screen.progressFill!.FillAmount;
            if (status.Length == 0) continue; // before the screen's first frame
            if (seen.Count == 0 || seen[^1] != status) seen.Add(status);
            if (now < 0.9) Assert.Equal((PreloaderScreen.ConnectingText, 0f), (status, bar));
            // The services are ready at 1 s and the refresh at 2 s; the window leaves room on both
            // sides for the bar to reach one third and for the frames around the change.
            if (now > 1.5 && now < 1.9) Assert.Equal((PreloaderScreen.SettingsText, 1f / 3f), (status, bar));
            Assert.True(status != PreloaderScreen.ReadyText || bar >= 1f, $"\"{status}\" at {now:0.00} s on a bar at {bar:0.00}");
        }
        Assert.Equal(new[] { PreloaderScreen.ConnectingText, PreloaderScreen.SettingsText, PreloaderScreen.SigningInText, PreloaderScreen.ReadyText }, seen);
    }

    [Fact]
    public void A_remote_refresh_that_fails_leaves_the_time_out_to_open_the_home_scene_at_12_s_with_difficulty_1()
    {
        // Refresh throws during the call itself and returns no task; the services are ready at 1
        // s, so the failure alone is what holds the screen back.
        using var f = new Fixture(NetworkReachability.ReachableViaLocalAreaNetwork)
        {
            ReadyAt = 1,
            Refresh = () => throw new InvalidOperationException("no answer"),
        };
        double opened = f.TimeHomeOpened(20);
        Assert.InRange(opened, 12.0, 12.0 + 3.0 / 60);
        f.Runtime.RunFor(5);

        Assert.Equal(1, IdleUtils.DifficultyMode);
        Assert.Equal((int)GameScene.Home, f.Runtime.Scenes.ActiveScene.Number);
    }

    [Fact]
    public void Services_ready_only_after_12_s_open_the_home_scene_at_12_s_with_difficulty_1()
    {
        using var f = new Fixture(NetworkReachability.ReachableViaLocalAreaNetwork) { ReadyAt = 12.5 };
        double opened = f.TimeHomeOpened(20);
        // Runs past 12.5 s, when the services do become ready, to show that a late answer leaves
        // the difficulty at 1.
        f.Runtime.RunFor(3);

        Assert.InRange(opened, 12.0, 12.0 + 3.0 / 60);
        Assert.Equal(1, IdleUtils.DifficultyMode);
    }

    [Fact]
    public void Offline_at_launch_the_home_scene_opens_on_the_first_frame()
    {
        // ReadyAt stays at infinity, so the services never become ready and cannot be what opens
        // the scene.
        using var f = new Fixture(NetworkReachability.NotReachable);

        // One frame loads the preloading scene; its first frame asks for the home scene, which loads at that frame's end.
        f.Runtime.RunFrames(2);

        Assert.Equal((int)GameScene.Home, f.Runtime.Scenes.ActiveScene.Number);
        Assert.Equal(1, IdleUtils.DifficultyMode);
    }
}
