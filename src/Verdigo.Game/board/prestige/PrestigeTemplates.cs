using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.Rendering;

namespace Verdigo.Board.Prestige;

/// <summary>The world objects of the ascension: the black hole with its closing burst, and the somber-merge show.</summary>
public static class PrestigeTemplates
{
    public const string FinalEffectName = "FinalEffect";

    public static void Register(GameRuntime runtime)
    {
        runtime.Templates.Register(PrestigeEffect.TemplateName, BuildPrestigeEffect);
        runtime.Templates.Register(GameController.SomberMergeEffectTemplate, BuildSomberMerge);
    }

    /// <summary>A swirling black hole; its final burst waits inside, switched off.</summary>
    public static SceneObject BuildPrestigeEffect(GameRuntime runtime, SceneObject? parent)
    {
        var root = runtime.CreateObject(PrestigeEffect.TemplateName, parent);
        root.SetActive(false);
        var vortex = root.AddComponent<VortexRenderer>();
        vortex.Radius = 5.5f;
        vortex.CoreFraction = 0.3f;
        vortex.SpinSpeed = 0.45f;
        vortex.Arms = 3;

        var final = runtime.CreateObject(FinalEffectName, root);
        var burst = final.AddComponent<ParticleEmitter>();
        burst.StartColor = new Color4(1f, 0.95f, 1f, 1f);
        burst.EndColor = new Color4(0.55f, 0.25f, 1f, 0f);
        burst.StartSize = 0.6f;
        burst.EndSize = 0.1f;
        burst.MinSpeed = 6f;
        burst.MaxSpeed = 16f;
        burst.MinLifetime = 0.6f;
        burst.MaxLifetime = 1.4f;
        burst.Gravity = 0f;
        burst.Drag = 1.2f;
        burst.BurstOnEnable = 160;
        burst.RatePerSecond = 0f;
        burst.UseUnscaledTime = true;
        final.AddComponent<EffectLifetime>().seconds = 2f;
        final.SetActive(false);

        var effect = root.AddComponent<PrestigeEffect>();
        // Strong enough that the balls visibly circle into the hole in the second before they shrink: each
        // step moves a ball pullSpeed × step × (8 × step) units, about 6 units a second at 50 steps a second.
        effect.pullSpeed = 40f;
        effect.circularSpeed = 70f;
        effect.finalEffect = final;
        root.SetActive(true);
        return root;
    }

    /// <summary>A puff of dark sparks and a "+1" with the Dark Matter orb.</summary>
    public static SceneObject BuildSomberMerge(GameRuntime runtime, SceneObject? parent)
    {
        var root = runtime.CreateObject(GameController.SomberMergeEffectTemplate, parent);
        root.SetActive(false);
        var emitter = root.AddComponent<ParticleEmitter>();
        emitter.StartColor = new Color4(0.55f, 0.2f, 0.9f);
        emitter.EndColor = new Color4(0.1f, 0f, 0.2f, 0f);
        emitter.StartSize = 0.35f;
        emitter.EndSize = 0.05f;
        emitter.Gravity = 0f;
        emitter.Drag = 2f;
        emitter.BurstOnEnable = 36;
        emitter.RatePerSecond = 0f;

        var text = runtime.CreateObject("Text", root);
        text.Transform.LocalPosition = new Vector3(0f, 1.5f, -1f);
        var label = text.AddComponent<WorldText>();
        label.Text = "+1<sprite=2>";
        label.Size = 1.3f;
        label.Color = new Color4(0.85f, 0.65f, 1f);
        label.OutlineWidth = 0.15f;

        root.AddComponent<SomberMergeEffect>().text = text.Transform;
        root.SetActive(true);
        return root;
    }
}
