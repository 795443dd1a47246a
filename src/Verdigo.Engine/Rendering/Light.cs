using System.Numerics;

namespace Verdigo.Engine.Rendering;

/// <summary>
/// The scene's light: one directional light plus an ambient term. Shaded shapes are lit by it; unshaded
/// shapes, texts, trails and particles are not. The most recently enabled light wins.
/// </summary>
public sealed class Light : Component
{
    /// <summary>The light used when a scene has none: from the upper left, slightly from the viewer's side.</summary>
    public static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(0.45f, -0.75f, 0.5f));

    public static readonly Color4 DefaultColor = new(1f, 0.97f, 0.92f);

    public static readonly Color4 DefaultAmbient = new(0.36f, 0.38f, 0.46f);

    private Vector3 direction = DefaultDirection;

    /// <summary>The direction the light travels, in world space (normalised on set; a zero vector is ignored).</summary>
    public Vector3 Direction
    {
        get => direction;
        set
        {
            if (value.LengthSquared() > 1e-12f) direction = Vector3.Normalize(value);
        }
    }

    public Color4 Color { get; set; } = DefaultColor;

    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every surface regardless of its direction.</summary>
    public Color4 Ambient { get; set; } = DefaultAmbient;

    protected internal override void OnEnabled() => Runtime.Rendering.Add(this);

    protected internal override void OnDisabled() => Runtime.Rendering.Remove(this);
}
