namespace Verdigo.Board.Gifts;

/// <summary>
/// An object on the board that balls open by hitting it (a gift box) or falling through it (a hoop). The gift
/// controller gives it its count, pays out when <see cref="OnUnboxed"/> runs and disposes of it after the claim.
/// </summary>
public interface IBallInteractReward
{
    /// <summary>Multiplies the gift's cash or diamonds.</summary>
    float RewardMultiplier { get; }

    /// <summary>Hits (or passes) still needed to open it.</summary>
    uint HitsLeft { get; }

    /// <summary>Sets the count it starts from and shows it.</summary>
    void Initialize(uint hits);

    /// <summary>Takes it off the board; called once its reward was claimed.</summary>
    void Dispose();

    /// <summary>Runs once when it has been opened.</summary>
    Action? OnUnboxed { get; set; }
}
