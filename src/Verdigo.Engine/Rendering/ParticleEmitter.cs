using System.Numerics;

namespace Verdigo.Engine.Rendering;

/// <summary>
/// Sprays short-lived round particles. <see cref="Emit(int)"/> (or a burst when the object is enabled, or a
/// steady <see cref="RatePerSecond"/>) starts particles at the object's position with a random speed and
/// direction inside <see cref="SpreadAngle"/> of <see cref="Direction"/>; each then falls under
/// <see cref="Gravity"/>, slows with <see cref="Drag"/>, and shrinks and fades from the start to the end
/// size and colour over its lifetime. Simulated here every frame in world space (so tests can follow each
/// particle); hosts only draw <see cref="Particles"/>. No allocation after the first emit.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] particles = Array.Empty<Particle>();
    private int live;
    private uint rng;
    private float rateDebt;
    private int maxParticles = 128;

    /// <summary>The most particles alive at once; further emits are dropped.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = Math.Max(1, value);
    }

    public float MinSpeed { get; set; } = 3f;

    public float MaxSpeed { get; set; } = 7f;

    public float MinLifetime { get; set; } = 0.4f;

    public float MaxLifetime { get; set; } = 0.8f;

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; } = 20f;

    /// <summary>Fraction of speed lost per second (0 = none).</summary>
    public float Drag { get; set; }

    /// <summary>Diameter in world units at birth…</summary>
    public float StartSize { get; set; } = 0.3f;

    /// <summary>…and at the end of life.</summary>
    public float EndSize { get; set; }

    /// <summary>Largest random deviation of a particle's size, as a fraction (0.3 = ±30 %).</summary>
    public float SizeVariation { get; set; } = 0.3f;

    public Color4 StartColor { get; set; } = Color4.White;

    public Color4 EndColor { get; set; } = Color4.White.WithAlpha(0f);

    /// <summary>The central direction particles leave in.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees around <see cref="Direction"/>; 180 sprays in every direction.</summary>
    public float SpreadAngle { get; set; } = 180f;

    /// <summary>Keep particles in the board plane (no z speed), so they never fly at the viewer.</summary>
    public bool Planar { get; set; } = true;

    /// <summary>Particles emitted every time the object is enabled (0 = none).</summary>
    public int BurstOnEnable { get; set; }

    /// <summary>Steady emission while <see cref="Emitting"/>.</summary>
    public float RatePerSecond { get; set; }

    public bool Emitting { get; set; } = true;

    /// <summary>Advance on unscaled time (effects that play while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Live particles; the span is valid until the next frame or emit.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, live);

    public int Count => live;

    public Color4 ColorAt(float fraction) => Color4.Lerp(StartColor, EndColor, Math.Clamp(fraction, 0f, 1f));

    /// <summary>Diameter of a particle now.</summary>
    public float SizeOf(in Particle p) => (StartSize + (EndSize - StartSize) * p.Fraction) * p.Scale;

    /// <summary>Starts this many particles at the object's position.</summary>
    public void Emit(int count) => Emit(Transform.Position, count);

    /// <summary>Starts this many particles at a world position.</summary>
    public void Emit(Vector3 position, int count)
    {
        if (count <= 0) return;
        EnsureStorage();
        for (int i = 0; i < count && live < particles.Length; i++)
        {
            float speed = Lerp(MinSpeed, MaxSpeed, Next());
            float lifetime = MathF.Max(0.01f, Lerp(MinLifetime, MaxLifetime, Next()));
            float scale = 1f + SizeVariation * (Next() * 2f - 1f);
            particles[live++] = new Particle
            {
                Position = position,
                Velocity = RandomDirection() * speed,
                Age = 0f,
                Lifetime = lifetime,
                Scale = MathF.Max(0f, scale),
            };
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        live = 0;
        rateDebt = 0;
    }

    /// <summary>Advances every particle by <paramref name="dt"/> seconds and emits the steady rate. Runs every frame.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0)) return;
        if (Emitting && RatePerSecond > 0)
        {
            rateDebt += RatePerSecond * dt;
            int n = (int)rateDebt;
            rateDebt -= n;
            Emit(n);
        }
        float damping = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var gravity = new Vector3(0f, -Gravity * dt, 0f);
        int i = 0;
        while (i < live)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--live]; // Order does not matter; swap the last one in.
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * damping;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    protected internal override void OnCreated() => rng = 0x9E3779B9u ^ (uint)(Order * 2654435761u) | 1u;

    protected internal override void OnEnabled()
    {
        Runtime.Rendering.Add(this);
        if (BurstOnEnable > 0) Emit(BurstOnEnable);
    }

    protected internal override void OnDisabled()
    {
        Runtime.Rendering.Remove(this);
        Clear();
    }

    protected internal override void OnUpdate() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDelta);

    private void EnsureStorage()
    {
        if (particles.Length != maxParticles) Array.Resize(ref particles, maxParticles);
        live = Math.Min(live, particles.Length);
    }

    private Vector3 RandomDirection()
    {
        var axis = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        float spread = Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f;
        if (Planar)
        {
            float baseAngle = MathF.Atan2(axis.Y, axis.X);
            float a = baseAngle + (Next() * 2f - 1f) * spread;
            return new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        }
        // A uniform direction inside the cone: cos θ uniform between cos(spread) and 1.
        float cosT = 1f - Next() * (1f - MathF.Cos(spread));
        float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
        float phi = Next() * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(axis, helper));
        var v = Vector3.Cross(axis, u);
        return axis * cosT + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sinT;
    }

    // Cosmetic randomness has its own generator, so effects never shift the game's shared random sequence.
    private float Next()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
