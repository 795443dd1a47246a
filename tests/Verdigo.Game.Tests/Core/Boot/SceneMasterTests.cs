/*
 * Checks scene changes made through the static SceneMaster while a GameRuntime is alive. The
 * constructor registers a builder for each GameScene value, and that builder appends the scene's
 * number to a shared list, so a test can read which scenes were built and in what order. Entering
 * a scene only marks it as loading; the following Tick completes the change, so the tests tick
 * before they look at the result. xUnit makes a new instance per test, which gives each one its
 * own runtime, folder and list.
 */
using Verdigo.Core.Boot;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Timing;

namespace Verdigo.Game.Tests.Core.Boot;

public sealed class SceneMasterTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "verdigo-tests", Guid.NewGuid().ToString("N"));
    private readonly GameRuntime runtime;
    private readonly List<int> built = new();

    public SceneMasterTests()
    {
        runtime = new GameRuntime(new RuntimeOptions
        {
            Clock = new ManualClock(1.0 / 60.0),
            DataFolder = Path.Combine(root, "data"),
            ContentFolder = Path.Combine(root, "content"),
            Log = new Log { WriteToConsole = false },
        });
        foreach (var scene in Enum.GetValues<GameScene>())
        {
            int n = (int)scene;
            runtime.Scenes.Register(n, scene.ToString(), _ => built.Add(n));
        }
    }

    public void Dispose()
    {
        runtime.Dispose();
        // A root folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so cleanup doesn't fail the test.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    [Fact]
    public void Enter_scene_records_the_previous_scene_and_loading_ends_with_the_frame()
    {
        SceneMaster.EnterScene(GameScene.Home);
        Assert.True(SceneMaster.LevelLoading);
        runtime.Tick();
        Assert.False(SceneMaster.LevelLoading);
        Assert.True(SceneMaster.CompareScene(GameScene.Home));

        SceneMaster.EnterScene(GameScene.BossFight);
        runtime.Tick();
        Assert.Equal((int)GameScene.Home, SceneMaster.PreviousSceneNumber);

        SceneMaster.PreviousScene();
        runtime.Tick();
        Assert.True(SceneMaster.CompareScene(GameScene.Home));
        // Home is 2 and BossFight is 3, so going back builds Home a second time instead of reusing
        // the first.
        Assert.Equal(new[] { 2, 3, 2 }, built);
    }

    [Fact]
    public void Reload_builds_the_active_scene_again()
    {
        SceneMaster.EnterScene(GameScene.Home);
        runtime.Tick();
        // Read before the reload, because reloading must not record the active scene as its own
        // predecessor.
        int previous = SceneMaster.PreviousSceneNumber;
        SceneMaster.ReloadScene();
        Assert.True(SceneMaster.LevelLoading);
        runtime.Tick();
        Assert.False(SceneMaster.LevelLoading);
        Assert.Equal(new[] { 2, 2 }, built);
        Assert.Equal(previous, SceneMaster.PreviousSceneNumber);
    }

    [Fact]
    public void Params_are_a_copy_and_reset_empties_them()
    {
        var values = new[] { "7", "boss" };
        SceneMaster.SetSceneParams(values);
        values[0] = "changed";
        Assert.Equal(new[] { "7", "boss" }, SceneMaster.Params);
        SceneMaster.ResetParams();
        Assert.Empty(SceneMaster.Params);
    }

    [Fact]
    public void An_unknown_scene_is_not_reported_as_loading()
    {
        SceneMaster.EnterScene(42);
        Assert.False(SceneMaster.LevelLoading);
    }
}
