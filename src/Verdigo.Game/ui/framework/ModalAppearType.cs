namespace Verdigo.Ui.Framework;

/// <summary>How a modal's panel enters and leaves the screen.</summary>
public enum ModalAppearType
{
    /// <summary>Slides up from below the screen and back down.</summary>
    FromBottom = 0,

    /// <summary>Grows from the centre and shrinks back.</summary>
    FromCenter = 1,
}
