using System.Numerics;
using Verdigo.Board.Themes;
using Verdigo.Engine;
using Verdigo.Engine.Physics;
using Verdigo.Engine.Rendering;

namespace Verdigo.Board.Levels;

/// <summary>The physical and visible parts the level and background templates give each placed piece.</summary>
public static class BoardBodies
{
    public static readonly PhysicsMaterial PadSurface = new() { Bounciness = 0.7f, Friction = 0.15f };
    public static readonly PhysicsMaterial WallSurface = new() { Bounciness = 0.35f, Friction = 0.1f };
    public static readonly PhysicsMaterial ShieldSurface = new() { Bounciness = 0.75f, Friction = 0.05f };

    private const float ChuteStep = 0.3f;

    /// <summary>A static collider of the piece's outline (pads, walls, the shield).</summary>
    public static Collider AddSolid(SceneObject obj, LevelPiece piece, PhysicsMaterial surface)
    {
        var collider = AddShape(obj, piece);
        collider.Material = surface;
        return collider;
    }

    /// <summary>A trigger volume of the piece's outline (the launch volume).</summary>
    public static Collider AddTrigger(SceneObject obj, LevelPiece piece)
    {
        var collider = AddShape(obj, piece);
        collider.IsTrigger = true;
        return collider;
    }

    /// <summary>
    /// Adds the piece's visual: a child "Mesh" at rest scale 1 that a squash deforms in the piece's own frame,
    /// holding a child "Shape" with the renderer, turned so a capsule lies along the piece and a disc faces the viewer.
    /// </summary>
    public static SceneObject AddVisual(SceneObject obj, LevelPiece piece, float depth)
    {
        var mesh = obj.Runtime.CreateObject(LevelTemplates.MeshName, obj);
        var shapeObj = obj.Runtime.CreateObject("Shape", mesh);
        var shape = shapeObj.AddComponent<ShapeRenderer>();
        float w = Positive(piece.size.X, 1f);
        float h = Positive(piece.size.Y, 0.3f);
        switch (piece.shape)
        {
            case LevelShape.Capsule:
                shape.Shape = ShapeKind.Capsule;
                shape.Height = MathF.Max(w, h);
                shape.Radius = h / 2;
                shapeObj.Transform.EulerZ = 90f;
                break;
            case LevelShape.Circle:
                shape.Shape = ShapeKind.Cylinder;
                shape.Radius = w / 2;
                shape.Height = depth;
                shapeObj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
                break;
            default:
                shape.Shape = ShapeKind.Box;
                shape.Size = new Vector3(w, h, depth);
                break;
        }
        return mesh;
    }

    /// <summary>Draws a path as a row of small translucent beads along it (the chute the balls run down).</summary>
    public static void AddPathVisual(SceneObject obj, BezierPath path)
    {
        int beads = Math.Max(2, (int)(path.Length / ChuteStep));
        for (int i = 0; i <= beads; i++)
        {
            var bead = obj.Runtime.CreateObject("Bead", obj);
            bead.Transform.LocalPosition = new Vector3(path.GetPointAtFraction(i / (float)beads), 0.45f);
            var r = bead.AddComponent<ShapeRenderer>();
            r.Shape = ShapeKind.Sphere;
            r.Radius = 0.09f;
            r.Color = new Color4(1f, 1f, 1f, 0.35f);
            r.Emission = 0.6f;
        }
    }

    /// <summary>
    /// A theme backdrop behind the board: the vertical gradient as flat bands from the top of the view to the
    /// bottom, then the decorative shapes, all unlit.
    /// </summary>
    public static void AddBackground(SceneObject root, ThemeBackgroundData background)
    {
        const int bands = 16;
        const float depth = 14f;
        // The view seen at this depth is wider than the board, so the bands overhang on every side.
        float top = BoardFrame.Top + 9f;
        float bottom = BoardFrame.Bottom - 9f;
        float bandHeight = (top - bottom) / bands;
        for (int i = 0; i < bands; i++)
        {
            var band = root.Runtime.CreateObject("Sky", root);
            band.Transform.LocalPosition = new Vector3(0, top - (i + 0.5f) * bandHeight, depth);
            var r = band.AddComponent<ShapeRenderer>();
            r.Shape = ShapeKind.Box;
            r.Size = new Vector3(40f, bandHeight * 1.02f, 0.1f);
            r.Color = background.gradient.Evaluate((i + 0.5f) / bands);
            r.Shaded = false;
        }
        foreach (var s in background.shapes)
        {
            var obj = root.Runtime.CreateObject("Decoration", root);
            obj.Transform.LocalPosition = new Vector3(s.position, Math.Clamp(s.depth, 1f, depth - 0.5f));
            obj.Transform.EulerZ = s.rotation;
            var r = obj.AddComponent<ShapeRenderer>();
            r.Shaded = false;
            r.Color = s.color;
            switch (s.shape)
            {
                case LevelShape.Circle:
                    r.Shape = ShapeKind.Cylinder;
                    r.Radius = Positive(s.size.X, 1f) / 2;
                    r.Height = 0.05f;
                    obj.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
                    break;
                case LevelShape.Capsule:
                    r.Shape = ShapeKind.Capsule;
                    r.Height = Positive(s.size.X, 1f);
                    r.Radius = Positive(s.size.Y, 0.2f) / 2;
                    obj.Transform.EulerZ = s.rotation + 90f;
                    break;
                default:
                    r.Shape = ShapeKind.Box;
                    r.Size = new Vector3(Positive(s.size.X, 1f), Positive(s.size.Y, 1f), 0.05f);
                    break;
            }
        }
    }

    private static Collider AddShape(SceneObject obj, LevelPiece piece)
    {
        float w = Positive(piece.size.X, 1f);
        float h = Positive(piece.size.Y, 0.3f);
        switch (piece.shape)
        {
            case LevelShape.Circle:
                var sphere = obj.AddComponent<SphereCollider>();
                sphere.Radius = w / 2;
                return sphere;
            case LevelShape.Capsule:
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Direction = CapsuleDirection.Horizontal;
                capsule.Height = MathF.Max(w, h);
                capsule.Radius = h / 2;
                return capsule;
            default:
                var box = obj.AddComponent<BoxCollider>();
                box.Size = new Vector2(w, h);
                return box;
        }
    }

    private static float Positive(float value, float fallback) => float.IsFinite(value) && value > 0 ? value : fallback;
}
