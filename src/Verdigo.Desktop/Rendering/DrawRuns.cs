namespace Verdigo.Desktop.Rendering;

/// <summary>
/// Keeps things that must be drawn in order in as few draws as the order allows: consecutive things of the
/// same batch go into it, and switching to another batch first draws the open one. So see-through shapes
/// sorted farthest first keep their order while a run of discs becomes one draw.
/// </summary>
internal sealed class DrawRuns<TBatch>
    where TBatch : class
{
    private readonly Action<TBatch> draw;
    private TBatch? open;

    public DrawRuns(Action<TBatch> draw) => this.draw = draw;

    /// <summary>The batch the next thing goes into; the one open before is drawn first if it is another.</summary>
    public TBatch Use(TBatch batch)
    {
        if (!ReferenceEquals(open, batch))
        {
            End();
            open = batch;
        }
        return batch;
    }

    /// <summary>Draws the open batch, if any, before something drawn on its own or at the end of the pass.</summary>
    public void End()
    {
        if (open is not { } batch) return;
        open = null;
        draw(batch);
    }
}
