using Verdigo.Engine;
using Verdigo.Engine.Rendering;

namespace Verdigo.Board.Themes;

/// <summary>Shows a <see cref="MaterialData"/> on the engine's shape renderers.</summary>
public static class MaterialBinding
{
    /// <summary>
    /// Base colour from the material; its glow colour becomes the renderer's emission (how much of the colour
    /// shows in shadow) and its gloss a slight brightening. A null material leaves the renderer as it is.
    /// </summary>
    public static void Apply(this ShapeRenderer renderer, MaterialData? material)
    {
        if (material == null) return;
        renderer.Color = material.color;
        var e = material.emission;
        renderer.Emission = Math.Clamp(MathF.Max(e.R, MathF.Max(e.G, e.B)), 0f, 1f);
        renderer.Brightness = 1f + 0.15f * Math.Clamp(material.gloss, 0f, 1f);
    }

    /// <summary>Applies the material to every shape renderer on the object and below it.</summary>
    public static void ApplyToTree(SceneObject obj, MaterialData? material)
    {
        if (material == null) return;
        foreach (var r in obj.GetComponentsInChildren<ShapeRenderer>(includeInactive: true)) r.Apply(material);
    }
}
