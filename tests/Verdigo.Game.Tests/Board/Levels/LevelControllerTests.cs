using System.Numerics;
using Verdigo.Board.Gifts;
using Verdigo.Board.Levels;
using Verdigo.Board.Themes;
using Verdigo.Engine;
using Verdigo.Engine.Rendering;

namespace Verdigo.Game.Tests.Board.Levels;

public sealed class LevelControllerTests : IDisposable
{
    private readonly GameTestRuntime t = new(repositoryContent: true);

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The pad level has to be set before UpdatePads, which reads it to decide how many pads to
    /// show. With noAnimation the pads get their full size at once, so a test can check them
    /// without running time.
    /// </summary>
    private LevelController Build(int layout, int padLevel, bool noAnimation = true)
    {
        var data = t.Runtime.Content.Load<LevelData>(LevelData.AssetName(layout))!;
        var level = LevelTemplates.Instantiate(t.Runtime, data)!;
        level.padLevel = padLevel;
        level.UpdatePads(noAnimation);
        return level;
    }

    [Fact]
    public void WithNoPadBoughtExactlyTheStartingPadIsShown()
    {
        var level = Build(1, 0);
        // The starting pads come on top of the bought ones: pad level 0 shows 1 + 0 = 1 pad here,
        // and pad level 1 shows 2.
        Assert.Equal(1, level.padStartLevel);
        Assert.Equal(1, level.VisiblePadCount);
        Assert.True(level.pads[0].ActiveSelf);
        Assert.Equal(Vector3.One, level.pads[0].Transform.LocalScale);
    }

    [Fact]
    public void ABoughtPadGrowsInAndAReloadShowsBothAtOnce()
    {
        var level = Build(1, 0);
        t.Runtime.Tick();
        level.padLevel++;
        level.UpdatePads(false);
        Assert.Equal(2, level.VisiblePadCount);
        // The new pad is active and counted from the start but has no size yet, so a visible count
        // does not mean a full-grown pad.
        Assert.Equal(Vector3.Zero, level.pads[1].Transform.LocalScale);
        t.Runtime.RunFor(0.2);
        float mid = level.pads[1].Transform.LocalScale.X;
        // The upper bound lies above 1, which leaves room for the growth to overshoot before it
        // settles.
        Assert.InRange(mid, 0.3f, 1.2f);
        t.Runtime.RunFor(0.25);
        // After 0.45 seconds in all, the scale must be exactly one, with nothing left over from
        // the animation, and the older pad must be unchanged.
        Assert.Equal(Vector3.One, level.pads[1].Transform.LocalScale);
        Assert.Equal(Vector3.One, level.pads[0].Transform.LocalScale);

        level.SceneObject.Destroy();
        var reloaded = Build(1, 1);
        Assert.Equal(2, reloaded.VisiblePadCount);
        Assert.Equal(Vector3.One, reloaded.pads[1].Transform.LocalScale);
    }

    [Fact]
    public void PadsAreNeverHiddenAgainAndExtraLevelsShowNoMoreThanTheSlots()
    {
        // A pad level of 100 far exceeds the slots, so UpdatePads must stop at the end of the list
        // instead of indexing past it.
        var level = Build(3, 100);
        Assert.Equal(level.pads.Count, level.VisiblePadCount);
        // UpdatePads only adds pads: lowering the level to 0 leaves those already shown in place.
        level.padLevel = 0;
        level.UpdatePads(true);
        Assert.Equal(level.pads.Count, level.VisiblePadCount);
    }

    [Fact]
    public void SetLevelColorGivesEveryPadThePadMaterial()
    {
        var level = Build(5, 3);
        var levelMat = new MaterialData { name = "level", color = new Color4(0.2f, 0.4f, 0.6f) };
        var padMat = new MaterialData { name = "pads", color = new Color4(1f, 0.5f, 0f) };
        level.SetLevelColor(levelMat, padMat);
        Assert.Same(levelMat, level.LevelMaterial);
        Assert.All(level.pads, p => Assert.Same(padMat, p.GetComponent<PadObject>()!.Material));
        // Hidden pads are coloured too, so a bought pad appears in the level's colours.
        Assert.All(level.pads, p => Assert.All(p.GetComponentsInChildren<ShapeRenderer>(true), r => Assert.Equal(padMat.color, r.Color)));
        Assert.NotEmpty(level.levelRenderers);
        // The walls take the level colour lightened towards white and made opaque, while the
        // backplate keeps the plain colour and gets its own alpha.
        Assert.All(level.levelRenderers, r => Assert.Equal(Color4.Lerp(levelMat.color, Color4.White, LevelController.WallLighten).WithAlpha(1f), r.Color));
        Assert.Equal(levelMat.color.WithAlpha(LevelController.BackplateAlpha), level.backplate!.Color);
    }

