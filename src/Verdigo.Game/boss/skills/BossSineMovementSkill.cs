using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.Physics;

namespace Verdigo.BossSystem.BossSkills;

/// <summary>
/// Sways the boss from side to side with the game time (x = sin(t) × range around its resting place) every physics
/// step, its body leaning into the motion and easing towards a forward tilt.
/// </summary>
public sealed class BossSineMovementSkill : IBossSkill
{
    public const float TiltX = -22f;
    public const float TurnRate = 3f;

    private readonly float moveRange;
    private readonly float rotationRange;
    private readonly Rigidbody rb;
    private readonly Transform? lean;
    private Vector3 rest;
    private Vector3 lastPosition;
    private SineDriver? driver;

    /// <param name="lean">What turns with the sway (the body's look); the rigid body itself only moves.</param>
    public BossSineMovementSkill(float moveRange, float rotationRange, Rigidbody rb, Transform? lean)
    {
        this.moveRange = moveRange;
        this.rotationRange = rotationRange;
        this.rb = rb;
        this.lean = lean;
    }

    public bool IsActive => false;

    public bool IsRunning => driver != null;

    public void Initialize() { }

    public void Activate()
    {
        if (driver != null) return;
        rest = rb.Transform.Position;
        lastPosition = rest;
        driver = rb.SceneObject.AddComponent<SineDriver>();
        driver.Step = Step;
    }

    public void Consume()
    {
        if (driver == null) return;
        if (!driver.IsDestroyed) driver.Step = null;
        driver = null;
    }

    private void Step(float dt, double time)
    {
        var t = rb.Transform;
        var goal = new Vector3(rest.X + MathF.Sin((float)time) * moveRange, t.Position.Y, rest.Z);
        float velocityX = dt > 0f ? (goal.X - lastPosition.X) / dt : 0f;
        lastPosition = goal;
        t.Position = goal;
        if (lean == null) return;
        var aim = Quaternion.CreateFromYawPitchRoll(0f, TiltX * MathF.PI / 180f, velocityX * rotationRange * MathF.PI / 180f);
        lean.LocalRotation = Quaternion.Slerp(lean.LocalRotation, aim, Math.Clamp(dt * TurnRate, 0f, 1f));
    }

    /// <summary>Runs the sway in the physics step of the boss's object.</summary>
    public sealed class SineDriver : Component
    {
        public Action<float, double>? Step;

        protected override void OnFixedUpdate() => Step?.Invoke(Time.FixedDeltaTime, Time.Time);
    }
}
