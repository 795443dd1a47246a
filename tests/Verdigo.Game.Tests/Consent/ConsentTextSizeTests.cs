/*
 * Opens the consent dialog and then the privacy settings, and fails with a list of the texts drawn
 * too small. Check multiplies each label's text sizes by the scales up its parent chain, adds
 * offenders to a list shared by both calls and returns how many labels it examined.
 */
using Quillo.CMP;
using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.Game.Tests.Consent;

/// <summary>At the default 540 × 960 window no text of the consent dialog or the privacy settings is under 11 px.</summary>
public sealed class ConsentTextSizeTests
{
    /// <summary>
    /// Two canvas units make one pixel at the default window, so 22 units are 11 px.
    /// </summary>
    private const float SmallestSize = 22f;

    [Fact]
    public void Every_page_of_the_consent_dialog_and_the_privacy_settings_draws_its_texts_at_least_22_canvas_units()
    {
        var s = new StartUpConsent(StartUpConsent.Answering("US"));
        using var _ = s;
        CMP.TCData = new TCData();
        var dialog = CMP.OpenGDPRScreen(GDPRView.WelcomePage)!;
        s.Runtime.RunFor(0.7);
        var small = new List<string>();
        int seen = Check(dialog.SceneObject, small);
        dialog.SceneObject.Destroy();
        s.Runtime.RunFor(0.1);
        var settings = CMP.OpenSettingsScreen()!;
        s.Runtime.RunFor(0.7);
        seen += Check(settings.SceneObject, small);

        // Without this count a dialog with no labels would pass, as it has no small text either.
        Assert.True(seen > 40, "the dialogs' texts were not found");
        Assert.True(small.Count == 0, "texts under 22 units: " + string.Join("; ", small));
    }

    // Every page, shown or not, each text at the scale its panel is shown at.
    private static int Check(SceneObject root, List<string> small)
    {
        int seen = 0;
        foreach (var label in root.GetComponentsInChildren<Label>(includeInactive: true))
        {
            if (string.IsNullOrWhiteSpace(label.Text)) continue;
            seen++;
            float scale = 1f;
            for (var o = label.SceneObject; o != null; o = o.Parent)
            {
                float f = MathF.Abs(o.Transform.LocalScale.X);
                // Factors of 0.05 or less are skipped, so a label under a collapsed parent is
                // judged by its other scales and not as nearly zero.
                if (f > 0.05f) scale *= f;
            }
            foreach (var piece in label.Layout.Pieces)
            {
                // For example, size 24 at scale 0.9 gives 21.6, below the limit of 21.95, and is
                // reported.
                if (piece.Kind != RichTextRunKind.Text || piece.Size * scale >= SmallestSize - 0.05f) continue;
                small.Add($"{PathOf(label.SceneObject)} \"{label.Text}\" at {piece.Size * scale:0.#}");
                break;
            }
        }
        return seen;
    }

    private static string PathOf(SceneObject obj) => obj.Parent == null ? obj.Name : PathOf(obj.Parent) + "/" + obj.Name;
}
