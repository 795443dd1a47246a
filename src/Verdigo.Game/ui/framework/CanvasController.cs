using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Framework;

/// <summary>
/// Base of every screen canvas: it registers itself with <see cref="UIManager"/> when created and unregisters
/// when destroyed (not while the application quits). <see cref="Show"/> and <see cref="Hide"/> switch the
/// drawing canvas on and off; the object stays active. Main thread only.
/// </summary>
public abstract class CanvasController : Component
{
    /// <summary>The drawing canvas; the one on the same object unless set before creation.</summary>
    public Canvas? canvas;

    protected bool isQuitting;

    /// <summary>Whether the drawing canvas is on (hides the component switch of the same name).</summary>
    public new bool Enabled => canvas != null && canvas.Enabled;

    public virtual void Show()
    {
        if (canvas != null) canvas.Enabled = true;
    }

    public virtual void Hide()
    {
        if (canvas != null) canvas.Enabled = false;
    }

    protected override void OnCreated()
    {
        canvas ??= GetComponent<Canvas>();
        UIManager.Instance.RegisterCanvas(this);
    }

    protected override void OnDestroyed()
    {
        if (isQuitting || !UIManager.HasInstance) return;
        UIManager.Instance.UnregisterCanvas(this);
    }

    protected override void OnApplicationQuit() => isQuitting = true;
}
