using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;

namespace Quillo.CMP;

/// <summary>
/// The privacy settings, opened from the game's settings screen: the way back into the consent dialog (purposes or
/// partners), the player's data rights on this computer (a readable copy of everything kept, with a button that
/// opens its folder, and deletion after a confirmation), the game's own terms, privacy policy and page, and close.
/// This version cannot send a request by e-mail, and the screen says so. Closing announces the consent event with
/// version 1. Main thread only.
/// </summary>
public sealed class PrivacySettingsView : BasicModal
{
    public SceneObject? accessDataHelpBox;
    public SceneObject? deleteDataHelpBox;

    /// <summary>The panel's height without a help box and with one; the panel grows downwards to make room for a box.</summary>
    public float closedHeight;
    public float openHeight;

    /// <summary>The extra height for the answer to a deletion while no help box shows, and where that answer sits then and under an open box.</summary>
    public float feedbackRoom;
    public float feedbackClosedY;
    public float feedbackOpenY;

    public Button? accessToDataButton;
    public Button? deleteMyDataButton;
    public Button? closeButton;
    public Button? openFolderButton;
    public Button? confirmDeleteButton;
    public Button? removeDataButton;
    public Button? preferencesButton;
    public Button? vendorsButton;
    public Button? termsButton;
    public Button? privacyPolicyButton;
    public Button? gamePageButton;

    /// <summary>Where the copy was written, or why it was not.</summary>
    public Label? copyResult;

    /// <summary>What a deletion removed.</summary>
    public Label? deletionResult;

    /// <summary>The full path of the last copy written; null before one.</summary>
    public string? CopyPath { get; private set; }

    private bool closing;

    protected override void OnCreated()
    {
        Wire(accessToDataButton, WriteCopy);
        Wire(deleteMyDataButton, () => ShowBox(deleteDataHelpBox, accessDataHelpBox));
        Wire(deleteMyDataButton, ClearFeedback);
        Wire(accessToDataButton, ClearFeedback);
        Wire(openFolderButton, OpenFolder);
        Wire(confirmDeleteButton, DeleteMyData);
        Wire(removeDataButton, () =>
        {
            deleteDataHelpBox?.SetActive(false);
            FitPanel();
        });
        Wire(preferencesButton, () => CMP.OpenGDPRScreen(GDPRView.PurposesPage));
        Wire(vendorsButton, () => CMP.OpenGDPRScreen(GDPRView.PartnersPage));
        Wire(termsButton, () => LinkOpener.OpenPage(this, GamePages.Terms));
        Wire(privacyPolicyButton, () => LinkOpener.OpenPage(this, GamePages.PrivacyPolicy));
        Wire(gamePageButton, () => LinkOpener.OpenPage(this, GamePages.About));
        Wire(closeButton, Close);
        destroyOnHide = true;
    }

    protected override void OnStart() => Show();

    /// <summary>Announces the close (version 1) and removes the view.</summary>
    public void Close()
    {
        if (closing) return;
        closing = true;
        CMP.RaiseConsentEvent(1, CMP.TCData, true);
        ForceHide();
    }

    /// <summary>Writes the copy of the player's data and shows where it is.</summary>
    public void WriteCopy()
    {
        CopyPath = PlayerDataRights.WriteCopy(Runtime, out string? failure);
        if (copyResult != null)
        {
            copyResult.Text = CopyPath != null
                ? "Written to:\n" + CopyPath
                : "The copy could not be written: " + (failure ?? "the data folder refused it") + ".";
        }
        openFolderButton?.SceneObject.SetActive(CopyPath != null);
        ShowBox(accessDataHelpBox, deleteDataHelpBox);
    }

    /// <summary>Opens the data folder that holds the copy; says so when this computer has nothing to open it with.</summary>
    public void OpenFolder()
    {
        string folder = Runtime.Storage.Folder;
        Runtime.Scheduler.Run(this, async _ =>
        {
            bool opened = await Runtime.Platform.Browser.OpenFolder(folder);
            if (!opened && copyResult != null) copyResult.Text = "This computer has no program to open folders with. The copy is in:\n" + (CopyPath ?? folder);
        });
    }

    /// <summary>Deletes the player's data after the confirmation and says what went.</summary>
    public void DeleteMyData()
    {
        var removed = PlayerDataRights.DeleteMyData(Runtime);
        CopyPath = null;
        deleteDataHelpBox?.SetActive(false);
        if (deletionResult != null)
        {
            deletionResult.Text = $"Deleted from this computer: {removed.Count} {(removed.Count == 1 ? "file" : "files")}. " +
                "Your game progress stays. The privacy questions come back on the next start.";
        }
        FitPanel();
    }

    private void ClearFeedback()
    {
        if (deletionResult != null) deletionResult.Text = "";
        FitPanel();
    }

    private void ShowBox(SceneObject? show, SceneObject? hide)
    {
        hide?.SetActive(false);
        show?.SetActive(true);
        FitPanel();
    }

    /// <summary>
    /// The panel is tall enough for a help box only while one shows; without one, the answer to a deletion sits
    /// right under the buttons.
    /// </summary>
    private void FitPanel()
    {
        if (fitPanel == null || closedHeight <= 0f || openHeight <= 0f) return;
        bool box = accessDataHelpBox is { ActiveSelf: true } || deleteDataHelpBox is { ActiveSelf: true };
        bool answer = deletionResult != null && deletionResult.Text.Length > 0;
        if (deletionResult?.SceneObject.GetComponent<UiRect>() is { } place)
            place.AnchoredPosition = place.AnchoredPosition with { Y = box ? feedbackOpenY : feedbackClosedY };
        float height = box ? openHeight : answer ? closedHeight + feedbackRoom : closedHeight;
        if (fitPanel.SizeDelta.Y == height) return;
        fitPanel.SizeDelta = fitPanel.SizeDelta with { Y = height };
        ApplyFit();
    }

    private static void Wire(Button? button, Action action)
    {
        if (button != null) button.OnClick += action;
    }
}
