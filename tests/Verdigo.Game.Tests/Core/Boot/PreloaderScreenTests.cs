/*
 * Measures when the preloading screen hands over to the home scene, and with which difficulty.
 * Fixture loads the preloading scene on a simulated clock and replaces the screen's readiness
 * checks, its remote refresh and its returning-player checks with values a test controls. Tests
 * set ReadyAt and Refresh, run frames until the home scene is active, and compare the unscaled
 * time with the expected one, allowing three frames. The remote stub always answers difficulty 3,
 * so 3 shows that remote values were applied and 1 that they were not.
 */
using Verdigo.Core.Boot;
using Verdigo.Core.Config;
using Verdigo.Core.Economy;
using Verdigo.Engine;
using Verdigo.Engine.Platform;
using Verdigo.Engine.UI;
using Verdigo.Sdk;
using Verdigo.Sdk.Backends;

namespace Verdigo.Game.Tests.Core.Boot;

/// <summary>The preloading scene on the manual clock, with services that get ready when a test says.</summary>
public class PreloaderScreenTests
{
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// With serviceRefresh the screen keeps its own refresh, which gets its address from the
        /// settings content written here; otherwise the Refresh property takes its place.
        /// </summary>
        public Fixture(NetworkReachability reachability, bool returning = false, bool keptValues = false, bool serviceRefresh = false, string remoteAddress = "")
        {
            Game = new GameTestRuntime();
            if (serviceRefresh) Game.WriteContent(QuilloSDKSettings.ResourceName, $$"""{ "remoteConfigUrl": "{{remoteAddress}}" }""");
            ((FixedReachability)Game.Platform.Reachability).Reachability = reachability;
            Runtime.Scenes.Register((int)GameScene.Home, "Home", _ => { });
            // This callback runs when the scene loads, which takes a frame, and not during
            // construction. Values from a test's object initializer are therefore in place before
            // the screen exists.
            Runtime.Scenes.Register((int)GameScene.Preloading, "Preloading", _ =>
            {
                Screen = Runtime.CreateObject("Preloader").AddComponent<PreloaderScreen>();
                Screen.progressFill = Runtime.CreateObject("Fill").AddComponent<Image>();
                Screen.progressFill.FillAmount = 0f;
                Screen.statusLabel = Runtime.CreateObject("Status").AddComponent<Label>();
                // ReadyAt is read again on each call, so readiness follows the game clock and both
                // services come up at the same moment.
                Screen.remoteConfigReady = () => Runtime.Time.UnscaledTime >= ReadyAt;
                Screen.socialReady = () => Runtime.Time.UnscaledTime >= ReadyAt;
                // Calls through the property instead of storing its current delegate, so a test
                // may assign Refresh after the fixture is built.
                if (!serviceRefresh) Screen.refreshRemoteConfig = () => Refresh();
                Screen.returningStart = () => returning;
                Screen.keptValuesActive = () => keptValues;
            });
            GameConfig.RemoteConfig = new Remote();
            Runtime.Scenes.LoadScene((int)GameScene.Preloading);
        }

        public GameTestRuntime Game { get; }

        public GameRuntime Runtime => Game.Runtime;

        public PreloaderScreen Screen { get; private set; } = null!;

        /// <summary>
        /// Infinity means the services never become ready unless a test sets a time.
        /// </summary>
        public double ReadyAt { get; set; } = double.PositiveInfinity;

        public Func<Task> Refresh { get; set; } = () => Task.CompletedTask;

        /// <summary>Runs until the home scene is active; returns the unscaled time it became so (or infinity).</summary>
        public double TimeHomeOpened(double limit)
        {
            // Turns seconds into a frame budget at 60 frames a second: a limit of 20 gives 1200
            // frames. Running out returns infinity, which fails any range check.
            bool home = Runtime.RunUntil(() => Runtime.Scenes.ActiveScene.Number == (int)GameScene.Home, (int)(limit * 60));
            return home ? Runtime.Time.UnscaledTime : double.PositiveInfinity;
        }

