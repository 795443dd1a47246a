using System.Numerics;
using Verdigo.Board.Balls;
using Verdigo.Board.Themes;
using Verdigo.Engine;
using Verdigo.Engine.Rendering;

namespace Verdigo.Board.Levels;

/// <summary>
/// The templates that build board objects from authored data: one per layout ("Level_1" … "Level_45", named
/// by <see cref="LevelData.levelTemplate"/>) and one per theme background (named by
/// <see cref="ThemePackData.backgroundTemplate"/>). A level object is laid out as
/// <code>
/// Level_N (LevelController)
///   Backplate             translucent plate behind the board, tinted by the level material
///   Walls/Wall_i          static walls
///   Pads/Pad_i            pad slots, tag "Pad", hidden until shown; child "Mesh" is the squashing visual
///   SpawnPoint            where balls appear
///   BallMove              launch volume, tag "BallMove" (layouts without paths)
///   GiftSpawnPoints/Point_i  gift places, scaled by their size
///   BallShield            hidden until the shield is owned; sparks where balls strike it
///   Paths/Path_i          the ball paths, for drawing the chutes
/// </code>
/// </summary>
public static class LevelTemplates
{
    public const string PadTag = "Pad";
    public const string WallTag = "Wall";
    public const string BallMoveTag = "BallMove";
    public const string ShieldTag = "BallShield";
    public const string MeshName = "Mesh";
    public const string GiftSpawnPointsName = "GiftSpawnPoints";

    /// <summary>Depth of pads and walls across the board plane, in world units.</summary>
    public const float PieceDepth = 0.8f;

    private const int MaxThemeAssets = 32;
    private const float BackplateDepth = 1.5f;
    private const float LayoutWidth = 12.6f;

    /// <summary>The shield glows in its own colour whatever the level's colours are.</summary>
    public static readonly Color4 ShieldColor = new(0.45f, 0.9f, 1f, 0.85f);

    /// <summary>The template name of a layout (1-based).</summary>
    public static string TemplateName(int layoutNumber) => $"Level_{layoutNumber}";

    /// <summary>Registers every level and background template once per runtime.</summary>
    public static void EnsureRegistered(GameRuntime runtime)
    {
        if (runtime.Templates.Exists(TemplateName(1))) return;
        for (int n = 1; n <= LevelPicker.LayoutCount; n++)
        {
            int layout = n;
            runtime.Templates.Register(TemplateName(layout), (rt, parent) => BuildLevel(rt, parent, layout));
        }
        RegisterBackground(runtime, ThemeController.DefaultThemeAsset);
        for (int i = 0; i < MaxThemeAssets && runtime.Content.Exists(ThemeController.AssetName(i)); i++) RegisterBackground(runtime, ThemeController.AssetName(i));
    }

    /// <summary>Builds the level object of this data through its template (registering the templates first).</summary>
    public static LevelController? Instantiate(GameRuntime runtime, LevelData data, SceneObject? parent = null)
    {
        EnsureRegistered(runtime);
        var controller = runtime.Templates.Instantiate<LevelController>(data.levelTemplate, parent);
        if (controller != null) controller.data = data;
        return controller;
    }

    private static void RegisterBackground(GameRuntime runtime, string asset)
    {
        var pack = runtime.Content.Load<ThemePackData>(asset);
        if (pack == null || string.IsNullOrEmpty(pack.backgroundTemplate)) return;
        runtime.Templates.Register(pack.backgroundTemplate, (rt, parent) => BuildBackground(rt, parent, asset));
    }

