/*
 * Drives ParticleEmitter in two ways: directly with Emit and Simulate, and through the frames of a
 * TestRuntime, which also age particles and feed the steady rate. Emitters start with random
 * values within set ranges, so tests that need exact results set the minimum and maximum alike.
 * Others check only bounds that hold for each particle.
 */
using System.Numerics;
using Verdigo.Engine.Rendering;

namespace Verdigo.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    /// <summary>
    /// Lifetimes are pinned to one second, so no particle dies early by chance. The caller owns the
    /// runtime and disposes it.
    /// </summary>
    private static ParticleEmitter NewEmitter(TestRuntime t)
    {
        var emitter = t.Runtime.CreateObject("Sparks").AddComponent<ParticleEmitter>();
        emitter.MinLifetime = emitter.MaxLifetime = 1f;
        return emitter;
    }

    [Fact]
    public void Emitting_starts_particles_at_the_given_point_up_to_the_limit()
    {
        using var t = new TestRuntime();
        var emitter = NewEmitter(t);
        emitter.MaxParticles = 10;
        emitter.Emit(new Vector3(1, 2, 3), 4);
        Assert.Equal(4, emitter.Count);
        Assert.All(emitter.Particles.ToArray(), p => Assert.Equal(new Vector3(1, 2, 3), p.Position));
        // Of these 20 only 6 fit beside the 4 already alive. A negative count adds nothing and
        // does not throw.
        emitter.Emit(20);
        Assert.Equal(10, emitter.Count);
        emitter.Emit(-3);
        Assert.Equal(10, emitter.Count);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime()
    {
        using var t = new TestRuntime(frameSeconds: 0.1);
        var emitter = NewEmitter(t);
        emitter.MinLifetime = 0.25f;
        emitter.MaxLifetime = 0.25f;
        emitter.Emit(5);
        // Two frames bring the age to 0.2 s, still under 0.25; the third brings it to 0.3 and ends
        // all five.
        t.Runtime.RunFrames(2);
        Assert.Equal(5, emitter.Count);
        t.Runtime.Tick();
        Assert.Equal(0, emitter.Count);
    }

    [Fact]
    public void A_particle_flies_in_its_direction_and_falls_under_gravity()
    {
        using var t = new TestRuntime();
        var emitter = NewEmitter(t);
        // A single speed and no spread leave nothing to chance, so the path can be worked out: 50
        // steps of 0.01 s at speed 10 give x = 5.
        emitter.MinSpeed = emitter.MaxSpeed = 10f;
        emitter.Direction = Vector3.UnitX;
        emitter.SpreadAngle = 0f;
        emitter.Gravity = 20f;
        emitter.Emit(Vector3.Zero, 1);
        for (int i = 0; i < 50; i++) emitter.Simulate(0.01f);
        var p = emitter.Particles[0];
        Assert.Equal(5f, p.Position.X, 3);
        // Half a second under gravity 20: about −2.5 (the step integration lands within a few per cent).
        Assert.InRange(p.Position.Y, -2.6f, -2.4f);
        Assert.Equal(0f, p.Position.Z);
        // The speed gained is 20 × 0.5 = 10 however the steps are cut, so it can be checked more
        // tightly than the height.
        Assert.Equal(-10f, p.Velocity.Y, 3);
    }

    [Fact]
    public void Planar_particles_stay_in_the_board_plane_and_cone_particles_stay_in_their_cone()
    {
        using var t = new TestRuntime();
        var emitter = NewEmitter(t);
        emitter.MaxParticles = 200;
        emitter.Emit(200);
        emitter.Simulate(0.01f);
        Assert.All(emitter.Particles.ToArray(), p => Assert.Equal(0f, p.Velocity.Z));

        // The limit of 200 is already used up, so without this clear the second Emit would add no
        // cone particles.
        emitter.Clear();
        emitter.Planar = false;
        emitter.Gravity = 0f;
        emitter.Direction = Vector3.UnitY;
        emitter.SpreadAngle = 30f;
        emitter.Emit(200);
        float cos30 = MathF.Cos(MathF.PI / 6f);
        // The Y of a unit vector is the cosine of its angle to the y axis, so staying within 30°
        // means Y is at least about 0.866.
        Assert.All(emitter.Particles.ToArray(), p => Assert.True(Vector3.Normalize(p.Velocity).Y >= cos30 - 1e-4f));
    }

    [Fact]
    public void Size_and_colour_follow_the_fraction_of_life()
    {
        using var t = new TestRuntime();
        var emitter = NewEmitter(t);
        emitter.StartSize = 1f;
        emitter.EndSize = 0f;
        emitter.SizeVariation = 0f;
        emitter.StartColor = new Color4(1, 1, 1, 1);
        emitter.EndColor = new Color4(1, 0, 0, 0);
        emitter.Emit(1);
        emitter.Simulate(0.5f);
        var p = emitter.Particles[0];
        Assert.Equal(0.5f, p.Fraction, 4);
        Assert.Equal(0.5f, emitter.SizeOf(p), 4);
        Assert.Equal(new Color4(1, 0.5f, 0.5f, 0.5f), emitter.ColorAt(p.Fraction));
    }

    [Fact]
    public void A_steady_rate_and_a_burst_on_enable_emit_and_disabling_clears()
    {
        using var t = new TestRuntime(frameSeconds: 0.1);
        var obj = t.Runtime.CreateObject("Fountain");
        // The object is inactive while the component is added and set up, so the burst happens at
        // SetActive(true) with the values given here.
        obj.SetActive(false);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.MinLifetime = emitter.MaxLifetime = 100f;
        emitter.BurstOnEnable = 7;
        emitter.RatePerSecond = 25f;
        obj.SetActive(true);
        Assert.Equal(7, emitter.Count);
        // Each frame is worth 2.5 particles, so the fraction must carry over; rounding down every
        // frame would give only 8.
        t.Runtime.RunFrames(4); // 0.4 s at 25 per second = 10 more.
        Assert.Equal(17, emitter.Count);
        // This stops the steady rate but leaves living particles alone; only deactivating the
        // object removes them.
        emitter.Emitting = false;
        t.Runtime.RunFrames(4);
        Assert.Equal(17, emitter.Count);
        obj.SetActive(false);
        Assert.Equal(0, emitter.Count);
    }

    [Fact]
    public void Particle_effects_do_not_use_the_shared_random_generator()
    {
        using var a = new TestRuntime();
        using var b = new TestRuntime();
        NewEmitter(a).Emit(50);
        // Both runtimes start with the same random sequence and only a has emitted, so equal next
        // values show that the 50 particles drew nothing from it.
        Assert.Equal(b.Runtime.Random.Value, a.Runtime.Random.Value);
    }
}
