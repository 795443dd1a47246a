/*
 * Runs the sandbox scene and the game's start-up configuration in a headless runtime, with a
 * manual clock, a fixed random seed and an audio output that records what is played. The
 * constructor builds the runtime and calls GameApp.Configure, which registers the scenes and
 * starts making the sound clips in the background. Sandbox tests then call LoadSandbox, run
 * frames, and only after that look up the board or HUD. Physics, texts, input and sounds are
 * judged by the state left after a stretch of simulated time.
 */
using System.Numerics;
using Verdigo.Core.Audio;
using Verdigo.Core.Boot;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Physics;
using Verdigo.Engine.Platform;
using Verdigo.Engine.Rendering;
using Verdigo.Engine.Timing;
using Verdigo.Engine.UI;
using Verdigo.Sandbox;

namespace Verdigo.Game.Tests.Sandbox;

public sealed class SandboxTests : IDisposable
{
    // Every game scene has its own builder now; the sandbox is loaded under a number of its own.
    private const int SandboxSceneNumber = 90;

    /// <summary>
    /// xUnit creates a new instance for each test, so the random name gives each one its own
    /// folder, which Dispose can delete whole.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "verdigo-game-tests", Guid.NewGuid().ToString("N"));
    private readonly Log log = new() { WriteToConsole = false };
    private readonly LogCapture capture;
    private readonly RecordingAudioOutput audio = new();
    private readonly GameRuntime runtime;
    /// <summary>
    /// Completes when the background work has made the clips. They reach the audio output only in a
    /// later frame, so a test has to await this and then tick.
    /// </summary>
    private readonly Task soundsMade;

    public SandboxTests()
    {
        capture = log.Capture();
        var platform = PlatformServices.Headless();
        // Takes over the headless services but puts the recording output in for the audio, so
        // tests can see which clips were registered and played.
        platform = new PlatformServices
        {
            Audio = audio,
            Haptics = platform.Haptics,
            Http = platform.Http,
            Browser = platform.Browser,
            DeviceRegion = platform.DeviceRegion,
            Reachability = platform.Reachability,
            Display = platform.Display,
        };
        runtime = new GameRuntime(new RuntimeOptions
        {
            Clock = new ManualClock(1.0 / 60.0),
            DataFolder = Path.Combine(root, "data"),
            ContentFolder = Path.Combine(root, "content"),
            Platform = platform,
            Log = log,
            RandomSeed = 99,
        });
        soundsMade = GameApp.Configure(runtime);
    }

    private void LoadSandbox()
    {
        // The number lies outside the scenes that GameApp.Configure registers, so it has to be
        // registered here before it can be loaded.
        runtime.Scenes.Register(SandboxSceneNumber, SandboxScene.Name, _ => SandboxScene.Build(runtime));
        runtime.Scenes.LoadScene(SandboxSceneNumber);
    }

