using System.Numerics;
using Verdigo.Board;
using Verdigo.Board.Balls;
using Verdigo.Board.Lab;
using Verdigo.Engine;
using Verdigo.Engine.Physics;

namespace Verdigo.Game.Tests.Board;

/// <summary>
/// Game balls at the fastest the game lets them go (the ball's speed limit under the strongest gravity: the
/// last lab level with fast-forward and the speed-up both on) shot at thin and default pads from many
/// directions: every step's path stays outside the pad and no ball ends a step sunk into it.
/// </summary>
public sealed class TopSpeedSweepTests : IDisposable
{
    private const float Step = 0.02f;

    // The solver keeps a ball this close inside the touching distance (its slop and skin, in board units).
    private const float Tolerance = 0.05f;

    private static readonly float StrongestGravity =
        LabProperties.GravityFor(20) * (GameController.FastForwardGravityFactor + GameController.SpeedUpGravityBonus);

    private readonly GameTestRuntime t = new(frameSeconds: Step);

    public void Dispose() => t.Dispose();

    public static TheoryData<float, float, float> Shots()
    {
        var data = new TheoryData<float, float, float>();
        foreach (float thickness in new[] { 0.1f, 0.3f })
        {
            foreach (float padAngle in new[] { 0f, 25f, -40f })
            {
                // Straight down, steep, shallow, and onto the pad's end (its half length is 1.2).
                foreach (float from in new[] { 90f, 60f, 150f, 20f }) data.Add(thickness, padAngle, from);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_ball_at_top_speed_never_passes_through_or_sinks_into_a_pad(float thickness, float padAngle, float fromDegrees)
    {
        var rt = t.Runtime;
        rt.Physics.Gravity = new Vector2(0, -StrongestGravity);
        var size = new Vector2(2.4f, thickness);
        var padObject = rt.CreateObject("pad");
        padObject.Transform.EulerZ = padAngle;
        padObject.AddComponent<BoxCollider>().Size = size;
        var ball = Ball(rt);
        float a = fromDegrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // Aimed past the centre for the shallow shots, so some meet the pad's end rather than its face.
        var target = fromDegrees is > 30f and < 150f ? Vector2.Zero : Rotate(new Vector2(1.1f, 0), padAngle);
        ball.Position = target + direction * 8f;
        ball.Velocity = -direction * global::Verdigo.Board.Balls.Ball.MaxSpeed;

        var previous = ball.Position;
        for (int i = 0; i < 20; i++)
        {
            // The ball's own limit, as the ball applies it every frame.
            if (ball.Velocity.Length() > global::Verdigo.Board.Balls.Ball.MaxSpeed) ball.Velocity = Vector2.Normalize(ball.Velocity) * global::Verdigo.Board.Balls.Ball.MaxSpeed;
            rt.Tick();
            var now = ball.Position;
            float closest = float.MaxValue;
            for (int k = 0; k <= 64; k++) closest = MathF.Min(closest, Distance(Vector2.Lerp(previous, now, k / 64f), size, padAngle));
            Assert.True(closest >= BallTemplate.WorldRadius - Tolerance,
                $"step {i}: the path {previous} -> {now} came {closest} from the pad (radius {BallTemplate.WorldRadius})");
            previous = now;
        }
    }

    private static Rigidbody Ball(GameRuntime rt)
    {
        var obj = rt.CreateObject("ball");
        obj.Transform.LocalScale = new Vector3(BallTemplate.Scale);
        var body = obj.AddComponent<Rigidbody>();
        body.ContinuousCollision = true;
        body.SleepingAllowed = false;
        var collider = obj.AddComponent<SphereCollider>();
        collider.Radius = BallTemplate.Radius;
        collider.Material = BallTemplate.DefaultMaterial;
        return body;
    }

    private static float Distance(Vector2 point, Vector2 size, float degrees)
    {
        var local = Rotate(point, -degrees);
        return Vector2.Max(Vector2.Abs(local) - size * 0.5f, Vector2.Zero).Length();
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));
    }
}
