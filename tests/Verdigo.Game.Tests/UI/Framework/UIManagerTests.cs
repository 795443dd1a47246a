/*
 * Checks how canvas controllers enter and leave the UIManager registry: they join when added as
 * components, leave when destroyed, and stay put once the application is quitting. TestCanvas adds
 * nothing of its own, so the behaviour seen is that of CanvasController.
 */
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;

namespace Verdigo.Game.Tests.UI.Framework;

public sealed class UIManagerTests
{
    private sealed class TestCanvas : CanvasController
    {
    }

    [Fact]
    public void Canvases_register_when_created_and_leave_when_destroyed()
    {
        using var s = new ModalScene();
        var obj = s.Runtime.CreateObject("Hud");
        obj.AddComponent<Canvas>();
        var canvas = obj.AddComponent<TestCanvas>();
        Assert.Same(canvas, UIManager.Instance.GetCanvas<TestCanvas>());
        Assert.True(canvas.Enabled);
        canvas.Hide();
        Assert.False(canvas.Enabled);

        obj.Destroy();
        Assert.False(UIManager.Instance.TryGetCanvas<TestCanvas>(out _));
        // For a missing canvas TryGetCanvas answers false while GetCanvas throws.
        Assert.Throws<InvalidOperationException>(() => UIManager.Instance.GetCanvas<TestCanvas>());
    }

    [Fact]
    public void Unregistering_null_or_an_unknown_canvas_changes_nothing_and_logs_nothing()
    {
        using var s = new ModalScene();
        var registered = s.Runtime.CreateObject("A").AddComponent<TestCanvas>();
        // Constructed directly and not through AddComponent, so it never joined the registry.
        var stranger = new TestCanvas();
        int logged = s.Game.Capture.Entries.Count;

        UIManager.Instance.UnregisterCanvas(null);
        UIManager.Instance.UnregisterCanvas(stranger);

        Assert.Equal(new CanvasController[] { registered }, UIManager.Instance.Canvases);
        Assert.Equal(logged, s.Game.Capture.Entries.Count);
    }

    [Fact]
    public void Canvases_destroyed_while_the_application_quits_leave_the_registry_alone()
    {
        using var s = new ModalScene();
        var obj = s.Runtime.CreateObject("Hud");
        var canvas = obj.AddComponent<TestCanvas>();
        // Quit has to come before Destroy; without it the canvas would leave the registry, as in
        // the first test.
        s.Runtime.Quit();
        obj.Destroy();
        Assert.Same(canvas, UIManager.Instance.Canvases.Single());
    }
}
