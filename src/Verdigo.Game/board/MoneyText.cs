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

    /// <summary>The most a text grows by joining others, as a share of its first size.</summary>
    public const float MaxGrowth = 1.6f;

    /// <summary>
    /// Shows the text at <paramref name="position"/>, moves it to <paramref name="endY"/> and fades it out; a
    /// <paramref name="quick"/> text (on a busy board) rises and fades in two thirds of the time.
    /// </summary>
    public void Show(string text, Color4 color, Vector3 position, float endY, bool quick = false)
    {
        Label.Size = LineHeight;
        StartPosition = position;
        StartTime = Time.Time;
        Amount = BigValue.Zero;
        Mode = -1;
        StopTweens();
        Label.Text = text;
        Label.Color = color;
        Label.Alpha = 1f;
        Transform.Position = position;
        StartTweens(endY, quick);
    }

    /// <summary>Makes an idle text invisible (it stays active, so taking it again costs no enable pass).</summary>
    public void Hide() => Label.Alpha = 0f;

    /// <summary>
    /// Shows a new text in place: fully visible again, a little larger (a sum of several hits reads first), rising on
    /// from where it is for another full rise (a shorter one when <paramref name="quick"/>).
    /// </summary>
    public void Renew(string text, bool quick = false)
    {
        StopTweens();
        Label.Text = text;
        Label.Alpha = 1f;
        Label.Size = MathF.Min(LineHeight * MaxGrowth, Label.Size + LineHeight * 0.12f);
        StartTweens(Transform.Position.Y + 1f, quick);
    }

    // The rise and the fade are the only tweens of a cash text; stopped through their handles, as a search of every
    // running tween by target cost a scan of the whole list per hit.
    private void StopTweens()
    {
        rise.Kill();
        fade.Kill();
    }

    private void StartTweens(float endY, bool quick)
    {
        float life = quick ? 0.4f : 0.6f;
        rise = Transform.MoveYTo(endY, life).OnComplete(returnToPool);
        fade = Runtime.Tweens.To(this, static t => t.Label.Alpha, static (t, a) => t.Label.Alpha = a, 0f, life / 3f).SetDelay(life / 2f);
    }

    private void ReturnToPool()
    {
        if (inUse) pool?.Return(this);
    }
}
