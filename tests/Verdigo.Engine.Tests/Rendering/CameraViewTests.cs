/*
 * Pins down CameraView: the projection to viewport points, its inverse on a plane of constant z,
 * the placement found by FitPosition and the sphere test MayShow. Viewport points run from (0, 0)
 * at the top left to (1, 1) at the bottom right, and Z holds the depth along the view. Most tests
 * build a view with At and check a result by projecting world points through it. One test reads
 * the view from a WorldCamera component, whose transform supplies position and direction.
 */
using System.Numerics;
using Verdigo.Engine.Rendering;

namespace Verdigo.Engine.Tests.Rendering;

public class CameraViewTests
{
    /// <summary>
    /// The view looks along +z with y up, so the camera must stand at a smaller z than whatever it
    /// should see. All settings not named here, such as the clip distances, come from Default.
    /// </summary>
    private static CameraView At(Vector3 position, float fov = 60f) =>
        CameraView.Default with { Position = position, Forward = Vector3.UnitZ, Up = Vector3.UnitY, FieldOfView = fov };

    [Fact]
    public void The_point_straight_ahead_is_the_centre_of_the_game_area()
    {
        var view = At(new Vector3(0, 0, -10));
        var vp = view.WorldToViewport(Vector3.Zero);
        Assert.Equal(0.5f, vp.X, 5);
        Assert.Equal(0.5f, vp.Y, 5);
        // Depth is measured from the camera along its forward axis: 0 - (-10) = 10.
        Assert.Equal(10f, vp.Z, 5);
    }

    [Fact]
    public void A_camera_on_the_negative_z_side_sees_x_to_the_right_and_y_up()
    {
        var view = At(new Vector3(0, 0, -10));
        Assert.True(view.WorldToViewport(new Vector3(1, 0, 0)).X > 0.5f);
        // Viewport y grows downwards, so a point higher in the world gets a smaller y.
        Assert.True(view.WorldToViewport(new Vector3(0, 1, 0)).Y < 0.5f);
        Assert.Equal(Vector3.UnitX, view.Right);
    }

