using System.Numerics;

namespace Verdigo.Engine.Rendering;

/// <summary>
/// A perspective view of the board: where the eye is, where it looks, the vertical field of view and the
/// background. The world is x right, y up, z away from the viewer, so a camera on the negative z side
/// looking toward +z sees x to the right. The game area is always portrait 9:16 (<see cref="Aspect"/>),
/// which makes the world-to-canvas mapping independent of the window. Immutable value; any thread.
/// </summary>
public readonly record struct CameraView(
    Vector3 Position,
    Vector3 Forward,
    Vector3 Up,
    float FieldOfView,
    float NearClip,
    float FarClip,
    Color4 BackgroundTop,
    Color4 BackgroundBottom)
{
    /// <summary>Width over height of the game area (1080 × 1920).</summary>
    public const float Aspect = 1080f / 1920f;

    /// <summary>The view used when a scene has no camera: 20 units in front of the origin, 50° tall.</summary>
    public static CameraView Default { get; } = new(
        new Vector3(0f, 0f, -20f),
        Vector3.UnitZ,
        Vector3.UnitY,
        50f,
        0.3f,
        500f,
        new Color4(0.16f, 0.18f, 0.30f),
        new Color4(0.05f, 0.05f, 0.10f));

    /// <summary>The camera's right direction (x on screen).</summary>
    public Vector3 Right => Vector3.Normalize(Vector3.Cross(Up, Forward));

    /// <summary>The up direction made exactly perpendicular to <see cref="Forward"/>.</summary>
    public Vector3 TrueUp => Vector3.Cross(Forward, Right);

    /// <summary>Tangent of half the vertical field of view.</summary>
    public float TanHalfFov => MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);

    /// <summary>
    /// Where a world point appears in the game area: x 0 (left) … 1 (right), y 0 (top) … 1 (bottom), and in Z
    /// its distance in front of the camera along <see cref="Forward"/> (not positive when behind the eye).
    /// </summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var f = Vector3.Normalize(Forward);
        var r = Right;
        var u = Vector3.Cross(f, r);
        var d = world - Position;
        float z = Vector3.Dot(d, f);
        if (z <= 1e-6f) return new Vector3(0.5f, 0.5f, z);
        float t = TanHalfFov;
        float nx = Vector3.Dot(d, r) / (z * t * Aspect);
        float ny = Vector3.Dot(d, u) / (z * t);
        return new Vector3((nx + 1f) * 0.5f, (1f - ny) * 0.5f, z);
    }

    /// <summary>
    /// The point on the plane z = <paramref name="planeZ"/> seen at a viewport position (0…1, y down);
    /// null when the plane is behind the camera or parallel to the line of sight.
    /// </summary>
    public Vector3? ViewportToWorldOnPlane(Vector2 viewport, float planeZ)
    {
        var f = Vector3.Normalize(Forward);
        var r = Right;
        var u = Vector3.Cross(f, r);
        float t = TanHalfFov;
        float nx = viewport.X * 2f - 1f;
        float ny = 1f - viewport.Y * 2f;
        var ray = f + r * (nx * t * Aspect) + u * (ny * t);
        if (MathF.Abs(ray.Z) < 1e-6f) return null;
        float k = (planeZ - Position.Z) / ray.Z;
        if (k <= 0) return null;
        return Position + ray * k;
    }

    /// <summary>
    /// Where an unrotated camera (looking along +z, y up) with this vertical field of view must stand so that the
    /// world rectangle <paramref name="worldMin"/>…<paramref name="worldMax"/> on the plane z = <paramref name="planeZ"/>
    /// appears as large as it can while staying inside the viewport rectangle <paramref name="viewportMin"/>…
    /// <paramref name="viewportMax"/> (fractions of the game area, y down), centred in it. The rectangle then touches
    /// the viewport rectangle on its two tighter sides. An empty or inverted viewport rectangle is treated as the
    /// whole game area.
    /// </summary>
    public static Vector3 FitPosition(Vector2 worldMin, Vector2 worldMax, float planeZ, Vector2 viewportMin, Vector2 viewportMax, float fieldOfView)
    {
        var lo = Vector2.Min(worldMin, worldMax);
        var hi = Vector2.Max(worldMin, worldMax);
        var vpSize = viewportMax - viewportMin;
        if (!(vpSize.X > 0f && vpSize.Y > 0f))
        {
            viewportMin = Vector2.Zero;
            vpSize = Vector2.One;
        }
        float t = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f);
        // At distance d the game area spans 2·d·t units of height and 2·d·t·Aspect of width.
        float dForHeight = (hi.Y - lo.Y) / (2f * t * vpSize.Y);
        float dForWidth = (hi.X - lo.X) / (2f * t * Aspect * vpSize.X);
        float d = MathF.Max(MathF.Max(dForHeight, dForWidth), 1e-3f);
        var vpCenter = viewportMin + vpSize * 0.5f;
        var center = (lo + hi) * 0.5f;
        float x = center.X - (vpCenter.X - 0.5f) * 2f * d * t * Aspect;
        float y = center.Y + (vpCenter.Y - 0.5f) * 2f * d * t;
        return new Vector3(x, y, planeZ - d);
    }

    /// <summary>
    /// Whether any part of a sphere can be seen inside the viewport rectangle <paramref name="viewportMin"/>…
    /// <paramref name="viewportMax"/> (fractions of the game area, y down) between the near and far clip planes.
    /// Conservative: false only when the sphere lies wholly outside one of the rectangle's side planes, the near
    /// or the far plane, so a host may skip drawing it; true near the corners where it may still be outside.
    /// </summary>
    public bool MayShow(Vector3 center, float radius, Vector2 viewportMin, Vector2 viewportMax)
    {
        float r = float.IsFinite(radius) ? MathF.Max(0f, radius) : float.PositiveInfinity;
        var f = Vector3.Normalize(Forward);
        var right = Right;
        var d = center - Position;
        float x = Vector3.Dot(d, right);
        float y = Vector3.Dot(d, Vector3.Cross(f, right));
        float z = Vector3.Dot(d, f);
        if (!(z >= NearClip - r && z <= FarClip + r)) return false;
        float t = TanHalfFov;
        // Each side plane runs through the eye: a lateral offset of k·z at distance z, k the side's slope.
        float left = (viewportMin.X * 2f - 1f) * t * Aspect;
        float rightSide = (viewportMax.X * 2f - 1f) * t * Aspect;
        float top = (1f - viewportMin.Y * 2f) * t;
        float bottom = (1f - viewportMax.Y * 2f) * t;
        return Inside(x - left * z, left, r)
            && Inside(rightSide * z - x, rightSide, r)
            && Inside(y - bottom * z, bottom, r)
            && Inside(top * z - y, top, r);

        // The plane's unscaled distance over the length of its normal (1, −k) against the radius.
        static bool Inside(float offset, float slope, float radius) => offset >= -radius * MathF.Sqrt(1f + slope * slope);
    }

    /// <summary>How many game-area pixels one world unit spans at the given distance in front of the camera.</summary>
    public float PixelsPerUnit(float distance, float gameAreaHeight) =>
        distance <= 1e-6f ? 0f : gameAreaHeight / (2f * distance * TanHalfFov);
}
