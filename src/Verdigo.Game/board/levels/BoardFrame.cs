using System.Numerics;

namespace Verdigo.Board.Levels;

/// <summary>
/// The part of the board plane the portrait view shows, shared by the layouts, the camera and the checks
/// on authored levels. Balls count as off the board only well outside it (below y = −20).
/// </summary>
public static class BoardFrame
{
    public const float Left = -6f;
    public const float Right = 6f;
    public const float Bottom = -7.7f;
    public const float Top = 13.7f;

    /// <summary>Where the view is centred (also where merge animations happen).</summary>
    public static Vector2 Center => new(0f, (Bottom + Top) / 2f);

    public static float Width => Right - Left;

    public static float Height => Top - Bottom;

    public static bool Contains(Vector2 p) => p.X >= Left && p.X <= Right && p.Y >= Bottom && p.Y <= Top;
}
