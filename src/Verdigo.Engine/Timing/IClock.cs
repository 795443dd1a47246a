namespace Verdigo.Engine.Timing;

/// <summary>
/// The source of frame time. The runtime asks it once per frame how much real time passed,
/// and asks it for wall-clock Unix time whenever game code needs it.
/// </summary>
public interface IClock
{
    /// <summary>Real seconds since the previous call (the first call returns the first frame's length). Main thread only.</summary>
    double NextFrameDelta();

    /// <summary>Seconds since 1970-01-01 UTC.</summary>
    double UnixTimeSeconds { get; }
}