    [Fact]
    public void The_top_edge_of_the_view_is_at_half_the_field_of_view()
    {
        // With a 90° field of view the top edge at distance 10 is 10 units up; the side edge is 10 × 9/16 across.
        var view = At(new Vector3(0, 0, -10), 90f);
        Assert.Equal(0f, view.WorldToViewport(new Vector3(0, 10, 0)).Y, 4);
        Assert.Equal(1f, view.WorldToViewport(new Vector3(10f * CameraView.Aspect, 0, 0)).X, 4);
        // At distance 10 the view is 2 × 10 = 20 units high, and 1920 pixels over 20 units give 96
        // pixels per unit.
        Assert.Equal(1920f / 20f, view.PixelsPerUnit(10f, 1920f), 3);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.1f, 0.9f)]
    [InlineData(0.8f, 0.25f)]
    public void A_viewport_point_goes_back_to_the_world_point_on_the_board_plane(float x, float y)
    {
        // The camera stands off the origin on x and y, so a conversion that forgot its position
        // would fail the round trip.
        var view = At(new Vector3(1, 2, -20), 50f);
        var world = view.ViewportToWorldOnPlane(new Vector2(x, y), 0f);
        Assert.NotNull(world);
        Assert.Equal(0f, world!.Value.Z, 4);
        var back = view.WorldToViewport(world.Value);
        Assert.Equal(x, back.X, 4);
        Assert.Equal(y, back.Y, 4);
    }

    [Fact]
    public void Points_behind_the_camera_are_reported_as_behind()
    {
        var view = At(new Vector3(0, 0, -10));
        Assert.True(view.WorldToViewport(new Vector3(0, 0, -20)).Z <= 0);
        // The plane z = -30 lies 20 units behind the camera at z = -10, so the ray through the
        // viewport point never meets it in front and the result is null.
        Assert.Null(view.ViewportToWorldOnPlane(new Vector2(0.5f, 0.5f), -30f));
    }

    [Fact]
    public void The_camera_component_looks_along_its_rotated_z_axis()
    {
        using var t = new TestRuntime();
        var obj = t.Runtime.CreateObject("Camera");
        obj.Transform.Position = new Vector3(0, 5, -10);
        var camera = obj.AddComponent<WorldCamera>();
        camera.FieldOfView = 40f;
        Assert.Equal(Vector3.UnitZ, camera.View.Forward);
        // A turn of +90° about x takes the z axis (0, 0, 1) to (0, -1, 0).
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var forward = camera.View.Forward;
        Assert.Equal(0f, forward.Z, 5);
        Assert.Equal(-1f, forward.Y, 5); // Tilted to look down.
        Assert.Equal(40f, camera.View.FieldOfView);
        Assert.Equal(new Vector3(0, 5, -10), camera.View.Position);
    }
    /// <summary>
    /// Each row gives two opposite corners of a rectangle, two corners of the slot, the field of
    /// view and the side that limits the fit. That side is the one that needs the taller view. In
    /// the first row the height needs 21.4 / 0.745 ≈ 28.7 units and the width 12 / (0.76 × 9/16) ≈
    /// 28.1, so the height is tight.
    /// </summary>
    [Theory]
    // A tall rectangle in a wide slot: its height is the tight side.
    [InlineData(-6f, -7.7f, 6f, 13.7f, 0.12f, 0.13f, 0.88f, 0.875f, 48f, false)]
    // A wide rectangle in a tall slot: its width is the tight side.
    [InlineData(-10f, 0f, 10f, 2f, 0.1f, 0.3f, 0.7f, 0.9f, 60f, true)]
    // Off-centre on both axes, on a plane behind the origin.
    [InlineData(3f, 5f, 7f, 12f, 0.5f, 0.0f, 1f, 0.6f, 35f, true)]
    public void A_fitted_camera_shows_the_rectangle_centred_in_the_slot_and_touching_its_tight_sides(
        float x0, float y0, float x1, float y1, float vx0, float vy0, float vx1, float vy1, float fov, bool widthIsTight)
    {
        const float planeZ = 0.5f;
        var position = CameraView.FitPosition(new Vector2(x0, y0), new Vector2(x1, y1), planeZ, new Vector2(vx0, vy0), new Vector2(vx1, vy1), fov);
        var view = At(position, fov);
        // The top left corner pairs x0 with y1, because the larger world y is the smaller viewport
        // y.
        var topLeft = view.WorldToViewport(new Vector3(x0, y1, planeZ));
        var bottomRight = view.WorldToViewport(new Vector3(x1, y0, planeZ));

        Assert.True(topLeft.Z > 0);
        Assert.InRange(topLeft.X, vx0 - 1e-4f, vx1);
        Assert.InRange(topLeft.Y, vy0 - 1e-4f, vy1);
        Assert.InRange(bottomRight.X, vx0, vx1 + 1e-4f);
        Assert.InRange(bottomRight.Y, vy0, vy1 + 1e-4f);
        // Equal midpoints show that the spare room on the loose axis is split evenly between its
        // two sides.
        Assert.Equal((vx0 + vx1) / 2f, (topLeft.X + bottomRight.X) / 2f, 4);
        Assert.Equal((vy0 + vy1) / 2f, (topLeft.Y + bottomRight.Y) / 2f, 4);
        if (widthIsTight)
        {
            Assert.Equal(vx0, topLeft.X, 4);
            Assert.Equal(vx1, bottomRight.X, 4);
        }
        else
        {
            Assert.Equal(vy0, topLeft.Y, 4);
            Assert.Equal(vy1, bottomRight.Y, 4);
        }
    }

    [Fact]
    public void Fitting_into_an_empty_slot_fills_the_whole_game_area()
    {
        // This slot has a negative width (0.6 to 0.4) and no height, so the fit uses the whole
        // area from 0 to 1 instead. The rectangle is 2 × 4, a ratio of 0.5 and narrower than 9/16,
        // so its height is the tight side and y = ±2 lands on the bottom and top edges.
        var position = CameraView.FitPosition(new Vector2(-1f, -2f), new Vector2(1f, 2f), 0f, new Vector2(0.6f, 0.6f), new Vector2(0.4f, 0.6f), 50f);
        var view = At(position, 50f);
        Assert.Equal(0f, view.WorldToViewport(new Vector3(0f, 2f, 0f)).Y, 4);
        Assert.Equal(1f, view.WorldToViewport(new Vector3(0f, -2f, 0f)).Y, 4);
    }

    // A sphere on the board plane just beyond one side of the clip rectangle (0.2, 0.1)…(0.9, 0.7), pushed outwards
    // from the point of that side by a multiple of its radius: under 1 it still reaches in, over ~1.05 (the side
    // planes are tilted by at most a few degrees here) it is wholly outside.
    [Theory]
    [InlineData(0.5f, 0.1f, 0f, 1f, 0.9f, true)]
    [InlineData(0.5f, 0.1f, 0f, 1f, 1.1f, false)]
    [InlineData(0.5f, 0.7f, 0f, -1f, 0.9f, true)]
    [InlineData(0.5f, 0.7f, 0f, -1f, 1.1f, false)]
    [InlineData(0.2f, 0.5f, -1f, 0f, 0.9f, true)]
    [InlineData(0.2f, 0.5f, -1f, 0f, 1.1f, false)]
    [InlineData(0.9f, 0.5f, 1f, 0f, 0.9f, true)]
    [InlineData(0.9f, 0.5f, 1f, 0f, 1.1f, false)]
    [InlineData(0.5f, 0.5f, 0f, 0f, 0f, true)]
    public void A_sphere_may_show_only_while_it_reaches_into_the_clip_rectangle(float vx, float vy, float dx, float dy, float radii, bool shown)
    {
        var view = At(new Vector3(1, 2, -20), 50f);
        const float radius = 0.5f;
        // The board plane lies 20 units ahead of the camera, so a world point exists for these
        // viewport points.
        var edge = view.ViewportToWorldOnPlane(new Vector2(vx, vy), 0f)!.Value;
        // A factor of 0.9 moves the centre 0.45 units out, less than the radius of 0.5, and 1.1
        // moves it 0.55. A dy of +1 is up in the world, which leads outwards over the top edge at
        // viewport y 0.1.
        var centre = edge + new Vector3(dx, dy, 0f) * (radius * radii);
        Assert.Equal(shown, view.MayShow(centre, radius, new Vector2(0.2f, 0.1f), new Vector2(0.9f, 0.7f)));
    }

    [Fact]
    public void A_sphere_in_front_of_the_near_plane_behind_the_far_plane_or_behind_the_eye_is_not_shown()
    {
        var view = At(new Vector3(0, 0, -20), 50f) with { NearClip = 1f, FarClip = 100f };
        var all = (Min: Vector2.Zero, Max: Vector2.One);
        // The near plane is at z = -20 + 1 = -19. A radius of 0.3 reaches only to -19.3, while 0.7
        // reaches past it to -18.9.
        Assert.False(view.MayShow(new Vector3(0, 0, -19.6f), 0.3f, all.Min, all.Max));
        Assert.True(view.MayShow(new Vector3(0, 0, -19.6f), 0.7f, all.Min, all.Max));
        // The far plane is at z = -20 + 100 = 80. The nearest point of this sphere is at 80.5,
        // that of the next one at 79.9.
        Assert.False(view.MayShow(new Vector3(0, 0, 81f), 0.5f, all.Min, all.Max));
        Assert.True(view.MayShow(new Vector3(0, 0, 80.4f), 0.5f, all.Min, all.Max));
        Assert.False(view.MayShow(new Vector3(0, 0, -30f), 2f, all.Min, all.Max));
    }

    [Fact]
    public void A_sphere_of_unknown_size_is_always_drawn()
    {
        var view = At(new Vector3(0, 0, -20), 50f);
        // A centre 500 units aside is far outside a 50° view at distance 20, so only the NaN or
        // infinite radius can make the answer true. A negative radius does not get that exception.
        Assert.True(view.MayShow(new Vector3(500f, 0, 0), float.NaN, Vector2.Zero, Vector2.One));
        Assert.True(view.MayShow(new Vector3(500f, 0, 0), float.PositiveInfinity, Vector2.Zero, Vector2.One));
        Assert.False(view.MayShow(new Vector3(500f, 0, 0), -1f, Vector2.Zero, Vector2.One));
    }
}
