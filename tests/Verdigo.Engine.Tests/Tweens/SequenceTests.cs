/*
 * Checks how sequences lay out tweens, intervals and callbacks on one timeline and play them. Each
 * test builds a sequence from a runtime's tween runner, advances the manual clock by whole frames
 * and compares the tweened values with the place the playhead must have reached. With 64 frames to
 * the second and mostly linear easing, the expected values follow directly from the frame count.
 * The later tests cover loops, killing and completing, ownership of children, destroyed targets
 * and nesting.
 */
using System.Numerics;
using Verdigo.Engine.Tweens;

namespace Verdigo.Engine.Tests.Tweens;

public class SequenceTests
{
    private const double Frame = 1.0 / 64;

    private sealed class Box
    {
        public float Value;
        public float Other;
    }

    /// <summary>
    /// Linear easing makes the value proportional to time, so expected values can be worked out by
    /// hand. The start is read through the getter, not passed in, which lets a chained tween
    /// continue from where the one before it stopped.
    /// </summary>
    private static Tween Linear(TweenRunner r, Box b, float end, float duration) =>
        r.To(b, static x => x.Value, static (x, v) => x.Value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Appended_tweens_play_one_after_another_from_where_the_last_ended()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var r = t.Runtime.Tweens;
        var box = new Box();
        int completes = 0;
        var seq = r.Sequence().Append(Linear(r, box, 1f, 1f)).Append(Linear(r, box, 3f, 1f)).OnComplete(() => completes++);
        Assert.Equal(2f, seq.Duration);
        // A child handed to a sequence no longer counts as a tween of its own, so the runner sees
        // one active entry and not three.
        Assert.Equal(1, r.ActiveCount);

        t.Runtime.RunFrames(32);
        Assert.Equal(0.5f, box.Value, 5);
        t.Runtime.RunFrames(64);
        // After 96 frames the playhead is at 1.5 s, halfway through the second child. It runs from
        // 1 to 3, so the value is 2; had it taken its start when it was created, at 0, the value
        // would be 1.5.
        Assert.Equal(2f, box.Value, 5);
        t.Runtime.RunFrames(32);
        Assert.Equal(3f, box.Value);
        Assert.Equal(1, completes);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Join_insert_and_intervals_place_tweens_on_the_timeline()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var r = t.Runtime.Tweens;
        var box = new Box();
        var seq = r.Sequence()
            .AppendInterval(0.5f)
            .Append(Linear(r, box, 1f, 1f))
            .Join(r.To(box, static x => x.Other, static (x, v) => x.Other = v, 2f, 0.5f).SetEase(Ease.Linear));
        // Join starts its tween together with the last appended one, at 0.5 s. The total is
        // therefore 0.5 + 1, as the shorter joined tween ends inside it.
        Assert.Equal(1.5f, seq.Duration);
        t.Runtime.RunFrames(32);
        Assert.Equal(0f, box.Value, 5);
        Assert.Equal(0f, box.Other, 5);
        t.Runtime.RunFrames(16);
        // At 48 frames, 0.75 s, both tweens have run for 0.25 s: a quarter of the way to 1, and
        // half of the way to 2.
        Assert.Equal(0.25f, box.Value, 5);
        Assert.Equal(1f, box.Other, 5);
        t.Runtime.RunFrames(16);
        Assert.Equal(2f, box.Other);

        var late = new Box();
        // The insert position and the tween's own delay add up, so it runs from 0.5 s to 0.75 s
        // and does not lengthen the sequence. After 40 frames, 0.625 s, it is halfway.
        var seq2 = r.Sequence().Append(Linear(r, late, 1f, 1f)).Insert(0.25f, r.To(late, static x => x.Other, static (x, v) => x.Other = v, 1f, 0.25f).SetEase(Ease.Linear).SetDelay(0.25f));
        Assert.Equal(1f, seq2.Duration);
        t.Runtime.RunFrames(40);
        Assert.Equal(0.5f, late.Other, 5);
    }

