using System.Globalization;
using System.Numerics;
using Verdigo.Board.Balls;
using Verdigo.BossGameplay.Composition;
using Verdigo.BossSystem;
using Verdigo.Core.Audio;
using Verdigo.Engine;
using Verdigo.Engine.Physics;
using Verdigo.Engine.Rendering;
using Verdigo.Engine.Tweens;

namespace Verdigo.BossGameplay;

/// <summary>
/// A boss-fight ball: a free body in the board plane that bounces off pads faster than it came, attacks what
/// carries the "LiveEntity" tag, hit-merges with an equal ball and is kicked when it stalls. Pooled: renting
/// activates it, returning deactivates it and takes it out of the registry. Its level is printed on it, so colour
/// is not the only cue. Main thread only.
/// </summary>
public sealed class Ball : Component, IBall
{
    public const string BallTag = "Ball";
    public const string PadTag = "Pad";
    public const string GroundTag = "Ground";
    public const float InactiveSpeed = 0.05f;
    public const float InactiveTimeLimit = 0.5f;
    public const float KickSideways = 5f;
    public const float KickUp = 10f;
    public const float MaxSpeed = 150f;
    public const float GroundDamping = 0.9f;
    public const int HitSparks = 8;
    public const float MergeStartDuration = 0.4f;
    public const float MergeMeetDuration = 0.5f;
    public const float MergeReturnDuration = 0.75f;

    /// <summary>Where a merged ball comes back into play.</summary>
    public static readonly Vector3 MergeReturnPosition = new(0f, 3f, 0f);

    private static int nextId;

    // Settings, set by the template.
    public Rigidbody rb = null!;
    public SphereCollider sphereCol = null!;
    public ShapeRenderer? meshRenderer;
    public TrailRenderer? trailRenderer;
    public WorldText? levelLabel;
    public float bounceMultiplier = 5f;

    /// <summary>Sparks at the contact point of a hit on a live entity.</summary>
    public ParticleEmitter? hitParticle;

    [Inject]
    private BallRegistry registry = null!;

    [Inject]
    private HitMergeHandler hitMerge = null!;

    [Inject]
    private DamageTextController damageText = null!;

    private float _inactiveTime;

    /// <summary>Unique per ball, in creation order; of two touching balls the smaller one handles the pair.</summary>
    public int Id { get; } = Interlocked.Increment(ref nextId);

    public int Level { get; set; }

    public int Damage { get; set; }

    /// <summary>The ball is inside a merge animation: kinematic, no collider, moved by tweens only.</summary>
    public bool IsMerging { get; set; }

    /// <summary>Extra factor on pad bounces (the lab's gravity upgrade).</summary>
    public float BounceSpeedMultiplier { get; set; } = 1f;

    /// <summary>Set once by the spawner: hands the ball back to its pool.</summary>
    public Action? ReturnToPool { get; set; }

    public Vector3 Position => new(rb.Position, Transform.Position.Z);

    public float InactiveTime => _inactiveTime;

    public void SetBallData(BallData data)
    {
        if (meshRenderer != null)
        {
            meshRenderer.Color = data.material.color;
            var glow = data.material.emission;
            meshRenderer.Emission = Math.Max(glow.R, Math.Max(glow.G, glow.B)) * glow.A;
        }
        if (levelLabel != null)
        {
            levelLabel.Text = data.label.Length > 0 ? data.label : (data.level + 1).ToString(CultureInfo.InvariantCulture);
        }
        if (data.overrideTrail && trailRenderer != null)
        {
            trailRenderer.StartColor = data.trailColor.Evaluate(0f);
            trailRenderer.EndColor = data.trailColor.Evaluate(1f).WithAlpha(0f);
            trailRenderer.StartWidth = data.trailWidth.Evaluate(0f);
            trailRenderer.EndWidth = data.trailWidth.Evaluate(1f);
            trailRenderer.Lifetime = data.trailTime;
        }
    }

    /// <summary>Stops the ball and places body and object at the position (a teleport: the trail is cleared).</summary>
    public void SetPosition(Vector3 position)
    {
        rb.Velocity = Vector2.Zero;
        rb.Position = new Vector2(position.X, position.Y);
        Transform.Position = position;
        trailRenderer?.Clear();
    }

