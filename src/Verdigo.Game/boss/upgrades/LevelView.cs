using Verdigo.BossGameplay.Composition;
using Verdigo.BossGameplay.Upgrades;
using Verdigo.Engine;

namespace Verdigo.BossGameplay.LevelSystem;

/// <summary>
/// The board of a boss level with its pads in order. On its first frame it tells the pad upgrade how many levels it
/// has (the pads beyond <see cref="padStartLevel"/>) and starts showing pads by the upgrade's level.
/// </summary>
public sealed class LevelView : Component
{
    // Settings, set by the level template.
    public PadViewBase[] padViews = Array.Empty<PadViewBase>();
    public int padStartLevel;

    [Inject]
    private PadUpgradeHandler padUpgrade = null!;

    private LevelPadsHandler? pads;

    protected override void OnStart()
    {
        padUpgrade.MaxPads = padViews.Length - padStartLevel;
        pads = new LevelPadsHandler(padViews, padStartLevel, padUpgrade);
    }

    protected override void OnDestroyed() => pads?.Dispose();
}
