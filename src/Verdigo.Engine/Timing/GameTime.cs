namespace Verdigo.Engine.Timing;

/// <summary>
/// The times of the current frame. Scaled times follow <see cref="TimeScale"/>; unscaled times follow
/// the real clock. Values change only between frames, so every component of a frame sees the same ones.
/// </summary>
public sealed class GameTime
{
    private readonly IClock clock;
    private float timeScale = 1f;

    internal GameTime(IClock clock) => this.clock = clock;

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>
    /// Real seconds the frames have run since start, each frame counted up to <see cref="MaximumDeltaTime"/>. It never
    /// goes back and ignores the wall clock, so a sleep, a stall or a clock change adds at most one capped frame:
    /// the clock to measure elapsed play time on.
    /// </summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled length of this frame; inside a physics step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;

    /// <summary>Scaled length of this frame, also inside physics steps.</summary>
    public float FrameDelta { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame accepted, in real seconds; longer frames are clamped so physics never spirals and a long gap counts as one short frame.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>At most this many physics steps run in one frame; a frame's scaled length is held to that many steps.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    public long FrameCount { get; private set; }

    /// <summary>Scaled seconds since the active scene finished loading.</summary>
    public double TimeSinceSceneLoad => Time - SceneLoadTime;

    internal double SceneLoadTime { get; set; }

    internal bool InFixedStep { get; set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0 ? value : timeScale;
    }

    /// <summary>Wall-clock Unix time in seconds (UTC).</summary>
    public double UnixTime => clock.UnixTimeSeconds;

    /// <summary>Wall-clock Unix time in whole seconds (UTC).</summary>
    public long UnixTimeSeconds => (long)Math.Floor(clock.UnixTimeSeconds);

    /// <summary>
    /// Drops the real time that passed since the last frame, so a host that held its frames (a game paused in the
    /// background) resumes where it stopped instead of with one long frame. Main thread, between frames.
    /// </summary>
    public void DiscardElapsed() => clock.NextFrameDelta();

    internal void BeginFrame()
    {
        double real = clock.NextFrameDelta();
        if (!(real >= 0) || double.IsInfinity(real)) real = 0;
        float unscaled = (float)Math.Min(real, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        FrameDelta = unscaled * timeScale;
        // Physics cannot run more than its steps per frame, so scaled time is held to the same length: timers and
        // balls then advance the same game time after a stall.
        float physicsMost = MaxPhysicsStepsPerFrame * FixedDeltaTime;
        if (physicsMost > 0f && FrameDelta > physicsMost) FrameDelta = physicsMost;
        UnscaledTime += unscaled;
        Time += FrameDelta;
        FrameCount++;
    }
}
