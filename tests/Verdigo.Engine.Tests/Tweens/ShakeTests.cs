/*
 * Checks shakes of position, rotation and scale on a runtime with a fixed frame length. The exact
 * path of a shake depends on random numbers, so the tests compare whole recordings between seeds
 * or check bounds, fading and the return to the starting pose.
 */
using System.Numerics;
using Verdigo.Engine.Tweens;

namespace Verdigo.Engine.Tests.Tweens;

public class ShakeTests
{
    private const double Frame = 1.0 / 64;

    /// <summary>
    /// Uses a new runtime for each recording and reseeds it before the shake is made, so that the
    /// seed alone separates two recordings. The loop runs 70 frames for a shake of 64, which makes
    /// the last entry a position after the end.
    /// </summary>
    private static List<Vector3> Record(int seed)
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        t.Runtime.Random.Reseed(seed);
        var camera = t.Runtime.CreateObject("camera");
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.Transform.ShakePosition(1f, 0.1f, vibrato: 8, randomness: 45);
        var path = new List<Vector3>();
        for (int i = 0; i < 70; i++)
        {
            t.Runtime.Tick();
            path.Add(camera.Transform.LocalPosition);
        }
        return path;
    }

    [Fact]
    public void A_shake_is_the_same_for_the_same_seed_and_returns_to_its_start()
    {
        var a = Record(7);
        var b = Record(7);
        var c = Record(8);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.Equal(new Vector3(0, 0, -10), a[^1]);
        // Without this, a shake that never moved the camera would pass the check on its last
        // position.
        Assert.Contains(a, p => p != new Vector3(0, 0, -10));
    }

    [Fact]
    public void Offsets_stay_within_the_strength_and_fade_out()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var obj = t.Runtime.CreateObject("boss");
        // Different strengths on each axis show up a bound applied to the wrong one.
        var strength = new Vector3(0.15f, 0.3f, 0.05f);
        obj.Transform.ShakePosition(2f, strength, vibrato: 25);
        float early = 0f, late = 0f;
        for (int frame = 1; frame <= 128; frame++)
        {
            t.Runtime.Tick();
            var p = obj.Transform.LocalPosition;
            Assert.True(MathF.Abs(p.X) <= strength.X + 1e-5f && MathF.Abs(p.Y) <= strength.Y + 1e-5f && MathF.Abs(p.Z) <= strength.Z + 1e-5f);
            // Compares the largest offset in the first quarter of the 128 frames with that in the
            // last.
            if (frame <= 32) early = MathF.Max(early, p.Length());
            if (frame > 96) late = MathF.Max(late, p.Length());
        }
        Assert.True(late < early * 0.5f, $"late {late} early {early}");
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
    }

    [Fact]
    public void A_rotation_shake_about_the_view_axis_only_turns_about_z()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var label = t.Runtime.CreateObject("timer");
        var shake = label.Transform.ShakeRotation(1f, new Vector3(0, 0, 5f), vibrato: 10);
        float largest = 0f;
        while (shake.IsActive)
        {
            t.Runtime.Tick();
            var q = label.Transform.LocalRotation;
            Assert.Equal(0f, q.X, 6);
            Assert.Equal(0f, q.Y, 6);
            largest = MathF.Max(largest, MathF.Abs(label.Transform.EulerZ));
        }
        // The lower bound proves that the label turned at all; the upper is the strength of 5 with
        // a little room for rounding.
        Assert.InRange(largest, 0.5f, 5.0001f);
        Assert.Equal(0f, label.Transform.EulerZ, 4);
    }

    [Fact]
    public void A_scale_shake_can_be_killed_by_its_transform_and_completed()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var obj = t.Runtime.CreateObject("pad");
        obj.Transform.ShakeScale(1f, new Vector3(0.2f));
        t.Runtime.RunFrames(10);
        Assert.True(t.Runtime.Tweens.IsTweening(obj.Transform));
        // Ten of 64 frames have run, so completing must itself restore the scale.
        Assert.Equal(1, t.Runtime.Tweens.Complete(obj.Transform));
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }
}
