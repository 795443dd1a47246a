/*
 * Covers how TrailRenderer builds a ribbon from the positions of its object as frames tick, and
 * how points leave it again by age, by capacity, by Clear or by re-enabling. Point 0 is the oldest
 * and the last one the newest. FractionOf turns the age of a point into a share of the lifetime,
 * and WidthAt and ColorAt take such a share.
 */
using System.Numerics;
using Verdigo.Engine.Rendering;

namespace Verdigo.Engine.Tests.Rendering;

public class TrailRendererTests
{
    [Fact]
    public void A_trail_records_moves_and_forgets_points_older_than_its_lifetime()
    {
        using var t = new TestRuntime(frameSeconds: 0.1);
        var obj = t.Runtime.CreateObject("Ball");
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.35f;
        trail.MinVertexDistance = 0.01f;
        // Every step is 1 unit, far above the minimum distance, so each frame adds one point.
        for (int i = 0; i < 10; i++)
        {
            obj.Transform.Position = new Vector3(i, 0, 0);
            t.Runtime.Tick();
        }
        // Points live 0.35 s at 0.1 s per frame: the points of the last four frames remain.
        Assert.Equal(4, trail.PointCount);
        // The point at x = 6 is 0.3 s old and stays, while the one at x = 5 has reached 0.4 s and
        // is gone.
        Assert.Equal(new Vector3(6, 0, 0), trail.GetPoint(0).Position);
        Assert.Equal(new Vector3(9, 0, 0), trail.GetPoint(3).Position);
        Assert.Equal(0f, trail.FractionOf(trail.GetPoint(3)), 4);
        Assert.Equal(0.3f / 0.35f, trail.FractionOf(trail.GetPoint(0)), 3);
    }

    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 0)]
    public void A_trail_records_only_when_frames_are_drawn(bool drawn, int points)
    {
        using var t = new TestRuntime(frameSeconds: 0.1, drawn: drawn);
        var obj = t.Runtime.CreateObject("Ball");
        var trail = obj.AddComponent<TrailRenderer>();
        // Lifetime is left at its default here, so the 4 points expected in the drawn case depend
        // on that default too.
        trail.MinVertexDistance = 0.01f;
        for (int i = 0; i < 10; i++)
        {
            obj.Transform.Position = new Vector3(i, 0, 0);
            t.Runtime.Tick();
        }
        Assert.Equal(points, trail.PointCount);
    }

    [Fact]
    public void A_resting_object_adds_no_points()
    {
        using var t = new TestRuntime();
        var obj = t.Runtime.CreateObject("Ball");
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Lifetime = 10f;
        trail.MinVertexDistance = 0.5f;
        // The first frame records the starting point; the other four find the object less than 0.5
        // away from it.
        t.Runtime.RunFrames(5);
        Assert.Equal(1, trail.PointCount);
        obj.Transform.Position = new Vector3(0.4f, 0, 0);
        t.Runtime.Tick();
        Assert.Equal(1, trail.PointCount);
        // Distance counts from the last recorded point, not from the last frame: this step is only
        // 0.2, but 0.6 from the origin passes the limit of 0.5.
        obj.Transform.Position = new Vector3(0.6f, 0, 0);
        t.Runtime.Tick();
        Assert.Equal(2, trail.PointCount);
    }

    [Fact]
    public void A_full_trail_drops_its_oldest_point()
    {
        using var t = new TestRuntime();
        var obj = t.Runtime.CreateObject("Ball");
        var trail = obj.AddComponent<TrailRenderer>();
        // With such a long lifetime no point expires, so only the capacity can remove points.
        trail.Lifetime = 1000f;
        for (int i = 0; i < TrailRenderer.Capacity + 10; i++)
        {
            obj.Transform.Position = new Vector3(i, 0, 0);
            t.Runtime.Tick();
        }
        Assert.Equal(TrailRenderer.Capacity, trail.PointCount);
        // Points were recorded at x = 0 up to Capacity + 9, and the first ten had to make room.
        Assert.Equal(10f, trail.GetPoint(0).Position.X);
        Assert.Equal(TrailRenderer.Capacity + 9f, trail.GetPoint(TrailRenderer.Capacity - 1).Position.X);
        Assert.Throws<ArgumentOutOfRangeException>(() => trail.GetPoint(TrailRenderer.Capacity));
    }

    [Fact]
    public void Clearing_or_reenabling_forgets_the_ribbon_and_not_emitting_stops_recording()
    {
        using var t = new TestRuntime();
        var obj = t.Runtime.CreateObject("Ball");
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Lifetime = 100f;
        obj.Transform.Position = Vector3.UnitX;
        t.Runtime.Tick();
        Assert.Equal(1, trail.PointCount);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);

        // A frame after the clear lets the trail record again, so the zero below is owed to
        // switching the object off and on.
        t.Runtime.Tick();
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(0, trail.PointCount);

        trail.Emitting = false;
        obj.Transform.Position = new Vector3(5, 0, 0);
        t.Runtime.Tick();
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Width_and_colour_run_from_start_at_the_object_to_end_at_the_tail()
    {
        using var t = new TestRuntime();
        var trail = t.Runtime.CreateObject("Ball").AddComponent<TrailRenderer>();
        trail.StartWidth = 1f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color4(1, 0, 0, 1);
        trail.EndColor = new Color4(0, 0, 1, 0);
        Assert.Equal(1f, trail.WidthAt(0f));
        Assert.Equal(0.25f, trail.WidthAt(0.75f));
        // A share above 1 is held at the tail value; carrying the line on would give a width of
        // -1.
        Assert.Equal(0f, trail.WidthAt(2f));
        Assert.Equal(new Color4(0.5f, 0, 0.5f, 0.5f), trail.ColorAt(0.5f));
    }
}
