/*
 * Registers a builder under each effect name and builds two kinds of effect: particle bursts and
 * floating texts. Register has to run before an effect is spawned, because BossEffects.Spawn looks
 * the builder up by name and returns null when there is none. Both kinds get an EffectLifetime,
 * which holds the seconds the effect may last.
 */
using System.Numerics;
using Verdigo.Board;
using Verdigo.Engine;
using Verdigo.Engine.Rendering;

namespace Verdigo.BossGameplay;

/// <summary>
/// The one-shot effects of the fight; each removes itself when done. Roots are built inactive: a burst is emitted when
/// the effect is switched on, so it must be placed first (<see cref="BossEffects.Spawn"/> does both).
/// </summary>
public static class BossEffectTemplates
{
    /// <summary>
    /// Each name serves both as the template's key and as the name of the object built from it.
    /// </summary>
    public const string BallDeath = "Boss/BallDeath";
    public const string HitMerge = "Boss/HitMerge";
    public const string BallUpgrade = "Boss/BallUpgrade";
    public const string ExtraMerge = "Boss/ExtraMerge";
    public const string ExtraBall = "Boss/ExtraBall";
    public const string BossDeath = "Boss/BossDeath";

    public static void Register(GameRuntime runtime)
    {
        var t = runtime.Templates;
        t.Register(BallDeath, (rt, p) => Burst(rt, p, BallDeath, 14, 0.25f, new Color4(0.9f, 0.9f, 1f), new Color4(0.4f, 0.4f, 0.6f, 0f), 0.8f));
        t.Register(HitMerge, (rt, p) => Burst(rt, p, HitMerge, 22, 0.3f, new Color4(1f, 1f, 0.85f), new Color4(1f, 0.7f, 0.2f, 0f), 1f));
        t.Register(BallUpgrade, (rt, p) => Burst(rt, p, BallUpgrade, 16, 0.28f, new Color4(0.5f, 1f, 0.7f), new Color4(0.2f, 0.8f, 1f, 0f), 1f));
        // The only burst that replaces the default speeds of 3 to 8, here with 7 to 22.
        t.Register(BossDeath, (rt, p) => Burst(rt, p, BossDeath, 180, 0.38f, new Color4(1f, 0.85f, 0.45f), new Color4(0.75f, 0.3f, 1f, 0f), 2.5f, 7f, 22f));
        t.Register(ExtraMerge, (rt, p) => Text(rt, p, ExtraMerge, "EXTRA MERGE!"));
        t.Register(ExtraBall, (rt, p) => Text(rt, p, ExtraBall, "EXTRA BALL!"));
    }

    private static SceneObject Burst(GameRuntime runtime, SceneObject? parent, string name, int count, float size, Color4 start, Color4 end,
        float seconds, float minSpeed = 3f, float maxSpeed = 8f)
    {
        var obj = runtime.CreateObject(name, parent);
        obj.SetActive(false);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.StartColor = start;
        emitter.EndColor = end;
        emitter.StartSize = size;
        emitter.EndSize = 0.04f;
        emitter.MinSpeed = minSpeed;
        emitter.MaxSpeed = maxSpeed;
        // Particles live 40 to 80 % of the effect's time, so they are gone before it ends: for the
        // boss's death, 2.5 s gives 1 to 2 s.
        emitter.MinLifetime = seconds * 0.4f;
        emitter.MaxLifetime = seconds * 0.8f;
        emitter.Gravity = 4f;
        emitter.Drag = 2f;
        // Room for the whole burst: 180 particles raise the limit to 180, while 14 leave it at 64.
        emitter.MaxParticles = Math.Max(64, count);
        emitter.BurstOnEnable = count;
        // With no steady rate, the burst on enable is the sole emission.
        emitter.RatePerSecond = 0f;
        obj.AddComponent<EffectLifetime>().seconds = seconds;
        return obj;
    }

    private static SceneObject Text(GameRuntime runtime, SceneObject? parent, string name, string text)
    {
        var obj = runtime.CreateObject(name, parent);
        obj.SetActive(false);
        // The text floats in front of the board, whatever point the effect is placed at.
        var front = runtime.CreateObject("Label", obj);
        // The offset sits on a child because Spawn overwrites the root's position.
        front.Transform.LocalPosition = new Vector3(0f, 0f, -3f);
        var label = front.AddComponent<WorldText>();
        label.Text = text;
        label.Size = 1.1f;
        label.Color = new Color4(1f, 0.85f, 0.2f);
        label.OutlineWidth = 0.15f;
        // Outlasts the pop of SpawnPopping, which takes 0.33 s in, 0.75 s hold and 0.33 s out,
        // 1.41 s in all; a shorter time would cut the closing animation.
        obj.AddComponent<EffectLifetime>().seconds = 1.6f;
        return obj;
    }
}
