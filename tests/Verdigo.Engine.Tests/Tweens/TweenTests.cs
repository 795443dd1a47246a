/*
 * Drives the tween system frame by frame on a fixed clock and compares the results with values
 * worked out by hand. Each test builds a TestRuntime, starts tweens through Runtime.Tweens or a
 * Transform, advances with Tick, RunFrames or RunFor, and then checks the written value, the
 * callbacks and the handle's state. The tests cover timing (delays, loops, pausing, time scale),
 * how a tween ends (by target, object, scene, completion or error), pooled handles and awaiting. A
 * handle may be kept after its tween has ended; IsActive is then false.
 */
using System.Numerics;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Tweens;

namespace Verdigo.Engine.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// One sixty-fourth is an exact binary fraction, so frame times add up without rounding: 16
    /// frames are exactly 0.25 s and 64 exactly 1 s. Several exact comparisons below rely on this.
    /// </summary>
    private const double Frame = 1.0 / 64;

    /// <summary>
    /// A plain target object. The setters receive it as an argument, so their lambdas can be
    /// static, and Kill and IsTweening can find its tweens by it.
    /// </summary>
    private sealed class Box
    {
        public float Value;
        public Color4 Color = Color4.White;
    }

    [Fact]
    public void Tweens_started_on_other_threads_run_on_the_main_loop_and_leave_no_hole_in_the_list()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        t.Runtime.RunFrames(1);
        var onMain = new Box();
        // This tween starts on the main thread and shares the run with the 64 from other threads,
        // so damage done by them would show in it too.
        t.Runtime.Tweens.To(onMain, static b => b.Value, static (b, v) => b.Value = v, 1f, 0.5f).SetEase(Ease.Linear);
        var boxes = Enumerable.Range(0, 64).Select(_ => new Box()).ToArray();

        // Many threads at once, as a stray continuation on the thread pool would.
        var threads = boxes.Select(box => new Thread(() =>
            t.Runtime.Tweens.To(box, static b => b.Value, static (b, v) => b.Value = v, 1f, 0.5f).SetEase(Ease.Linear))).ToArray();
        foreach (var thread in threads) thread.Start();
        // All threads have finished before the next frame runs. The 64 frames then give every
        // tween twice its half second.
        foreach (var thread in threads) thread.Join();
        t.Runtime.RunFrames(64);

        Assert.Equal(1f, onMain.Value);
        Assert.All(boxes, b => Assert.Equal(1f, b.Value));
        Assert.Contains(t.Capture.Messages(LogLevel.Warning), m => m.StartsWith("A tween was started off the main thread", StringComparison.Ordinal));
    }

    [Fact]
    public void A_to_tween_reads_its_start_when_its_delay_ends()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var box = new Box { Value = 1f };
        // The delay takes 32 frames. The value changes from 1 to 2 halfway through it, and 32
        // frames after it ends the tween is at its midpoint: 2 + (10 - 2) / 2 = 6. A start read at
        // creation would give 5.5.
        var tween = t.Runtime.Tweens.To(box, static b => b.Value, static (b, v) => b.Value = v, 10f, 1f)
            .SetEase(Ease.Linear).SetDelay(0.5f);

        t.Runtime.RunFrames(16);
        Assert.Equal(1f, box.Value);
        Assert.True(tween.IsActive);
        // A tween waiting out its delay is active but not yet playing.
        Assert.False(tween.IsPlaying);
        box.Value = 2f; // Someone else moves the value during the delay.
        t.Runtime.RunFrames(16 + 32);
        Assert.Equal(6f, box.Value, 4);
        t.Runtime.RunFrames(32);
        Assert.Equal(10f, box.Value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_from_to_tween_shows_its_start_during_the_delay()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var box = new Box { Value = 7f };
        t.Runtime.Tweens.FromTo(box, static (b, v) => b.Value = v, 0f, 1f, 0.25f).SetDelay(1f);
        // The start value replaces the 7 before any frame has run. It still stands after 32
        // frames, half of the delay.
        Assert.Equal(0f, box.Value);
        t.Runtime.RunFrames(32);
        Assert.Equal(0f, box.Value);
        t.Runtime.RunFor(1);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void A_tween_created_during_a_frame_counts_from_that_frame_time()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var host = t.Runtime.CreateObject("host").AddComponent<Starter>();
        host.Start = c => c.Tweens = c.Runtime.Tweens.FromTo(v => c.Value = v, 0f, 1f, 1f).SetEase(Ease.Linear);
        t.Runtime.Tick(); // OnStart and OnUpdate run; the tween starts counting now.
        Assert.Equal(0f, host.Value);
        t.Runtime.RunFrames(16);
        // Sixteen frames after the creating frame give 16/64 = 0.25. Counting the creating frame
        // as well would give 17/64.
        Assert.Equal(0.25f, host.Value, 5);
    }

    /// <summary>
    /// Runs the given action once, in the first OnUpdate, to start a tween from inside a frame.
    /// With no action set it does nothing and serves as a component to use as a target.
    /// </summary>
    private sealed class Starter : Component
    {
        public Action<Starter>? Start;
        public float Value;
        public Tween Tweens;

        protected internal override void OnUpdate()
        {
            Start?.Invoke(this);
            Start = null;
        }
    }

    [Fact]
    public void Restart_loops_replay_from_the_start_and_report_each_loop()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        float value = 0f;
        int steps = 0, completes = 0;
        var tween = t.Runtime.Tweens.FromTo(v => value = v, 0f, 10f, 1f).SetEase(Ease.Linear)
            .SetLoops(3).OnStepComplete(() => steps++).OnComplete(() => completes++);

        // At 1.5 s one loop is done and the second is halfway, so the value is 5. At 2.25 s the
        // third loop is a quarter in, giving 2.5. At 3 s the tween rests on 10 instead of wrapping
        // back to 0.
        t.Runtime.RunFrames(96);
        Assert.Equal(5f, value, 4);
        Assert.Equal(1, steps);
        Assert.Equal(1, tween.CompletedLoops);
        t.Runtime.RunFrames(48);
        Assert.Equal(2.5f, value, 4);
        t.Runtime.RunFrames(48);
        Assert.Equal(10f, value);
        // The last loop reports a step as well, so three loops give three steps but one
        // completion.
        Assert.Equal(3, steps);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Yoyo_loops_go_back_and_forth_and_end_on_the_last_leg()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        float value = 0f;
        t.Runtime.Tweens.FromTo(v => value = v, 0f, 10f, 1f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
        t.Runtime.RunFrames(64);
        Assert.Equal(10f, value);
        // On the way back the curve is played in reverse: a quarter into the second leg is ease(0.75).
        t.Runtime.RunFrames(16);
        // OutQuad at 0.75 is 1 - 0.25 * 0.25 = 0.9375, hence 9.375. Easing the way back as a fresh
        // leg would give 5.625.
        Assert.Equal(9.375f, value, 3);
        t.Runtime.RunFrames(48);
        Assert.Equal(0f, value);
    }

    [Fact]
    public void Endless_yoyo_keeps_running()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        float value = 0f;
        var tween = t.Runtime.Tweens.FromTo(v => value = v, 0f, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // 10.25 s is 20.5 legs of half a second. After an even number of completed legs the tween
        // runs forward again, so halfway through is 0.5.
        t.Runtime.RunFor(10.25);
        Assert.True(tween.IsActive);
        Assert.Equal(0.5f, value, 3);
        Assert.Equal(20, tween.CompletedLoops);
    }

    [Fact]
    public void Kill_by_target_stops_without_callbacks_and_spares_other_targets()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var a = new Box();
        var b = new Box();
        bool aDone = false;
        t.Runtime.Tweens.To(a, static x => x.Value, static (x, v) => x.Value = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => aDone = true);
        t.Runtime.Tweens.To(a, static x => x.Color, static (x, v) => x.Color = v, Color4.Red, 1f);
        t.Runtime.Tweens.To(b, static x => x.Value, static (x, v) => x.Value = v, 10f, 1f).SetEase(Ease.Linear);
        t.Runtime.RunFrames(32);
        Assert.True(t.Runtime.Tweens.IsTweening(a));

        // The count covers both tweens on this target, the number and the colour, and leaves the
        // one on the other box running.
        Assert.Equal(2, t.Runtime.Tweens.Kill(a));
        Assert.False(t.Runtime.Tweens.IsTweening(a));
        // After 32 of 64 frames the value is 5, and it must stay there: a plain kill neither jumps
        // to the end nor runs OnComplete.
        Assert.Equal(5f, a.Value, 4);
        t.Runtime.RunFrames(64);
        Assert.Equal(5f, a.Value, 4);
        Assert.False(aDone);
        Assert.Equal(10f, b.Value);
        Assert.Equal(0, t.Runtime.Tweens.Kill(a));
        // A second kill finds nothing, and a null target matches nothing and does not throw.
        Assert.Equal(0, t.Runtime.Tweens.Kill(null));
    }

    [Fact]
    public void Complete_by_target_jumps_to_the_end_and_runs_the_callbacks()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var box = new Box();
        var calls = new List<string>();
        t.Runtime.Tweens.To(box, static x => x.Value, static (x, v) => x.Value = v, 10f, 1f)
            .SetDelay(5f).OnStepComplete(() => calls.Add("step")).OnComplete(() => calls.Add("complete"));
        t.Runtime.RunFrames(2);
        // Two frames into a five-second delay the tween has not begun, yet completing it still
        // writes the end value and runs the step callback before the completion callback.
        Assert.Equal(1, t.Runtime.Tweens.Kill(box, complete: true));
        Assert.Equal(10f, box.Value);
        Assert.Equal(new[] { "step", "complete" }, calls);
        Assert.False(t.Runtime.Tweens.IsTweening(box));
    }

    [Fact]
    public void Completing_a_two_loop_yoyo_pulse_leaves_the_start_value()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var obj = t.Runtime.CreateObject("gift");
        obj.Transform.LocalScale = Vector3.One;
        // Two yoyo legs go from 1 to 0.95 and back to 1, so the end of the whole tween is its
        // start value. Completing must land there and not on the 0.95 target.
        obj.Transform.ScaleTo(0.95f, 0.06f).SetLoops(2, LoopType.Yoyo);
        // One frame, about 0.016 s, is inside the first 0.06 s leg, so the scale has left 1 when
        // it is completed.
        t.Runtime.Tick();
        Assert.NotEqual(Vector3.One, obj.Transform.LocalScale);
        obj.Transform.KillTweens(complete: true);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void Completing_an_endless_loop_ends_its_current_loop()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        float value = 0f;
        bool done = false;
        var tween = t.Runtime.Tweens.FromTo(v => value = v, 0f, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => done = true);
        // 80 frames are 1.25 s, a quarter into the second leg, which runs from 1 back to 0. An
        // endless tween has no last loop, so Complete finishes this leg and leaves 0.
        t.Runtime.RunFrames(64 + 16);
        tween.Complete();
        Assert.Equal(0f, value);
        Assert.True(done);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Tweens_die_with_their_scene_object()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var obj = t.Runtime.CreateObject("text");
        var other = t.Runtime.CreateObject("label");
        var owned = new Box();
        bool completed = false;
        // The tweens depend on the object in three ways: through its Transform, through a link,
        // and through one of its components as target. Two of them set the same flag, so one check
        // covers both callbacks.
        var move = obj.Transform.MoveTo(new Vector3(0, 5, 0), 1f).OnComplete(() => completed = true);
        var linked = t.Runtime.Tweens.To(owned, static b => b.Value, static (b, v) => b.Value = v, 1f, 1f).SetLink(obj);
        var byComponent = t.Runtime.Tweens.DelayedCall(0.5f, () => completed = true).SetTarget(obj.AddComponent<Starter>());
        var survivor = other.Transform.MoveTo(Vector3.One, 1f);
        t.Runtime.RunFrames(8);

        obj.Destroy();
        // Two seconds outlast every duration here, so a tween that was still alive would have
        // finished and set the flag.
        t.Runtime.RunFor(2);
        Assert.False(move.IsActive);
        Assert.False(linked.IsActive);
        Assert.False(byComponent.IsActive);
        Assert.False(completed);
        Assert.Equal(Vector3.One, other.Transform.Position);
        Assert.False(survivor.IsActive);
    }

    [Fact]
    public void A_tween_tied_to_a_scene_dies_when_the_scene_unloads()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var rt = t.Runtime;
        var box = new Box();
        Tween pulse = default;
        rt.Scenes.Register(2, "Home", scene =>
            pulse = rt.Tweens.To(box, static b => b.Value, static (b, v) => b.Value = v, 1f, 0.15f)
                .SetLoops(-1, LoopType.Yoyo).SetCancellation(scene.UnloadToken));
        rt.Scenes.Register(3, "Fight", _ => { });
        rt.Scenes.LoadScene(2);
        rt.RunFrames(10);
        Assert.True(pulse.IsActive);
        rt.Scenes.LoadScene(3);
        rt.RunFrames(2);
        Assert.False(pulse.IsActive);
    }

    [Fact]
    public void A_delayed_call_or_getter_tween_from_a_closed_scene_never_runs_again()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var rt = t.Runtime;
        bool called = false;
        float written = 0f;
        Tween call = default, fade = default;
        rt.Scenes.Register(2, "Home", _ =>
        {
            // Neither tween is given a target, a link or a token. Being started while the scene is
            // set up is enough to bind them to it.
            call = rt.Tweens.DelayedCall(0.5f, () => called = true);
            fade = rt.Tweens.To(() => written, v => written = v, 1f, 0.5f);
        });
        rt.Scenes.Register(3, "Fight", _ => { });
        rt.Scenes.LoadScene(2);
        rt.RunFrames(4);
        rt.Scenes.LoadScene(3);
        // A load takes effect at the end of the frame, so the old scene's tweens still move in that frame.
        rt.RunFrames(1);
        // Sampled after the load has taken effect, because the fade may still move in the frame
        // before that. From here on the value must not change.
        float before = written;
        rt.RunFrames(64);

        Assert.False(called);
        Assert.Equal(before, written);
        Assert.False(call.IsActive);
        Assert.False(fade.IsActive);
    }

    /// <summary>
    /// Each name picks a branch in the test below: the call is kept directly, or linked to an
    /// object that is itself kept across loads.
    /// </summary>
    public static readonly TheoryData<string> Survivors = new() { "kept across scenes", "linked to a kept object" };

    [Theory]
    [MemberData(nameof(Survivors))]
    public void A_delayed_call_that_says_it_outlives_its_scene_still_runs(string how)
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var rt = t.Runtime;
        bool called = false;
        rt.Scenes.Register(2, "Home", _ =>
        {
            var call = rt.Tweens.DelayedCall(0.5f, () => called = true);
            if (how == "kept across scenes")
            {
                call.KeepAcrossScenes();
            }
            else
            {
                var service = rt.CreateObject("service");
                rt.Scenes.KeepAcrossLoads(service);
                // The linked object outlives the scene, so the call lives as long as that object
                // and not as long as the scene that was loading.
                call.SetLink(service);
            }
        });
        rt.Scenes.Register(3, "Fight", _ => { });
        rt.Scenes.LoadScene(2);
        rt.RunFrames(4);
        rt.Scenes.LoadScene(3);
        // The load comes after 4 frames, long before the half-second call is due. These 64 frames
        // carry the clock past that point in the second scene.
        rt.RunFrames(64);

        Assert.True(called);
    }

    [Fact]
    public void Scaled_tweens_follow_the_time_scale_and_unscaled_ones_do_not()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        float scaled = 0f, unscaled = 0f;
        t.Runtime.Time.TimeScale = 0.5f;
        t.Runtime.Tweens.FromTo(v => scaled = v, 0f, 1f, 1f).SetEase(Ease.Linear);
        t.Runtime.Tweens.FromTo(v => unscaled = v, 0f, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        // Half a real second passes. At a scale of 0.5 the scaled tween sees 0.25 s of it, the
        // unscaled one the full 0.5 s.
        t.Runtime.RunFrames(32);
        Assert.Equal(0.25f, scaled, 5);
        Assert.Equal(0.5f, unscaled, 5);
    }

    [Fact]
    public void Relative_tweens_move_by_an_offset()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var obj = t.Runtime.CreateObject("boss");
        obj.Transform.Position = new Vector3(1, 2, 3);
        // SetRelative makes 0.15 an offset from the current 2, so the first leg ends at 2.15 and
        // the second returns to 2. X staying at 1 shows that only Y is tweened.
        obj.Transform.MoveYTo(0.15f, 1f).SetRelative().SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo);
        t.Runtime.RunFrames(64);
        Assert.Equal(2.15f, obj.Transform.Position.Y, 5);
        Assert.Equal(1f, obj.Transform.Position.X);
        t.Runtime.RunFrames(64);
        Assert.Equal(2f, obj.Transform.Position.Y, 5);
    }

    [Fact]
    public void Vectors_colours_and_rotations_interpolate()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var obj = t.Runtime.CreateObject("hoop");
        var box = new Box { Color = Color4.White };
        var size = new Vector2(0, 110);
        obj.Transform.LocalMoveTo(new Vector3(0, 2, -19), 1f).SetEase(Ease.Linear);
        obj.Transform.RotateZTo(90f, 1f).SetEase(Ease.Linear);
        t.Runtime.Tweens.To(box, static b => b.Color, static (b, v) => b.Color = v, Color4.Red, 1f).SetEase(Ease.Linear);
        // The vector is a local value, so the tween reads and writes it through captured lambdas
        // instead of a target object.
        t.Runtime.Tweens.To(() => size, v => size = v, new Vector2(600, 110), 1f).SetEase(Ease.Linear);
        // Halfway through, every value is the mean of its start and end: white to red gives green
        // and blue 0.5, and a width from 0 to 600 gives 300. The rotation goes through a
        // conversion to degrees, so it is compared with a tolerance.
        t.Runtime.RunFrames(32);
        Assert.Equal(new Vector3(0, 1, -9.5f), obj.Transform.LocalPosition);
        Assert.Equal(45f, obj.Transform.EulerZ, 3);
        Assert.Equal(new Color4(1f, 0.5f, 0.5f, 1f), box.Color);
        Assert.Equal(new Vector2(300, 110), size);
    }

    [Fact]
    public void RotateTo_reaches_the_euler_target()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var obj = t.Runtime.CreateObject("gift");
        var target = new Vector3(-20.7f, 49.1f, -22.2f);
        obj.Transform.RotateTo(target, 0.5f).SetEase(Ease.OutBack);
        t.Runtime.RunFor(0.6);
        // The method takes yaw, pitch and roll in radians, that is the Y, X and Z angles, so the
        // components appear in a different order than in the target vector.
        var expected = Quaternion.CreateFromYawPitchRoll(49.1f * MathF.PI / 180f, -20.7f * MathF.PI / 180f, -22.2f * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, obj.Transform.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void A_dead_handle_does_not_reach_the_pooled_tween_that_replaced_it()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        float a = 0f, b = 0f;
        var first = t.Runtime.Tweens.FromTo(v => a = v, 0f, 1f, 0.25f);
        // Half a second outlasts the 0.25 s tween, so its node is free again when the next tween
        // is started.
        t.Runtime.RunFor(0.5);
        Assert.False(first.IsActive);
        var second = t.Runtime.Tweens.FromTo(v => b = v, 0f, 1f, 1f).SetEase(Ease.Linear);
        Assert.Same(first.Node, second.Node); // The node was reused...
        first.Kill();                          // ...but the old handle is dead.
        // Calls on the dead handle can still be chained but change nothing. If the delay reached
        // the reused node, b would not be at 0.5 after 32 frames; if the callback did, it could
        // overwrite a.
        first.SetDelay(10f).OnComplete(() => a = 99f);
        t.Runtime.RunFrames(32);
        Assert.True(second.IsActive);
        Assert.Equal(0.5f, b, 5);
        Assert.Equal(1f, a);
        // A default handle has no tween behind it: it reads as inactive, and Kill does nothing.
        Assert.False(default(Tween).IsActive);
        default(Tween).Kill();
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_goes_on()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        float value = 0f;
        int updates = 0;
        t.Runtime.Tweens.FromTo(v => value = v, 0f, 1f, 0.5f).SetLoops(2)
            .OnStepComplete(() => throw new InvalidOperationException("boom"))
            .OnUpdate(() => updates++);
        t.Runtime.RunFor(1.1);
        Assert.Equal(1f, value);
        // Two loops of 32 frames give 64 updates, so the exception at the end of each loop costs
        // no update. The extra time up to 1.1 s adds none, as the tween has ended.
        Assert.Equal(64, updates);
        Assert.Equal(2, t.Capture.Messages(LogLevel.Error).Count(m => m.Contains("boom")));
    }

    [Fact]
    public void A_throwing_setter_stops_only_that_tween()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        float value = 0f;
        var bad = t.Runtime.Tweens.To(() => 0f, _ => throw new ObjectDisposedException("label"), 1f, 1f);
        var good = t.Runtime.Tweens.FromTo(v => value = v, 0f, 1f, 1f);
        t.Runtime.RunFrames(4);
        // An exception from the setter ends the tween, unlike one from a callback, and the other
        // tween goes on to its end value.
        Assert.False(bad.IsActive);
        Assert.True(good.IsActive);
        Assert.True(t.Capture.Contains(LogLevel.Error, "failed and was stopped"));
        t.Runtime.RunFor(1);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void Bad_arguments_are_sanitised()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        float value = 0f;
        int calls = 0;
        // A negative duration is instantaneous; NaN delay counts as none; endless loops of zero length run once.
        t.Runtime.Tweens.FromTo(v => value = v, 0f, 3f, -1f).SetDelay(float.NaN).SetLoops(-1).OnComplete(() => calls++);
        t.Runtime.Tick();
        Assert.Equal(3f, value);
        // A zero-length loop repeated without end would never leave the frame, so it completes
        // once within a single tick.
        Assert.Equal(1, calls);
        // A missing getter is refused at the call itself, before a tween exists.
        Assert.Throws<ArgumentNullException>(() => t.Runtime.Tweens.To(null!, _ => { }, 1f, 1f));
    }

    [Fact]
    public void Paused_tweens_hold_and_resume()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        float value = 0f;
        var tween = t.Runtime.Tweens.FromTo(v => value = v, 0f, 1f, 1f).SetEase(Ease.Linear);
        t.Runtime.RunFrames(16);
        tween.Pause();
        // The pause lasts longer than the whole tween, so any time counted during it would show.
        // After Play the tween goes on from 0.25, and 16 more frames bring it to 0.5.
        t.Runtime.RunFrames(100);
        Assert.Equal(0.25f, value, 5);
        tween.Play();
        t.Runtime.RunFrames(16);
        Assert.Equal(0.5f, value, 5);
    }

    [Fact]
    public void Delayed_calls_repeat_with_loops_on_unscaled_time()
    {
        using var t = new TestRuntime(frameSeconds: 0.05);
        var times = new List<double>();
        t.Runtime.Time.TimeScale = 0.1f;
        // At a time scale of 0.1 a scaled call would need 8.5 real seconds. On unscaled time it is
        // due after 17 frames of 0.05 s, and the second loop counts on from there to 1.7 s.
        t.Runtime.Tweens.DelayedCall(0.85f, () => times.Add(t.Runtime.Time.UnscaledTime), unscaled: true).SetLoops(2);
        t.Runtime.RunFor(3);
        Assert.Equal(2, times.Count);
        Assert.Equal(0.85, times[0], 2);
        Assert.Equal(1.7, times[1], 2);
    }

    [Fact]
    public void A_delayed_call_can_be_killed_by_target()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var owner = new object();
        bool called = false;
        // A delayed call has no object of its own to animate, so SetTarget supplies one by which
        // it can be found and killed.
        t.Runtime.Tweens.DelayedCall(1f, () => called = true).SetTarget(owner);
        t.Runtime.RunFor(0.5);
        Assert.True(t.Runtime.Tweens.IsTweening(owner));
        t.Runtime.Tweens.Kill(owner);
        t.Runtime.RunFor(1);
        Assert.False(called);
    }

    [Fact]
    public void Awaiting_a_tween_resumes_in_the_frame_it_ends_also_when_killed()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var rt = t.Runtime;
        float value = 0f;
        long? resumedFrame = null, killedResumed = null;
        long endFrame = 0;
        // OnComplete records the frame in which the tween ends, to be compared with the frame in
        // which the awaiting code goes on.
        var fade = rt.Tweens.FromTo(v => value = v, 0f, 1f, 0.5f).OnComplete(() => endFrame = rt.Time.FrameCount);
        var doomed = rt.Tweens.FromTo(v => { }, 0f, 1f, 5f);
        rt.Scheduler.Run(async ct =>
        {
            await fade.AwaitCompletion(ct);
            resumedFrame = rt.Time.FrameCount;
        }, CancellationToken.None);
        rt.Scheduler.Run(async ct =>
        {
            await rt.Scheduler.WaitForTween(doomed, ct);
            killedResumed = rt.Time.FrameCount;
        }, CancellationToken.None);
        rt.RunFor(1);
        Assert.Equal(endFrame, resumedFrame);
        // The second tween lasts 5 s, so after one second its waiter must still be suspended.
        Assert.Null(killedResumed);
        doomed.Kill();
        rt.Tick();
        // The kill happens between frames, and the waiter resumes in the next tick. It reaches the
        // line after the await, so a killed tween ends the wait normally and not with an
        // exception.
        Assert.Equal(rt.Time.FrameCount, killedResumed);
    }
}
