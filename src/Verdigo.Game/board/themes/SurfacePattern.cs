namespace Verdigo.Board.Themes;

/// <summary>A printed pattern on a surface, so that looks differ by more than colour.</summary>
public enum SurfacePattern
{
    None = 0,
    Stripes = 1,
    Dots = 2,
    Rings = 3,
    Checks = 4,
    Star = 5,
    Bands = 6,
    Spiral = 7,
}
