namespace Verdigo.Core.State;

/// <summary>Boss-challenge progress inside the save file: keys and completed boss levels.</summary>
public sealed class BossLevelsData
{
    public int OwnedKeys = 4;

    /// <summary>Unix time (seconds) of the next key refill.</summary>
    public long KeyResetTime;

    /// <summary>0-based indices of the boss levels won, each once.</summary>
    public List<int> CompletedLevels = new();

    /// <summary>Records a won boss level; one won again is already there, so the list does not grow with every win.</summary>
    public void CompleteLevel(int index)
    {
        if (!CompletedLevels.Contains(index)) CompletedLevels.Add(index);
    }

    public bool IsLevelComplete(int index) => CompletedLevels.Contains(index);
}
