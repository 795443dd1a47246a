using Verdigo.Engine.UI;

namespace Verdigo.Ui.Framework;

/// <summary>A picture of an amount with its caption, chosen from parallel lists: the balls prize's icon and pop-up show it.</summary>
public static class AmountPicture
{
    /// <summary>Shows picture <paramref name="index"/> and its caption; an index outside the pictures leaves both unchanged.</summary>
    public static void Show(Image? image, string[] sprites, Label? caption, string[] captions, int index)
    {
        if (index < 0 || index >= sprites.Length) return;
        if (image != null) image.Sprite = sprites[index];
        if (caption != null && index < captions.Length) caption.Text = captions[index];
    }
}
