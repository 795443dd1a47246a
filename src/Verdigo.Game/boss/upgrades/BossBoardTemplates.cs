using System.Numerics;
using Verdigo.BossGameplay;
using Verdigo.Engine;
using Verdigo.Engine.Physics;
using Verdigo.Engine.Rendering;

namespace Verdigo.BossGameplay.LevelSystem;

/// <summary>
/// The boards of the boss levels and their backgrounds. A board is walled on both sides and above; its floor is a
/// bowl tagged "Ground" that rolls the balls onto the centre pad, which fires them back up at the boss. More pads
/// (bought in the fight) catch the balls that bounce aside and send them back inwards. Pads are built hidden; the
/// level view shows them by the pad upgrade's level.
/// </summary>
public static class BossBoardTemplates
{
    public const string Crypt = "BossBoards/Crypt";
    public const string CryptBackground = "BossBackgrounds/Crypt";

    public const float HalfWidth = 6f;
    public const float Top = 10.6f;
    public const float Bottom = -10.2f;
    public const float PadThickness = 0.36f;

    public static readonly PhysicsMaterial WallMaterial = new() { Bounciness = 0.5f, Friction = 0.05f };
    public static readonly PhysicsMaterial GroundMaterial = new() { Bounciness = 0.2f, Friction = 0.02f };
    public static readonly PhysicsMaterial PadMaterial = new() { Bounciness = 0.6f, Friction = 0.02f };

    private static readonly Color4 WallColor = new(0.36f, 0.32f, 0.55f);
    private static readonly Color4 GroundColor = new(0.25f, 0.22f, 0.42f);

    /// <summary>The crypt board's pads in the order they are bought: centre, low left, low right, high left, high right.</summary>
    public static readonly (Vector2 Centre, float Angle, float Length)[] CryptPads =
    {
        (new(0f, -9.45f), 6f, 3.6f),
        (new(-3.8f, -6.3f), -24f, 2.6f),
        (new(3.8f, -6.3f), 24f, 2.6f),
        (new(-4.3f, -1.6f), -30f, 2.2f),
        (new(4.3f, -1.6f), 30f, 2.2f),
    };

    /// <summary>How many crypt pads the fight starts with beyond the first.</summary>
    public const int CryptPadStartLevel = 1;

    public static readonly Color4[] PadColors =
    {
        new(0.2f, 0.88f, 0.78f),
        new(1f, 0.5f, 0.72f),
        new(1f, 0.72f, 0.28f),
    };

    public static void Register(GameRuntime runtime)
    {
        runtime.Templates.Register(Crypt, BuildCrypt);
        runtime.Templates.Register(CryptBackground, BuildCryptBackground);
    }

    public static SceneObject BuildCrypt(GameRuntime runtime, SceneObject? parent)
    {
        var root = runtime.CreateObject("Crypt", parent);
        root.SetActive(false);
        Solid(root, "LeftWall", new Vector2(-HalfWidth - 0.2f, (Top + Bottom) / 2f), 0f, new Vector2(0.4f, Top - Bottom + 0.4f), WallColor, WallMaterial, "Untagged");
        Solid(root, "RightWall", new Vector2(HalfWidth + 0.2f, (Top + Bottom) / 2f), 0f, new Vector2(0.4f, Top - Bottom + 0.4f), WallColor, WallMaterial, "Untagged");
        Solid(root, "Ceiling", new Vector2(0f, Top + 0.2f), 0f, new Vector2(2f * HalfWidth + 0.8f, 0.4f), WallColor, WallMaterial, "Untagged");
        // The bowl: two slopes whose lower ends meet the ends of the centre pad, level with its top.
        Slope(root, "LeftFloor", new Vector2(-HalfWidth, -7.3f), new Vector2(-1.8f, -9.45f));
        Slope(root, "RightFloor", new Vector2(1.8f, -9.45f), new Vector2(HalfWidth, -7.3f));

        var pads = new PadViewBase[CryptPads.Length];
        for (int i = 0; i < CryptPads.Length; i++)
        {
            var (centre, angle, length) = CryptPads[i];
            pads[i] = Pad(root, i, centre, angle, length);
        }
        var view = root.AddComponent<LevelView>();
        view.padViews = pads;
        view.padStartLevel = CryptPadStartLevel;
        return root;
    }

