using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;

namespace Quillo.CMP;

/// <summary>Tells the player that a link could not be opened, and shows its address so it can be copied by hand.</summary>
public sealed class AddressNoticeView : BasicModal
{
    public Label? messageLabel;
    public Label? addressLabel;
    public Button? okButton;

    protected override void OnCreated()
    {
        if (okButton != null) okButton.OnClick += ForceHide;
        destroyOnHide = true;
    }

    protected override void OnStart() => Show();

    public void Fill(string message, string address)
    {
        if (messageLabel != null) messageLabel.Text = message;
        if (addressLabel != null)
        {
            addressLabel.Text = address;
            addressLabel.SceneObject.SetActive(address.Length > 0);
        }
    }
}
