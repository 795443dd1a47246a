/*
 * Opens the store by its button and scrolls the list by its normalized position, where 1 is the
 * top and 0 the end. The mark follows the position after a short run of frames, so time passes
 * before each check.
 */
using Verdigo.Ui.Framework;
using Verdigo.Ui.Store;
using Verdigo.Game.Tests.UI.Hud;

namespace Verdigo.Game.Tests.UI.Store;

/// <summary>The store's list says there is more below its cut last row, and stops saying it at the list's end.</summary>
public sealed class StoreScrollHintTests
{
    [Fact]
    public void The_store_list_marks_more_rows_below_until_it_is_scrolled_to_its_end()
    {
        using var b = new HudBoard(HudBoard.Save(level: 5));
        b.Seconds(0.5);
        b.Tap(b.Hud.storeButton!);
        b.Seconds(0.6);
        var store = (StoreModal)b.Hud.storeModal!;
        var hint = store.scrollRect!.SceneObject.GetComponent<ScrollHint>()!;
        // Guards the test itself: with no scroll range there would be no rows below to mark.
        Assert.True(store.scrollRect.ScrollRange.Y > 0f, "the store's rows fit without scrolling; the fixture shows nothing");
        Assert.True(hint.Showing, "a cut last row with no mark of more below");

        store.scrollRect.VerticalNormalizedPosition = 0f;
        b.Seconds(0.1);
        Assert.False(hint.Showing, "the mark stays at the list's end");

        store.scrollRect.VerticalNormalizedPosition = 1f;
        b.Seconds(0.1);
        Assert.True(hint.Showing);
    }
}
