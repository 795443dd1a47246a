namespace Verdigo.Core.State;

/// <summary>The once-only attribution events already sent, inside the save file.</summary>
public sealed class AdjustUniqueEventData
{
    public List<string> loggedEvents = new();

    public int totalRewardedWatched;
}
