/*
 * Lays out the SAVE screen and registers its builder as a template, so that SaveModal.Open can
 * show it by name; Register therefore has to run before the first Open. Build puts two views in
 * one panel, the choice (message and three buttons) and the question before an import. It hands
 * their controls to SaveModal, which subscribes to the buttons in OnCreated and switches between
 * the views. The title and the close button belong to neither view, so they stay in both.
 */
using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;

namespace Verdigo.Ui.Modals;

/// <summary>
/// Builds the SAVE screen: a note or message, EXPORT, IMPORT and UNDO IMPORT, and the question before an import with
/// what the code holds; as large as the settings it opens over, so it covers them whole.
/// </summary>
public static class SaveModalTemplate
{
    public const float Height = SettingsModal.CoverHeight;

    private static readonly Color4 Muted = new(0.85f, 0.87f, 0.95f, 1f);
    private static readonly Color4 ImportColor = new(0.16f, 0.55f, 0.95f, 1f);
    private static readonly Color4 QuietColor = new(0.22f, 0.24f, 0.42f, 1f);
    private static readonly Color4 ReplaceColor = new(0.9f, 0.4f, 0.2f, 1f);

    public static void Register(GameRuntime runtime) => runtime.Templates.Register(SaveModal.TemplateName, Build);

    private static SceneObject Build(GameRuntime runtime, SceneObject? parent)
    {
        var root = runtime.CreateObject(SaveModal.TemplateName, parent);
        root.SetActive(false);
        var modal = root.AddComponent<SaveModal>();
        modal.destroyOnHide = true;
        var panel = ModalFrame.Build(root, modal, new Vector2(900f, Height), ModalAppearType.FromCenter);
        ModalFrame.Title(panel, "SAVE", new Color4(0.2f, 0.62f, 0.45f, 1f));
        modal.closeButton = ModalFrame.CloseButton(panel);

        // No text is set here, because SaveModal.Show writes it through ShowChoice.
        modal.messageLabel = UiBuild.Text(panel, "Message", UiBuild.Top, new Vector2(0f, -140f), new Vector2(780f, 360f), 34f, bold: false);
        modal.messageLabel.Color = Muted;
        // The text ranges from a short refusal to an export notice with a full file path, so the
        // font may shrink from 34 to 22 to fit the box.
        modal.messageLabel.AutoSize = true;
        modal.messageLabel.MinFontSize = 22f;
        modal.messageLabel.MaxFontSize = 34f;

        modal.exportButton = ModalFrame.ActionButton(panel, "Export", "EXPORT", UiBuild.Top, new Vector2(0f, -560f), new Vector2(520f, 140f), UiBuild.Green);
        modal.importButton = ModalFrame.ActionButton(panel, "Import", "IMPORT", UiBuild.Top, new Vector2(0f, -740f), new Vector2(520f, 140f), ImportColor);
        // SaveModal shows this button only while SaveTransfer.UndoCopy returns something to put
        // back.
        modal.undoButton = ModalFrame.ActionButton(panel, "Undo", "UNDO IMPORT", UiBuild.Top, new Vector2(0f, -920f), new Vector2(520f, 120f), QuietColor);

        // The question takes the same space as the choice, so the two must not show together:
        // REPLACE sits 140 + 500 = 640 below the panel's top, between EXPORT at 560 and IMPORT at
        // 740, and at 140 high it would overlap both.
        var confirm = UiBuild.Rect(panel, "Confirm", UiBuild.Top, new Vector2(0f, -140f), new Vector2(800f, 900f), UiBuild.Top);
        var question = UiBuild.Text(confirm, "Question", UiBuild.Top, Vector2.Zero, new Vector2(780f, 120f), 40f);
        question.Text = "Replace your game with this one?";
        modal.summaryLabel = UiBuild.Text(confirm, "Summary", UiBuild.Top, new Vector2(0f, -140f), new Vector2(780f, 200f), 34f, bold: false);
        modal.summaryLabel.Color = UiBuild.Gold;
        var note = UiBuild.Text(confirm, "Note", UiBuild.Top, new Vector2(0f, -350f), new Vector2(780f, 110f), 28f, bold: false);
        // This promise rests on SaveTransfer.Replace: when it returns false, SaveModal reports
        // that the current game could not be kept and does not reload.
        note.Text = "Your current game is kept and can be put back with UNDO IMPORT.";
        note.Color = Muted;
        modal.replaceButton = ModalFrame.ActionButton(confirm, "Replace", "REPLACE", UiBuild.Top, new Vector2(0f, -500f), new Vector2(520f, 140f), ReplaceColor);
        modal.cancelButton = ModalFrame.ActionButton(confirm, "Cancel", "CANCEL", UiBuild.Top, new Vector2(0f, -680f), new Vector2(520f, 120f), QuietColor);
        // Hidden until SaveModal.Prepare has read a code and filled in the summary.
        confirm.SetActive(false);
        modal.confirmView = confirm;
        return root;
    }
}
