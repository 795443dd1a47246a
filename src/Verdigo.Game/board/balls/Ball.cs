using System.Globalization;
using System.Numerics;
using Verdigo.Board.Levels;
using Verdigo.Core.Audio;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Physics;
using Verdigo.Engine.Pooling;
using Verdigo.Engine.Rendering;

namespace Verdigo.Board.Balls;

/// <summary>
/// One ball of the board: after a respawn it follows a path of the level kinematically for 1 / gravity factor
/// seconds, then falls freely, pays on every pad contact, merges on some ball contacts, and is kicked when it
/// comes to rest. Its level is printed on it, so colour is not the only cue.
/// </summary>
public sealed class Ball : Component, IBall
{
    public const float InactiveSpeed = 0.05f;
    public const float InactiveTimeLimit = 0.5f;
    public const float MaxSpeed = 150f;
    public const float KickSideways = 5f;
    public const float KickUp = 10f;
    public const int LaunchedLayer = 3;
    public const float MergeUpperY = 8f;
    public const float MergeLowerY = -4f;
    public const string PadTag = "Pad";
    public const string BallTag = "Ball";
    public const string BallMoveTag = "BallMove";

    // Scene references, set by the ball template.
    public Rigidbody rigidBody = null!;
    public SphereCollider sphereCollider = null!;
    public ShapeRenderer? meshRenderer;
    public TrailRenderer? trail;
    public WorldText? levelLabel;
    public PhysicsMaterial initMat = PhysicsMaterial.Default;
    public PhysicsMaterial defaultMat = PhysicsMaterial.Default;

    private GameController? gameCtrl;
    private BigValue moneyPerHit = BigValue.One;
    private float inactiveTime;
    private BezierPath? path;
    private double spawnTime;
    private float gravityMultiplier = 2f;
    private bool isMerging;

    public int Level { get; set; }

    /// <summary>The ball loop is putting this ball back at the spawn point.</summary>
    internal bool IsRespawning { get; set; }

    /// <summary>
    /// In a merge's flight. The button merge flies in front of the board and out of view, so the ribbon is dropped
    /// when a flight starts (it would hang from the old place on the board to wherever the ball flew) and starts
    /// afresh when the ball is back.
    /// </summary>
    public bool IsMerging
    {
        get => isMerging;
        set
        {
            if (value == isMerging) return;
            isMerging = value;
            if (trail == null) return;
            trail.Clear();
            trail.Emitting = !value;
        }
    }

    /// <summary>Moved by something outside the ball (the prestige's black hole): its own physics step is skipped.</summary>
    public bool IsHeld { get; set; }

    public Rigidbody RigidBody => rigidBody;

    public Vector3 Position => Transform.Position;

    public BigValue MoneyPerHit => moneyPerHit;

    /// <summary>The path of the last respawn; null until the ball first respawns on a level with paths.</summary>
    public BezierPath? Path => path;

    public float InactiveTime => inactiveTime;

    public void SetLayer(int layer) => SceneObject.Layer = layer;

    /// <summary>The ball's radius on the board at its current size.</summary>
    public float WorldRadius => sphereCollider.Radius * MathF.Abs(Transform.LocalScale.X);

    /// <summary>False while the ball waits, undrawn, behind another at the drop point.</summary>
    public bool IsShown { get; private set; } = true;

    /// <summary>Draws or hides the ball, its number and its trail; its body goes on as before.</summary>
    public void ShowOnBoard(bool shown)
    {
        if (shown == IsShown) return;
        IsShown = shown;
        if (meshRenderer != null) meshRenderer.Enabled = shown;
        if (levelLabel != null) levelLabel.Enabled = shown;
        if (trail != null) trail.Enabled = shown;
    }

    public void SetBallData(BallData data)
    {
        sphereCollider.Material ??= initMat;
        Level = data.level;
        if (meshRenderer != null)
        {
            meshRenderer.Color = data.material.color;
            var glow = data.material.emission;
            meshRenderer.Emission = Math.Max(glow.R, Math.Max(glow.G, glow.B)) * glow.A;
        }
        if (levelLabel != null) levelLabel.Text = data.label.Length > 0 ? data.label : (data.level + 1).ToString(CultureInfo.InvariantCulture);
        if (data.overrideTrail && trail != null)
        {
            trail.StartColor = data.trailColor.Evaluate(0f);
            trail.EndColor = data.trailColor.Evaluate(1f).WithAlpha(0f);
            trail.StartWidth = data.trailWidth.Evaluate(0f);
            trail.EndWidth = data.trailWidth.Evaluate(1f);
            trail.Lifetime = data.trailTime;
        }
        var board = gameCtrl ?? GameManager.GameController;
        if (board != null) moneyPerHit = board.GetBallGain(Level);
    }

