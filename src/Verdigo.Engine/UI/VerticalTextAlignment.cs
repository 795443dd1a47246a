namespace Verdigo.Engine.UI;

/// <summary>Where the block of lines of a label sits within the label's rectangle.</summary>
public enum VerticalTextAlignment
{
    /// <summary>The first line touches the top edge.</summary>
    Top = 0,

    /// <summary>The block is centred vertically.</summary>
    Middle = 1,

    /// <summary>The last line touches the bottom edge.</summary>
    Bottom = 2,
}