    public static SceneObject BuildCryptBackground(GameRuntime runtime, SceneObject? parent)
    {
        var root = runtime.CreateObject("CryptBackground", parent);
        var back = runtime.CreateObject("Backdrop", root);
        back.Transform.LocalPosition = new Vector3(0f, (Top + Bottom) / 2f, 1.6f);
        var shape = back.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Box;
        shape.Size = new Vector3(2f * HalfWidth + 0.4f, Top - Bottom + 0.4f, 0.6f);
        shape.Color = new Color4(0.1f, 0.08f, 0.2f);
        // Dim arches and candles behind the board, so the backdrop reads as a place and not a wall.
        for (int side = -1; side <= 1; side += 2)
        {
            for (int row = 0; row < 3; row++)
            {
                float y = 6.5f - row * 6.4f;
                float x = side * 4.4f;
                // A round column on a plinth under a capital, with a lit candle and its glow on top: stone, not slabs.
                var stone = new Color4(0.2f, 0.17f, 0.36f);
                var column = Decor(runtime, root, "Pillar", new Vector3(x, y - 1.2f, 1.1f), ShapeKind.Cylinder, stone);
                column.Radius = 0.26f;
                column.Height = 3.6f;
                Decor(runtime, root, "Plinth", new Vector3(x, y - 3.05f, 1.1f), ShapeKind.Box, new Color4(0.16f, 0.13f, 0.3f)).Size = new Vector3(0.8f, 0.35f, 0.5f);
                Decor(runtime, root, "Capital", new Vector3(x, y + 0.68f, 1.1f), ShapeKind.Box, new Color4(0.25f, 0.21f, 0.42f)).Size = new Vector3(0.8f, 0.22f, 0.5f);
                var wax = Decor(runtime, root, "Wax", new Vector3(x, y + 0.95f, 1.05f), ShapeKind.Cylinder, new Color4(0.92f, 0.86f, 0.74f));
                wax.Radius = 0.09f;
                wax.Height = 0.34f;
                var glow = Decor(runtime, root, "Candle", new Vector3(x, y + 1.25f, 1f), ShapeKind.Sphere, new Color4(1f, 0.7f, 0.35f));
                glow.Radius = 0.13f;
                glow.Emission = 1f;
                glow.Shaded = false;
                var halo = Decor(runtime, root, "Halo", new Vector3(x, y + 1.25f, 1.02f), ShapeKind.Sphere, new Color4(1f, 0.62f, 0.3f, 0.16f));
                halo.Radius = 0.5f;
                halo.Emission = 1f;
                halo.Shaded = false;
            }
        }
        var moon = runtime.CreateObject("Moon", root);
        moon.Transform.LocalPosition = new Vector3(0f, 6.3f, 1.25f);
        var disc = moon.AddComponent<ShapeRenderer>();
        disc.Shape = ShapeKind.Cylinder;
        disc.Radius = 3.1f;
        disc.Height = 0.1f;
        disc.Color = new Color4(0.2f, 0.15f, 0.36f);
        disc.Emission = 0.6f;
        disc.Shaded = false;
        moon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        return root;
    }

    private static ShapeRenderer Decor(GameRuntime runtime, SceneObject root, string name, Vector3 position, ShapeKind kind, Color4 color)
    {
        var obj = runtime.CreateObject(name, root);
        obj.Transform.LocalPosition = position;
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Color = color;
        return shape;
    }

    private static void Slope(SceneObject root, string name, Vector2 a, Vector2 b)
    {
        var centre = (a + b) / 2f;
        var d = b - a;
        float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        Solid(root, name, centre, angle, new Vector2(d.Length() + 0.1f, PadThickness), GroundColor, PadMaterial, Ball.PadTag);
    }

    private static SceneObject Solid(SceneObject root, string name, Vector2 centre, float angle, Vector2 size, Color4 color, PhysicsMaterial material, string tag)
    {
        var obj = root.Runtime.CreateObject(name, root);
        obj.Tag = tag;
        obj.Transform.LocalPosition = new Vector3(centre, 0f);
        obj.Transform.EulerZ = angle;
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Box;
        shape.Size = new Vector3(size, 1.2f);
        shape.Color = color;
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Material = material;
        return obj;
    }

    private static PadViewBase Pad(SceneObject root, int index, Vector2 centre, float angle, float length)
    {
        var pad = root.Runtime.CreateObject($"Pad {index}", root);
        pad.Tag = Ball.PadTag;
        pad.Transform.LocalPosition = new Vector3(centre, 0f);
        pad.Transform.EulerZ = angle;
        var shape = pad.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Box;
        shape.Size = new Vector3(length, PadThickness, 1.2f);
        shape.Color = PadColors[index % PadColors.Length];
        shape.Emission = 0.2f;
        var collider = pad.AddComponent<BoxCollider>();
        collider.Size = new Vector2(length, PadThickness);
        collider.Material = PadMaterial;
        var view = pad.AddComponent<AnimatedPadView>();
        view.skinnedMeshRenderer = shape;
        pad.SetActive(false);
        return view;
    }
}
