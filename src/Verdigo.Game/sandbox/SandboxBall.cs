using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.Physics;
using Verdigo.Engine.Rendering;

namespace Verdigo.Sandbox;

/// <summary>A ball of the sandbox: a physics body that reports hard pad hits to the board and drops back in at the top.</summary>
public sealed class SandboxBall : Component
{
    public const float Radius = 0.38f;

    public const string Tag = "Ball";

    /// <summary>Below this height a ball has left the board.</summary>
    public const float FloorY = -13f;

    public static readonly PhysicsMaterial Material = new() { Bounciness = 0.55f, Friction = 0.2f };

    private Rigidbody body = null!;
    private float restingFor;

    public SandboxBoard? Board { get; set; }

    public Rigidbody Body => body;

    /// <summary>Puts the ball back above the board with a small sideways push.</summary>
    public void Respawn()
    {
        body.Position = new Vector2(Runtime.Random.Range(-3.5f, 3.5f), Runtime.Random.Range(10.5f, 12.5f));
        body.Velocity = new Vector2(Runtime.Random.Range(-2f, 2f), 0f);
        body.AngularVelocity = 0f;
        restingFor = 0f;
        GetComponent<TrailRenderer>()?.Clear();
    }

    protected override void OnCreated() => body = GetComponent<Rigidbody>()!;

    protected override void OnFixedUpdate()
    {
        if (body.Position.Y < FloorY)
        {
            Respawn();
            return;
        }
        // A ball that comes to rest on a pad is nudged on, so the board never clogs.
        restingFor = body.Velocity.LengthSquared() < 0.25f ? restingFor + Time.FixedDeltaTime : 0f;
        if (restingFor > 0.5f)
        {
            restingFor = 0f;
            body.Velocity = new Vector2(Runtime.Random.Value < 0.5f ? -4f : 4f, 6f);
        }
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (Board == null || !contact.Other.CompareTag(SandboxBoard.PadTag)) return;
        // The speed into the pad's surface, not along it.
        float impact = -Vector2.Dot(contact.RelativeVelocity, contact.Normal);
        Board.OnHit(contact.Other, contact.Point, impact);
    }
}
