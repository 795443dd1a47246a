using System.Numerics;

namespace Verdigo.Engine.Rendering;

/// <summary>
/// A swirling hole in space drawn as a camera-facing disc at its object's position: a black core of
/// <see cref="CoreFraction"/> of the radius, a bright ring at its rim and spiral arms of <see cref="Color"/>
/// turning around it at <see cref="SpinSpeed"/>. The radius is <see cref="Radius"/> × the object's largest
/// world scale, so scaling the object grows or shrinks the hole. Hosts draw it with a shader after the opaque shapes.
/// </summary>
public sealed class VortexRenderer : Component
{
    /// <summary>Outer radius in local units.</summary>
    public float Radius { get; set; } = 3f;

    /// <summary>The black core's share of the radius, 0…1.</summary>
    public float CoreFraction { get; set; } = 0.32f;

    /// <summary>Colour of the arms and the ring.</summary>
    public Color4 Color { get; set; } = new(0.62f, 0.36f, 1f, 1f);

    /// <summary>Colour of the glow right at the core's edge.</summary>
    public Color4 RimColor { get; set; } = new(1f, 0.78f, 0.55f, 1f);

    /// <summary>Turns per second of the arms.</summary>
    public float SpinSpeed { get; set; } = 0.6f;

    /// <summary>Number of spiral arms.</summary>
    public int Arms { get; set; } = 3;

    /// <summary>The arms' angle, advanced every frame on unscaled time.</summary>
    public float Phase { get; private set; }

    /// <summary>The drawn radius in world units.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public Vector3 Position => Transform.Position;

    protected internal override void OnEnabled() => Runtime.Rendering.Add(this);

    protected internal override void OnDisabled() => Runtime.Rendering.Remove(this);

    protected internal override void OnUpdate()
    {
        Phase += Time.UnscaledDeltaTime * SpinSpeed * MathF.Tau;
        if (Phase > MathF.Tau * 1000f) Phase -= MathF.Tau * 1000f;
    }
}
