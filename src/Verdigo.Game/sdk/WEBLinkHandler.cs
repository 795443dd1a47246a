using Verdigo.Engine;
using Verdigo.Engine.Platform;
using Verdigo.Engine.UI;

namespace Verdigo.Sdk;

/// <summary>
/// Opens the link under the pointer of a rich text in the browser. Only http and https addresses are opened;
/// anything else (a file, a script, an app scheme) is refused with a warning.
/// </summary>
public sealed class WEBLinkHandler : Component
{
    private Label? label;

    protected override void OnCreated()
    {
        label = GetComponent<Label>();
        if (label != null) label.OnLinkClicked += OnLinkClicked;
    }

    protected override void OnDestroyed()
    {
        if (label != null) label.OnLinkClicked -= OnLinkClicked;
    }

    /// <summary>Opens <paramref name="address"/> when it is an absolute http or https address; returns whether it was opened.</summary>
    public bool Open(string? address)
    {
        // The opener refuses an address that is not a web page, logs it and tells the player.
        Quillo.CMP.LinkOpener.OpenAddress(this, address);
        return IsWebAddress(address);
    }

    public static bool IsWebAddress(string? address) => WebAddress.IsWeb(address);

    private void OnLinkClicked(string id, string text) => Open(id);
}
