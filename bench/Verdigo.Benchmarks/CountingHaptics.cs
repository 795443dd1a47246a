using Verdigo.Engine.Platform;

namespace Verdigo.Benchmarks;

/// <summary>Haptics as on the desktop: nothing vibrates, plays are only counted.</summary>
public sealed class CountingHaptics : IHaptics
{
    public long PlayCount { get; private set; }

    public void Play(HapticKind kind) => PlayCount++;
}
