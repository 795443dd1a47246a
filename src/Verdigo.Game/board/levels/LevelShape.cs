namespace Verdigo.Board.Levels;

/// <summary>The outline of a pad, wall, shield or volume of a level.</summary>
public enum LevelShape
{
    /// <summary>A rectangle of the piece's size.</summary>
    Box = 0,

    /// <summary>A rounded bar: a rectangle of the piece's size with semicircular ends along its length.</summary>
    Capsule = 1,

    /// <summary>A disc whose diameter is the piece's width.</summary>
    Circle = 2,
}
