using Verdigo.BossGameplay.LevelSystem;

namespace Verdigo.BossGameplay;

/// <summary>
/// Holds the level view. It has no steps of its own: registering it as an entry point is what makes the game scope
/// build the board when the fight starts.
/// </summary>
public sealed class LevelManager
{
    public LevelManager(LevelView levelView) => LevelView = levelView;

    public LevelView LevelView { get; }
}
