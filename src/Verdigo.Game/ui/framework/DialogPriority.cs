namespace Verdigo.Ui.Framework;

/// <summary>The order in which dialogs the game opens on its own take their turn; the lower value goes first.</summary>
public enum DialogPriority
{
    /// <summary>A guided tutorial: it goes first and holds the turn until its flow ends.</summary>
    Tutorial = 0,

    /// <summary>
    /// A message that answers the player's own press (the capacity message after a prize): it takes no presses, so
    /// it does not wait for the player's pause, only for the dialog before it to go.
    /// </summary>
    Reply = 1,

    /// <summary>What the player brought about and waits for: a level done, a gift broken open, a level's reward, the ascension reveal.</summary>
    Result = 2,

    /// <summary>An offer or request the player did not ask for: a prize pop-up, the daily reward, the rating prompt, a hint.</summary>
    Offer = 3,
}
