using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.Game.Tests.Boss;

/// <summary>At the default 540 × 960 window no text of the boss fight, its offers or its end screens is under 11 px.</summary>
public sealed class BossTextSizeTests
{
    private const float SmallestSize = 22f;

    [Fact]
    public void Every_text_of_the_fight_and_its_dialogs_is_drawn_at_least_22_canvas_units()
    {
        using var fight = new BossFight();
        fight.Runtime.UI.UpdateLayout();
        var small = new List<string>();
        int seen = 0;
        // Hidden dialogs too, with the texts they were built with, each at the scale it is shown at.
        foreach (var label in fight.Runtime.RootObjects.SelectMany(r => r.GetComponentsInChildren<Label>(includeInactive: true)))
        {
            if (string.IsNullOrWhiteSpace(label.Text)) continue;
            seen++;
            float scale = ShownScale(label.SceneObject);
            foreach (var piece in label.Layout.Pieces)
            {
                if (piece.Kind != RichTextRunKind.Text || piece.Size * scale >= SmallestSize - 0.05f) continue;
                small.Add($"{PathOf(label.SceneObject)} \"{label.Text}\" at {piece.Size * scale:0.#}");
                break;
            }
        }
        Assert.True(seen > 20, "the fight's texts were not found");
        Assert.True(small.Count == 0, "texts under 22 units: " + string.Join("; ", small));
    }

    // The product of the parents' scales, a dialog's panel counted at full size even while it is hidden shrunk away.
    private static float ShownScale(SceneObject obj)
    {
        float scale = 1f;
        for (var o = obj; o != null; o = o.Parent)
        {
            float s = MathF.Abs(o.Transform.LocalScale.X);
            if (s > 0.05f) scale *= s;
        }
        return scale;
    }

    private static string PathOf(SceneObject obj) => obj.Parent == null ? obj.Name : PathOf(obj.Parent) + "/" + obj.Name;
}
