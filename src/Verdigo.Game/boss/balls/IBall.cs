using System.Numerics;
using Verdigo.Board.Balls;

namespace Verdigo.BossGameplay;

/// <summary>A boss-fight ball as merging and damage see it.</summary>
public interface IBall
{
    /// <summary>World position of the ball's body.</summary>
    Vector3 Position { get; }

    /// <summary>0-based ball level.</summary>
    int Level { get; set; }

    /// <summary>Damage dealt per hit.</summary>
    int Damage { get; set; }

    /// <summary>Applies the look of a level.</summary>
    void SetBallData(BallData data);

    /// <summary>Retires this ball as the absorbed partner of a merge.</summary>
    void ConsumeByMerge();
}
