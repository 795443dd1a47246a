using System.Numerics;

namespace Verdigo.Engine.Rendering;

/// <summary>
/// The camera of a scene. It looks along its object's local +z (toward +z when unrotated) from the object's
/// position; put the object on the negative z side of the board. The most recently enabled camera wins.
/// </summary>
public sealed class WorldCamera : Component
{
    /// <summary>Vertical field of view in degrees (clamped to 1…179 when used).</summary>
    public float FieldOfView { get; set; } = CameraView.Default.FieldOfView;

    public float NearClip { get; set; } = CameraView.Default.NearClip;

    public float FarClip { get; set; } = CameraView.Default.FarClip;

    /// <summary>The background is a vertical gradient from this colour at the top of the game area…</summary>
    public Color4 BackgroundTop { get; set; } = CameraView.Default.BackgroundTop;

    /// <summary>…to this one at the bottom. Make both equal for a flat background.</summary>
    public Color4 BackgroundBottom { get; set; } = CameraView.Default.BackgroundBottom;

    /// <summary>
    /// The part of the game area the world's shapes, trails and particles are drawn in (fractions, x right and
    /// y down; the whole area by default), so what leaves the board does not show over the screen around it.
    /// </summary>
    public Vector2 ClipMin { get; set; } = Vector2.Zero;

    /// <inheritdoc cref="ClipMin"/>
    public Vector2 ClipMax { get; set; } = Vector2.One;

    /// <summary>The view as of now (computed from the transform; no allocation).</summary>
    public CameraView View
    {
        get
        {
            var rotation = Transform.Rotation;
            return new CameraView(
                Transform.Position,
                Vector3.Transform(Vector3.UnitZ, rotation),
                Vector3.Transform(Vector3.UnitY, rotation),
                FieldOfView,
                NearClip,
                FarClip,
                BackgroundTop,
                BackgroundBottom);
        }
    }

    protected internal override void OnEnabled() => Runtime.Rendering.Add(this);

    protected internal override void OnDisabled() => Runtime.Rendering.Remove(this);
}
