namespace Verdigo.Board.Themes;

/// <summary>Values spread evenly from 0 to 1 and joined linearly (a trail's width from head to tail). Empty is 1.</summary>
public sealed class CurveData
{
    public List<float> values = new();

    public CurveData() { }

    public CurveData(params float[] values) => this.values = values.ToList();

    public float Evaluate(float t)
    {
        if (values.Count == 0) return 1f;
        if (values.Count == 1 || !(t > 0)) return values[0];
        if (t >= 1) return values[^1];
        float scaled = t * (values.Count - 1);
        int i = (int)scaled;
        return values[i] + (values[i + 1] - values[i]) * (scaled - i);
    }
}
