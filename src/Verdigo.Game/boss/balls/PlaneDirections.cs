using System.Numerics;
using Verdigo.Engine;

namespace Verdigo.BossGameplay;

/// <summary>Random directions in the board plane.</summary>
public static class PlaneDirections
{
    /// <summary>A uniform point of the unit disc, normalised; zero when it is shorter than 0.00001.</summary>
    public static Vector2 Random(GameRandom random)
    {
        Vector2 p;
        do
        {
            p = new Vector2(random.Value * 2f - 1f, random.Value * 2f - 1f);
        }
        while (p.LengthSquared() > 1f);
        return p.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(p);
    }
}
