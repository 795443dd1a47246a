/*
 * Builds the damage number as one object that carries both the text and its view, and gives the
 * view the label it writes to.
 */
using Verdigo.Engine;
using Verdigo.Engine.Rendering;

namespace Verdigo.BossGameplay;

/// <summary>The floating damage number: a gold outlined world text with its view.</summary>
public static class DamageTextTemplate
{
    public const string Name = "Boss/DamageText";

    public static SceneObject Build(GameRuntime runtime, SceneObject? parent)
    {
        var obj = runtime.CreateObject("DamageText", parent);
        // Left inactive: the pool's onTake switches it on.
        obj.SetActive(false);
        var label = obj.AddComponent<WorldText>();
        label.Size = 0.72f;
        label.Color = new Color4(1f, 0.9f, 0.35f);
        label.OutlineWidth = 0.14f;
        obj.AddComponent<DamageTextView>().label = label;
        return obj;
    }
}
