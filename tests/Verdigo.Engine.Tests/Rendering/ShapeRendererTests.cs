/*
 * Covers the polygon, matrix and transparency rules of ShapeRenderer. SetPolygon either stores its
 * own counter-clockwise copy of the corners and changes PolygonVersion, or returns false and
 * leaves the shape as it was. Each test gets a fresh shape and its runtime from NewShape.
 */
using System.Numerics;
using Verdigo.Engine.Rendering;

namespace Verdigo.Engine.Tests.Rendering;

public class ShapeRendererTests
{
    /// <summary>
    /// The runtime is handed out because the caller has to dispose it, after its last use of the
    /// shape.
    /// </summary>
    private static ShapeRenderer NewShape(out TestRuntime t)
    {
        t = new TestRuntime();
        return t.Runtime.CreateObject("Shape").AddComponent<ShapeRenderer>();
    }

    [Fact]
    public void A_clockwise_polygon_is_stored_counter_clockwise()
    {
        var shape = NewShape(out var t);
        using var _ = t;
        // These corners go up, right and down again, which is clockwise with y up and gives a
        // signed area of -1.
        var clockwise = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) };
        Assert.True(shape.SetPolygon(clockwise));
        Assert.Equal(ShapeKind.Polygon, shape.Shape);
        Assert.True(ShapeRenderer.SignedArea(shape.Polygon) > 0);
        Assert.Equal(4, shape.Polygon.Length);
    }

    [Fact]
    public void Degenerate_polygons_are_refused_and_change_nothing()
    {
        var shape = NewShape(out var t);
        using var _ = t;
        int version = shape.PolygonVersion;
        // The three refusals cover too few corners, corners on one line with no area, and a
        // coordinate that is not a number.
        Assert.False(shape.SetPolygon(new[] { new Vector2(0, 0), new Vector2(1, 1) }));
        Assert.False(shape.SetPolygon(new[] { new Vector2(0, 0), new Vector2(1, 1), new Vector2(2, 2) }));
        Assert.False(shape.SetPolygon(new[] { new Vector2(0, 0), new Vector2(float.NaN, 1), new Vector2(2, 0) }));
        Assert.Equal(ShapeKind.Sphere, shape.Shape);
        Assert.Equal(version, shape.PolygonVersion);
    }

    [Fact]
    public void Changing_the_polygon_changes_its_version_and_copies_the_corners()
    {
        var shape = NewShape(out var t);
        using var _ = t;
        var corners = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) };
        shape.SetPolygon(corners);
        int v1 = shape.PolygonVersion;
        // Writing to the caller's array afterwards must not reach the stored polygon, which would
        // then change without a new version.
        corners[0] = new Vector2(5, 5);
        Assert.Equal(Vector2.Zero, shape.Polygon[0]);
        shape.SetPolygon(corners);
        Assert.NotEqual(v1, shape.PolygonVersion);
    }

    [Fact]
    public void The_world_matrix_applies_the_offset_inside_the_object_transform()
    {
        var shape = NewShape(out var t);
        using var _ = t;
        shape.Offset = new Vector3(1, 0, 0);
        shape.Transform.Position = new Vector3(0, 2, 0);
        shape.Transform.EulerZ = 90f;
        // The offset (1, 0, 0) is turned by 90° to (0, 1, 0) first and then moved by (0, 2, 0),
        // giving (0, 3, 0). Applied outside the transform it would give (1, 2, 0).
        var centre = Vector3.Transform(Vector3.Zero, shape.WorldMatrix);
        Assert.Equal(0f, centre.X, 4);
        Assert.Equal(3f, centre.Y, 4);
    }

    [Fact]
    public void Only_a_shape_with_partial_alpha_is_transparent()
    {
        var shape = NewShape(out var t);
        using var _ = t;
        Assert.False(shape.IsTransparent);
        shape.Color = Color4.White.WithAlpha(0.5f);
        Assert.True(shape.IsTransparent);
    }
}
