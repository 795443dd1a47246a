using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.Rendering;

namespace Verdigo.Sandbox;

/// <summary>A ball of the sandbox: falls under the board's gravity, bounces off its bars, and drops back in at the top.</summary>
public sealed class SandboxBall : Component
{
    public const float Radius = 0.38f;

    public const float Bounciness = 0.62f;

    private Vector2 velocity;

    public SandboxBoard? Board { get; set; }

    public Vector2 Velocity => velocity;

    /// <summary>Puts the ball back above the board with a small sideways push.</summary>
    public void Respawn()
    {
        float x = Runtime.Random.Range(-3.5f, 3.5f);
        Transform.Position = new Vector3(x, Runtime.Random.Range(10.5f, 12.5f), 0f);
        velocity = new Vector2(Runtime.Random.Range(-2f, 2f), 0f);
        GetComponent<TrailRenderer>()?.Clear();
    }

    protected override void OnUpdate()
    {
        if (Board == null) return;
        float dt = Time.DeltaTime;
        // Small steps keep fast balls from passing through thin bars.
        int steps = Math.Max(1, (int)MathF.Ceiling(dt / (1f / 240f)));
        float h = dt / steps;
        var p = new Vector2(Transform.Position.X, Transform.Position.Y);
        for (int s = 0; s < steps; s++)
        {
            velocity.Y -= SandboxBoard.Gravity * h;
            p += velocity * h;
            Collide(ref p);
        }
        if (p.Y < -13f)
        {
            Respawn();
            return;
        }
        Transform.Position = new Vector3(p, 0f);
    }

    private void Collide(ref Vector2 p)
    {
        var segments = Board!.Segments;
        for (int i = 0; i < segments.Count; i++)
        {
            var seg = segments[i];
            var ab = seg.B - seg.A;
            float len2 = ab.LengthSquared();
            float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - seg.A, ab) / len2, 0f, 1f) : 0f;
            var closest = seg.A + ab * t;
            var d = p - closest;
            float reach = Radius + seg.Radius;
            float dist2 = d.LengthSquared();
            if (dist2 >= reach * reach || dist2 < 1e-12f) continue;
            float dist = MathF.Sqrt(dist2);
            var n = d / dist;
            p = closest + n * reach;
            float into = Vector2.Dot(velocity, n);
            if (into >= 0) continue;
            var tangent = velocity - n * into;
            velocity = tangent * 0.98f - n * into * Bounciness;
            if (seg.PadIndex >= 0 || seg.Radius > 0.5f) Board.OnHit(this, i, closest, -into);
        }
    }
}
