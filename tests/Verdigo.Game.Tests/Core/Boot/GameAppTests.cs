/*
 * Checks what GameApp.Configure sets up on a headless runtime: the scene numbers and the sound
 * clips. The constructor configures a fresh runtime with a recording audio output and keeps the
 * task that makes the clips in the background. A test that looks at the clips first awaits that
 * task and then ticks once, because registration happens in a frame and not when the task
 * completes.
 */
using Verdigo.Core.Audio;
using Verdigo.Core.Boot;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;
using Verdigo.Engine.Rendering;
using Verdigo.Engine.Timing;

namespace Verdigo.Game.Tests.Core.Boot;

public sealed class GameAppTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the random name gives each test
    /// its own folder.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "verdigo-game-tests", Guid.NewGuid().ToString("N"));
    private readonly Log log = new() { WriteToConsole = false };
    private readonly LogCapture capture;
    private readonly RecordingAudioOutput audio = new();
    private readonly GameRuntime runtime;
    private readonly Task soundsMade;

    public GameAppTests()
    {
        capture = log.Capture();
        var platform = PlatformServices.Headless();
        // Carries over the headless services and swaps in the recorder for audio, so the
        // registered clips can be inspected.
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

    public void Dispose()
    {
        // The runtime goes first, so it is shut down before its folder is deleted. A failed delete
        // is ignored so that leftover files do not fail a test.
        runtime.Dispose();
        capture.Dispose();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    [Fact]
    public async Task The_composition_root_registers_every_scene_number_and_the_sound_clips()
    {
        foreach (int scene in GameApp.SceneNumbers) Assert.True(runtime.Scenes.IsRegistered(scene));
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, runtime.Scenes.RegisteredScenes);
        // The clips are made in the background and registered in the first frame after.
        await soundsMade.WaitAsync(TimeSpan.FromSeconds(30));
        runtime.Tick();
        foreach (var clip in SoundBank.ClipNames) Assert.True(audio.HasClip(clip), clip);
        // The registered clips are the ones the game's plays ask the bank for, so none is synthesised twice.
        foreach (var clip in audio.Registered) Assert.Same(SoundBank.Get(clip.Name), clip);
    }

    [Fact]
    public async Task A_clip_a_play_registered_before_the_start_ups_clips_were_made_is_not_replaced_by_them()
    {
        // A play that comes first registers its clip itself; replacing it would cut that clip off while it sounds.
        var early = new AudioClip("Pad", 44100, new float[64]);
        // No frame has run yet, so the start-up clips cannot have been registered, however quickly
        // the background task finishes.
        audio.Register(early);

        await soundsMade.WaitAsync(TimeSpan.FromSeconds(30));
        runtime.Tick();

        // Single also fails if a second "Pad" was added. The "Button" check proves that the
        // start-up registration did run; without it, an unchanged "Pad" would show nothing.
        Assert.Same(early, audio.Registered.Single(c => c.Name == "Pad"));
        Assert.True(audio.HasClip("Button"));
    }
}
