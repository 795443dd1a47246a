/*
 * Checks WorldRenderer.BoundingRadius from both sides: large enough to hold a shape's outermost
 * points, and no larger than it has to be. Configure sets up a ShapeRenderer for a named kind and
 * returns hand-worked extreme points with their farthest distance from the shape's origin. One
 * test carries those points through a turned, stretched and offset world matrix and compares each
 * with the bound; the other compares the bound of a plain shape with that farthest distance. A
 * headless runtime supplies the objects.
 */
using System.Numerics;
using Verdigo.Desktop.Rendering;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;
using Verdigo.Engine.Rendering;
using Verdigo.Engine.Timing;

namespace Verdigo.Desktop.Tests.Rendering;

/// <summary>
/// The world renderer skips shapes whose bounding sphere lies outside the view, so a bound that is too small
/// would make a shape near the edge vanish: every outermost point of each kind of shape must lie inside it.
/// </summary>
public sealed class ShapeBoundsTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "verdigo-desktop-tests", Guid.NewGuid().ToString("N"));
    private readonly GameRuntime runtime;

    public ShapeBoundsTests()
    {
        runtime = new GameRuntime(new RuntimeOptions
        {
            Clock = new ManualClock(),
            DataFolder = Path.Combine(root, "data"),
            ContentFolder = Path.Combine(root, "content"),
            Platform = PlatformServices.Headless(),
            Log = new Log { WriteToConsole = false },
        });
    }

    public void Dispose()
    {
        runtime.Dispose();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    public static TheoryData<string> Kinds => new() { "sphere", "box", "cylinder", "capsule", "short capsule", "polygon" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_outermost_point_of_a_turned_stretched_and_offset_shape_lies_in_its_bound(string kind)
    {
        var parent = runtime.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(5f, -2f, 1f);
        // Uneven scale on the parent stretches across the child's turned axes, a harder case than
        // scaling along them.
        parent.Transform.LocalScale = new Vector3(2f, 0.5f, 1.5f);
        var obj = runtime.CreateObject("Shape", parent);
        obj.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.9f, 0.5f);
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Offset = new Vector3(0.3f, -0.6f, 0.2f);
        // The farthest distance is dropped here because it holds in the shape's own space, before
        // the stretch.
        var (points, _) = Configure(shape, kind);

        var world = shape.WorldMatrix;
        float bound = WorldRenderer.BoundingRadius(shape, world);
        foreach (var p in points)
        {
            // Measured from the matrix's translation, the centre of the bounding sphere, so the
            // offset and the parent's position cancel out and the turn and stretch remain.
            float reach = Vector3.Distance(Vector3.Transform(p, world), world.Translation);
            // Some points lie exactly on the sphere, so the small slack keeps float rounding from
            // failing them.
            Assert.True(reach <= bound + 1e-4f, $"{kind}: a point {reach} from the centre, bound {bound}");
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_bound_of_an_unturned_unscaled_shape_is_tight(string kind)
    {
        var shape = runtime.CreateObject("Shape").AddComponent<ShapeRenderer>();
        var (points, tight) = Configure(shape, kind);
        Assert.NotEmpty(points);
        // Not grossly larger than the shape, or the skipping would rarely skip anything.
        Assert.Equal(tight, WorldRenderer.BoundingRadius(shape, shape.WorldMatrix), 3);
    }

    /// <summary>Sets the shape up and returns its outermost points in its own space, and their farthest distance.</summary>
    private static (Vector3[] Points, float Farthest) Configure(ShapeRenderer shape, string kind)
    {
        Vector3[] points;
        switch (kind)
        {
            case "sphere":
                shape.Shape = ShapeKind.Sphere;
                shape.Radius = 0.7f;
                points = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ, Vector3.Normalize(Vector3.One) };
                // Scaling unit directions by the radius puts all seven points on the surface, the
                // diagonal one included.
                points = points.Select(p => p * 0.7f).ToArray();
                break;
            case "box":
                shape.Shape = ShapeKind.Box;
                shape.Size = new Vector3(2f, 0.5f, 0.3f);
                // Takes half the size on each axis; a corner is then sqrt(1 + 0.0625 + 0.0225),
                // about 1.042, from the centre.
                points = Corners(new Vector3(1f, 0.25f, 0.15f));
                break;
            case "cylinder":
                // Drawn centred on its middle: the rims at half the height each way.
                shape.Shape = ShapeKind.Cylinder;
                shape.Radius = 0.4f;
                shape.Height = 3f;
                // Points on both rims, each sqrt(0.4² + 1.5²), about 1.552, from the centre:
                // farther than either the radius or the half height alone.
                points = new[] { new Vector3(0.4f, 1.5f, 0f), new Vector3(-0.4f, -1.5f, 0f), new Vector3(0f, 1.5f, 0.4f), new Vector3(0f, -1.5f, -0.4f) };
                break;
            case "capsule":
                shape.Shape = ShapeKind.Capsule;
                shape.Radius = 0.3f;
                shape.Height = 2f;
                // Height includes the caps: the tips are at 2 / 2 = 1 and the straight side ends
                // at 1 - 0.3 = 0.7. The side points are about 0.76 away, so the tips decide the
                // bound.
                points = new[] { new Vector3(0f, 1f, 0f), new Vector3(0f, -1f, 0f), new Vector3(0.3f, 0.7f, 0f), new Vector3(0f, -0.7f, 0.3f) };
                break;
            case "short capsule":
                // Shorter than its width: just the two caps at its centre, a sphere.
                shape.Shape = ShapeKind.Capsule;
                shape.Radius = 0.5f;
                shape.Height = 0.6f;
                // Height 0.6 is less than the width 2 * 0.5 = 1, so the radius sets the reach: the
                // tips are at 0.5, not at 0.3.
                points = new[] { new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0.5f, 0f), new Vector3(0f, -0.5f, 0f), new Vector3(0f, 0f, 0.5f) };
                break;
            // Handles "polygon", but also any name without a case above, so a kind added to Kinds
            // needs its own case or it is tested as a polygon.
            default:
                // The corners lie well away from the origin, so a bound taken around the polygon's
                // own middle would be too small. The farthest is (4, 2) at half the depth: sqrt(16
                // + 4 + 0.0625), about 4.479.
                var corners = new[] { new Vector2(3f, 1f), new Vector2(4f, 2f), new Vector2(3f, 3f) };
                Assert.True(shape.SetPolygon(corners));
                shape.Depth = 0.5f;
                points = corners.SelectMany(c => new[] { new Vector3(c, 0.25f), new Vector3(c, -0.25f) }).ToArray();
                break;
        }
        return (points, points.Max(p => p.Length()));
    }

    /// <summary>
    /// Combines both signs on each axis, giving the eight corners of a box centred on the origin.
    /// </summary>
    private static Vector3[] Corners(Vector3 half) =>
        (from x in new[] { -1f, 1f } from y in new[] { -1f, 1f } from z in new[] { -1f, 1f } select new Vector3(half.X * x, half.Y * y, half.Z * z)).ToArray();
}
