using Verdigo.Core.State;

namespace Verdigo.Ui.Framework;

/// <summary>
/// The registry through which any code finds a screen canvas, the main screen above all. Canvases register when
/// created and unregister when destroyed, in registration order (duplicates are not prevented). Main thread only.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    private readonly List<CanvasController> canvases = new();

    public IReadOnlyList<CanvasController> Canvases => canvases;

    public void RegisterCanvas(CanvasController canvas) => canvases.Add(canvas);

    /// <summary>Removes the first occurrence; null or an unknown canvas changes nothing.</summary>
    public void UnregisterCanvas(CanvasController? canvas)
    {
        if (canvas == null) return;
        try
        {
            canvases.Remove(canvas);
        }
        catch (Exception e)
        {
            Log.Warning(e.Message);
        }
    }

    /// <summary>The first registered canvas of type T.</summary>
    /// <exception cref="InvalidOperationException">None is registered.</exception>
    public T GetCanvas<T>() where T : CanvasController =>
        TryGetCanvas<T>(out var canvas) ? canvas : throw new InvalidOperationException($"No {typeof(T).Name} is registered.");

    public bool TryGetCanvas<T>(out T canvas) where T : CanvasController
    {
        foreach (var c in canvases)
        {
            if (c is T match && !match.IsDestroyed)
            {
                canvas = match;
                return true;
            }
        }
        canvas = null!;
        return false;
    }
}
