using R3;

namespace Verdigo.BossSystem;

/// <summary>A damageable with health that listeners follow (they hear the current value on subscription).</summary>
public interface ILiveEntity : IDamageable
{
    ReadOnlyReactiveProperty<int> Health { get; }
}
