/*
 * Checks the lab items and the upgrade items in the repository's content against the ids the code
 * declares. Lab ids come from LabIds.All, while upgrade ids are collected by reflection in
 * ItemIds, and each id is turned into an asset name and loaded through the test runtime. Two tests
 * go past the assets: one reads the gravity item's formatted text, the other builds items in
 * memory to pin where their level locks open.
 */
using System.Reflection;
using Verdigo.Board.Lab;
using Verdigo.Core.Economy;
using Verdigo.Core.State;

namespace Verdigo.Game.Tests.Board.Lab;

public sealed class ItemAssetsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own
    /// runtime and Dispose ends it.
    /// </summary>
    private readonly GameTestRuntime t = new(repositoryContent: true);

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Keeps only public string constants, so a new constant in Items is picked up without a change
    /// here, while a static readonly field would be passed over.
    /// </summary>
    private static IEnumerable<string> ItemIds() =>
        typeof(Items).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);

    [Fact]
    public void EveryLabIdHasAnAssetWithUsableValues()
    {
        foreach (string id in LabIds.All)
        {
            var item = t.Runtime.Content.Load<LabItemData>(LabItemData.AssetName(id));
            Assert.NotNull(item);
            Assert.Equal(id, item.id);
            Assert.True(item.cost > 0 && item.costMultiplier > 0 && item.maxLevel >= 1, id);
            // The brace is left unclosed so that a placeholder with a format, such as {0:0.0},
            // matches as well.
            Assert.Contains("{0", item.description, StringComparison.Ordinal);
            Assert.DoesNotContain("{0", item.FormatDescription(3), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void TheLabGravityDescriptionShowsTheBoughtLevel()
    {
        var item = t.Runtime.Content.Load<LabItemData>(LabItemData.AssetName(LabIds.Gravity))!;
        Assert.Equal("Balls fall 30% faster", item.FormatDescription(3));
        // Level 0 reads as 10%, the effect of the first level, not as 0%.
        Assert.Equal("Balls fall 10% faster", item.FormatDescription(0));
    }

    [Fact]
    public void EveryUpgradeItemHasAnAssetAndEachChainGetsDearerAndLater()
    {
        var items = ItemIds().ToDictionary(id => id, id => t.Runtime.Content.Load<UpgradeItemData>(UpgradeItemData.AssetName(id)));
        // The count is pinned, so adding or removing an id constant in Items means changing this
        // number too.
        Assert.Equal(19, items.Count);
        foreach (var (id, item) in items)
        {
            Assert.NotNull(item);
            Assert.Equal(id, item.id);
            Assert.True(item.cost > BigValue.Zero, id);
            // An empty precedingItem marks the start of a chain, which has nothing to be compared
            // with.
            if (item.precedingItem.Length == 0) continue;
            // The indexer throws when an asset names a predecessor that is not an id in Items, so
            // a broken link fails the test here.
            var before = items[item.precedingItem];
            Assert.NotNull(before);
            Assert.True(before.cost < item.cost, $"{id} is not dearer than {item.precedingItem}");
            Assert.True(before.requiredLevel <= item.requiredLevel, $"{id} unlocks before {item.precedingItem}");
        }
        Assert.Equal(UpgradeItemType.BallCapacity, items[Items.BallCap2]!.type);
        Assert.Equal(UpgradeItemType.Earnings, items[Items.Pads3]!.type);
        Assert.Equal(UpgradeItemType.Utilities, items[Items.BallShield]!.type);
    }

    [Fact]
    public void AnUpgradeRowLocksBelowItsRequiredLevel()
    {
        var item = new UpgradeItemData { requiredLevel = 5 };
        Assert.True(item.IsLocked(4));
        Assert.False(item.IsLocked(5));
        var lab = new LabItemData { requiredLevel = 10 };
        // A lab item opens one level sooner than its number: 10 is locked at 8 and open at 9,
        // while the upgrade row above with 5 opens at 5 itself.
        Assert.True(lab.IsLocked(8));
        Assert.False(lab.IsLocked(9));
    }
}