    public void ReleaseFromPool(ObjectPool<Ball> pool) => pool.Return(this);

    public void AssignPath(BezierPath newPath)
    {
        path = newPath;
        rigidBody.IsKinematic = true;
        spawnTime = Time.Time;
        gravityMultiplier = Runtime.Physics.Gravity.Y / -40f + 1f;
    }

    public void UpdateMoneyRate(BigValue money) => moneyPerHit = money;

    public void SetPosition(Vector3 position)
    {
        Transform.Position = position;
        rigidBody.Position = new Vector2(position.X, position.Y);
        // A teleport must not leave a ribbon across the board from the old place to the new one.
        trail?.Clear();
    }

    public void ResetVelocity()
    {
        rigidBody.Velocity = Vector2.Zero;
        sphereCollider.Material = initMat;
    }

    public void ToggleStatic(bool isStatic)
    {
        sphereCollider.Enabled = !isStatic;
        rigidBody.UseGravity = !isStatic;
        rigidBody.IsKinematic = isStatic;
    }

    protected override void OnStart() => gameCtrl = GameManager.GameController;

    /// <summary>A magic ball reached the spawn point: it becomes a normal ball off the board, for the loop to respawn.</summary>
    internal void OnMagicArrival()
    {
        ToggleStatic(false);
        SetPosition(new Vector3(-100f, 0f, 0f));
    }

    /// <summary>The merged ball rose out of view: it drops back in through the ball loop.</summary>
    internal void OnMergeRiseEnded()
    {
        rigidBody.Velocity = Vector2.Zero;
        rigidBody.IsKinematic = false;
        IsMerging = false;
        SetPosition(new Vector3(100f, 0f, 0f));
    }

    protected override void OnFixedUpdate()
    {
        if (IsHeld) return;
        if (IsMerging)
        {
            rigidBody.IsKinematic = true;
            rigidBody.Constraints = RigidbodyConstraints.None;
            sphereCollider.Enabled = false;
            return;
        }
        if (path != null)
        {
            double now = Time.Time;
            if (now - spawnTime < 1.0 / gravityMultiplier)
            {
                MoveAlongPath(now);
                return;
            }
            rigidBody.IsKinematic = false;
        }
        var velocity = rigidBody.Velocity;
        if (MathF.Abs(velocity.Y) < InactiveSpeed)
        {
            inactiveTime += Time.DeltaTime;
            if (inactiveTime > InactiveTimeLimit)
            {
                float x = Runtime.Random.Value < 0.5f ? -KickSideways : KickSideways;
                rigidBody.AddForce(new Vector2(x, KickUp), ForceMode.Impulse);
                inactiveTime = 0f;
            }
        }
        else inactiveTime = 0f;
        velocity = rigidBody.Velocity;
        if (velocity.LengthSquared() > MaxSpeed * MaxSpeed) rigidBody.Velocity = Vector2.Normalize(velocity) * MaxSpeed;
        var p = Transform.Position;
        if (p.Z != 0f) Transform.Position = p with { Z = 0f };
        sphereCollider.Enabled = true;
    }

    private void MoveAlongPath(double now)
    {
        rigidBody.IsKinematic = true;
        rigidBody.Velocity = Vector2.Zero;
        rigidBody.AngularVelocity = 0f;
        float t = Math.Clamp((float)((now - spawnTime) * gravityMultiplier), 0f, 1f);
        rigidBody.MovePosition(path!.GetPointAtFraction(t));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (path != null || !other.CompareTag(BallMoveTag)) return;
        var data = (gameCtrl ?? GameManager.GameController)?.ActiveLevel?.data;
        if (data == null) return;
        SetLayer(LaunchedLayer);
        var range = data.launchVelocityRange;
        float vx = Runtime.Random.Value < 0.5f ? range.X : range.Y;
        rigidBody.AddForce(new Vector2(vx, 0f), ForceMode.VelocityChange);
    }

    protected override void OnContactEnter(Contact contact)
    {
        var other = contact.Other;
        if (other.CompareTag(PadTag))
        {
            sphereCollider.Material = defaultMat;
            if (MathF.Abs(rigidBody.AngularVelocity) < 0.1f) rigidBody.AngularVelocity = 5f;
            gameCtrl?.OnBounce(moneyPerHit, Transform.Position, false);
            AudioManager.Instance.PlayAudio("Pad", AudioChannel.Default, 1f);
            AudioManager.Instance.Vibrate(VibrationType.Selection);
            return;
        }
        if (IsMerging) return;
        float y = Transform.Position.Y;
        if (y > MergeLowerY && y < MergeUpperY && other.CompareTag(BallTag))
        {
            gameCtrl?.OnBallsCollide(this, other, contact.Point);
        }
    }
}
