using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Quillo.CMP;

/// <summary>
/// Makes the links of a rich text pressable: a click on a link raises <see cref="OnClickedOnLinkEvent"/> with the
/// link's visible text and its id. Link buttons (for the keyboard) raise the same event through <see cref="Raise"/>.
/// </summary>
public sealed class LinkHandlerForTMPText : Component
{
    private Label? label;

    /// <summary>A link was pressed: its visible text (the keyword) and its id.</summary>
    public static event Action<string, string>? OnClickedOnLinkEvent;

    /// <summary>Announces a pressed link; a listener that throws is logged and the others still hear it.</summary>
    public static void Raise(string keyword, string linkID)
    {
        var handlers = OnClickedOnLinkEvent;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<string, string>)d)(keyword, linkID);
            }
            catch (Exception e)
            {
                GameRuntime.Current?.Log.Error($"A link listener threw: {e}");
            }
        }
    }

    protected override void OnCreated()
    {
        label = GetComponent<Label>();
        if (label == null) return;
        label.RaycastTarget = true;
        label.OnLinkClicked += OnLinkClicked;
    }

    protected override void OnDestroyed()
    {
        if (label != null) label.OnLinkClicked -= OnLinkClicked;
    }

    private static void OnLinkClicked(string id, string text) => Raise(text, id);

    internal static void Reset() => OnClickedOnLinkEvent = null;
}
