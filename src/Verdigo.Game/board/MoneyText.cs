using System.Numerics;
using Verdigo.Core.Economy;
using Verdigo.Engine;
using Verdigo.Engine.Pooling;
using Verdigo.Engine.Rendering;
using Verdigo.Engine.Tweens;

namespace Verdigo.Board;

/// <summary>
/// A floating text of the board (cash and diamonds earned on a pad hit): rises and fades, then goes back to
/// its pool. Its callbacks are made once, so showing a text allocates nothing.
/// </summary>
public sealed class MoneyText : Component
{
    public const string TemplateName = "MoneyText";
    public const float LineHeight = 0.75f;

    private readonly Action returnToPool;
    private ObjectPool<MoneyText>? pool;
    private bool inUse;
    private Tween rise;
    private Tween fade;

    public MoneyText() => returnToPool = ReturnToPool;

    public WorldText Label { get; private set; } = null!;

    /// <summary>Handed out by the pool and not yet back.</summary>
    public bool InUse => inUse;

    /// <summary>Builds the floating-text object: a world text with an outline, transparent until shown.</summary>
    public static SceneObject Build(GameRuntime runtime, SceneObject? parent)
    {
        var obj = runtime.CreateObject(TemplateName, parent);
        var label = obj.AddComponent<WorldText>();
        label.Size = LineHeight;
        label.OutlineWidth = 0.12f;
        label.Alpha = 0f;
        obj.AddComponent<MoneyText>().Label = label;
        return obj;
    }

    internal void Attach(ObjectPool<MoneyText> owner) => pool = owner;

    internal void MarkTaken() => inUse = true;

    internal void MarkReturned() => inUse = false;

    /// <summary>Where the text started; a cash text that others join keeps it.</summary>
    public Vector3 StartPosition { get; private set; }

    /// <summary>Game time the text started.</summary>
    public double StartTime { get; private set; }

    /// <summary>The cash the text shows (zero for other texts).</summary>
    public BigValue Amount { get; set; }

    /// <summary>The text's kind (the board's text mode; −1 for texts that never join others).</summary>
    public int Mode { get; set; } = -1;

    /// <summary>Shows the text at <paramref name="position"/>, moves it to <paramref name="endY"/> and fades it out.</summary>
    public void Show(string text, Color4 color, Vector3 position, float endY)
    {
        StartPosition = position;
        StartTime = Time.Time;
        Amount = BigValue.Zero;
        Mode = -1;
        StopTweens();
        Label.Text = text;
        Label.Color = color;
        Label.Alpha = 1f;
        Transform.Position = position;
        StartTweens(endY);
    }

    /// <summary>Makes an idle text invisible (it stays active, so taking it again costs no enable pass).</summary>
    public void Hide() => Label.Alpha = 0f;

    /// <summary>Shows a new text in place: fully visible again, rising on from where it is for another full rise.</summary>
    public void Renew(string text)
    {
        StopTweens();
        Label.Text = text;
        Label.Alpha = 1f;
        StartTweens(Transform.Position.Y + 1f);
    }

    // The rise and the fade are the only tweens of a cash text; stopped through their handles, as a search of every
    // running tween by target cost a scan of the whole list per hit.
    private void StopTweens()
    {
        rise.Kill();
        fade.Kill();
    }

    private void StartTweens(float endY)
    {
        rise = Transform.MoveYTo(endY, 0.6f).OnComplete(returnToPool);
        fade = Runtime.Tweens.To(this, static t => t.Label.Alpha, static (t, a) => t.Label.Alpha = a, 0f, 0.2f).SetDelay(0.3f);
    }

    private void ReturnToPool()
    {
        if (inUse) pool?.Return(this);
    }
}