    /// <summary>Flies to <paramref name="start"/> and on to the meeting point <paramref name="end"/>; completes when it arrives.</summary>
    public async Task StartMerge(Vector3 start, Vector3 end)
    {
        IsMerging = true;
        rb.IsKinematic = true;
        Runtime.Tweens.Complete(rb);
        var flight = Runtime.Tweens.Sequence()
            .Append(MoveBody(start, MergeStartDuration).SetEase(Ease.OutBack))
            .Append(MoveBody(end, MergeMeetDuration).SetEase(Ease.InBack))
            .SetTarget(rb);
        await Runtime.Scheduler.WaitForTween(flight, DestroyToken);
        if (IsActiveAndEnabled) AudioManager.Instance.PlayAudio("MergeStart", AudioChannel.Default, 1f);
    }

    /// <summary>Brings the survivor of a merge back into play at the return point, at once or with a 0.75 s flight.</summary>
    public void CompleteMerge(bool immediate) => Runtime.Scheduler.Run(this, _ => CompleteMergeAsync(immediate));

    public void ConsumeByMerge()
    {
        Runtime.Tweens.Kill(rb);
        sphereCol.Enabled = false;
        rb.IsKinematic = false;
        IsMerging = true;
        ReturnToPool?.Invoke();
    }

    protected override void OnEnabled()
    {
        IsMerging = false;
        sphereCol.Enabled = true;
        // A ball frozen while it sat in the pool (a merge partner caught by a time-out) must come back free.
        rb.IsKinematic = false;
        _inactiveTime = 0f;
    }

    protected override void OnDisabled() => registry?.RemoveBall(this);

    protected override void OnFixedUpdate()
    {
        if (IsMerging)
        {
            rb.IsKinematic = true;
            rb.Constraints = RigidbodyConstraints.None;
            sphereCol.Enabled = false;
            return;
        }
        var velocity = rb.Velocity;
        if (MathF.Abs(velocity.Y) < InactiveSpeed)
        {
            _inactiveTime += Time.FixedDeltaTime;
            if (_inactiveTime > InactiveTimeLimit)
            {
                float x = Runtime.Random.Value < 0.5f ? -KickSideways : KickSideways;
                rb.AddForce(new Vector2(x, KickUp), ForceMode.Impulse);
                _inactiveTime = 0f;
            }
        }
        else _inactiveTime = 0f;
        velocity = rb.Velocity;
        if (velocity.LengthSquared() > MaxSpeed * MaxSpeed) rb.Velocity = Vector2.Normalize(velocity) * MaxSpeed;
        var p = Transform.Position;
        if (p.Z != 0f) Transform.Position = p with { Z = 0f };
        sphereCol.Enabled = true;
    }

    protected override void OnContactEnter(Contact contact)
    {
        var other = contact.Other;
        if (other.CompareTag(PadTag))
        {
            Bounce(contact);
            return;
        }
        if (other.CompareTag(BallTag))
        {
            if (other.GetComponent<Ball>() is { } ball && Id < ball.Id && ball.Level == Level) hitMerge.TryMergeByHit(this, ball);
            return;
        }
        if (other.CompareTag(GroundTag))
        {
            rb.Velocity *= GroundDamping;
            return;
        }
        if (other.CompareTag(BossBehaviour.LiveEntityTag)) Attack(contact);
    }

    private void Bounce(Contact contact)
    {
        // The incoming velocity (before the solver pushed the ball out) is reflected, so the ball always leaves
        // the pad on the side it came from.
        var n = contact.Normal;
        var v = contact.RelativeVelocity;
        var reflected = v - 2f * Vector2.Dot(n, v) * n;
        rb.Velocity = reflected * bounceMultiplier * BounceSpeedMultiplier;
        var audio = AudioManager.Instance;
        audio.PlayAudio("Pad", AudioChannel.Default, 1f);
        audio.Vibrate(VibrationType.Selection);
    }

    private void Attack(Contact contact)
    {
        var audio = AudioManager.Instance;
        audio.PlayAudio("BossHit", AudioChannel.Default, 1f);
        audio.Vibrate(VibrationType.Selection);
        hitParticle?.Emit(new Vector3(contact.Point, -0.5f), HitSparks);
        var target = contact.Other.SceneObject.GetComponentInParent<IDamageable>();
        target?.TakeDamage(Damage);
        damageText.ShowText(Damage, Position);
    }

    private Tween MoveBody(Vector3 to, float duration) =>
        Runtime.Tweens.To(Transform, static t => t.Position, static (t, v) => t.Position = v, to, duration);

    private async Task CompleteMergeAsync(bool immediate)
    {
        Runtime.Tweens.Complete(rb);
        if (!immediate)
        {
            var back = MoveBody(MergeReturnPosition, MergeReturnDuration).SetEase(Ease.InBack).SetTarget(rb);
            await Runtime.Scheduler.WaitForTween(back, DestroyToken);
        }
        rb.IsKinematic = false;
        IsMerging = false;
        SetPosition(MergeReturnPosition);
    }
}
