/*
 * Loads the layouts, balls, pad materials and theme packs from the repository's content and checks
 * that they are complete and agree with each other. Each layout is checked twice: first as plain
 * data, then as the level that LevelTemplates.Instantiate builds from it, whose pads, paths and
 * gift points must match that data in number. The other tests compare assets across a whole
 * series, for example that no two layouts or ball looks are the same.
 */
using System.Numerics;
using Verdigo.Board.Balls;
using Verdigo.Board.Levels;
using Verdigo.Board.Themes;
using Verdigo.Core.Economy;

namespace Verdigo.Game.Tests.Board.Levels;

public sealed class LevelContentTests : IDisposable
{
    private readonly GameTestRuntime t = new(repositoryContent: true);

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The number of layouts is written out here and again in LayoutsAreDistinctAndTargetsRise, so
    /// a layout added to the content is not tested until both are raised.
    /// </summary>
    public static IEnumerable<object[]> Layouts() => Enumerable.Range(1, 45).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Layouts))]
    public void EveryLayoutLoadsAndBuilds(int n)
    {
        var data = t.Runtime.Content.Load<LevelData>(LevelData.AssetName(n));
        Assert.NotNull(data);
        Assert.Equal(LevelTemplates.TemplateName(n), data.levelTemplate);
        Assert.True(data.targetMoney > BigValue.Zero);
        Assert.InRange(data.layout.pads.Count, 8, 14);
        Assert.True(BoardFrame.Contains(data.layout.spawnPoint));
        // The exclusive or binds more loosely than the comparisons, so a layout must have exactly
        // one way to bring balls in: having both fails, and so does having neither.
        Assert.True(data.layout.paths.Count > 0 ^ data.layout.ballMove != null, "paths or a launch volume");
        // A launch volume with a zero velocity range would give balls no launch speed from this
        // data.
        if (data.layout.ballMove != null) Assert.NotEqual(Vector2.Zero, data.launchVelocityRange);
        Assert.NotNull(data.layout.ballShield);
        Assert.True(data.layout.giftSpawnPoints.Count >= 3);
        foreach (var pad in data.layout.pads)
        {
            Assert.InRange(pad.position.X, BoardFrame.Left, BoardFrame.Right);
            Assert.InRange(pad.position.Y, BoardFrame.Bottom, BoardFrame.Top);
        }

        var level = LevelTemplates.Instantiate(t.Runtime, data);
        Assert.NotNull(level);
        // The level holds the very object that was loaded, not a copy.
        Assert.Same(data, level.data);
        Assert.Equal(data.layout.pads.Count, level.pads.Count);
        Assert.All(level.pads, p => Assert.Equal(LevelTemplates.PadTag, p.Tag));
        Assert.All(level.pads, p => Assert.NotNull(p.GetComponent<PadObject>()));
        Assert.Equal(data.layout.paths.Count, level.pathSystems.Count);
        // No parent is passed to Instantiate, so the path's world position can be compared
        // directly with the layout's coordinates.
        Assert.All(level.pathSystems, p => Assert.True(Vector2.Distance(p.Start, data.layout.spawnPoint) < 0.01f, "paths start at the spawn point"));
        Assert.Equal(data.layout.ballMove != null, level.BallMove != null);
        Assert.Equal(data.layout.giftSpawnPoints.Count, level.giftSpawnPoints.Count);
        // The comparison goes element by element, so the list must keep the order of the child
        // objects as well as hold the same ones.
        Assert.Equal(level.giftSpawnPoints, level.SceneObject.Find(LevelTemplates.GiftSpawnPointsName)!.Children.Select(c => c.Transform));
        Assert.NotNull(level.ballShield);
        // The shield is built hidden and has to be switched on afterwards.
        Assert.False(level.ballShield.ActiveSelf);
        Assert.NotNull(level.ballShield.GetComponent<BallShield>()!.hitEffect);
        Assert.NotNull(level.SpawnPoint);
    }

    [Fact]
    public void LayoutsAreDistinctAndTargetsRise()
    {
        var all = Enumerable.Range(1, 45).Select(n => t.Runtime.Content.Load<LevelData>(LevelData.AssetName(n))!).ToList();
        // Each layout becomes a text key with positions rounded to one decimal and rotations to
        // whole numbers. Layouts that differ by less than that count as equal, and the order of
        // the pads is part of the key.
        var shapes = all.Select(d => string.Join(";", d.layout.pads.Select(p => $"{p.position.X:0.0},{p.position.Y:0.0},{p.rotation:0}"))).ToList();
        Assert.Equal(45, shapes.Distinct().Count());
        // Each target must be strictly higher than the one before; i counts from 0, so the message
        // adds 1 to name the layout.
        for (int i = 1; i < all.Count; i++) Assert.True(all[i].targetMoney > all[i - 1].targetMoney, $"layout {i + 1} target");
    }

    [Fact]
    public void EveryBallLevelHasALookWithItsNumberPrinted()
    {
        var colours = new HashSet<string>();
        for (int level = 0; level <= 120; level++)
        {
            // Ball levels count from 0 but assets and labels from 1: level 0 is Ball_1 with the
            // label 1, and level 120 is Ball_121.
            var ball = t.Runtime.Content.Load<BallData>($"Balls/Ball_{level + 1}");
            Assert.NotNull(ball);
            Assert.Equal(level, ball.level);
            Assert.Equal((level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), ball.label);
            // Colour and pattern are joined, so two balls may share a colour if their patterns
            // differ. The set drops repeats, and a final count of 121 therefore means no look
            // occurs twice.
            colours.Add(ball.material.color.ToHex() + ball.material.pattern);
        }
        Assert.Equal(121, colours.Count);
        var first = t.Runtime.Content.Load<BallData>("Balls/Ball_1")!;
        var second = t.Runtime.Content.Load<BallData>("Balls/Ball_2")!;
        Assert.NotEqual(first.material.pattern, second.material.pattern);
    }

    [Fact]
    public void SixteenPadMaterialsAndFiveThemesExist()
    {
        for (int i = 1; i <= 16; i++) Assert.NotNull(t.Runtime.Content.Load<MaterialData>($"Pads/Pads_{i}"));
        var ids = new List<string>();
        // The default theme comes first and the numbered ones follow, which is the order the list
        // of ids is compared in at the end.
        foreach (string asset in new[] { ThemeController.DefaultThemeAsset }.Concat(Enumerable.Range(0, 4).Select(ThemeController.AssetName)))
        {
            var pack = t.Runtime.Content.Load<ThemePackData>(asset);
            Assert.NotNull(pack);
            Assert.True(pack.levelColors.Count >= 16, asset);
            Assert.False(string.IsNullOrEmpty(pack.backgroundTemplate));
            ids.Add(pack.id);
        }
        Assert.Equal(new[] { "default", "themepack_0", "themepack_1", "themepack_2", "themepack_3" }, ids);
    }
}
