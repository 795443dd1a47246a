/*
 * Builds the sandbox entirely in code. RegisterTemplates stores the recipes for balls and floating
 * texts, while Build creates what exists once: camera, light, backdrop, walls, pads, bumper,
 * sparks and HUD. Balls and texts appear later, when SandboxBoard instantiates the templates by
 * name, so they must be registered before the board's first update. Build links the pieces by
 * giving the board its pads and spark emitter, and the HUD its board.
 */
using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.Physics;
using Verdigo.Engine.Rendering;

namespace Verdigo.Sandbox;

/// <summary>
/// A board that exercises every piece of the host: a camera with a gradient background, a light, shaded
/// walls and pads, falling balls with trails, floating texts and hit particles.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public const string BallTemplate = "Sandbox/Ball";

    public const string FloatingTextTemplate = "Sandbox/FloatingText";

    /// <summary>
    /// SandboxBoard takes these in turn, wrapping round by the array's length, so the array must
    /// not be empty.
    /// </summary>
    public static readonly Color4[] BallColors =
    {
        new(1.00f, 0.36f, 0.42f),
        new(1.00f, 0.72f, 0.20f),
        new(0.33f, 0.86f, 0.55f),
        new(0.30f, 0.70f, 1.00f),
        new(0.75f, 0.48f, 1.00f),
    };

    public static readonly Color4[] PadColors =
    {
        new(0.16f, 0.85f, 0.80f),
        new(1.00f, 0.45f, 0.70f),
        new(1.00f, 0.70f, 0.25f),
    };

    public static void RegisterTemplates(GameRuntime runtime)
    {
        // The recipe runs once per ball. Colours, the board link and the starting position are
        // missing here because SandboxBoard.Spawn sets them afterwards.
        runtime.Templates.Register(BallTemplate, (rt, parent) =>
        {
            var ball = rt.CreateObject("Ball", parent);
            ball.Tag = SandboxBall.Tag;
            var body = ball.AddComponent<Rigidbody>();
            // A ball that falls 12 units under gravity 40 moves at about 31 units per second, or
            // 0.52 per step at 60 steps, more than a pad's 0.42 thickness. Continuous detection
            // keeps such a ball from skipping through.
            body.ContinuousCollision = true;
            body.Constraints = RigidbodyConstraints.FreezeRotation;
            var collider = ball.AddComponent<SphereCollider>();
            collider.Radius = SandboxBall.Radius;
            collider.Material = SandboxBall.Material;
            var shape = ball.AddComponent<ShapeRenderer>();
            shape.Shape = ShapeKind.Sphere;
            shape.Radius = SandboxBall.Radius;
            shape.Emission = 0.08f;
            var trail = ball.AddComponent<TrailRenderer>();
            trail.StartWidth = SandboxBall.Radius * 1.6f;
            trail.EndWidth = 0f;
            trail.Lifetime = 0.25f;
            // Added after the body, because SandboxBall fetches the Rigidbody in OnCreated and
            // uses it unchecked from then on.
            ball.AddComponent<SandboxBall>();
            return ball;
        });
        runtime.Templates.Register(FloatingTextTemplate, (rt, parent) =>
        {
            var obj = rt.CreateObject("FloatingText", parent);
            // FloatingText looks for this label on its own object and expects to find it, so both
            // components belong together. Text, opacity and position are set by Show at each use,
            // since the objects are pooled.
            var text = obj.AddComponent<WorldText>();
            text.Size = 0.75f;
            text.OutlineWidth = 0.08f;
            text.Color = new Color4(1f, 0.93f, 0.45f);
            obj.AddComponent<FloatingText>();
            return obj;
        });
    }

    /// <summary>
    /// One instance shared by the walls and the straight pads, so a change affects how balls bounce
    /// off all of them; the bumper has its own.
    /// </summary>
    public static readonly PhysicsMaterial PadMaterial = new() { Bounciness = 0.6f, Friction = 0.1f };

    public static void Build(GameRuntime runtime)
    {
        // The constant is a positive strength; the minus sign makes it point down.
        runtime.Physics.Gravity = new Vector2(0f, -SandboxBoard.Gravity);
        // One physics step per frame at 60 frames per second keeps the balls' motion smooth on screen.
        runtime.Time.FixedDeltaTime = 1f / 60f;
        var camera = runtime.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0f, -0.4f, -24.5f);
        var cam = camera.AddComponent<WorldCamera>();
        cam.FieldOfView = 48f;
        cam.BackgroundTop = new Color4(0.20f, 0.16f, 0.38f);
        cam.BackgroundBottom = new Color4(0.04f, 0.10f, 0.20f);

        var light = runtime.CreateObject("Light").AddComponent<Light>();
        light.Direction = new Vector3(0.5f, -0.8f, 0.6f);

        var boardObject = runtime.CreateObject("Board");
        var board = boardObject.AddComponent<SandboxBoard>();

        var backdrop = runtime.CreateObject("Backdrop", boardObject);
        // The camera looks from negative z, so larger z is farther away. The backdrop's front face
        // lies at 0.9, behind the walls, which reach back to 0.7, and the pads, which reach 0.6.
        backdrop.Transform.LocalPosition = new Vector3(0f, -0.5f, 1.2f);
        var back = backdrop.AddComponent<ShapeRenderer>();
        back.Shape = ShapeKind.Box;
        back.Size = new Vector3(11.6f, 21f, 0.6f);
        back.Color = new Color4(0.10f, 0.12f, 0.24f);

        // The inner wall faces lie at x = -5.4 and 5.4, and the walls end at y = 9.5. Balls
        // respawn above that, between -3.5 and 3.5, and so drop in between them. The bottom stays
        // open: a ball that falls out respawns once it is below SandboxBall.FloorY.
        AddWall(runtime, boardObject, new Vector2(-5.6f, -10.5f), new Vector2(-5.6f, 9.5f));
        AddWall(runtime, boardObject, new Vector2(5.6f, -10.5f), new Vector2(5.6f, 9.5f));

        // Pads zig-zag down the board, tilted alternately so the balls run from side to side.
        var pads = new (Vector2 Centre, float Angle, float Length)[]
        {
            (new(-2.2f, 5.0f), -14f, 5.2f),
            (new(2.4f, 1.6f), 16f, 5.0f),
            (new(-2.4f, -1.8f), -16f, 5.0f),
            (new(2.2f, -5.2f), 14f, 5.2f),
            (new(-1.2f, -8.6f), -6f, 4.2f),
        };
        // Each of the first four pads leaves 0.6 to 0.7 to its nearer wall, less than a ball's
        // diameter of 0.76, so balls must leave by the inner end. Keep this in mind when changing
        // a centre, angle or length.
        for (int i = 0; i < pads.Length; i++) AddPad(runtime, boardObject, board, i, pads[i].Centre, pads[i].Angle, pads[i].Length);

        // A round bumper between the first pads.
        var bumper = runtime.CreateObject("Bumper", boardObject);
        bumper.Transform.LocalPosition = new Vector3(2.6f, 6.2f, 0f);
        // A quarter turn about X brings the cylinder's axis from Y to Z, so its round face points
        // at the camera and matches the circular outline of the collider.
        bumper.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var bump = bumper.AddComponent<ShapeRenderer>();
        bump.Shape = ShapeKind.Cylinder;
        bump.Radius = 0.7f;
        bump.Height = 1.0f;
        bump.Color = new Color4(0.98f, 0.85f, 0.35f);
        var bumpCollider = bumper.AddComponent<SphereCollider>();
        bumpCollider.Radius = 0.7f;
        bumpCollider.Material = new PhysicsMaterial { Bounciness = 0.9f, Friction = 0f };
        // Registering the bumper like a pad makes its hits earn cash and flash. The walls are not
        // registered, so bounces off them earn nothing.
        board.AddPad(bumpCollider, bump);

        var sparks = runtime.CreateObject("HitSparks", boardObject);
        var emitter = sparks.AddComponent<ParticleEmitter>();
        // One hit emits at most 16 sparks and a burst 60, so the limit leaves room for many at
        // once.
        emitter.MaxParticles = 400;
        emitter.StartSize = 0.22f;
        emitter.EndSize = 0.02f;
        emitter.MinSpeed = 3f;
        emitter.MaxSpeed = 8f;
        emitter.MinLifetime = 0.35f;
        emitter.MaxLifetime = 0.7f;
        emitter.Gravity = 18f;
        emitter.Drag = 1.5f;
        emitter.StartColor = new Color4(1f, 0.95f, 0.6f);
        emitter.EndColor = new Color4(1f, 0.45f, 0.2f, 0f);
        board.Sparks = emitter;

        var hud = runtime.CreateObject("Hud").AddComponent<SandboxHud>();
        // Must come before Build, whose closing Refresh does nothing without a board.
        hud.Board = board;
        hud.Build();
    }

    /// <summary>
    /// Expects a and b to lie on a vertical line: only their midpoint and distance are used, and no
    /// rotation is applied. From (-5.6, -10.5) to (-5.6, 9.5) gives a bar of length 20 centred at
    /// (-5.6, -0.5).
    /// </summary>
    private static void AddWall(GameRuntime runtime, SceneObject board, Vector2 a, Vector2 b)
    {
        var wall = runtime.CreateObject("Wall", board);
        var centre = (a + b) / 2f;
        wall.Transform.LocalPosition = new Vector3(centre, 0f);
        var shape = wall.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Box;
        shape.Size = new Vector3(0.4f, Vector2.Distance(a, b), 1.4f);
        shape.Color = new Color4(0.55f, 0.60f, 0.80f);
        var collider = wall.AddComponent<BoxCollider>();
        collider.Size = new Vector2(0.4f, Vector2.Distance(a, b));
        collider.Material = PadMaterial;
    }

    /// <summary>
    /// The tilt is set on the object, and shape and collider get the same length and thickness, so
    /// what is seen is what balls hit. Colours repeat after three: pads 3 and 4 look like pads 0
    /// and 1.
    /// </summary>
    private static void AddPad(GameRuntime runtime, SceneObject board, SandboxBoard logic, int index, Vector2 centre, float angle, float length)
    {
        var pad = runtime.CreateObject($"Pad {index}", board);
        pad.Transform.LocalPosition = new Vector3(centre, 0f);
        pad.Transform.EulerZ = angle;
        var shape = pad.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Box;
        const float thickness = 0.42f;
        shape.Size = new Vector3(length, thickness, 1.2f);
        shape.Color = PadColors[index % PadColors.Length];
        shape.Emission = 0.15f;
        var collider = pad.AddComponent<BoxCollider>();
        collider.Size = new Vector2(length, thickness);
        collider.Material = PadMaterial;
        // This call also tags the object as a pad; without the tag SandboxBall ignores the
        // contact.
        logic.AddPad(collider, shape);
    }
}
