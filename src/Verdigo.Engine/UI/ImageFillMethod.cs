namespace Verdigo.Engine.UI;

/// <summary>How <see cref="Image.FillAmount"/> cuts an image.</summary>
public enum ImageFillMethod
{
    /// <summary>The image is drawn whole; the fill amount is ignored.</summary>
    None = 0,

    /// <summary>Fills from the left edge (from the right when <see cref="Image.FillReversed"/>).</summary>
    Horizontal = 1,

    /// <summary>Fills from the bottom edge (from the top when <see cref="Image.FillReversed"/>).</summary>
    Vertical = 2,

    /// <summary>A pie that grows clockwise from twelve o'clock (anticlockwise when <see cref="Image.FillReversed"/>).</summary>
    Radial = 3,
}
