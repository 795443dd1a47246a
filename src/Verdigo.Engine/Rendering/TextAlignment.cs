namespace Verdigo.Engine.Rendering;

/// <summary>Where a world text sits horizontally relative to its position.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
