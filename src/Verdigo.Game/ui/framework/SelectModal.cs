namespace Verdigo.Ui.Framework;

/// <summary>A yes/no dialog: its two controls call <see cref="Dismiss"/> with true and false.</summary>
public class SelectModal : BasicModal
{
    /// <summary>Receives the player's choice.</summary>
    public Action<bool>? OnResult;

    public void Dismiss(bool value)
    {
        OnResult?.Invoke(value);
        Hide();
    }
}
