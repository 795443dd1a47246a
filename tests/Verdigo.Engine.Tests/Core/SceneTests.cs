/*
 * Follows scene changes from request to activation: what survives a load, how a load can be held
 * back, and what an unknown number does. LoadScene only requests the change and returns an
 * operation; the scene registered under that number is built during a later tick.
 */
namespace Verdigo.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void Loading_a_scene_keeps_surviving_objects_and_destroys_the_rest()
    {
        using var t = new TestRuntime();
        var rt = t.Runtime;
        SceneObject? built = null;
        rt.Scenes.Register(1, "One", _ => built = rt.CreateObject("scene-one-object"));
        rt.Scenes.Register(2, "Two", _ => rt.CreateObject("scene-two-object"));
        rt.Scenes.LoadScene(1);
        rt.Tick();
        Assert.Equal(1, rt.Scenes.ActiveScene.Number);
        var keeper = rt.CreateObject("keeper");
        // The child is not marked itself and must survive through its parent.
        rt.CreateObject("keeper-child", keeper);
        rt.Scenes.KeepAcrossLoads(keeper);
        // Taken before the next load, since ActiveScene then refers to another scene.
        var token = rt.Scenes.ActiveScene.UnloadToken;

        var loaded = new List<int>();
        // Subscribed after scene 1 was loaded, so only 2 is reported.
        rt.Scenes.SceneLoaded += s => loaded.Add(s.Number);
        rt.Scenes.LoadScene(2);
        rt.Tick();

        Assert.True(built!.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.False(keeper.Children[0].IsDestroyed);
        Assert.True(token.IsCancellationRequested);
        Assert.Equal(new[] { 2 }, loaded);
        Assert.Contains(rt.RootObjects, o => o.Name == "scene-two-object");
    }

    [Fact]
    public void A_held_load_waits_for_activation()
    {
        using var t = new TestRuntime();
        var rt = t.Runtime;
        rt.Scenes.Register(3, "Three", _ => { });
        var op = rt.Scenes.LoadScene(3)!;
        // Must be set before the first tick, which would otherwise complete the load.
        op.AllowSceneActivation = false;
        rt.RunFrames(5);
        Assert.False(op.IsDone);
        // The number is -1 while no scene has been loaded.
        Assert.Equal(-1, rt.Scenes.ActiveScene.Number);
        op.AllowSceneActivation = true;
        rt.Tick();
        Assert.True(op.IsDone);
        Assert.Equal(3, rt.Scenes.ActiveScene.Number);
        Assert.Equal(0, rt.Time.TimeSinceSceneLoad, 6);
    }

    [Fact]
    public void An_unknown_scene_is_logged_not_thrown()
    {
        using var t = new TestRuntime();
        // The caller gets null in place of an operation, and must allow for it.
        Assert.Null(t.Runtime.Scenes.LoadScene(42));
        Assert.True(t.Capture.Contains(Logging.LogLevel.Error, "Scene 42"));
    }
}
