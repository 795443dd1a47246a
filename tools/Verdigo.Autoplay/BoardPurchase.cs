namespace Verdigo.Autoplay;

/// <summary>One of the board's three purchase buttons, or none.</summary>
internal enum BoardPurchase
{
    None,
    Ball,
    Pad,
    Merge,
}
