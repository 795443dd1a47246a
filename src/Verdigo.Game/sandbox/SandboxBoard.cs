using System.Globalization;
using System.Numerics;
using Verdigo.Core.Audio;
using Verdigo.Engine;
using Verdigo.Engine.Physics;
using Verdigo.Engine.Rendering;

namespace Verdigo.Sandbox;

/// <summary>
/// Runs the sandbox board: drops balls, bounces them off the bars, and turns every hard hit into cash, a
/// floating text, a spark burst, a pad flash and a knock.
/// </summary>
public sealed class SandboxBoard : Component
{
    public const float Gravity = 40f;

    public const string PadTag = "Pad";

    public const int StartBalls = 18;

    public const int MaxBalls = 60;

    /// <summary>Impacts slower than this are rolling contact, not hits.</summary>
    public const float HitSpeed = 4f;

    private readonly List<Collider> pads = new();
    private readonly List<ShapeRenderer> padShapes = new();
    private readonly List<float> flash = new();
    private readonly List<SandboxBall> balls = new();
    private readonly Stack<FloatingText> idleTexts = new();
    private float spawnTimer;
    private int pending = StartBalls;
    private int colorIndex;

    /// <summary>The colliders balls earn cash on (pads and the bumper).</summary>
    public IReadOnlyList<Collider> Pads => pads;

    public IReadOnlyList<SandboxBall> Balls => balls;

    public ParticleEmitter? Sparks { get; set; }

    /// <summary>Cash earned on this board.</summary>
    public long Cash { get; private set; }

    public int Hits { get; private set; }

    /// <summary>Balls requested and not yet dropped in.</summary>
    public int Pending => pending;

    /// <summary>Cash at which the progress bar is full (it starts over when reached).</summary>
    public long Target { get; private set; } = 500;

    /// <summary>Makes a collider a pad: hits on it earn cash and flash its shape.</summary>
    public void AddPad(Collider pad, ShapeRenderer shape)
    {
        pad.SceneObject.Tag = PadTag;
        pads.Add(pad);
        padShapes.Add(shape);
        flash.Add(0f);
    }

    /// <summary>Queues one more ball (up to <see cref="MaxBalls"/>); returns false when the board is full.</summary>
    public bool RequestBall()
    {
        if (balls.Count + pending >= MaxBalls) return false;
        pending++;
        return true;
    }

    /// <summary>A ball hit a pad at the given point with the given speed into it.</summary>
    public void OnHit(Collider pad, Vector2 point, float impactSpeed)
    {
        if (impactSpeed < HitSpeed) return;
        int index = pads.IndexOf(pad);
        if (index >= 0) flash[index] = 1f;
        int amount = 1 + (int)(impactSpeed / 4f);
        Cash += amount;
        Hits++;
        if (Cash >= Target) Target *= 2;
        ShowText(string.Create(CultureInfo.InvariantCulture, $"+${amount}"), new Vector3(point.X, point.Y + 1f, -1.25f));
        // Every tenth hit also finds a diamond, shown as the board shows diamond bounces.
        if (Hits % 10 == 0) ShowText("+1<sprite=0>", new Vector3(point.X, point.Y + 2f, -1.25f));
        Sparks?.Emit(new Vector3(point, -0.6f), 6 + (int)MathF.Min(10f, impactSpeed / 3f));
        // The audio manager plays one knock per frame at most, so a shower of hits does not stack into noise.
        AudioManager.Instance.PlayAudio("Pad");
    }

    /// <summary>A celebratory spray of sparks in the middle of the board.</summary>
    public void Burst()
    {
        Sparks?.Emit(new Vector3(0f, 1f, -0.6f), 60);
        AudioManager.Instance.PlayAudio("Pop");
    }

    internal void ReturnText(FloatingText text)
    {
        text.SceneObject.SetActive(false);
        idleTexts.Push(text);
    }

    protected override void OnUpdate()
    {
        spawnTimer -= Time.DeltaTime;
        if (pending > 0 && spawnTimer <= 0)
        {
            spawnTimer = 0.25f;
            pending--;
            Spawn();
        }
        float fade = Time.DeltaTime * 4f;
        for (int i = 0; i < flash.Count; i++)
        {
            if (flash[i] <= 0f) continue;
            flash[i] = MathF.Max(0f, flash[i] - fade);
            padShapes[i].Brightness = 1f + 0.6f * flash[i];
        }
    }

    private void Spawn()
    {
        var obj = Runtime.Templates.Instantiate(SandboxScene.BallTemplate, SceneObject);
        var ball = obj?.GetComponent<SandboxBall>();
        if (ball == null) return;
        var shape = obj!.GetComponent<ShapeRenderer>()!;
        var color = SandboxScene.BallColors[colorIndex++ % SandboxScene.BallColors.Length];
        shape.Color = color;
        var trail = obj.GetComponent<TrailRenderer>()!;
        trail.StartColor = color.WithAlpha(0.55f);
        trail.EndColor = color.WithAlpha(0f);
        ball.Board = this;
        ball.Respawn();
        balls.Add(ball);
    }

    private void ShowText(string text, Vector3 position)
    {
        FloatingText? floating = idleTexts.Count > 0 ? idleTexts.Pop() : null;
        if (floating == null)
        {
            floating = Runtime.Templates.Instantiate<FloatingText>(SandboxScene.FloatingTextTemplate, SceneObject);
            if (floating == null) return;
        }
        floating.Board = this;
        floating.Show(text, position);
    }
}
