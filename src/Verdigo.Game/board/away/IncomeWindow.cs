using Verdigo.Core.Economy;

namespace Verdigo.Board.Away;

/// <summary>
/// The board's income over its last few minutes: the level's earned cash sampled at times, and the rate between
/// the oldest and the newest sample kept. Cash credited from outside the board's own earning is taken out.
/// </summary>
public sealed class IncomeWindow
{
    /// <summary>The span over which the rate is measured.</summary>
    public const double SpanSeconds = 300;

    /// <summary>A shorter stretch tells nothing yet about the income.</summary>
    public const double LeastSeconds = 10;

    private readonly Queue<(double Time, BigValue Earned)> samples = new();
    private BigValue credited;

    /// <summary>Adds a sample of the level's earned cash at <paramref name="time"/> seconds.</summary>
    public void Add(double time, BigValue earned)
    {
        var own = earned - credited;
        // Earned cash only falls when a new level starts: the income before it is no measure of the new one.
        if (samples.Count > 0 && own < samples.Last().Earned) samples.Clear();
        samples.Enqueue((time, own));
        while (samples.Count > 2 && time - samples.Peek().Time > SpanSeconds) samples.Dequeue();
    }

    /// <summary>Cash that entered the earned total without the board earning it.</summary>
    public void ExcludeCredit(BigValue amount) => credited += amount;

    /// <summary>Cash per second over the window, or null before it spans <see cref="LeastSeconds"/>.</summary>
    public BigValue? Rate
    {
        get
        {
            if (samples.Count < 2) return null;
            var (t0, e0) = samples.Peek();
            var (t1, e1) = samples.Last();
            double span = t1 - t0;
            if (span < LeastSeconds) return null;
            return BigValue.Max(BigValue.Zero, (e1 - e0) / span);
        }
    }
}
