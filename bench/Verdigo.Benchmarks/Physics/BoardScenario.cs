using System.Numerics;

namespace Verdigo.Benchmarks.Physics;

/// <summary>
/// One physics board described once, so the engine's benchmark and the raw solver's anchor build the very
/// same pads, walls and balls. <see cref="Pads"/> is the idle board at its largest with small balls;
/// <see cref="GameLike"/> has the game's ball radius, a high gravity and side walls.
/// </summary>
public sealed record BoardScenario(string Name, float BallRadius, float Gravity, bool Walls)
{
    public const int BallCount = 120;

    public const float Step = 0.02f;

    public const float Bounciness = 0.5f;

    public const float Friction = 0.2f;

    /// <summary>Balls below this are put back at the top, one visited per step, as the ball loop does.</summary>
    public const float FloorY = -10f;

    public static readonly BoardScenario Pads = new("pads", 0.25f, 40f, false);

    public static readonly BoardScenario GameLike = new("game", 0.45f, 110f, true);

    public static BoardScenario Named(string name) => name == GameLike.Name ? GameLike : Pads;

    /// <summary>The 20 pads: centre, angle in degrees and full size.</summary>
    public static IEnumerable<(Vector2 Centre, float Degrees, Vector2 Size)> PadLayout()
    {
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 5; col++)
            {
                yield return (new Vector2(-8 + col * 4 + (row % 2) * 2, 12 - row * 5), col % 2 == 0 ? 10 : -10, new Vector2(2.6f, 0.3f));
            }
        }
    }

    /// <summary>Side walls (centre and full size) when the scenario has them.</summary>
    public IEnumerable<(Vector2 Centre, Vector2 Size)> WallLayout()
    {
        if (!Walls) yield break;
        yield return (new Vector2(-11.5f, 5f), new Vector2(1f, 40f));
        yield return (new Vector2(11.5f, 5f), new Vector2(1f, 40f));
    }

    /// <summary>Where ball <paramref name="i"/> starts.</summary>
    public static Vector2 BallStart(Random random, int i) => new(-9 + (float)random.NextDouble() * 18, 16 + i * 0.3f);

    /// <summary>Where a fallen ball goes back in.</summary>
    public static Vector2 Respawn(int index) => new((index % 19) - 9, 18);
}
