/*
 * Tests the gift box and the hoop without the board around them. Place creates one from its
 * template and sets its count, and Ball adds a falling body, or a test calls Hit or Score
 * directly. At zero the object plays its reveal and calls OnUnboxed once; Dispose then takes it
 * away. The waits are sums of 0.02 s frames, so they follow the length of each stage.
 */
using System.Numerics;
using Verdigo.Board.Balls;
using Verdigo.Board.Gifts;
using Verdigo.Engine;
using Verdigo.Engine.Physics;

namespace Verdigo.Game.Tests.Board.Gifts;

/// <summary>The gift box and the hoop on their own, with real balls under the engine's physics and the manual clock.</summary>
public sealed class GiftTests : IDisposable
{
    private readonly GameTestRuntime t = new(frameSeconds: 0.02);

    /// <summary>
    /// Templates must be registered before Place can create from them, and the fixed gravity makes
    /// fall times predictable.
    /// </summary>
    public GiftTests()
    {
        GiftTemplates.Register(t.Runtime);
        t.Runtime.Physics.Gravity = new Vector2(0f, -20f);
    }

    public void Dispose() => t.Dispose();

    private GameRuntime Runtime => t.Runtime;

    private T Place<T>(string template, Vector3 position, uint hits) where T : class, IBallInteractReward
    {
        var obj = Runtime.Templates.Instantiate(template)!;
        obj.Transform.Position = position;
        var reward = obj.GetComponent<T>()!;
        reward.Initialize(hits);
        // One frame runs before the object is handed over, so that the test starts with it already
        // in the scene.
        Runtime.Tick();
        return reward;
    }

    /// <summary>
    /// An untagged ball has the same body and size, so it differs from a real one by its tag alone.
    /// </summary>
    private Rigidbody Ball(Vector2 position, Vector2 velocity, bool tagged = true)
    {
        var obj = Runtime.CreateObject("Ball");
        if (tagged) obj.Tag = Verdigo.Board.Balls.Ball.BallTag;
        obj.Transform.Position = new Vector3(position, 0f);
        var body = obj.AddComponent<Rigidbody>();
        obj.AddComponent<SphereCollider>().Radius = BallTemplate.WorldRadius;
        body.Velocity = velocity;
        return body;
    }

    [Fact]
    public void A_ball_landing_on_a_gift_takes_one_off_its_count_and_squashes_it_for_a_moment()
    {
        var gift = Place<Gift>("Gift_0", Vector3.Zero, 30);
        Assert.Equal("30", gift.hitCountLabel!.Text);
        var ball = Ball(new Vector2(0f, 3f), Vector2.Zero);
        double until = Runtime.Time.Time + 2;
        bool squashed = false;
        while (gift.HitsLeft == 30 && Runtime.Time.Time < until) Runtime.Tick();
        // The ball is removed at once, or it could bounce and take off a second hit.
        ball.SceneObject.Destroy();
        Assert.Equal(29u, gift.HitsLeft);
        Assert.Equal("29", gift.hitCountLabel.Text);
        // The squash is brief, so any of the next three frames may show it.
        for (int i = 0; i < 3; i++)
        {
            Runtime.Tick();
            squashed |= gift.pulseTarget!.LocalScale.X < 0.99f;
        }
        Assert.True(squashed, "the box did not squash on the hit");
        Runtime.RunFor(0.3);
        Assert.Equal(1f, gift.pulseTarget!.LocalScale.X, 3);
        Assert.Equal(29u, gift.HitsLeft);
    }

    [Fact]
    public void Only_balls_count_as_hits()
    {
        var gift = Place<Gift>("Gift_0", Vector3.Zero, 30);
        Ball(new Vector2(0f, 3f), Vector2.Zero, tagged: false);
        // A fall of 3 units at gravity 20 takes about 0.55 s, so the ball has surely reached the
        // box by now.
        Runtime.RunFor(1.5);
        Assert.Equal(30u, gift.HitsLeft);
    }

