using System.Numerics;
using Verdigo.Engine;

namespace Verdigo.BossSystem;

/// <summary>
/// Keeps a glow of the background behind the boss: the offset in the board plane that it has from the boss when it
/// starts to follow is kept as the boss moves, sways or teleports; its depth never changes. It stays where it is once
/// the boss is gone.
/// </summary>
public sealed class BossHalo : Component
{
    private Transform? boss;
    private Vector2 offset;

    /// <summary>Follows <paramref name="target"/> from now on, at the offset it has from it now.</summary>
    public void Follow(Transform target)
    {
        boss = target;
        var own = Transform.Position;
        var at = target.Position;
        offset = new Vector2(own.X - at.X, own.Y - at.Y);
    }

    protected override void OnLateUpdate()
    {
        if (boss == null || boss.SceneObject.IsDestroyed) return;
        var target = boss.Position;
        var own = Transform.Position;
        var wanted = new Vector3(target.X + offset.X, target.Y + offset.Y, own.Z);
        if (wanted != own) Transform.Position = wanted;
    }
}
