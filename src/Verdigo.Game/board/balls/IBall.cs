using System.Numerics;
using Verdigo.Engine.Physics;
using Verdigo.Engine.Pooling;

namespace Verdigo.Board.Balls;

/// <summary>A board ball as merges handle it.</summary>
public interface IBall
{
    int Level { get; set; }

    bool IsMerging { get; set; }

    Rigidbody RigidBody { get; }

    /// <summary>World position.</summary>
    Vector3 Position { get; }

    void SetLayer(int layer);

    void SetBallData(BallData data);

    void ReleaseFromPool(ObjectPool<Ball> pool);
}
