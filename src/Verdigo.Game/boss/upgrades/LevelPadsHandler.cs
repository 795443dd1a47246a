using System.Numerics;
using R3;
using Verdigo.BossGameplay.Upgrades;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;

namespace Verdigo.BossGameplay.LevelSystem;

/// <summary>
/// Shows as many pads as the pad upgrade allows: pad i is shown while i &lt; level + padStartLevel, and a pad that
/// appears scales in from nothing. It follows the upgrade's level from its creation (hearing the current one at once).
/// </summary>
public sealed class LevelPadsHandler : IDisposable
{
    public const float PopDuration = 0.33f;

    private readonly PadViewBase[] padViews;
    private readonly Vector3[] restScales;
    private readonly int padStartLevel;
    private readonly IDisposable subscription;

    public LevelPadsHandler(PadViewBase[] padViews, int padStartLevel, PadUpgradeHandler padUpgrade)
    {
        this.padViews = padViews;
        this.padStartLevel = padStartLevel;
        // The size each pad grows to is taken once: a pad caught in the middle of its pop must not keep that size.
        restScales = padViews.Select(static p => p.Transform.LocalScale).ToArray();
        subscription = padUpgrade.Level.Subscribe(this, static (level, self) => self.Show(level));
    }

    public void Dispose() => subscription.Dispose();

    private void Show(int level)
    {
        for (int i = 0; i < padViews.Length; i++)
        {
            var pad = padViews[i];
            if (pad.IsDestroyed) continue;
            bool shown = i < level + padStartLevel;
            if (!pad.SceneObject.ActiveSelf && shown)
            {
                var rest = restScales[i];
                pad.Runtime.Tweens.FromTo(pad.Transform, static (t, v) => t.LocalScale = v, Vector3.Zero, rest, PopDuration)
                    .SetEase(Ease.OutBack).SetTarget(pad.Transform);
            }
            pad.SceneObject.SetActive(shown);
        }
    }
}
