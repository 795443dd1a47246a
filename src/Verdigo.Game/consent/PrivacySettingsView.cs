using System.Net.Mail;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;

namespace Quillo.CMP;

/// <summary>
/// The privacy settings, opened from the game's settings screen: how to get a copy of the data or have it deleted,
/// the way back into the consent dialog (purposes or partners), and close. Closing announces the consent event
/// with version 1. Main thread only.
/// </summary>
public sealed class PrivacySettingsView : BasicModal
{
    public SceneObject? accessDataHelpBox;
    public SceneObject? deleteDataHelpBox;

    /// <summary>The panel's height without a help box and with one; the panel grows downwards to make room for a box.</summary>
    public float closedHeight;
    public float openHeight;

    /// <summary>The extra height for the answer to a request while no help box shows, and where that answer sits then and under an open box.</summary>
    public float feedbackRoom;
    public float feedbackClosedY;
    public float feedbackOpenY;

    public Button? accessToDataButton;
    public Button? deleteMyDataButton;
    public Button? closeButton;
    public Button? sendEmailButton;
    public Button? removeDataButton;
    public Button? preferencesButton;
    public Button? vendorsButton;

    public TextField? emailInputField;

    /// <summary>Tells the player what became of the request, or why the address was not taken.</summary>
    public Label? emailFeedback;

    private bool closing;

    protected override void OnCreated()
    {
        Wire(accessToDataButton, () => ShowBox(accessDataHelpBox, deleteDataHelpBox));
        Wire(deleteMyDataButton, () => ShowBox(deleteDataHelpBox, accessDataHelpBox));
        // A message about the e-mail request would sit over whichever box opens next.
        Wire(accessToDataButton, ClearFeedback);
        Wire(deleteMyDataButton, ClearFeedback);
        Wire(sendEmailButton, SendEmail);
        Wire(removeDataButton, () =>
        {
            deleteDataHelpBox?.SetActive(false);
            FitPanel();
        });
        Wire(preferencesButton, () => CMP.OpenGDPRScreen(GDPRView.PurposesPage));
        Wire(vendorsButton, () => CMP.OpenGDPRScreen(GDPRView.PartnersPage));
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

    /// <summary>
    /// Hands the typed address on and hides the help box. An address that is not one stays in the field with a
    /// message, so a typo is not sent on.
    /// </summary>
    public void SendEmail()
    {
        string text = emailInputField?.Text.Trim() ?? "";
        if (!IsEmailAddress(text))
        {
            if (emailFeedback != null) emailFeedback.Text = "That does not look like an e-mail address. Please check it.";
            return;
        }
        accessDataHelpBox?.SetActive(false);
        // The address itself stays out of the log: it is personal data.
        Log.Info("Privacy: data access request handed on");
        CMP.RaiseUserEmailReceived(text);
        if (emailFeedback != null) emailFeedback.Text = "Noted on this computer only: this version of the game cannot send e-mail. Please write to us at the address in our Privacy Policy.";
        FitPanel();
    }

    private void ClearFeedback()
    {
        if (emailFeedback != null) emailFeedback.Text = "";
        FitPanel();
    }

    public static bool IsEmailAddress(string text)
    {
        if (text.Length is < 3 or > 254 || text.Contains(' ', StringComparison.Ordinal)) return false;
        return MailAddress.TryCreate(text, out var address) && address.Address == text && address.Host.Contains('.', StringComparison.Ordinal);
    }

    private void ShowBox(SceneObject? show, SceneObject? hide)
    {
        hide?.SetActive(false);
        show?.SetActive(true);
        FitPanel();
    }

    /// <summary>
    /// The panel is tall enough for a help box only while one shows; without one, an answer to a request sits right
    /// under the buttons.
    /// </summary>
    private void FitPanel()
    {
        if (fitPanel == null || closedHeight <= 0f || openHeight <= 0f) return;
        bool box = accessDataHelpBox is { ActiveSelf: true } || deleteDataHelpBox is { ActiveSelf: true };
        bool answer = emailFeedback != null && emailFeedback.Text.Length > 0;
        if (emailFeedback?.SceneObject.GetComponent<UiRect>() is { } place)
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