    [Fact]
    public void The_last_hit_bursts_the_box_shows_it_opened_and_then_reports_once()
    {
        var gift = Place<Gift>("Gift_1", new Vector3(3f, 4f, 0f), 2);
        int unboxed = 0;
        gift.OnUnboxed = () => unboxed++;
        gift.Hit();
        gift.Hit();
        // A hit too many must leave the count at 0; taking one from an unsigned zero would wrap
        // round to over four billion.
        gift.Hit();
        Assert.Equal(0u, gift.HitsLeft);
        Assert.Equal("", gift.hitCountLabel!.Text);
        // The box stays solid while it swells and lets balls through only after the burst.
        Assert.True(gift.giftCollider!.Enabled);

        // The box swells for 1.25 s before it bursts.
        Runtime.RunFor(1.0);
        Assert.True(gift.deformingRenderer!.BlendWeight > 0f);
        Assert.False(gift.destroyedGift!.ActiveSelf);
        Runtime.RunFor(0.35);
        Assert.True(gift.destroyedGift.ActiveSelf);
        // The burst goes off where the gift stood.
        var burst = Runtime.FindFirst<Verdigo.Engine.Rendering.ParticleEmitter>()!;
        Assert.Equal(GiftTemplates.UnboxEffect, burst.SceneObject.Name);
        Assert.True(burst.Count > 0);
        var centre = Vector3.Zero;
        // Adds up the mean position of the particles, which should lie near the box although each
        // one flies its own way.
        foreach (var p in burst.Particles) centre += p.Position / burst.Count;
        Assert.True(Vector2.Distance(new Vector2(3f, 4f), new Vector2(centre.X, centre.Y)) < 1.5f, $"the burst is centred at {centre}");
        Assert.Equal(Vector3.Zero, gift.Transform.LocalScale);
        Assert.False(gift.giftCollider.Enabled);
        Assert.Equal(0, unboxed);

        // This makes 2.05 s since the last hit, just after the opened box has reached its reveal
        // place.
        Runtime.RunFor(0.7);
        Assert.Equal(1, unboxed);
        Assert.True(Vector3.Distance(Gift.RevealPosition, gift.destroyedGift.Transform.Position) < 1e-3f);
        Assert.Equal(Gift.RevealScale, gift.destroyedGift.Transform.LocalScale.X, 3);
        Runtime.RunFor(3);
        Assert.Equal(1, unboxed);
    }

    [Fact]
    public void A_disposed_gift_drops_the_opened_box_and_is_gone_two_seconds_later()
    {
        var gift = Place<Gift>("Gift_0", Vector3.Zero, 1);
        gift.Hit();
        Runtime.RunFor(2.2);
        var opened = gift.destroyedGift!;
        gift.Dispose();
        // The drop ends after about 1 s, but the gift and its opened box stay until 2 s, so both
        // moments are checked from just past them.
        Runtime.RunFor(1.05);
        Assert.Equal(Gift.DropY, opened.Transform.Position.Y, 2);
        Assert.False(gift.IsDestroyed);
        Runtime.RunFor(1.05);
        Assert.True(gift.IsDestroyed);
        Assert.True(opened.IsDestroyed);
    }

    [Fact]
    public void A_ball_falling_through_the_hoop_counts_and_one_moving_up_through_it_does_not()
    {
        var hoop = Place<HoopView>("Hoop_0", Vector3.Zero, 30);
        Assert.Equal("30", hoop.settings.hitCountLabel!.Text);

        Ball(new Vector2(0f, -2.5f), new Vector2(0f, 9f));
        Runtime.RunFor(0.6);
        Assert.Equal(30u, hoop.HitsLeft);

        // In 1.2 s the ball falls right through the hoop, and the whole pass must count once, not
        // once for each frame inside.
        Ball(new Vector2(0.1f, 3f), Vector2.Zero);
        Runtime.RunFor(1.2);
        Assert.Equal(29u, hoop.HitsLeft);
        Assert.Equal("29", hoop.settings.hitCountLabel.Text);
    }

    [Fact]
    public void A_hoop_opened_by_its_last_pass_flies_off_without_its_rim_and_reports_once()
    {
        var hoop = Place<HoopView>("Hoop_1", new Vector3(-3f, 2f, 0f), 2);
        int unboxed = 0;
        hoop.OnUnboxed = () => unboxed++;
        hoop.Score();
        hoop.Score();
        hoop.Score();
        Assert.Equal(0u, hoop.HitsLeft);
        // The rim stops touching balls with the last pass, before the hoop starts to fly.
        Assert.All(hoop.SceneObject.GetComponentsInChildren<Collider>(), c => Assert.False(c.Enabled));
        Runtime.RunFor(0.65);
        Assert.Equal(1, unboxed);
        Assert.True(Vector3.Distance(Gift.RevealPosition, hoop.Transform.Position) < 1e-3f);

        hoop.Dispose();
        // Unlike the box, the hoop has no drop to play, so it is gone by the next frame.
        Runtime.Tick();
        Assert.True(hoop.IsDestroyed);
        Assert.Null(hoop.OnUnboxed);
    }
}