    public void Dispose()
    {
        // The runtime is shut down before its folder is removed. An IOException is ignored because
        // a folder that was never created or a file still in use should not fail the test.
        runtime.Dispose();
        capture.Dispose();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    [Fact]
    public async Task The_composition_root_registers_every_scene_number_and_the_sound_clips()
    {
        foreach (int scene in GameApp.SceneNumbers) Assert.True(runtime.Scenes.IsRegistered(scene));
        // Compares the whole list, so an extra scene would fail as well as a missing one.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, runtime.Scenes.RegisteredScenes);
        // The clips are made in the background and registered in the first frame after.
        await soundsMade.WaitAsync(TimeSpan.FromSeconds(30));
        runtime.Tick();
        foreach (var clip in SoundBank.ClipNames) Assert.True(audio.HasClip(clip), clip);
        // The registered clips are the ones the game's plays ask the bank for, so none is synthesised twice.
        foreach (var clip in audio.Registered) Assert.Same(SoundBank.Get(clip.Name), clip);
        // The ball template exists although the sandbox was not loaded, so the configuration
        // itself must provide it.
        Assert.True(runtime.Templates.Exists(SandboxScene.BallTemplate));
    }

    [Fact]
    public async Task A_clip_a_play_registered_before_the_start_ups_clips_were_made_is_not_replaced_by_them()
    {
        // A play that comes first registers its clip itself; replacing it would cut that clip off while it sounds.
        var early = new AudioClip("Pad", 44100, new float[64]);
        // Has to come before the first tick, since that is when the background clips are
        // registered.
        audio.Register(early);

        await soundsMade.WaitAsync(TimeSpan.FromSeconds(30));
        runtime.Tick();

        // Compares by reference, and Single also fails if a second "Pad" was added beside the
        // first. The check for "Button" below shows that the other clips did arrive, so only the
        // name already taken is passed over.
        Assert.Same(early, audio.Registered.Single(c => c.Name == "Pad"));
        Assert.True(audio.HasClip("Button"));
    }

    [Fact]
    public void Balls_fall_bounce_off_the_pads_and_earn_cash_with_texts_sparks_and_knocks()
    {
        LoadSandbox();
        runtime.RunFor(12.0);
        var board = runtime.FindFirst<SandboxBoard>()!;
        Assert.Equal(SandboxBoard.StartBalls, board.Balls.Count);
        Assert.True(board.Hits > 20, $"only {board.Hits} hits");
        Assert.True(board.Cash > 0);
        Assert.Contains(audio.Plays, p => p.Name == "Pad");
        // Hits show floating cash texts and the camera, light and shapes are there to draw.
        Assert.NotNull(runtime.Rendering.MainCamera);
        Assert.NotNull(runtime.Rendering.MainLight);
        Assert.True(runtime.Rendering.Shapes.Count >= SandboxBoard.StartBalls + 7);
        Assert.DoesNotContain(capture.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void No_ball_passes_through_a_pad()
    {
        LoadSandbox();
        runtime.RunFor(3.0);
        var board = runtime.FindFirst<SandboxBoard>()!;
        // The checks below work with a rectangle's half sizes, so only pads with a box shape take
        // part.
        var boxes = board.Pads.OfType<BoxCollider>().ToList();
        Assert.NotEmpty(boxes);
        // Remembers for each ball and pad on which side the ball was last seen, 1 above and -1
        // below. A missing entry means the ball was not within the pad's length, so the next
        // sighting sets the side without a comparison.
        var side = new Dictionary<(SandboxBall, BoxCollider), int>();
        // Positions from the frame before, used to tell a respawn from a fall. Moving more than 3
        // units in one frame of 1/60 s would take over 180 units per second.
        var last = new Dictionary<SandboxBall, Vector2>();
        for (int frame = 0; frame < 900; frame++)
        {
            runtime.Tick();
            foreach (var ball in board.Balls)
            {
                // A ball that fell off the board is put back at the top: a jump, not a pass through the pads.
                bool respawned = last.TryGetValue(ball, out var previous) && Vector2.Distance(previous, ball.Body.Position) > 3f;
                // Must follow the distance check above; stored earlier, the distance would be 0
                // and no respawn would be recognised.
                last[ball] = ball.Body.Position;
                foreach (var pad in boxes)
                {
                    var local = ToPad(pad, ball.Body.Position);
                    var half = pad.Size / 2f;
                    // How far the point sticks out of the box on each axis, with 0 where it lies
                    // within. For half sizes (1, 0.1), the point (0.5, 0.3) gives (0, 0.2) and is
                    // outside, while (0.5, 0.05) gives (0, 0) and is inside.
                    var outside = Vector2.Max(Vector2.Abs(local) - half, Vector2.Zero);
                    // A fast ball may press into a pad for a step before the contact pushes it out, but its centre
                    // never gets inside...
                    Assert.True(outside.Length() > 0f, $"a ball is inside {pad.Name} at frame {frame}");
                    // ...and never goes from above a pad to below it (or back) within the pad's length.
                    if (respawned || MathF.Abs(local.X) >= half.X)
                    {
                        // Forgets the side, because a ball that rolls off the end of a pad may
                        // rightly turn up below it later.
                        side.Remove((ball, pad));
                        continue;
                    }
                    // A ball at exactly 0 would be inside the pad and has already failed the
                    // assertion above, so -1 here really means below.
                    int now = local.Y > 0 ? 1 : -1;
                    if (side.TryGetValue((ball, pad), out int before)) Assert.True(before == now, $"a ball passed through {pad.Name} at frame {frame}");
                    side[(ball, pad)] = now;
                }
            }
        }
    }

    /// <summary>
    /// Turns a world point into the pad's own axes by moving the origin to its centre and rotating
    /// back by its angle. For a pad turned 90 degrees, a point one unit above the centre becomes
    /// (1, 0), which lies along the pad's length.
    /// </summary>
    private static Vector2 ToPad(BoxCollider pad, Vector2 point)
    {
        var d = point - new Vector2(pad.Transform.Position.X, pad.Transform.Position.Y);
        float a = -pad.Transform.EulerZ * MathF.PI / 180f;
        return new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
    }

    [Fact]
    public void Requesting_balls_stops_at_the_limit()
    {
        LoadSandbox();
        runtime.Tick();
        var board = runtime.FindFirst<SandboxBoard>()!;
        int accepted = 0;
        while (board.RequestBall()) accepted++;
        // Requests count against the limit as soon as they are accepted, together with the
        // starting balls, even though one frame is too short for all of them to have dropped.
        Assert.Equal(SandboxBoard.MaxBalls - SandboxBoard.StartBalls, accepted);
        // Accepted balls enter the board over time, so the count is checked after a long run.
        runtime.RunFor(30.0);
        Assert.Equal(SandboxBoard.MaxBalls, board.Balls.Count);
    }

    [Fact]
    public void Floating_texts_rise_fade_and_go_back_to_the_pool()
    {
        LoadSandbox();
        runtime.RunFor(8.0);
        var texts = runtime.Rendering.Texts.Where(t => t.SceneObject.Name == "FloatingText").ToList();
        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.True(t.Text.StartsWith("+$") || t.Text == "+1<sprite=0>", t.Text));
        // Stop new hits by freezing time; within a frame of 0.6 s every text has returned (inactive).
        var board = runtime.FindFirst<SandboxBoard>()!;
        board.SceneObject.Find("HitSparks")!.SetActive(false);
        // The clock keeps running through the 0.7 s below. What stops is the balls: with their
        // components switched off, no new hit can start another text.
        foreach (var ball in board.Balls) ball.Enabled = false;
        runtime.RunFor(0.7);
        Assert.DoesNotContain(runtime.Rendering.Texts, t => t.SceneObject.Name == "FloatingText");
    }

    /// <summary>
    /// Presses and releases in separate frames, because the second SetPointer would otherwise
    /// overwrite the press before a frame had seen it. The point is given in canvas units and
    /// converted to input coordinates.
    /// </summary>
    private void Tap(Vector2 canvasPoint)
    {
        runtime.Input.SetPointer(UiSystem.CanvasToInput(canvasPoint), true);
        runtime.Tick();
        runtime.Input.SetPointer(UiSystem.CanvasToInput(canvasPoint), false);
        runtime.Tick();
    }

    [Fact]
    public void Clicking_the_button_drops_another_ball_with_a_click_sound()
    {
        LoadSandbox();
        // Gives all starting balls time to drop, so the count below is a steady base and the ball
        // that follows can only come from the tap.
        runtime.RunFor(6.0);
        var board = runtime.FindFirst<SandboxBoard>()!;
        var hud = runtime.FindFirst<SandboxHud>()!;
        Assert.Equal(SandboxBoard.StartBalls, board.Balls.Count);
        // Drops the sounds recorded so far, so the "Button" found below belongs to this tap.
        audio.Plays.Clear();

        Tap(hud.AddBallButton!.SceneObject.GetComponent<UiRect>()!.CanvasCenter);
        Assert.Contains(audio.Plays, p => p.Name == "Button");
        runtime.RunFor(1.0);
        Assert.Equal(SandboxBoard.StartBalls + 1, board.Balls.Count);
        Assert.Contains($"{SandboxBoard.StartBalls + 1}/{SandboxBoard.MaxBalls}", hud.AddBallText!.Text);
    }

    [Fact]
    public void The_panel_shows_every_rich_text_tag_and_the_cash_progress()
    {
        LoadSandbox();
        runtime.RunFor(10.0);
        var board = runtime.FindFirst<SandboxBoard>()!;
        var hud = runtime.FindFirst<SandboxHud>()!;
        var markup = hud.Title!.Text + hud.Stats!.Text;
        foreach (var tag in new[] { "<size=", "<color=", "<sprite=", "<link=" }) Assert.Contains(tag, markup);
        var runs = hud.Stats.Parsed.Runs;
        Assert.Contains(runs, r => r.Kind == RichTextRunKind.Sprite);
        Assert.Contains(runs, r => r.HasColor);
        Assert.Single(hud.Stats.Parsed.Links);
        // The bar stops at full when the cash passes the target, so the expected share is clamped
        // to 0 to 1 before it is compared to four decimals.
        Assert.Equal(Math.Clamp(board.Cash / (float)board.Target, 0f, 1f), hud.ProgressFill!.FillAmount, 4);
        Assert.Contains($"${board.Cash} / ${board.Target}", hud.ProgressText!.Text);
    }

    [Fact]
    public void The_burst_link_sprays_sparks_and_pops()
    {
        LoadSandbox();
        runtime.Tick();
        var board = runtime.FindFirst<SandboxBoard>()!;
        // Counted beforehand because sparks from elsewhere may already be alive; the burst has to
        // add at least 50 to them.
        int before = board.Sparks!.Count;
        board.Burst();
        // Read before the next tick, so the sparks must exist as soon as Burst returns and none
        // has had time to expire. The sound is looked for one frame later.
        Assert.True(board.Sparks.Count >= before + 50);
        runtime.Tick();
        Assert.Contains(audio.Plays, p => p.Name == "Pop");
    }
}
