namespace Verdigo.Engine.Async;

/// <summary>What a scheduled wait waits for.</summary>
internal enum WaitKind
{
    ScaledTime,
    UnscaledTime,
    Frames,
    EndOfFrame,
    Condition,
    Tween,
}
