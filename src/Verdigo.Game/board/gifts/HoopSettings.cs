using Verdigo.Engine.Rendering;

namespace Verdigo.Board.Gifts;

/// <summary>The parts of a hoop its view works with, set by the hoop template.</summary>
public sealed class HoopSettings
{
    /// <summary>The count of passes still needed.</summary>
    public WorldText? hitCountLabel;

    /// <summary>One spark per ball that passes.</summary>
    public ParticleEmitter? enterParticle;
}
