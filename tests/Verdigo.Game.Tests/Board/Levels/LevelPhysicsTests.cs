using System.Numerics;
using Verdigo.Board.Balls;
using Verdigo.Board.Levels;
using Verdigo.Engine;
using Verdigo.Engine.Physics;

namespace Verdigo.Game.Tests.Board.Levels;

/// <summary>Real physics on the authored boards: balls meet the first pads, pads squash, volumes work.</summary>
public sealed class LevelPhysicsTests : IDisposable
{
    private const float Step = 0.02f;
    private readonly GameTestRuntime t = new(repositoryContent: true, frameSeconds: Step);

    public LevelPhysicsTests()
    {
        t.Runtime.Time.FixedDeltaTime = Step;
        t.Runtime.Physics.Gravity = new Vector2(0, -40f);
    }

    public void Dispose() => t.Dispose();

    private LevelController Level(int layout, int padLevel)
    {
        var data = t.Runtime.Content.Load<LevelData>(LevelData.AssetName(layout))!;
        var level = LevelTemplates.Instantiate(t.Runtime, data)!;
        level.padLevel = padLevel;
        level.UpdatePads(true);
        return level;
    }

    private Rigidbody Ball(Vector2 at, Vector2 velocity, string tag = "Ball")
    {
        var obj = t.Runtime.CreateObject(tag);
        obj.Tag = tag;
        obj.Transform.Position = new Vector3(at, 0);
        var collider = obj.AddComponent<SphereCollider>();
        collider.Radius = BallTemplate.WorldRadius;
        collider.Material = new PhysicsMaterial { Bounciness = 0.5f, Friction = 0.1f };
        var body = obj.AddComponent<Rigidbody>();
        body.SleepingAllowed = false;
        body.ContinuousCollision = true;
        body.Velocity = velocity;
        return body;
    }

    [Fact]
    public void ABallDroppedOnAPadSquashesItAndSomethingElseDoesNot()
    {
        var level = Level(1, 0);
        var pad = level.pads[0].GetComponent<PadObject>()!;
        var top = new Vector2(level.pads[0].Transform.Position.X, level.pads[0].Transform.Position.Y);
        Ball(top + new Vector2(0, 1.2f), Vector2.Zero, tag: "Crate");
        float most = 0;
        for (int i = 0; i < 30; i++)
        {
            t.Runtime.Tick();
            most = MathF.Max(most, pad.SquashWeight);
        }
        Assert.Equal(0f, most);
        Ball(top + new Vector2(0.3f, 2.5f), Vector2.Zero);
        for (int i = 0; i < 40; i++)
        {
            t.Runtime.Tick();
            most = MathF.Max(most, pad.SquashWeight);
        }
        Assert.True(most > 20f, $"squash {most}");
    }

    [Fact]
    public void TheLaunchVolumeIsATriggerTaggedBallMove()
    {
        var level = Level(1, 0);
        Assert.NotNull(level.BallMove);
        Assert.Equal(LevelTemplates.BallMoveTag, level.BallMove.Tag);
        Assert.True(level.BallMove.GetComponent<Collider>()!.IsTrigger);
    }

    [Fact]
    public void ALayerChangeTriggerMovesTaggedObjectsOnly()
    {
        var volume = t.Runtime.CreateObject("Volume");
        volume.Transform.Position = new Vector3(0, 0, 0);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector2(4, 1);
        box.IsTrigger = true;
        var trigger = volume.AddComponent<LayerChangeTrigger>();
        trigger.targetTag = "Ball";
        trigger.layer = 3;
        var ball = Ball(new Vector2(-1, 2), Vector2.Zero);
        var crate = Ball(new Vector2(1, 2), Vector2.Zero, tag: "Crate");
        t.Runtime.RunFor(0.6);
        Assert.Equal(3, ball.SceneObject.Layer);
        Assert.Equal(0, crate.SceneObject.Layer);
    }

    /// <summary>Every layout at base gravity, at fast-forward's and at the most a speed-up with lab gravity gives early on.</summary>
    public static TheoryData<int, float> LayoutsAndGravities()
    {
        var data = new TheoryData<int, float>();
        for (int layout = 1; layout <= 45; layout++)
        {
            foreach (float g in new[] { 40f, 110f, 200f }) data.Add(layout, g);
        }
        return data;
    }

    /// <summary>
    /// On a fresh level (the first two pads shown) every ball entering the way the layout sends it must meet one
    /// of those pads at any gravity, or the first minutes of a level earn nothing at fast-forward.
    /// </summary>
    [Theory]
    [MemberData(nameof(LayoutsAndGravities))]
    public void EnteringBallsMeetTheFirstPads(int layout, float gravity)
    {
        t.Runtime.Physics.Gravity = new Vector2(0, -gravity);
        var level = Level(layout, 1);
        var data = level.data!;
        var recorders = level.pads.Take(2).Select(p => p.AddComponent<HitRecorder>()).ToList();
        var balls = new List<Rigidbody>();
        const int perEntry = 3;
        if (level.pathSystems.Count > 0)
        {
            // A path hands its ball over moving down at about the path's own speed.
            foreach (var path in level.pathSystems)
            {
                for (int i = 0; i < perEntry; i++) balls.Add(Ball(path.End + new Vector2((i - perEntry / 2) * 0.1f, 0), new Vector2(0, -0.25f * gravity)));
            }
        }
        else
        {
            // A launched ball drops from the spawn point into the volume and gets its sideways speed there.
            var spawn = data.layout.spawnPoint;
            var entry = new Vector2(spawn.X, data.layout.ballMove!.position.Y + data.layout.ballMove.size.Y / 2 + BallTemplate.WorldRadius);
            float fall = -MathF.Sqrt(2 * gravity * MathF.Max(0.05f, spawn.Y - entry.Y));
            for (int i = 0; i < perEntry; i++)
            {
                var at = entry + new Vector2((i - perEntry / 2) * 0.1f, 0);
                balls.Add(Ball(at, new Vector2(data.launchVelocityRange.X, fall)));
                balls.Add(Ball(at, new Vector2(data.launchVelocityRange.Y, fall)));
            }
        }
        // One ball at a time keeps them from knocking each other onto a pad.
        foreach (var b in balls) b.SceneObject.SetActive(false);
        var missed = new List<Vector2>();
        foreach (var b in balls)
        {
            var start = b.Position;
            b.SceneObject.SetActive(true);
            t.Runtime.RunFor(1.0);
            if (!recorders.Any(r => r.HitBy.Contains(b.SceneObject))) missed.Add(start);
            b.SceneObject.Destroy();
        }
        Assert.True(missed.Count == 0, $"layout {layout} at gravity {gravity}: {missed.Count} of {balls.Count} balls missed the first pads (from {string.Join(", ", missed)})");
    }

    private sealed class HitRecorder : Component
    {
        public HashSet<SceneObject> HitBy { get; } = new();

        protected override void OnContactEnter(Contact contact) => HitBy.Add(contact.Other.SceneObject);
    }
}