    private static SceneObject BuildLevel(GameRuntime rt, SceneObject? parent, int layoutNumber)
    {
        var root = rt.CreateObject(TemplateName(layoutNumber), parent);
        var controller = root.AddComponent<LevelController>();
        var data = rt.Content.Load<LevelData>(LevelData.AssetName(layoutNumber));
        if (data == null)
        {
            rt.Log.Error($"Level {layoutNumber} could not be loaded; the board is empty.");
            return root;
        }
        controller.data = data;
        var layout = data.layout;
        controller.padStartLevel = Math.Max(0, layout.padStartLevel);

        var plate = rt.CreateObject("Backplate", root);
        plate.Transform.LocalPosition = new Vector3(BoardFrame.Center, BackplateDepth);
        controller.backplate = plate.AddComponent<ShapeRenderer>();
        controller.backplate.Shape = ShapeKind.Box;
        controller.backplate.Size = new Vector3(LayoutWidth, BoardFrame.Height + 1f, 0.1f);
        controller.backplate.Color = new Color4(0.1f, 0.12f, 0.25f, LevelController.BackplateAlpha);
        controller.backplate.Shaded = false;

        var walls = rt.CreateObject("Walls", root);
        for (int i = 0; i < layout.walls.Count; i++)
        {
            var wall = Place(rt, $"Wall_{i}", walls, layout.walls[i]);
            wall.Tag = WallTag;
            BoardBodies.AddSolid(wall, layout.walls[i], BoardBodies.WallSurface);
            controller.levelRenderers.AddRange(BoardBodies.AddVisual(wall, layout.walls[i], PieceDepth).GetComponentsInChildren<ShapeRenderer>(true));
        }

        var pads = rt.CreateObject("Pads", root);
        for (int i = 0; i < layout.pads.Count; i++)
        {
            var piece = layout.pads[i];
            var pad = Place(rt, $"Pad_{i}", pads, piece);
            pad.Tag = PadTag;
            BoardBodies.AddSolid(pad, piece, BoardBodies.PadSurface);
            var mesh = BoardBodies.AddVisual(pad, piece, PieceDepth);
            pad.AddComponent<PadObject>().SetDeformingVisual(mesh, piece.shape == LevelShape.Circle);
            pad.SetActive(false);
            controller.AddPad(pad);
        }

        var spawn = rt.CreateObject("SpawnPoint", root);
        spawn.Transform.LocalPosition = new Vector3(layout.spawnPoint, 0);
        controller.SpawnPoint = spawn.Transform;

        var paths = rt.CreateObject("Paths", root);
        for (int i = 0; i < layout.paths.Count; i++)
        {
            var points = layout.paths[i].points;
            if (!BezierPath.IsValidPointCount(points.Count) || points.Any(p => !float.IsFinite(p.X) || !float.IsFinite(p.Y)))
            {
                rt.Log.Warning($"Level {layoutNumber}: path {i} is not a chain of Bezier curves; it is left out.");
                continue;
            }
            // Balls follow paths in world space, so a level placed away from the origin moves its paths too.
            var toWorld = root.Transform.LocalToWorld;
            var path = new BezierPath(points.Select(p => { var w = Vector3.Transform(new Vector3(p, 0), toWorld); return new Vector2(w.X, w.Y); }).ToList());
            controller.pathSystems.Add(path);
            BoardBodies.AddPathVisual(rt.CreateObject($"Path_{i}", paths), new BezierPath(points));
        }

        if (layout.ballMove != null && controller.pathSystems.Count == 0)
        {
            var move = Place(rt, BallMoveTag, root, layout.ballMove);
            move.Tag = BallMoveTag;
            BoardBodies.AddTrigger(move, layout.ballMove);
            controller.BallMove = move;
        }

        var gifts = rt.CreateObject(GiftSpawnPointsName, root);
        for (int i = 0; i < layout.giftSpawnPoints.Count; i++)
        {
            var g = layout.giftSpawnPoints[i];
            var point = rt.CreateObject($"Point_{i}", gifts);
            point.Transform.LocalPosition = new Vector3(g.position, 0);
            float s = float.IsFinite(g.scale) && g.scale > 0 ? g.scale : 1f;
            point.Transform.LocalScale = new Vector3(s);
            controller.giftSpawnPoints.Add(point.Transform);
        }

        if (layout.ballShield != null)
        {
            var shield = Place(rt, "BallShield", root, layout.ballShield);
            shield.Tag = ShieldTag;
            BoardBodies.AddSolid(shield, layout.ballShield, BoardBodies.ShieldSurface);
            foreach (var r in BoardBodies.AddVisual(shield, layout.ballShield, PieceDepth * 0.6f).GetComponentsInChildren<ShapeRenderer>(true))
            {
                r.Color = ShieldColor;
                r.Emission = 0.8f;
            }
            var sparks = rt.CreateObject("HitEffect", shield).AddComponent<ParticleEmitter>();
            sparks.Emitting = false;
            sparks.StartColor = ShieldColor;
            sparks.EndColor = ShieldColor.WithAlpha(0f);
            sparks.StartSize = 0.18f;
            sparks.MinSpeed = 2f;
            sparks.MaxSpeed = 5f;
            sparks.MinLifetime = 0.2f;
            sparks.MaxLifetime = 0.45f;
            sparks.Direction = Vector3.UnitY;
            sparks.SpreadAngle = 70f;
            shield.AddComponent<BallShield>().hitEffect = sparks;
            shield.SetActive(false);
            controller.ballShield = shield;
        }
        return root;
    }

    private static SceneObject Place(GameRuntime rt, string name, SceneObject parent, LevelPiece piece)
    {
        var obj = rt.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(piece.position, 0);
        obj.Transform.EulerZ = piece.rotation;
        return obj;
    }

    private static SceneObject BuildBackground(GameRuntime rt, SceneObject? parent, string asset)
    {
        var root = rt.CreateObject("Background", parent);
        var pack = rt.Content.Load<ThemePackData>(asset);
        if (pack == null) return root;
        BoardBodies.AddBackground(root, pack.background);
        return root;
    }
}
