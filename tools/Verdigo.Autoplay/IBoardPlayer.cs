using Verdigo.Board;

namespace Verdigo.Autoplay;

/// <summary>A way of pressing the board's buttons; the autoplay loop asks it for one decision at a time.</summary>
internal interface IBoardPlayer
{
    int Balls { get; }

    int Pads { get; }

    int Merges { get; }

    /// <summary>Game seconds until the next decision.</summary>
    double NextPause();

    /// <summary>Makes one decision on the board; true when it pressed the next-level button.</summary>
    bool Act(GameController board);

    /// <summary>Starts counting the purchases of a new level.</summary>
    void ResetCounts();
}
