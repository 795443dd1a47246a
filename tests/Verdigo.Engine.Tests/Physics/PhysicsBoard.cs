/*
 * Builds small physics scenes for the tests and advances them by whole steps. The constructor
 * makes frame time and fixed step equal, so Steps(60) is 1.2 s of simulated time. Ball and Pad add
 * finished objects to the runtime, and disposing the board disposes the TestRuntime it owns.
 */
using System.Numerics;
using Verdigo.Engine.Physics;

namespace Verdigo.Engine.Tests.Physics;

/// <summary>A runtime on a manual clock that runs exactly one physics step per frame, with board builders.</summary>
internal sealed class PhysicsBoard : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsBoard(float gravity = -40f)
    {
        Test = new TestRuntime(frameSeconds: Step);
        Runtime.Time.FixedDeltaTime = Step;
        World.Gravity = new Vector2(0, gravity);
    }

    public TestRuntime Test { get; }
    public GameRuntime Runtime => Test.Runtime;
    public PhysicsWorld World => Runtime.Physics;

    /// <summary>
    /// Sleeping is off so a resting ball stays simulated, and continuous collision is on so a fast
    /// one is swept against thin pads.
    /// </summary>
    public Rigidbody Ball(string name, Vector2 at, float radius = 0.25f, PhysicsMaterial? material = null, int layer = 0)
    {
        var obj = Runtime.CreateObject(name);
        obj.Tag = "Ball";
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(at, 0);
        var collider = obj.AddComponent<SphereCollider>();
        collider.Radius = radius;
        collider.Material = material;
        var body = obj.AddComponent<Rigidbody>();
        body.SleepingAllowed = false;
        body.ContinuousCollision = true;
        return body;
    }

    /// <summary>
    /// No Rigidbody is added, which makes the pad static: gravity does not move it.
    /// </summary>
    public BoxCollider Pad(string name, Vector2 at, Vector2 size, PhysicsMaterial? material = null, int layer = 0, float angle = 0)
    {
        var obj = Runtime.CreateObject(name);
        obj.Tag = "Pad";
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(at, 0);
        obj.Transform.EulerZ = angle;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Material = material;
        return box;
    }

    public void Steps(int count) => Runtime.RunFrames(count);

    public void Dispose() => Test.Dispose();
}