    [Fact]
    public void ToggleShieldShowsAndHidesTheShield()
    {
        var level = Build(2, 0);
        level.ToggleShield(true);
        Assert.True(level.ballShield!.ActiveSelf);
        level.ToggleShield(false);
        Assert.False(level.ballShield.ActiveSelf);
    }

    [Fact]
    public void SpawnGiftWithoutAGiftTemplateGivesNothing()
    {
        // No Gift_1 template is registered in this test, and a missing template must give null,
        // not an exception.
        var level = Build(2, 0);
        Assert.Null(level.SpawnGift(1, 30));
    }

    [Fact]
    public void SpawnedGiftsSitOnASpawnPointScaledByItAndStartFromTheirCount()
    {
        var level = Build(4, 0);
        // The first argument of SpawnGift picks the template by its number, here Gift_2 or Hoop_2.
        // The gift's own scale of 0.5 shows that the spawn point's scale is multiplied in and does
        // not replace it.
        t.Runtime.Templates.Register("Gift_2", (rt, parent) =>
        {
            var g = rt.CreateObject("Gift", parent);
            g.Transform.LocalScale = new Vector3(0.5f);
            g.AddComponent<CountedReward>();
            return g;
        });
        // The hoop keeps the default scale of 1, so its final scale equals that of its spawn
        // point.
        t.Runtime.Templates.Register("Hoop_2", (rt, parent) =>
        {
            var h = rt.CreateObject("Hoop", parent);
            h.AddComponent<CountedReward>();
            return h;
        });
        int hoops = 0;
        // Both the spawn point and the choice of gift or hoop vary between calls, so many spawns
        // are needed to see the combinations.
        for (int i = 0; i < 200; i++)
        {
            var reward = level.SpawnGift(2, 60);
            Assert.NotNull(reward);
            Assert.Equal(60u, reward.HitsLeft);
            var gift = ((Component)reward).SceneObject;
            Assert.Same(level.SceneObject, gift.Parent);
            // Single throws unless exactly one spawn point lies at the gift's position, so a gift
            // placed between points fails here.
            var point = level.giftSpawnPoints.Single(p => Vector3.Distance(p.Position, gift.Transform.Position) < 1e-4f);
            if (gift.Name == "Hoop")
            {
                hoops++;
                // Hoops may appear only at points of about full size or larger; smaller points are
                // left to the gifts.
                Assert.True(point.LocalScale.X > 0.99f);
                Assert.Equal(point.LocalScale, gift.Transform.LocalScale);
            }
            else Assert.Equal(point.LocalScale * 0.5f, gift.Transform.LocalScale);
            gift.Destroy();
        }
        // The band of 5% to 45% of the 200 spawns is wide because the choice varies, yet it still
        // requires both kinds to turn up.
        Assert.InRange(hoops, 10, 90);
    }

    [Fact]
    public void A_gift_template_without_a_reward_to_open_is_refused_and_removed()
    {
        var level = Build(4, 0);
        // These templates build an object without any reward component, so SpawnGift has nothing
        // to initialise or return.
        t.Runtime.Templates.Register("Gift_0", (rt, parent) => rt.CreateObject("Plain", parent));
        t.Runtime.Templates.Register("Hoop_0", (rt, parent) => rt.CreateObject("Plain", parent));
        Assert.Null(level.SpawnGift(0, 30));
        // The tick gives a removal that waits for the end of the frame time to happen before the
        // search.
        t.Runtime.Tick();
        Assert.Null(level.SceneObject.Find("Plain"));
    }

    /// <summary>
    /// The smallest reward SpawnGift can work with: it stores the count given to Initialize so that
    /// a test can read it back, and it never raises OnUnboxed itself.
    /// </summary>
    private sealed class CountedReward : Component, IBallInteractReward
    {
        public float RewardMultiplier => 1f;
        public uint HitsLeft { get; private set; }
        public Action? OnUnboxed { get; set; }
        public void Initialize(uint hits) => HitsLeft = hits;
        public void Dispose() => SceneObject.Destroy();
    }

    [Fact]
    public void PathsAreInWorldSpaceWhenTheLevelIsPlacedUnderAMovedParent()
    {
        var root = t.Runtime.CreateObject("LevelRoot");
        root.Transform.LocalPosition = new Vector3(0, 2, 0);
        var data = t.Runtime.Content.Load<LevelData>(LevelData.AssetName(2))!;
        var level = LevelTemplates.Instantiate(t.Runtime, data, root)!;
        var start = level.pathSystems[0].Start;
        // The parent's shift of 2 upwards must be included in the path's start, so the layout's
        // own coordinates are not enough once a level is moved.
        Assert.Equal(data.layout.spawnPoint + new Vector2(0, 2), start);
        Assert.Equal(new Vector3(start, 0), level.SpawnPoint!.Position);
    }

    [Fact]
    public void AnUnknownTemplateBuildsNothing()
    {
        var level = LevelTemplates.Instantiate(t.Runtime, new LevelData { levelTemplate = "NoSuchTemplate" });
        Assert.Null(level);
    }
}
