using System.Numerics;
using Verdigo.Board.Gifts;
using Verdigo.Board.Themes;
using Verdigo.Engine;
using Verdigo.Engine.Rendering;
using Verdigo.Engine.Tweens;

namespace Verdigo.Board.Levels;

/// <summary>
/// Runs one level object: which pad slots are shown, the level's colours, the ball shield and gift spawning.
/// Built by the level templates (<see cref="LevelTemplates"/>); the board sets <see cref="data"/>,
/// <see cref="padLevel"/> and then calls <see cref="UpdatePads"/> without animation.
/// </summary>
public sealed class LevelController : Component
{
    public const float PadGrowSeconds = 0.4f;
    public const float HoopChance = 0.25f;

    /// <summary>The level's data, set by the board after creation.</summary>
    public LevelData? data;

    /// <summary>The ball paths in world coordinates; empty when balls are launched sideways instead.</summary>
    public List<BezierPath> pathSystems = new();

    /// <summary>Every pad slot in purchase order.</summary>
    public List<SceneObject> pads = new();

    /// <summary>The shield shown when "ball_shield" is owned.</summary>
    public SceneObject? ballShield;

    /// <summary>The children of the level's "GiftSpawnPoints" object.</summary>
    public List<Transform> giftSpawnPoints = new();

    /// <summary>Pads shown before any purchase; also added to the pad price level.</summary>
    public int padStartLevel = 1;

    /// <summary>Pads bought in this level.</summary>
    public int padLevel;

    private readonly Dictionary<SceneObject, Vector3> padScales = new();

    /// <summary>Where balls appear.</summary>
    public Transform? SpawnPoint { get; set; }

    /// <summary>The launch volume of a layout without paths.</summary>
    public SceneObject? BallMove { get; set; }

    /// <summary>The level's own material (walls and frame), as set by <see cref="SetLevelColor"/>.</summary>
    public MaterialData? LevelMaterial { get; private set; }

    /// <summary>The pad material last given to the pads.</summary>
    public MaterialData? PadMaterial { get; private set; }

    /// <summary>How much of the theme's background shows through the level's backplate.</summary>
    public const float BackplateAlpha = 0.45f;

    /// <summary>How far the walls' colour is lifted towards white.</summary>
    public const float WallLighten = 0.3f;

    /// <summary>The level's own renderers: its backplate, walls and shield.</summary>
    public List<ShapeRenderer> levelRenderers = new();

    /// <summary>The translucent plate behind the board, tinted with the level material.</summary>
    public ShapeRenderer? backplate;

    /// <summary>Number of pad slots shown.</summary>
    public int VisiblePadCount => pads.Count(p => p.ActiveSelf);

    /// <summary>Registers a pad slot; its current local scale is the size it grows to.</summary>
    public void AddPad(SceneObject pad)
    {
        pads.Add(pad);
        padScales[pad] = pad.Transform.LocalScale;
    }

    /// <summary>
    /// Shows every hidden slot below padStartLevel + padLevel; with animation each grows from nothing to its
    /// own scale over 0.4 s. Pads are never hidden again.
    /// </summary>
    public void UpdatePads(bool noAnimation)
    {
        int shown = padStartLevel + padLevel;
        for (int i = 0; i < pads.Count && i < shown; i++)
        {
            var pad = pads[i];
            if (pad.IsDestroyed || pad.ActiveSelf) continue;
            var scale = padScales.TryGetValue(pad, out var s) ? s : pad.Transform.LocalScale;
            pad.SetActive(true);
            if (noAnimation)
            {
                pad.Transform.LocalScale = scale;
                continue;
            }
            pad.Transform.LocalScale = Vector3.Zero;
            pad.Transform.ScaleTo(scale, PadGrowSeconds).SetEase(Ease.OutBack).SetLink(pad);
        }
    }

    /// <summary>Shows or hides the ball shield.</summary>
    public void ToggleShield(bool on) => ballShield?.SetActive(on);

    /// <summary>The level's own renderer gets the level material, every pad slot with a pad the pad material.</summary>
    public void SetLevelColor(MaterialData? levelMaterial, MaterialData? padMaterial)
    {
        LevelMaterial = levelMaterial;
        PadMaterial = padMaterial;
        foreach (var r in levelRenderers)
        {
            if (r.IsDestroyed || levelMaterial == null) continue;
            r.Apply(levelMaterial);
            // Walls stand in front of a plate of the same colour, so they are drawn lighter to stay visible.
            r.Color = Color4.Lerp(r.Color, Color4.White, WallLighten).WithAlpha(1f);
        }
        if (backplate is { IsDestroyed: false } plate && levelMaterial != null)
        {
            plate.Apply(levelMaterial);
            plate.Color = plate.Color.WithAlpha(BackplateAlpha);
        }
        foreach (var pad in pads)
        {
            if (pad.IsDestroyed) continue;
            pad.GetComponent<PadObject>()?.SetColor(padMaterial);
        }
    }

    /// <summary>
    /// Puts a gift of this type (0 cash, 1 diamonds) — or, on a full-size spawn point and with a 25 % chance, a hoop —
    /// at a random gift spawn point, gives it <paramref name="hits"/> and returns it; null when the level has no spawn
    /// points or the template is missing.
    /// </summary>
    public IBallInteractReward? SpawnGift(int type, uint hits)
    {
        if (giftSpawnPoints.Count == 0) return null;
        string name = $"Gift_{type}";
        var point = giftSpawnPoints[Runtime.Random.Range(0, giftSpawnPoints.Count)];
        if (Runtime.Random.Value < HoopChance && point.LocalScale.X > 0.99f) name = $"Hoop_{type}";
        if (!Runtime.Templates.Exists(name))
        {
            Log.Warning($"Template '{name}' not found.");
            return null;
        }
        var gift = Runtime.Templates.Instantiate(name, SceneObject);
        if (gift == null) return null;
        var reward = gift.GetComponent<IBallInteractReward>();
        if (reward == null)
        {
            Log.Warning($"Template '{name}' has no reward to open.");
            gift.Destroy();
            return null;
        }
        var own = gift.Transform.LocalScale;
        gift.Transform.Position = point.Position;
        gift.Transform.LocalScale = new Vector3(own.X * point.LocalScale.X, own.X * point.LocalScale.Y, own.X * point.LocalScale.Z);
        reward.Initialize(hits);
        return reward;
    }
}
