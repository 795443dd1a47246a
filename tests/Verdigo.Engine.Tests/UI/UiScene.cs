/*
 * Owns one TestRuntime for a UI test and disposes it with itself. A test makes a canvas first,
 * hangs elements or buttons under it, then moves the pointer, which also advances the same runtime
 * by a frame.
 */
using System.Numerics;
using Verdigo.Engine.UI;

namespace Verdigo.Engine.Tests.UI;

/// <summary>A test runtime with helpers to build canvases and drive the pointer in canvas units.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene() => T = new TestRuntime();

    public TestRuntime T { get; }

    public GameRuntime Runtime => T.Runtime;

    public UiSystem Ui => T.Runtime.UI;

    public SceneObject Canvas(string name, int sortingOrder = 0)
    {
        var obj = Runtime.CreateObject(name);
        obj.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return obj;
    }

    public SceneObject Element(SceneObject parent, string name, Vector2 center, Vector2 size)
    {
        var obj = Runtime.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Place(Vector2.Zero, center, size, new Vector2(0.5f, 0.5f));
        return obj;
    }

    public Button Button(SceneObject parent, string name, Vector2 center, Vector2 size)
    {
        var obj = Element(parent, name, center, size);
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    /// <summary>Moves the pointer (held or not) and runs one frame.</summary>
    public void Pointer(Vector2 canvasPoint, bool held, bool inside = true)
    {
        // The pointer is set before the tick, so the frame that runs next already sees the new
        // position and button state.
        Runtime.Input.SetPointer(UiSystem.CanvasToInput(canvasPoint), held, inside);
        Runtime.Tick();
    }

    public void Tap(Vector2 canvasPoint)
    {
        // Press and release take a frame each; set within one frame, the second state would
        // overwrite the first.
        Pointer(canvasPoint, true);
        Pointer(canvasPoint, false);
    }

    public void Dispose() => T.Dispose();
}