    [Fact]
    public void Callbacks_fire_once_when_the_playhead_reaches_them()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var r = t.Runtime.Tweens;
        var box = new Box();
        var log = new List<(string, long)>();
        r.Sequence()
            .AppendCallback(() => log.Add(("start", t.Runtime.Time.FrameCount)))
            .Append(Linear(r, box, 1f, 0.5f))
            .AppendCallback(() => log.Add(("middle", t.Runtime.Time.FrameCount)))
            .AppendInterval(0.5f)
            .InsertCallback(0.25f, () => log.Add(("quarter", t.Runtime.Time.FrameCount)));
        t.Runtime.RunFor(2);
        // Order follows the place on the timeline, not the order of adding: the callback inserted
        // last, at 0.25 s, fires at frame 16, before the one at 0.5 s. The callback at zero fires
        // with the first frame played.
        Assert.Equal(new[] { ("start", 1L), ("quarter", 16L), ("middle", 32L) }, log);
    }

    [Fact]
    public void A_restarting_sequence_rewinds_its_children_every_loop()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var r = t.Runtime.Tweens;
        var obj = t.Runtime.CreateObject("egg");
        float[] scales = { 1.1f, 1.25f, 1.5f };
        var pulse = r.Sequence().SetLoops(-1); // Loops may be set before the timeline is filled.
        for (int i = 0; i < scales.Length; i++)
        {
            // FromTo has no getter, so each step is told to begin at the scale where the previous
            // step ends.
            float from = i == 0 ? 1f : scales[i - 1];
            pulse.Append(r.FromTo(obj.Transform, static (x, v) => x.LocalScale = new Vector3(v), from, scales[i], 0.25f).SetEase(Ease.Linear));
        }
        int loops = 0;
        pulse.AppendInterval(0.25f).OnStepComplete(() => loops++);
        Assert.Equal(1f, obj.Transform.LocalScale.X); // The timeline shows its start before it plays.

        t.Runtime.RunFrames(8);
        Assert.Equal(1.05f, obj.Transform.LocalScale.X, 5);
        t.Runtime.RunFrames(8 + 16 + 8);
        // Forty frames are 0.625 s, halfway through the third step from 1.25 to 1.5.
        Assert.Equal(1.375f, obj.Transform.LocalScale.X, 5);
        t.Runtime.RunFrames(24 + 8);
        // One loop is three steps and a pause of 0.25 s each, 64 frames. Frame 72 is thus 8 frames
        // into the second loop, and the scale must equal that of frame 8.
        Assert.Equal(1, loops);
        Assert.Equal(1.05f, obj.Transform.LocalScale.X, 5);
        t.Runtime.RunFor(10);
        Assert.True(pulse.IsActive);
        // 72 + 640 frames are 712, which is 11 full loops and 8 frames.
        Assert.Equal(11, loops);
    }

    [Fact]
    public void A_yoyo_sequence_plays_backwards_on_odd_loops()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var r = t.Runtime.Tweens;
        var box = new Box();
        var marks = new List<string>();
        r.Sequence().Append(Linear(r, box, 1f, 0.5f)).AppendCallback(() => marks.Add("top")).Append(Linear(r, box, 2f, 0.5f))
            .SetLoops(2, LoopType.Yoyo);
        t.Runtime.RunFrames(64 + 16);
        // At 1.25 s the playhead has turned at 1 s and is back at 0.75 s, halfway through the
        // second tween.
        Assert.Equal(1.5f, box.Value, 5);
        t.Runtime.RunFrames(32);
        Assert.Equal(0.5f, box.Value, 5);
        t.Runtime.RunFrames(16);
        Assert.Equal(0f, box.Value);
        // The playhead crosses the callback once in each direction, so it fires twice.
        Assert.Equal(new[] { "top", "top" }, marks);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_children_and_completing_it_runs_what_is_left()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var r = t.Runtime.Tweens;
        var box = new Box();
        var child = Linear(r, box, 1f, 1f);
        var seq = r.Sequence().Append(child).SetTarget(box);
        child.Kill(); // Driven by the sequence: the child's own controls do nothing.
        t.Runtime.RunFrames(16);
        Assert.True(child.IsActive);
        seq.Kill();
        Assert.False(child.IsActive);
        // Killing stops the tween where it stands; it neither jumps to the end nor goes back.
        Assert.Equal(0.25f, box.Value, 5);

        var box2 = new Box();
        var calls = new List<string>();
        r.Sequence().Append(Linear(r, box2, 1f, 1f).OnComplete(() => calls.Add("child")))
            .AppendCallback(() => calls.Add("callback")).Append(Linear(r, box2, 5f, 1f))
            .OnComplete(() => calls.Add("sequence")).SetTarget(box2);
        t.Runtime.RunFrames(16);
        // The count is of sequences completed, not of their children. What remains of the timeline
        // still runs in order, so the callbacks fire and the last child leaves its end value.
        Assert.Equal(1, r.Complete(box2));
        Assert.Equal(5f, box2.Value);
        Assert.Equal(new[] { "child", "callback", "sequence" }, calls);
    }

    [Fact]
    public void A_started_sequence_takes_no_more_children_and_a_child_joins_only_once()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var r = t.Runtime.Tweens;
        var box = new Box();
        var child = Linear(r, box, 1f, 0.5f);
        var seq = r.Sequence().Append(child);
        var other = r.Sequence().Append(child);
        // The child already belongs to the first sequence, so the second append adds nothing and
        // the timeline stays empty.
        Assert.Equal(0f, other.Duration);
        t.Runtime.Tick();
        var late = Linear(r, box, 9f, 0.5f);
        seq.Append(late);
        Assert.Equal(0.5f, seq.Duration);
        // The refused tween is not lost: it goes on playing by itself. It starts a frame after the
        // sequence, so it writes last and leaves 9.
        Assert.True(late.IsActive);
        t.Runtime.RunFor(1);
        Assert.Equal(9f, box.Value);
    }

    [Fact]
    public void A_sequence_dies_with_the_object_its_children_tween()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var r = t.Runtime.Tweens;
        var obj = t.Runtime.CreateObject("boss");
        // With endless loops the sequence cannot finish by itself, so its end must come from the
        // destroyed object.
        var seq = r.Sequence().Append(obj.Transform.ScaleTo(2f, 1f)).SetLoops(-1);
        t.Runtime.RunFrames(4);
        obj.Destroy();
        t.Runtime.Tick();
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Nested_sequences_play_inside_their_parent()
    {
        using var t = new TestRuntime(frameSeconds: Frame);
        var r = t.Runtime.Tweens;
        var box = new Box();
        var inner = r.Sequence().Append(Linear(r, box, 1f, 0.5f)).Append(Linear(r, box, 0f, 0.5f));
        var outer = r.Sequence().AppendInterval(0.5f).Append(inner).SetLoops(2);
        Assert.Equal(1.5f, outer.Duration);
        // One second is the 0.5 s pause plus the inner sequence's first half, its peak. A further
        // 96 frames are exactly one outer loop, so the value is at the peak again.
        t.Runtime.RunFrames(32 + 32);
        Assert.Equal(1f, box.Value, 5);
        t.Runtime.RunFrames(32 + 32 + 32);
        Assert.Equal(1f, box.Value, 5);
        t.Runtime.RunFor(2);
        Assert.Equal(0f, box.Value);
    }
}
