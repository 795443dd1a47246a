using Verdigo.Board.Themes;

namespace Verdigo.Board.Balls;

/// <summary>
/// The look of one ball level (asset "Balls/Ball_{0}" with level + 1). Colour is not the only cue: every
/// level also has a printed label (its number as shown to the player) and a pattern on its material.
/// </summary>
public sealed class BallData
{
    /// <summary>The ball's surface.</summary>
    public MaterialData material = new();

    /// <summary>The 0-based ball level this asset stands for.</summary>
    public int level;

    /// <summary>The text printed on the ball (by convention level + 1).</summary>
    public string label = "";

    /// <summary>When set, the trail takes its colours, width and time from this asset.</summary>
    public bool overrideTrail;

    /// <summary>Seconds a trail point lives.</summary>
    public float trailTime = 0.25f;

    /// <summary>Trail colours from head (0) to tail (1).</summary>
    public GradientData trailColor = new();

    /// <summary>Trail width from head (0) to tail (1), in world units.</summary>
    public CurveData trailWidth = new();
}
