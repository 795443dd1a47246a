/*
 * Projects the board frame, the spawn points and the walls through the home camera and compares
 * them with the main screen's panels. Viewport coordinates run from 0 to 1 with Y downwards,
 * canvas bounds have Y upwards, so FrameOnCanvas and DrawnOnCanvas flip Y before an overlap is
 * measured. AtSize changes the interface size of a running scene and brings camera and layout up
 * to date before bounds are read. Other tests hold the camera's position and clip band against
 * HomeScene and BoardFrame.
 */
using System.Numerics;
using Verdigo.Board.Levels;
using Verdigo.Core.Boot;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Rendering;
using Verdigo.Engine.UI;
using Verdigo.Ui.Hud;

namespace Verdigo.Game.Tests.UI.Hud;

/// <summary>The home camera frames the whole board between the main screen's panels, and no panel covers it.</summary>
public class BoardFramingTests
{
    /// <summary>
    /// Allows for float rounding, in viewport and canvas units alike. Across the 1080-unit canvas,
    /// 1e-4 of the viewport is about 0.1 unit.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Four corners are enough for the whole frame: straight edges in front of the camera stay
    /// straight when projected, so a frame with its corners inside a rectangle lies wholly inside
    /// it.
    /// </summary>
    private static readonly Vector2[] FrameCorners =
    {
        new(BoardFrame.Left, BoardFrame.Top),
        new(BoardFrame.Right, BoardFrame.Top),
        new(BoardFrame.Left, BoardFrame.Bottom),
        new(BoardFrame.Right, BoardFrame.Bottom),
    };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(44)]
    public void The_frame_corners_and_the_spawn_point_are_seen_in_the_free_area_between_the_panels(int level)
    {
        using var home = new HudBoard(HudBoard.Save(level));
        var view = home.Runtime.Rendering.MainCamera!.View;
        var min = HudMargins.BoardViewportMin;
        var max = HudMargins.BoardViewportMax;

        foreach (var corner in FrameCorners) AssertInside(view.WorldToViewport(new Vector3(corner, 0f)), min, max, $"corner {corner}");
        var spawn = home.Board.ActiveLevel.SpawnPoint!.Position;
        AssertInside(view.WorldToViewport(spawn), min, max, $"spawn point {spawn}");
        // The ball factory holds a spawn point reference of its own, so it is checked apart from
        // the level's.
        AssertInside(view.WorldToViewport(home.Board.ballFactory.spawnPoint!.Position), min, max, "ball factory spawn point");
    }

    [Fact]
    public void The_frame_is_as_large_as_the_free_area_allows()
    {
        using var home = new HudBoard(HudBoard.Save());
        var view = home.Runtime.Rendering.MainCamera!.View;
        var topLeft = view.WorldToViewport(new Vector3(BoardFrame.Left, BoardFrame.Top, 0f));
        var bottomRight = view.WorldToViewport(new Vector3(BoardFrame.Right, BoardFrame.Bottom, 0f));
        var min = HudMargins.BoardViewportMin;
        var max = HudMargins.BoardViewportMax;

        // Both opposite sides must meet the free area in the same direction. A frame that touches
        // left and right cannot grow any wider, even with room above and below; one that touches
        // only the left side could still be moved and enlarged.
        bool widthTouches = MathF.Abs(topLeft.X - min.X) < 1e-3f && MathF.Abs(bottomRight.X - max.X) < 1e-3f;
        bool heightTouches = MathF.Abs(topLeft.Y - min.Y) < 1e-3f && MathF.Abs(bottomRight.Y - max.Y) < 1e-3f;
        Assert.True(widthTouches || heightTouches, $"frame {topLeft} … {bottomRight} inside {min} … {max} touches neither pair of sides");
    }

    /// <summary>Every interface size the settings offer.</summary>
    public static TheoryData<int> Sizes()
    {
        // Yields the indexes 0 to InterfaceSizeSteps − 1, so a step added to the settings is
        // tested without a change here.
        var sizes = new TheoryData<int>();
        for (int i = 0; i < PlayerPreferences.InterfaceSizeSteps; i++) sizes.Add(i);
        return sizes;
    }

    /// <summary>The home scene with the interface size chosen in the settings while it runs, one frame later.</summary>
    private static HudBoard AtSize(GameData save, int size)
    {
        var home = new HudBoard(save);
        PlayerPreferences.InterfaceSize = size;
        // The camera takes up the new size during a tick, and the layout pass then refreshes the
        // widgets' bounds. Reading either one earlier could compare the frame with panels of the
        // former size.
        home.Runtime.Tick();
        home.Runtime.UI.UpdateLayout();
        return home;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void No_part_of_the_main_screen_covers_the_frame(int size)
    {
        using var home = AtSize(HudBoard.Save(level: 3, prestige: 1, balls: new[] { 0, 0, 1, 1, 2, 2, 3, 3, 4, 4 }), size);
        var frame = FrameOnCanvas(home.Runtime.Rendering.MainCamera!.View);
        var root = home.Hud.SceneObject;
        // The save notice lies over the board on purpose: it shows only while progress cannot be saved. So does the
        // tap-speed hint, which asks for taps on the board and lets them all through.
        var overlays = new[] { home.Hud.screensRoot!, root.Find("Bursts")!, root.Find("SaveNotice")!, root.Find("TapSpeedHint")! };

        int checkedCount = 0;
        // Hidden widgets too: prize icons, bonus timers, the next-level and reset buttons appear during play.
        foreach (var graphic in root.GetComponentsInChildren<UiGraphic>(includeInactive: true))
        {
            if (overlays.Any(o => IsWithin(graphic.SceneObject, o))) continue;
            var rect = graphic.SceneObject.GetComponent<UiRect>()!;
            var overlap = rect.CanvasBounds.Intersect(frame);
            // An overlap counts only if it reaches half a unit in both directions. A panel lying
            // along the frame's edge, 300 units wide but 0.2 high in common, passes; a common area
            // of 5 by 5 fails.
            Assert.True(overlap.Width < 0.5f || overlap.Height < 0.5f,
                $"{Path(graphic.SceneObject)} at {Describe(rect.CanvasBounds)} covers the board frame at {Describe(frame)}");
            checkedCount++;
        }
        // Guards against an empty pass: if the walk found few graphics, or the overlays swallowed
        // nearly all of them, no overlap would be reported.
        Assert.True(checkedCount > 50, "the main screen's widgets were not found");
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(39, 0)]
    [InlineData(0, 1)]
    [InlineData(4, 1)]
    [InlineData(39, 1)]
    [InlineData(0, 2)]
    [InlineData(4, 2)]
    [InlineData(39, 2)]
    public void No_part_of_the_main_screen_covers_the_rails_and_walls_as_drawn(int level, int size)
    {
        using var home = AtSize(HudBoard.Save(level: level, prestige: 1, balls: new[] { 0, 0, 1, 1 }), size);
        var view = home.Runtime.Rendering.MainCamera!.View;
        var walls = new List<Rect>();
        foreach (var shape in home.Board.ActiveLevel.SceneObject.GetComponentsInChildren<ShapeRenderer>(includeInactive: true))
        {
            // The tag may sit on a parent of the drawn shape, which is why IsWall climbs the
            // hierarchy. Only boxes are taken, since DrawnOnCanvas works from the eight corners of
            // a box.
            if (IsWall(shape.SceneObject) && shape.Shape == ShapeKind.Box) walls.Add(DrawnOnCanvas(shape, view));
        }
        // With no walls collected the inner loop below would never run and the test would pass
        // unnoticed.
        Assert.True(walls.Count >= 2, "the level's rails were not found");

        var root = home.Hud.SceneObject;
        var overlays = new[] { home.Hud.screensRoot!, root.Find("Bursts")!, root.Find("SaveNotice")!, root.Find("TapSpeedHint")! };
        // Hidden widgets too, the prize icons among them, as they show during play.
        foreach (var graphic in root.GetComponentsInChildren<UiGraphic>(includeInactive: true))
        {
            if (overlays.Any(o => IsWithin(graphic.SceneObject, o))) continue;
            var rect = graphic.SceneObject.GetComponent<UiRect>()!.CanvasBounds;
            // Walls are tested one by one. A single rectangle around them all would also take in
            // the open space between the rails.
            foreach (var wall in walls)
            {
                var overlap = rect.Intersect(wall);
                Assert.True(overlap.Width < 0.5f || overlap.Height < 0.5f,
                    $"{Path(graphic.SceneObject)} at {Describe(rect)} covers a wall drawn at {Describe(wall)}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_purchase_buttons_and_their_glow_keep_the_same_distance_from_the_window_edges_at_every_size(int size)
    {
        using var home = AtSize(HudBoard.Save(level: 8, money: 1e9, balls: new[] { 0, 0, 1, 1 }), size);
        // Normal size: the row of 1026 units sits 27 units in from each side of the 1080-unit canvas.
        const float edgeGap = 27f;
        // Listed from left to right as they stand on the screen: the gap is measured from each
        // button to the one before it, so the order matters.
        var buttons = new[] { home.Hud.padButton, home.Hud.ballButton, home.Hud.mergeButton };
        Rect? previous = null;
        foreach (var button in buttons)
        {
            var whole = button.SceneObject.GetComponent<UiRect>()!.CanvasBounds;
            var glow = button.glowImage!.SceneObject.GetComponent<UiRect>()!.CanvasBounds;
            string where = $"{button.SceneObject.Name} at size {size}: button {Describe(whole)}, glow {Describe(glow)}";
            // On the 1080-unit canvas the row has to stay between 27 and 1053, whatever the
            // interface size.
            Assert.True(whole.X >= edgeGap - Tolerance && whole.Right <= UiSystem.ReferenceWidth - edgeGap + Tolerance, where);
            // The glow may spread into the 27-unit margin but not past the sides or the bottom of
            // the canvas.
            Assert.True(glow.X >= 0f && glow.Right <= UiSystem.ReferenceWidth && glow.Y >= 0f, where);
            // For the first button previous is still null, so three buttons give two measured
            // gaps.
            if (previous is { } left) Assert.True(whole.X - left.Right >= 12f, $"{where} stands within 12 units of its neighbour");
            previous = whole;
        }
    }

    [Fact]
    public void Each_prize_icons_caption_and_countdown_stand_apart_inside_the_icon()
    {
        using var home = new HudBoard(HudBoard.Save(level: 4, prestige: 1, balls: new[] { 0, 0, 1, 1 }));
        foreach (var prize in home.Hud.prizeButtons)
        {
            prize.SceneObject.SetActive(true);
            prize.StartTimer();
        }
        home.Seconds(0.6);
        // The bounds below are read from the layout, so it is brought up to date after the icons
        // were shown and their timers ran.
        home.Runtime.UI.UpdateLayout();
        foreach (var prize in home.Hud.prizeButtons)
        {
            var button = prize.SceneObject.GetComponent<UiRect>()!.CanvasBounds;
            var caption = prize.SceneObject.Find("Caption")!.GetComponent<UiRect>()!.CanvasBounds;
            var countdown = prize.timer!.SceneObject.GetComponent<UiRect>()!.CanvasBounds;
            string where = $"{prize.SceneObject.Name}: caption {Describe(caption)}, countdown {Describe(countdown)}, icon {Describe(button)}";
            // The canvas counts upwards: the caption sits above the countdown.
            Assert.True(caption.Y >= countdown.Top - Tolerance, where);
            // Together with the check above this forms one chain from the icon's lower edge to its
            // upper one: icon bottom, countdown, caption, icon top. Only heights are compared, not
            // the horizontal place.
            Assert.True(countdown.Y >= button.Y - Tolerance && caption.Top <= button.Top + Tolerance, where);
        }
    }

    [Fact]
    public void Going_back_to_the_normal_size_puts_the_camera_back_where_it_was()
    {
        using var home = AtSize(HudBoard.Save(level: 2), PlayerPreferences.InterfaceSizeSteps - 1);
        var camera = home.Runtime.Rendering.MainCamera!;
        var larger = camera.Transform.Position;
        // The camera must have moved at the largest size first, otherwise finding it at its normal
        // place afterwards would prove nothing.
        Assert.NotEqual(HomeScene.CameraPosition, larger);

        PlayerPreferences.InterfaceSize = 0;
        home.Runtime.Tick();
        // Compared exactly, so a way back that left even a small rounding error in the position
        // would fail.
        Assert.Equal(HomeScene.CameraPosition, camera.Transform.Position);
        // The clip band depends on the view, so it is worked out anew from the restored camera; a
        // band left over from the larger size would not match.
        var clip = HomeScene.BoardClip(camera.View);
        Assert.Equal(clip.Min, camera.ClipMin);
        Assert.Equal(clip.Max, camera.ClipMax);
    }

    [Fact]
    public void A_size_stored_before_the_scene_starts_frames_the_board_from_the_first_frame()
    {
        var game = new GameTestRuntime(repositoryContent: true, frameSeconds: 0.02);
        HudBoard.SeenTutorials(game);
        var save = HudBoard.Save(level: 2);
        save.VIPDailyRewardClaimTime = HudBoard.NextDay(game);
        game.UseSave(save);
        // Written to the settings and applied before HudBoard.On builds the scene, so the size is
        // there from the start and not a change made during play. The test itself runs no tick
        // before it reads the camera.
        game.Runtime.Settings.SetInt(PlayerPreferences.InterfaceSizeKey, PlayerPreferences.InterfaceSizeSteps - 1);
        PlayerPreferences.Apply(game.Runtime);
        using var home = HudBoard.On(game);
        // The last scale belongs to the index InterfaceSizeSteps − 1 stored above, so the table of
        // scales and the number of steps have to agree.
        float scale = PlayerPreferences.InterfaceScales[^1];
        Assert.Equal(HomeScene.CameraPositionAt(scale), home.Runtime.Rendering.MainCamera!.Transform.Position);
    }

    /// <summary>
    /// Walks from the object itself up to the root, so a shape counts as a wall if it or any
    /// ancestor carries the wall tag.
    /// </summary>
    private static bool IsWall(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            if (o.Tag == LevelTemplates.WallTag) return true;
        }
        return false;
    }

    /// <summary>The canvas bounds (y up) of a box as the camera draws it, its depth included.</summary>
    private static Rect DrawnOnCanvas(ShapeRenderer box, CameraView view)
    {
        // Starting from the opposite extremes makes the first corner replace both values.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var world = box.WorldMatrix;
        for (int i = 0; i < 8; i++)
        {
            // The three lowest bits of i pick the sign on X, Y and Z, so 0 to 7 visits each corner
            // once: 5, binary 101, gives (0.5, −0.5, 0.5). The unit corner is scaled by the box
            // size before the world matrix places it.
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * box.Size;
            var v = view.WorldToViewport(Vector3.Transform(corner, world));
            // A viewport Y of 0.25, a quarter down from the top, becomes 0.75 of the canvas
            // height, counted from the bottom.
            var canvas = new Vector2(v.X * UiSystem.ReferenceWidth, (1f - v.Y) * UiSystem.ReferenceHeight);
            min = Vector2.Min(min, canvas);
            max = Vector2.Max(max, canvas);
        }
        return Rect.FromCorners(min, max);
    }

    [Fact]
    public void The_board_is_drawn_only_between_the_frames_top_and_bottom_edges_so_it_never_covers_the_panels()
    {
        using var home = new HudBoard(HudBoard.Save(balls: new[] { 0, 0 }));
        var camera = home.Runtime.Rendering.MainCamera!;
        var view = camera.View;
        var top = view.WorldToViewport(new Vector3(0f, BoardFrame.Top, 0f)).Y;
        var bottom = view.WorldToViewport(new Vector3(0f, BoardFrame.Bottom, 0f)).Y;
        // The band covers the full width, 0 to 1, and only its height follows the frame. As
        // viewport Y grows downwards, the frame's top edge is the minimum and its bottom edge the
        // maximum.
        Assert.Equal(new Vector2(0f, top), camera.ClipMin);
        Assert.Equal(new Vector2(1f, bottom), camera.ClipMax);

        // A ball on its way out below the frame is outside the band, and the band stays clear of both panels.
        var leaving = view.WorldToViewport(new Vector3(0f, BoardFrame.Bottom - BallTemplateRadius * 2f, 0f)).Y;
        Assert.True(leaving > camera.ClipMax.Y);
        Assert.True(camera.ClipMax.Y <= HudMargins.BoardViewportMax.Y + Tolerance);
        Assert.True(camera.ClipMin.Y >= HudMargins.BoardViewportMin.Y - Tolerance);
    }

    private const float BallTemplateRadius = Verdigo.Board.Balls.BallTemplate.WorldRadius;

    /// <summary>The frame as the player sees it, in canvas units (y up).</summary>
    private static Rect FrameOnCanvas(CameraView view)
    {
        var a = view.WorldToViewport(new Vector3(BoardFrame.Left, BoardFrame.Top, 0f));
        var b = view.WorldToViewport(new Vector3(BoardFrame.Right, BoardFrame.Bottom, 0f));
        return Rect.FromCorners(
            new Vector2(a.X * UiSystem.ReferenceWidth, (1f - a.Y) * UiSystem.ReferenceHeight),
            new Vector2(b.X * UiSystem.ReferenceWidth, (1f - b.Y) * UiSystem.ReferenceHeight));
    }

    private static void AssertInside(Vector3 viewport, Vector2 min, Vector2 max, string what)
    {
        // Checked before X and Y, because a point behind the camera can still project to
        // coordinates that look inside the area.
        Assert.True(viewport.Z > 0f, $"{what} is behind the camera");
        Assert.True(viewport.X >= min.X - Tolerance && viewport.X <= max.X + Tolerance && viewport.Y >= min.Y - Tolerance && viewport.Y <= max.Y + Tolerance,
            $"{what} is seen at {viewport.X:0.0000}, {viewport.Y:0.0000}, outside the free area {min} … {max}");
    }

    private static string Describe(Rect r) => $"x {r.X:0.#}…{r.Right:0.#}, y {r.Y:0.#}…{r.Top:0.#}";

    /// <summary>
    /// Counts the ancestor itself as within and compares by reference, so another object of the
    /// same name does not match.
    /// </summary>
    private static bool IsWithin(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            if (ReferenceEquals(o, ancestor)) return true;
        }
        return false;
    }

    /// <summary>
    /// Names the culprit in failure messages, as graphics in different panels may share a name. The
    /// recursion ends at the object without a parent.
    /// </summary>
    private static string Path(SceneObject obj) => obj.Parent == null ? obj.Name : Path(obj.Parent) + "/" + obj.Name;
}
