using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.Game.Tests.UI.Hud;

/// <summary>At the default 540 × 960 window (half the canvas) no text of the main screen is under 11 px.</summary>
public sealed class HudTextSizeTests
{
    private const float SmallestSize = 22f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_text_of_the_main_screen_is_at_least_22_canvas_units(int interfaceSize)
    {
        using var b = new HudBoard(HudBoard.Save(level: 3, prestige: 1, balls: new[] { 0, 0, 1, 1, 2, 2 }));
        Verdigo.Core.State.PlayerPreferences.InterfaceSize = interfaceSize;
        // Held skip tokens put their count on every advert badge.
        Verdigo.Core.State.GameManager.Instance.Currencies.SkipIts.Add(3);
        b.Seconds(1.5);
        var root = b.Hud.SceneObject;
        var screens = b.Hud.screensRoot;
        var small = new List<string>();
        int checkedCount = 0;
        // Hidden widgets too (prize icons, bonus timers, locked views), with the texts they were built with.
        foreach (var label in root.GetComponentsInChildren<Label>(includeInactive: true))
        {
            if (screens != null && IsWithin(label.SceneObject, screens)) continue;
            if (string.IsNullOrWhiteSpace(label.Text)) continue;
            checkedCount++;
            // As drawn: the purchase row is shrunk to fit on a larger interface.
            var m = label.SceneObject.GetComponent<UiRect>()!.LocalToCanvas;
            float scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
            foreach (var piece in label.Layout.Pieces)
            {
                if (piece.Kind != RichTextRunKind.Text || piece.Size * scale >= SmallestSize - 0.05f) continue;
                small.Add($"{PathOf(label.SceneObject)} \"{label.Text}\" at {piece.Size * scale:0.#}");
                break;
            }
        }
        Assert.True(checkedCount > 20, "the main screen's texts were not found");
        Assert.True(small.Count == 0, "texts under 22 units: " + string.Join("; ", small));
    }

    private static bool IsWithin(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            if (ReferenceEquals(o, ancestor)) return true;
        }
        return false;
    }

    private static string PathOf(SceneObject obj) => obj.Parent == null ? obj.Name : PathOf(obj.Parent) + "/" + obj.Name;
}
