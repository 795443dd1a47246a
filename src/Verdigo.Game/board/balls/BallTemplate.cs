using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.Physics;
using Verdigo.Engine.Rendering;

namespace Verdigo.Board.Balls;

/// <summary>
/// The ball object: a shaded sphere with a trail and its level printed on it, a dynamic circle body, and the
/// two surfaces (a soft one until the first pad contact after a spawn, a bouncy one after).
/// </summary>
public static class BallTemplate
{
    public const string Name = "Ball";

    /// <summary>The template's own scale, the size a magic ball settles at.</summary>
    public const float Scale = 0.5f;

    /// <summary>Radius in the ball's own frame (world radius = Radius × Scale).</summary>
    public const float Radius = 0.9f;

    /// <summary>The ball's radius on the board; layouts keep their gaps clear of it.</summary>
    public const float WorldRadius = Radius * Scale;

    public static readonly PhysicsMaterial InitMaterial = new() { Bounciness = 0.15f, Friction = 0.2f };

    public static readonly PhysicsMaterial DefaultMaterial = new() { Bounciness = 0.7f, Friction = 0.1f };

    public static SceneObject Build(GameRuntime runtime, SceneObject? parent)
    {
        var obj = runtime.CreateObject(Name, parent);
        obj.SetActive(false);
        obj.Tag = Ball.BallTag;
        obj.Transform.LocalScale = new Vector3(Scale);

        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.ContinuousCollision = true;
        body.SleepingAllowed = false;
        var collider = obj.AddComponent<SphereCollider>();
        collider.Radius = Radius;
        collider.Material = InitMaterial;

        var mesh = obj.AddComponent<ShapeRenderer>();
        mesh.Shape = ShapeKind.Sphere;
        mesh.Radius = Radius;

        var trail = obj.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.25f;
        trail.StartWidth = 0.55f;
        trail.EndWidth = 0f;

        var labelObject = runtime.CreateObject("Label", obj);
        labelObject.Transform.LocalPosition = new Vector3(0f, 0f, -Radius - 0.05f);
        var label = labelObject.AddComponent<WorldText>();
        label.Size = 0.42f;
        label.Color = Color4.White;
        label.OutlineWidth = 0.18f;

        var ball = obj.AddComponent<Ball>();
        ball.rigidBody = body;
        ball.sphereCollider = collider;
        ball.meshRenderer = mesh;
        ball.trail = trail;
        ball.levelLabel = label;
        ball.initMat = InitMaterial;
        ball.defaultMat = DefaultMaterial;
        return obj;
    }
}
