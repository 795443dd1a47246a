using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;

namespace Verdigo.Ui.Modals;

/// <summary>
/// Builds the play statistics dialog: a title, six rows of a name and its number, and a close button; as large as the
/// settings it opens over, so it covers them whole.
/// </summary>
public static class PlayStatsModalTemplate
{
    private const float RowTop = -170f;
    private const float RowStep = 140f;

    public static void Register(GameRuntime runtime) => runtime.Templates.Register(PlayStatsModal.TemplateName, Build);

    private static SceneObject Build(GameRuntime runtime, SceneObject? parent)
    {
        var root = runtime.CreateObject(PlayStatsModal.TemplateName, parent);
        root.SetActive(false);
        var modal = root.AddComponent<PlayStatsModal>();
        modal.destroyOnHide = true;
        var panel = ModalFrame.Build(root, modal, new Vector2(900f, SettingsModal.CoverHeight), ModalAppearType.FromCenter);
        ModalFrame.Title(panel, "PLAY STATISTICS", new Color4(0.2f, 0.6f, 0.55f, 1f));
        modal.closeButton = ModalFrame.CloseButton(panel);

        modal.daysPlayedLabel = Row(panel, 0, "Days played");
        modal.daysInARowLabel = Row(panel, 1, "Days in a row");
        modal.playTimeLabel = Row(panel, 2, "Total play time");
        modal.firstPlayedLabel = Row(panel, 3, "First played");
        modal.levelsLabel = Row(panel, 4, "Levels completed");
        modal.advertsLabel = Row(panel, 5, "Adverts watched");

        modal.okButton = ModalFrame.ActionButton(panel, "Ok", "OK", UiBuild.Bottom, new Vector2(0f, 110f), new Vector2(440f, 130f), UiBuild.Green);
        return root;
    }

    /// <summary>One row: its name on the left in white, its value on the right in gold; returns the value label.</summary>
    private static Label Row(SceneObject panel, int index, string name)
    {
        var row = UiBuild.Panel(panel, name, UiBuild.Top, new Vector2(0f, RowTop - index * RowStep), new Vector2(800f, 112f),
            new Color4(0f, 0f, 0f, 0.28f), 32f, UiBuild.Top);
        var caption = UiBuild.Text(row.SceneObject, "Name", UiBuild.Left, new Vector2(36f, 0f), new Vector2(440f, 90f), 42f,
            bold: false, alignment: HorizontalTextAlignment.Left, pivot: UiBuild.Left);
        caption.Text = name;
        var value = UiBuild.Text(row.SceneObject, "Value", UiBuild.Right, new Vector2(-36f, 0f), new Vector2(320f, 90f), 50f,
            alignment: HorizontalTextAlignment.Right, pivot: UiBuild.Right);
        value.Color = UiBuild.Gold;
        value.AutoSize = true;
        value.MinFontSize = 30f;
        value.MaxFontSize = 50f;
        value.Text = "0";
        return value;
    }
}