        public void Dispose() => Game.Dispose();
    }

    private sealed class Remote : IRemoteConfig
    {
        public bool IsInitialized => true;

        /// <summary>
        /// Gives 3 for the difficulty key and 0 for other keys; GetLong goes through here too, so
        /// both number types agree.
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

        // The refresh completes at once, so the services at 3 s decide: 3 + 1.5 = 4.5 s, plus at
        // most three frames (0.05 s).
        Assert.InRange(opened, 4.5, 4.5 + 3.0 / 60);
        Assert.Equal(3, IdleUtils.DifficultyMode);
    }

    [Fact]
    public void The_status_names_the_wait_the_bar_stands_at_and_says_ready_only_on_a_full_bar()
    {
        double refreshed = 2;
        var f = new Fixture(NetworkReachability.ReachableViaLocalAreaNetwork) { ReadyAt = 1 };
        using var _ = f;
        // Waits on the runtime's own scheduler and clock, so the refresh ends at 2 s of game time,
        // one second after the services are ready.
        f.Refresh = async () => await f.Runtime.Scheduler.WaitUntil(() => f.Runtime.Time.UnscaledTime >= refreshed, CancellationToken.None);
        var seen = new List<string>();
        // The 10 s bound ends the loop if the screen gets stuck; the final comparison of the texts
        // then reports how far it came.
        while (f.Runtime.Scenes.ActiveScene.Number != (int)GameScene.Home && f.Runtime.Time.UnscaledTime < 10)
        {
            f.Runtime.RunFrames(1);
            // The frame just run may have opened the home scene, after which the preloader's label
            // and bar are no longer read.
            if (f.Runtime.Scenes.ActiveScene.Number == (int)GameScene.Home) break;
            double now = f.Runtime.Time.UnscaledTime;
            string status = f.Screen.statusLabel!.Text;
            float bar = f.Screen.progressFill!.FillAmount;
            if (status.Length == 0) continue; // before the screen's first frame
            // Records a text when it differs from the last one, so the list holds the changes in
            // order and a return to an earlier text would show up.
            if (seen.Count == 0 || seen[^1] != status) seen.Add(status);
            // The two windows keep clear of the changes at 1 s and 2 s: first the services are
            // awaited with an empty bar, then the refresh with one third filled.
            if (now < 0.9) Assert.Equal((PreloaderScreen.ConnectingText, 0f), (status, bar));
            if (now > 1.5 && now < 1.9) Assert.Equal((PreloaderScreen.SettingsText, 1f / 3f), (status, bar));
            Assert.True(status != PreloaderScreen.ReadyText || bar >= 1f, $"\"{status}\" at {now:0.00} s on a bar at {bar:0.00}");
        }
        Assert.Equal(new[] { PreloaderScreen.ConnectingText, PreloaderScreen.SettingsText, PreloaderScreen.SigningInText, PreloaderScreen.ReadyText }, seen);
    }

    [Fact]
    public void A_remote_refresh_that_fails_ends_the_wait_at_once_and_opens_the_home_scene_1_5_s_later_with_difficulty_1()
    {
        // The refresh throws from the call itself instead of returning a faulted task, so the
        // screen has to catch both the call and the await.
        using var f = new Fixture(NetworkReachability.ReachableViaLocalAreaNetwork)
        {
            ReadyAt = 1,
            Refresh = () => throw new InvalidOperationException("no answer"),
        };
        double opened = f.TimeHomeOpened(20);
        Assert.InRange(opened, 2.5, 2.5 + 3.0 / 60);
        // Runs on after the scene change to show that nothing left over from the preloader alters
        // the difficulty or the active scene.
        f.Runtime.RunFor(5);

        Assert.Equal(1, IdleUtils.DifficultyMode);
        Assert.Equal((int)GameScene.Home, f.Runtime.Scenes.ActiveScene.Number);
    }

    /// <summary>
    /// Columns are the address, the HTTP status, the body and the transport failure; status and
    /// body count only when the failure is None. In the last row the reply would be fine and the
    /// address itself is unusable.
    /// </summary>
    public static TheoryData<string, int, string, HttpFailure> FailingSources => new()
    {
        { "https://config.test/refused", 0, "", HttpFailure.Network },
        { "https://no-such-host.invalid/values", 0, "", HttpFailure.Network },
        { "https://config.test/values", 503, "busy", HttpFailure.None },
        { "https://config.test/values", 200, "<html>not values</html>", HttpFailure.None },
        { "not an address", 200, "{}", HttpFailure.None },
    };

    [Theory]
    [MemberData(nameof(FailingSources))]
    public void A_source_that_fails_in_any_way_ends_the_wait_on_the_frame_it_answers(string address, int status, string body, HttpFailure failure)
    {
        using var f = new Fixture(NetworkReachability.ReachableViaLocalAreaNetwork, serviceRefresh: true, remoteAddress: address) { ReadyAt = 1 };
        ((RecordingHttpClient)f.Game.Platform.Http).Handler = _ => failure != HttpFailure.None ? HttpResponse.Failed(failure) : new HttpResponse(status, body);

        double opened = f.TimeHomeOpened(20);

        // The services at 1 s set the start of the delay, so a failed source costs no more time
        // than a successful one. The difficulty stays 1 although the remote stub offers 3.
        Assert.InRange(opened, 1 + PreloaderScreen.HomeDelay, 1 + PreloaderScreen.HomeDelay + 3.0 / 60);
        Assert.Equal(1, IdleUtils.DifficultyMode);
    }

    [Fact]
    public void A_refresh_that_gives_no_answer_is_waited_for_up_to_the_time_out()
    {
        // The task never completes, so the time-out is the one thing that can end this wait.
        using var f = new Fixture(NetworkReachability.ReachableViaLocalAreaNetwork)
        {
            ReadyAt = 1,
            Refresh = () => new TaskCompletionSource().Task,
        };

        double opened = f.TimeHomeOpened(20);

        Assert.InRange(opened, PreloaderScreen.TimeOut, PreloaderScreen.TimeOut + 3.0 / 60);
        Assert.Equal(1, IdleUtils.DifficultyMode);
    }

    [Fact]
    public void A_later_start_with_kept_values_opens_the_home_scene_as_soon_as_the_services_are_up_with_the_kept_difficulty()
    {
        bool refreshed = false;
        // The refresh records any call and would never finish, so opening at 0.2 s with the flag
        // still false shows that kept values skip it entirely.
        using var f = new Fixture(NetworkReachability.ReachableViaLocalAreaNetwork, returning: true, keptValues: true)
        {
            ReadyAt = 0.2,
            Refresh = () => { refreshed = true; return new TaskCompletionSource().Task; },
        };

        double opened = f.TimeHomeOpened(20);

        Assert.InRange(opened, 0.2, 0.2 + 3.0 / 60);
        Assert.Equal(3, IdleUtils.DifficultyMode);
        Assert.False(refreshed);
    }

    [Fact]
    public void A_later_start_without_kept_values_waits_for_the_refresh_but_not_the_1_5_s_after_it()
    {
        double answersAt = 2;
        var f = new Fixture(NetworkReachability.ReachableViaLocalAreaNetwork, returning: true) { ReadyAt = 0.2 };
        using var _ = f;
        f.Refresh = async () => await f.Runtime.Scheduler.WaitUntil(() => f.Runtime.Time.UnscaledTime >= answersAt, CancellationToken.None);

        double opened = f.TimeHomeOpened(20);

        // The services are up at 0.2 s but the refresh answers at 2 s, so 2 s is expected; a first
        // start would add another 1.5 s.
        Assert.InRange(opened, answersAt, answersAt + 3.0 / 60);
        Assert.Equal(3, IdleUtils.DifficultyMode);
    }

    [Fact]
    public void Services_ready_only_after_12_s_open_the_home_scene_at_12_s_with_difficulty_1()
    {
        // 12.5 s lies just past the 12 s limit. Running 3 s further passes the moment the services
        // come up, which must not change the difficulty afterwards.
        using var f = new Fixture(NetworkReachability.ReachableViaLocalAreaNetwork) { ReadyAt = 12.5 };
        double opened = f.TimeHomeOpened(20);
        f.Runtime.RunFor(3);

        Assert.InRange(opened, 12.0, 12.0 + 3.0 / 60);
        Assert.Equal(1, IdleUtils.DifficultyMode);
    }

    [Fact]
    public void Offline_at_launch_the_home_scene_opens_on_the_first_frame()
    {
        // ReadyAt stays infinite here, so the home scene can open this early only if being offline
        // skips the waits.
        using var f = new Fixture(NetworkReachability.NotReachable);

        // One frame loads the preloading scene; its first frame asks for the home scene, which loads at that frame's end.
        f.Runtime.RunFrames(2);

        Assert.Equal((int)GameScene.Home, f.Runtime.Scenes.ActiveScene.Number);
        Assert.Equal(1, IdleUtils.DifficultyMode);
    }
}
