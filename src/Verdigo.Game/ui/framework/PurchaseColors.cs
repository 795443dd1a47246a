using Verdigo.Engine;

namespace Verdigo.Ui.Framework;

/// <summary>
/// The colours of the three purchase buttons and their shared panel outline, one set for the main screen and the
/// boss fight, so a ball, pad or merge button reads the same wherever the player meets it.
/// </summary>
public static class PurchaseColors
{
    public static readonly Color4 Ball = new(0.2f, 0.76f, 0.38f, 1f);
    public static readonly Color4 Pad = new(1f, 0.56f, 0.14f, 1f);
    public static readonly Color4 Merge = new(0.6f, 0.36f, 0.95f, 1f);
    public static readonly Color4 Disabled = new(0.3f, 0.33f, 0.44f, 1f);
    public static readonly Color4 Outline = new(1f, 1f, 1f, 0.16f);

    /// <summary>A price the cash does not reach yet.</summary>
    public static readonly Color4 Short = new(1f, 0.5f, 0.45f, 1f);
}
