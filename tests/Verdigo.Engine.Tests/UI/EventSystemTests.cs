/*
 * Checks how pointer input is hit-tested and delivered to buttons and other handlers, through
 * canvas sorting, blocking groups, nested elements, drags and several presses in one frame. Each
 * test builds its own UiScene, attaches counters or logs, moves the pointer and compares what was
 * heard. Input comes either through the scene helpers Tap and Pointer, whose effects can be
 * asserted straight afterwards, or as changes queued on Runtime.Input that take effect when Tick
 * runs. Nothing mutable is shared between tests, but counters inside one test are cumulative, so a
 * later assertion includes the earlier taps.
 */
using System.Numerics;
using Verdigo.Engine.UI;

namespace Verdigo.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// A canvas position. Together with Size it makes a button covering x 390 to 690 and y 860 to
    /// 1060, so the points (100, 100), (10, 10) and (540, 300) used below all lie off it.
    /// </summary>
    private static readonly Vector2 Center = new(540, 960);
    private static readonly Vector2 Size = new(300, 200);

    /// <summary>
    /// Implements the handler interfaces directly instead of subscribing to a Button, so it can sit
    /// on an object without a button and also hears enter, which Track does not log.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Events { get; } = new();
        public void HandlePointerDown(PointerEvent e) => Events.Add("down");
        public void HandlePointerUp(PointerEvent e) => Events.Add("up");
        public void HandlePointerClick(PointerEvent e) => Events.Add("click");
        public void HandlePointerEnter(PointerEvent e) => Events.Add("enter");
        public void HandlePointerExit(PointerEvent e) => Events.Add("exit");
    }

    /// <summary>
    /// Logs the button's events in the order they are raised; the order of subscription here has no
    /// influence on it. Enter is not logged, so a plain tap reads down, up, click, and merely
    /// hovering leaves the list empty.
    /// </summary>
    private static List<string> Track(Button b)
    {
        var log = new List<string>();
        b.OnClick += () => log.Add("click");
        b.OnPointerDown += () => log.Add("down");
        b.OnPointerUp += () => log.Add("up");
        b.OnPointerExit += () => log.Add("exit");
        return log;
    }

    [Fact]
    public void Later_sibling_on_top_gets_the_click_and_the_one_below_nothing()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("hud");
        // Both buttons cover the same area on the same canvas, so only their creation order can
        // decide which is hit.
        var below = s.Button(canvas, "below", Center, Size);
        var above = s.Button(canvas, "above", Center, Size);
        var belowLog = Track(below);
        var aboveLog = Track(above);

        s.Tap(Center);

        Assert.Equal(new[] { "down", "up", "click" }, aboveLog);
        Assert.Empty(belowLog);
    }

    [Fact]
    public void Higher_sorting_order_wins_whatever_the_creation_order()
    {
        using var s = new UiScene();
        // The canvas with the higher order is created first, so a rule based on creation order
        // alone would pick the wrong button.
        var top = s.Canvas("dialogs", sortingOrder: 5);
        var bottom = s.Canvas("hud", sortingOrder: 0);
        int topClicks = 0, bottomClicks = 0;
        s.Button(top, "ok", Center, Size).OnClick += () => topClicks++;
        s.Button(bottom, "buy", Center, Size).OnClick += () => bottomClicks++;

        s.Tap(Center);
        Assert.Equal((1, 0), (topClicks, bottomClicks));

        // Dropping from 5 to -1 puts this canvas below the other one, at 0. The next tap must use
        // the new value, so a sort order remembered from the first tap would fail here.
        top.GetComponent<Canvas>()!.SortingOrder = -1;
        s.Tap(Center);
        Assert.Equal((1, 1), (topClicks, bottomClicks));
    }

    [Fact]
    public void A_child_element_routes_the_click_to_its_button()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("hud");
        var button = s.Button(canvas, "buy", Center, Size);
        // The position is relative to the button: (150, 100) is the middle of its 300 by 200 area,
        // so the icon lies exactly under the tap at Center.
        var icon = s.Element(button.SceneObject, "icon", new Vector2(150, 100), new Vector2(50, 50));
        icon.AddComponent<Image>();
        int clicks = 0;
        button.OnClick += () => clicks++;

        s.Tap(Center);

        Assert.Equal(1, clicks);
        // Hover names the topmost element that was hit, the icon, while the click travels up to
        // the button. Code that compares HoveredObject with a button has to allow for children.
        Assert.Same(icon, s.Ui.HoveredObject);
    }

    [Fact]
    public void A_group_that_does_not_block_lets_the_click_through_to_the_element_below()
    {
        using var s = new UiScene();
        var hud = s.Canvas("hud");
        var overlay = s.Canvas("overlay", sortingOrder: 10);
        var group = overlay.AddComponent<CanvasGroup>();
        int hudClicks = 0, overlayClicks = 0;
        s.Button(hud, "buy", Center, Size).OnClick += () => hudClicks++;
        s.Button(overlay, "backdrop", Center, Size).OnClick += () => overlayClicks++;

        // With blocking off, the overlay is passed over although its order of 10 is higher, and
        // its own button hears nothing. Switching it back on moves the next tap to the overlay,
        // which takes the totals from (1, 0) to (1, 1).
        group.BlocksInput = false;
        s.Tap(Center);
        Assert.Equal((1, 0), (hudClicks, overlayClicks));

        group.BlocksInput = true;
        s.Tap(Center);
        Assert.Equal((1, 1), (hudClicks, overlayClicks));
    }

    [Fact]
    public void A_non_interactable_group_blocks_the_pointer_but_delivers_nothing()
    {
        using var s = new UiScene();
        var hud = s.Canvas("hud");
        var dialog = s.Canvas("dialog", sortingOrder: 10);
        // Interactable and BlocksInput are separate switches. Turning off only the first keeps the
        // dialog in the way of the hud, yet its button gets no events at all, not even down and
        // up.
        dialog.AddComponent<CanvasGroup>().Interactable = false;
        int hudClicks = 0;
        s.Button(hud, "buy", Center, Size).OnClick += () => hudClicks++;
        var ok = s.Button(dialog, "ok", Center, Size);
        var okLog = Track(ok);

        s.Tap(Center);

        Assert.Equal(0, hudClicks);
        Assert.Empty(okLog);
        Assert.False(ok.IsInteractable);
        Assert.True(s.Ui.IsPointerOverUi);
    }

    [Fact]
    public void A_non_interactable_button_blocks_and_gets_pointer_facts_but_no_click()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("hud");
        int belowClicks = 0;
        s.Button(canvas, "below", Center, Size).OnClick += () => belowClicks++;
        var locked = s.Button(canvas, "locked", Center, Size);
        // Set on the button itself, not on a group, this withholds only the click: down and up
        // still arrive, and the button below stays covered.
        locked.Interactable = false;
        var log = Track(locked);

        s.Tap(Center);

        Assert.Equal(new[] { "down", "up" }, log);
        Assert.Equal(0, belowClicks);
        // Calling Click from code obeys the same lock as the pointer and reports the refusal by
        // returning false.
        Assert.False(locked.Click());
    }

    [Fact]
    public void Inactive_objects_and_disabled_canvases_are_not_hit()
    {
        using var s = new UiScene();
        var hud = s.Canvas("hud");
        var dialogs = s.Canvas("dialogs", sortingOrder: 10);
        int below = 0, above = 0;
        s.Button(hud, "buy", Center, Size).OnClick += () => below++;
        var ok = s.Button(dialogs, "ok", Center, Size);
        ok.OnClick += () => above++;

        // Three taps follow. The first finds the upper button inactive and the second finds its
        // canvas disabled, so both fall through to the hud; the third finds both restored and hits
        // the upper one, giving (2, 1).
        ok.SceneObject.SetActive(false);
        s.Tap(Center);
        ok.SceneObject.SetActive(true);
        dialogs.GetComponent<Canvas>()!.Enabled = false;
        s.Tap(Center);
        dialogs.GetComponent<Canvas>()!.Enabled = true;
        s.Tap(Center);

        Assert.Equal((2, 1), (below, above));
    }

    [Fact]
    public void Switching_the_event_system_off_stops_every_click_and_ends_a_press()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("hud");
        var button = s.Button(canvas, "buy", Center, Size);
        var log = Track(button);

        s.Ui.Enabled = false;
        s.Tap(Center);
        Assert.Empty(log);
        // Switched off is not the same as nothing under the pointer: the world does not receive
        // the press either.
        Assert.False(s.Ui.PointerPassesToWorld);

        s.Ui.Enabled = true;
        s.Pointer(Center, held: true);
        Assert.True(button.IsHeld);
        // The system goes off while the button is held. The press must be closed with exit and
        // then up, without a click, or the button would stay held; the later release must not add
        // a second up.
        s.Ui.Enabled = false;
        s.Pointer(Center, held: true);
        s.Pointer(Center, held: false);

        Assert.Equal(new[] { "down", "exit", "up" }, log);
        Assert.False(button.IsHeld);
    }

    [Fact]
    public void Moving_off_a_held_button_raises_exit_and_releasing_elsewhere_gives_no_click()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("hud");
        var button = s.Button(canvas, "buy", Center, Size);
        var log = Track(button);

        s.Pointer(Center, held: true);
        Assert.True(button.IsPressed);
        // The point is far left of the button's edge at x 390. IsHeld follows the press until it
        // is released, whereas IsPressed also needs the pointer to be over the button, so the two
        // differ here.
        s.Pointer(new Vector2(100, 100), held: true);
        Assert.True(button.IsHeld);
        Assert.False(button.IsPressed);
        s.Pointer(new Vector2(100, 100), held: false);

        // The up goes to the button that took the press although the pointer is elsewhere by then,
        // so each down gets its up.
        Assert.Equal(new[] { "down", "exit", "up" }, log);
    }

    [Fact]
    public void Leaving_the_game_area_raises_exit()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("hud");
        var button = s.Button(canvas, "buy", Center, Size);
        var log = Track(button);

        s.Pointer(Center, held: false);
        Assert.True(button.IsPointerOver);
        // The position is unchanged and still over the button; only the inside flag differs, so
        // that flag alone must end the hover.
        s.Pointer(Center, held: false, inside: false);

        Assert.Equal(new[] { "exit" }, log);
        Assert.False(button.IsPointerOver);
    }

    [Fact]
    public void Moving_between_children_of_one_button_does_not_exit_it()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("hud");
        // The parent spans x 340 to 740, and its two image children split it at 540. The pointer
        // visits x 440 and then 640, changing the hit child while staying within the same parent.
        var buttonObj = s.Element(canvas, "buy", Center, new Vector2(400, 200));
        var rec = buttonObj.AddComponent<Recorder>();
        var left = s.Element(buttonObj, "left", new Vector2(100, 100), new Vector2(200, 200));
        left.AddComponent<Image>();
        var right = s.Element(buttonObj, "right", new Vector2(300, 100), new Vector2(200, 200));
        right.AddComponent<Image>();

        s.Pointer(Center - new Vector2(100, 0), held: false);
        s.Pointer(Center + new Vector2(100, 0), held: false);
        s.Pointer(new Vector2(10, 10), held: false);

        // One enter and one exit for three moves: the step from left to right raises nothing on
        // the parent, and the exit comes from the last move to (10, 10).
        Assert.Equal(new[] { "enter", "exit" }, rec.Events);
    }

    [Fact]
    public void Every_handler_on_the_pressed_object_hears_the_events_and_a_throwing_one_is_logged()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("hud");
        var button = s.Button(canvas, "buy", Center, Size);
        // Sits on the same object as the button, so each event has two receivers and neither may
        // consume it for the other.
        var rec = button.SceneObject.AddComponent<Recorder>();
        // Subscribed before the counting handler on purpose: the count reaches 1 only if the
        // exception is caught for each subscriber and does not end the whole click.
        button.OnClick += () => throw new InvalidOperationException("boom");
        int clicks = 0;
        button.OnClick += () => clicks++;

        s.Tap(Center);

        Assert.Equal(new[] { "enter", "down", "up", "click" }, rec.Events);
        Assert.Equal(1, clicks);
        Assert.Contains(s.T.Capture.Entries, e => e.Message.Contains("boom"));
    }

    [Fact]
    public void Pointer_over_ui_decides_whether_the_world_gets_the_press()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("hud");
        s.Button(canvas, "buy", Center, Size);
        // Covers x 390 to 690 and y 200 to 400 but leaves RaycastTarget unset, so the pointer
        // passes through the text and the world gets the press.
        var label = s.Element(canvas, "caption", new Vector2(540, 300), Size);
        label.AddComponent<Label>().Text = "not a target";

        s.Pointer(Center, held: false);
        Assert.True(s.Ui.IsPointerOverUi);
        Assert.False(s.Ui.PointerPassesToWorld);

        s.Pointer(new Vector2(540, 300), held: false);
        Assert.False(s.Ui.IsPointerOverUi);
        Assert.True(s.Ui.PointerPassesToWorld);
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_rises_above_a_higher_layer()
    {
        using var s = new UiScene();
        var hud = s.Canvas("hud", 0);
        var overlay = s.Canvas("tutorial", 9998);
        // Fills the 1080 by 1920 area on order 9998, so it swallows the first tap before it can
        // reach the hud at 0.
        var dim = s.Element(overlay, "dim", Center, new Vector2(1080, 1920));
        dim.AddComponent<Image>();
        var target = s.Button(hud, "add-ball", Center, Size);
        int clicks = 0;
        target.OnClick += () => clicks++;

        s.Tap(Center);
        Assert.Equal(0, clicks);

        // The button stays a child of the hud; its own canvas lifts it to 9999, just above the dim
        // image. Without OverrideSorting the order would not count apart from the parent's.
        var focus = target.SceneObject.AddComponent<Canvas>();
        focus.OverrideSorting = true;
        focus.SortingOrder = 9999;
        s.Tap(Center);
        Assert.Equal(1, clicks);
        // Adding a canvas to the button must change only its sorting. A rect laid out afresh as a
        // root would move the button away from the point being tapped.
        Assert.Equal(Center, target.GetComponent<UiRect>()!.CanvasCenter);
    }

    [Fact]
    public void Hit_tests_follow_the_transform_offset_and_scale()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("hud");
        var button = s.Button(canvas, "panel", Center, Size);
        int clicks = 0;
        button.OnClick += () => clicks++;

        // Moves the centre from y 960 to -720, so the tap at the old place must miss even though
        // the button's rect settings are unchanged.
        button.Transform.LocalPosition = new Vector3(0, -1680, 0);
        s.Tap(Center);
        Assert.Equal(0, clicks);

        button.Transform.LocalPosition = Vector3.Zero;
        // Half scale shrinks the width from 300 to 150, so the button spans x 465 to 615. The tap
        // at 640 misses though it would hit at full size, and the one at 610 hits.
        button.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        s.Tap(Center + new Vector2(100, 0));
        Assert.Equal(0, clicks);
        s.Tap(Center + new Vector2(70, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_drag_takes_over_the_press_so_the_button_gets_up_and_no_click()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("hud");
        var viewport = s.Element(canvas, "list", Center, new Vector2(600, 800));
        viewport.AddComponent<Image>();
        var scroll = viewport.AddComponent<ScrollView>();
        var content = s.Runtime.CreateObject("content", viewport).AddComponent<UiRect>();
        content.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600, 2000));
        scroll.Content = content;
        // Centred at 1900 in content 2000 high, the row takes up the top 200 units, the end that
        // is anchored to the top of the viewport.
        var row = s.Button(content.SceneObject, "row", new Vector2(300, 1900), new Vector2(600, 200));
        var log = Track(row);

        var start = row.GetComponent<UiRect>()!.CanvasCenter;
        s.Pointer(start, held: true);
        // Five units are too little to count as a drag, so the button keeps its press. Sixty units
        // from the start are enough for the scroll view to take it over.
        s.Pointer(start + new Vector2(0, 5), held: true);
        Assert.DoesNotContain("up", log);
        s.Pointer(start + new Vector2(0, 60), held: true);
        Assert.True(scroll.IsDragging);
        // The row reaches 100 units to either side of the start, so a release at 60 is still over
        // it. The missing click therefore comes from the drag and not from leaving the button.
        s.Pointer(start + new Vector2(0, 60), held: false);

        Assert.Equal(new[] { "down", "up" }, log);
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void A_tap_pressed_and_released_between_two_frames_still_clicks()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("hud");
        int clicks = 0;
        s.Button(canvas, "buy", Center, Size).OnClick += () => clicks++;

        // Both changes arrive before the single Tick. Looking only at the state when the frame
        // runs would find the pointer up and lose the tap.
        s.Runtime.Input.SetPointer(UiSystem.CanvasToInput(Center), true);
        s.Runtime.Input.SetPointer(UiSystem.CanvasToInput(Center), false);
        s.Runtime.Tick();

        Assert.Equal(1, clicks);
    }

    [Theory]
    // Press, release, press, release within one frame: two clicks, not one.
    [InlineData("dudu", 2, false)]
    // A press held from the last frame, then released and pressed again within this one: its click, and a new
    // press that is still down.
    [InlineData("ud", 1, true)]
    // A quick click, then a press still held at the frame's end.
    [InlineData("dud", 1, true)]
    [InlineData("dududu", 3, false)]
    public void Every_press_and_release_queued_in_one_frame_reaches_the_button_in_order(string changes, int expectedClicks, bool heldAfter)
    {
        using var s = new UiScene();
        var canvas = s.Canvas("hud");
        var button = s.Button(canvas, "buy", Center, Size);
        var log = Track(button);
        var at = UiSystem.CanvasToInput(Center);
        // A sequence that starts with a release needs a press from an earlier frame. The log is
        // cleared afterwards so that this down is not counted among the events of the tested
        // frame.
        if (changes[0] == 'u')
        {
            s.Runtime.Input.PressPointer(at);
            s.Runtime.Tick();
            log.Clear();
        }

        foreach (char c in changes)
        {
            if (c == 'd') s.Runtime.Input.PressPointer(at);
            else s.Runtime.Input.ReleasePointer(at);
        }
        s.Runtime.Tick();

        var expected = new List<string>();
        // Builds the expected order from the clicks. For "ud" that is up, click and then the down
        // added below; for "dud" it is down, up, click, down.
        for (int i = 0; i < expectedClicks; i++) expected.AddRange(i == 0 && changes[0] == 'u' ? new[] { "up", "click" } : new[] { "down", "up", "click" });
        if (heldAfter) expected.Add("down");
        // Exit is left out of the comparison, because this test fixes only the order of presses,
        // releases and clicks.
        Assert.Equal(expected, log.Where(e => e != "exit"));
        Assert.Equal(heldAfter, s.Runtime.Input.PointerHeld);
    }

    [Fact]
    public void A_second_click_in_the_same_frame_lands_on_what_the_first_one_opened()
    {
        using var s = new UiScene();
        var hud = s.Canvas("hud");
        var dialogs = s.Canvas("dialogs", sortingOrder: 5);
        var ok = s.Button(dialogs, "ok", Center, Size);
        ok.SceneObject.SetActive(false);
        int buys = 0, oks = 0;
        // The first click's handler shows a button on a higher canvas at the same spot. The second
        // press must be hit-tested after this handler has run; testing both up front would count
        // two buys and no ok.
        s.Button(hud, "buy", Center, Size).OnClick += () =>
        {
            buys++;
            ok.SceneObject.SetActive(true);
        };
        ok.OnClick += () => oks++;
        var at = UiSystem.CanvasToInput(Center);

        for (int i = 0; i < 2; i++)
        {
            s.Runtime.Input.PressPointer(at);
            s.Runtime.Input.ReleasePointer(at);
        }
        s.Runtime.Tick();

        Assert.Equal((1, 1), (buys, oks));
    }

    [Fact]
    public void Each_queued_click_is_hit_tested_where_it_happened()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("hud");
        // The buttons span x 200 to 400 and 680 to 880, so they do not overlap and each queued
        // press can match only one of them.
        var left = new Vector2(300, 960);
        var right = new Vector2(780, 960);
        int lefts = 0, rights = 0;
        s.Button(canvas, "left", left, new Vector2(200, 200)).OnClick += () => lefts++;
        s.Button(canvas, "right", right, new Vector2(200, 200)).OnClick += () => rights++;

        s.Runtime.Input.PressPointer(UiSystem.CanvasToInput(left));
        s.Runtime.Input.ReleasePointer(UiSystem.CanvasToInput(left));
        s.Runtime.Input.PressPointer(UiSystem.CanvasToInput(right));
        s.Runtime.Input.ReleasePointer(UiSystem.CanvasToInput(right));
        // The pointer has moved on to empty canvas by the time the frame runs.
        s.Runtime.Input.MovePointer(UiSystem.CanvasToInput(new Vector2(540, 300)));
        // Each queued change must carry its own position. If the last pointer position served for
        // all of them, both clicks would land on empty canvas.
        s.Runtime.Tick();

        Assert.Equal((1, 1), (lefts, rights));
    }

    [Fact]
    public void A_quick_click_outside_the_game_area_clicks_nothing()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("hud");
        int clicks = 0;
        s.Button(canvas, "buy", Center, Size).OnClick += () => clicks++;
        var at = UiSystem.CanvasToInput(Center);

        // The position is right over the button, so only the inside flag can keep the press from
        // it.
        s.Runtime.Input.PressPointer(at, inside: false);
        s.Runtime.Input.ReleasePointer(at, inside: false);
        s.Runtime.Tick();

        Assert.Equal(0, clicks);
    }
}
