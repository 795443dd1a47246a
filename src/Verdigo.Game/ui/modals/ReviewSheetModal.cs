using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;

namespace Verdigo.Ui.Modals;

/// <summary>The thanks for a good rating, offering to open the game's page in the browser. Opened by name.</summary>
public sealed class ReviewSheetModal : BasicModal
{
    public Uri? page;

    /// <summary>Runs once, when the sheet starts closing.</summary>
    public Action? onClosed;

    public Button? openButton;
    public Button? laterButton;

    public void OpenPage()
    {
        if (willDismiss) return;
        // Only http and https pages reach here; the address comes from the game's own settings.
        // The sheet closes at once; the notice of a browser that did not open outlives it on the alert manager.
        if (page != null) Quillo.CMP.LinkOpener.OpenAddress(AlertManager.Instance, page.AbsoluteUri);
        Hide();
    }

    public override void Hide()
    {
        if (willDismiss) return;
        base.Hide();
        var closed = onClosed;
        onClosed = null;
        closed?.Invoke();
    }

    protected override void OnCreated()
    {
        if (openButton != null) openButton.OnClick += OpenPage;
        if (laterButton != null) laterButton.OnClick += Hide;
    }

    protected override void OnDestroyed()
    {
        var closed = onClosed;
        onClosed = null;
        closed?.Invoke();
    }
}
