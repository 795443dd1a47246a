/*
 * Checks that the lists in RenderWorld follow the state of the components: a drawable is listed
 * while its object is active and it is enabled itself, and it leaves on disable, deactivation,
 * destruction or scene change. The main camera and main light follow the same state. Tests change
 * components through the runtime and then read the lists.
 */
using System.Numerics;
using Verdigo.Engine.Rendering;

namespace Verdigo.Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Drawables_are_listed_only_while_active_and_enabled()
    {
        using var t = new TestRuntime();
        var world = t.Runtime.Rendering;
        var obj = t.Runtime.CreateObject("Ball");
        var shape = obj.AddComponent<ShapeRenderer>();
        var text = obj.AddComponent<WorldText>();
        var trail = obj.AddComponent<TrailRenderer>();
        var emitter = obj.AddComponent<ParticleEmitter>();
        Assert.Contains(shape, world.Shapes);
        Assert.Contains(text, world.Texts);
        Assert.Contains(trail, world.Trails);
        Assert.Contains(emitter, world.Emitters);

        shape.Enabled = false;
        Assert.DoesNotContain(shape, world.Shapes);
        shape.Enabled = true;
        // Single is stricter than Contains: enabling again must not list the shape twice.
        Assert.Single(world.Shapes);

        obj.SetActive(false);
        Assert.Empty(world.Shapes);
        Assert.Empty(world.Texts);
        obj.SetActive(true);
        Assert.Single(world.Texts);

        obj.Destroy();
        Assert.Empty(world.Shapes);
        Assert.Empty(world.Texts);
        Assert.Empty(world.Trails);
        Assert.Empty(world.Emitters);
    }

    [Fact]
    public void Objects_of_an_unloaded_scene_leave_the_lists()
    {
        using var t = new TestRuntime();
        // The object is created inside the load callback, which ties it to scene 1, so it must go
        // when scene 2 replaces that scene. Each load is followed by a Tick before the lists are
        // read.
        t.Runtime.Scenes.Register(1, "One", _ => t.Runtime.CreateObject("Pad").AddComponent<ShapeRenderer>());
        t.Runtime.Scenes.Register(2, "Two", _ => { });
        t.Runtime.Scenes.LoadScene(1);
        t.Runtime.Tick();
        Assert.Single(t.Runtime.Rendering.Shapes);
        t.Runtime.Scenes.LoadScene(2);
        t.Runtime.Tick();
        Assert.Empty(t.Runtime.Rendering.Shapes);
    }

    [Fact]
    public void The_most_recently_enabled_camera_and_light_win()
    {
        using var t = new TestRuntime();
        var world = t.Runtime.Rendering;
        Assert.Null(world.MainCamera);
        Assert.Null(world.MainLight);
        var first = t.Runtime.CreateObject("A").AddComponent<WorldCamera>();
        var second = t.Runtime.CreateObject("B").AddComponent<WorldCamera>();
        Assert.Same(second, world.MainCamera);
        // Falling back to the first camera means the world has to remember earlier cameras, not
        // just the latest.
        second.Enabled = false;
        Assert.Same(first, world.MainCamera);
        var light = t.Runtime.CreateObject("L").AddComponent<Light>();
        Assert.Same(light, world.MainLight);
    }

    [Fact]
    public void A_light_ignores_a_zero_direction_and_normalises_others()
    {
        using var t = new TestRuntime();
        var light = t.Runtime.CreateObject("L").AddComponent<Light>();
        light.Direction = new Vector3(0, -3, 0);
        Assert.Equal(-Vector3.UnitY, light.Direction);
        // A zero vector has no direction and normalising it would give NaN, so the setter keeps
        // the last good value.
        light.Direction = Vector3.Zero;
        Assert.Equal(-Vector3.UnitY, light.Direction);
    }
}
