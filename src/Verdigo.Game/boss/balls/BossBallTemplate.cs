using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.Physics;
using Verdigo.Engine.Rendering;

namespace Verdigo.BossGameplay;

/// <summary>
/// The boss-fight ball: a shaded sphere with a trail and its level printed on it, on a dynamic circle body. Built
/// inactive, for the pool.
/// </summary>
public static class BossBallTemplate
{
    public const string Name = "Boss/Ball";

    public const float Radius = 0.42f;

    /// <summary>How much faster a ball leaves a pad than it struck it.</summary>
    public const float BounceMultiplier = 2f;

    public static readonly PhysicsMaterial Material = new() { Bounciness = 0.45f, Friction = 0.05f };

    public static SceneObject Build(GameRuntime runtime, SceneObject? parent)
    {
        var obj = runtime.CreateObject("Ball", parent);
        obj.SetActive(false);
        obj.Tag = Ball.BallTag;

        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.ContinuousCollision = true;
        body.SleepingAllowed = false;
        body.Drag = 0.05f;
        var collider = obj.AddComponent<SphereCollider>();
        collider.Radius = Radius;
        collider.Material = Material;

        var mesh = obj.AddComponent<ShapeRenderer>();
        mesh.Shape = ShapeKind.Sphere;
        mesh.Radius = Radius;

        var trail = obj.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.2f;
        trail.StartWidth = Radius * 1.2f;
        trail.EndWidth = 0f;

        var labelObject = runtime.CreateObject("Label", obj);
        labelObject.Transform.LocalPosition = new Vector3(0f, 0f, -Radius - 0.05f);
        var label = labelObject.AddComponent<WorldText>();
        label.Size = 0.46f;
        label.Color = Color4.White;
        label.OutlineWidth = 0.16f;

        var ball = obj.AddComponent<Ball>();
        ball.rb = body;
        ball.sphereCol = collider;
        ball.meshRenderer = mesh;
        ball.trailRenderer = trail;
        ball.levelLabel = label;
        ball.bounceMultiplier = BounceMultiplier;
        return obj;
    }
}
