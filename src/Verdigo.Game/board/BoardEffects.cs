using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.Rendering;

namespace Verdigo.Board;

/// <summary>The one-shot effects and texts of the board: particle bursts for merges and magic balls, and the
/// "extra ball" / "extra merge" texts. Each removes itself when done.</summary>
public static class BoardEffects
{
    public const string MergeEffect = "MergeEffect";
    public const string MagicEffect = "MagicEffect";
    public const string CollisionMergeEffect = "CollisionMergeEffect";
    public const string SomberMergeEffect = GameController.SomberMergeEffectTemplate;
    public const string ExtraMergeText = GameController.ExtraMergeTextTemplate;
    public const string ExtraBallText = GameController.ExtraBallTextTemplate;

    public static void Register(GameRuntime runtime)
    {
        var templates = runtime.Templates;
        templates.Register(MoneyText.TemplateName, MoneyText.Build);
        templates.Register(Balls.BallTemplate.Name, Balls.BallTemplate.Build);
        templates.Register(MergeEffect, (rt, parent) => Burst(rt, parent, MergeEffect, 24, new Color4(1f, 0.95f, 0.6f), new Color4(1f, 0.5f, 0.1f, 0f)));
        templates.Register(MagicEffect, (rt, parent) => Burst(rt, parent, MagicEffect, 40, new Color4(0.75f, 0.6f, 1f), new Color4(0.3f, 0.9f, 1f, 0f)));
        templates.Register(CollisionMergeEffect, (rt, parent) => Burst(rt, parent, CollisionMergeEffect, 16, new Color4(1f, 1f, 1f), new Color4(1f, 0.8f, 0.2f, 0f)));
        Prestige.PrestigeTemplates.Register(runtime);
        templates.Register(ExtraMergeText, (rt, parent) => Text(rt, parent, ExtraMergeText, "EXTRA MERGE!"));
        templates.Register(ExtraBallText, (rt, parent) => Text(rt, parent, ExtraBallText, "EXTRA BALL!"));
    }

    /// <summary>Builds an effect, puts it at the position and only then switches it on, so its burst starts there.</summary>
    public static SceneObject? Spawn(GameRuntime runtime, string template, Vector3 position)
    {
        if (!runtime.Templates.Exists(template)) return null;
        var effect = runtime.Templates.Instantiate(template);
        if (effect == null) return null;
        effect.Transform.Position = position;
        effect.SetActive(true);
        return effect;
    }

    private static SceneObject Burst(GameRuntime runtime, SceneObject? parent, string name, int count, Color4 start, Color4 end)
    {
        var obj = runtime.CreateObject(name, parent);
        // Built switched off: a burst fires when the object is switched on, which must wait until it is placed.
        obj.SetActive(false);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.StartColor = start;
        emitter.EndColor = end;
        emitter.StartSize = 0.35f;
        emitter.EndSize = 0.05f;
        emitter.Gravity = 0f;
        emitter.Drag = 2f;
        emitter.BurstOnEnable = count;
        emitter.RatePerSecond = 0f;
        obj.AddComponent<EffectLifetime>().seconds = 1.2f;
        return obj;
    }

    private static SceneObject Text(GameRuntime runtime, SceneObject? parent, string name, string text)
    {
        var obj = runtime.CreateObject(name, parent);
        obj.Transform.Position = new Vector3(0f, 6f, -3f);
        var label = obj.AddComponent<WorldText>();
        label.Text = text;
        label.Size = 1.1f;
        label.Color = new Color4(1f, 0.85f, 0.2f);
        label.OutlineWidth = 0.15f;
        obj.AddComponent<EffectLifetime>().seconds = 2.5f;
        return obj;
    }
}
