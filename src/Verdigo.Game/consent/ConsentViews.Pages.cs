/*
 * Builds two modal views that open over the consent dialog: a scrolling page reader and a small
 * notice showing an address that failed to open. Both builders take an inactive layer from Layer,
 * raise its sorting order, add the view component and a frame, store the controls in the view's
 * fields and activate the root last. Texts that vary are left empty here for the view to fill in.
 * Register, in the other half of the class, makes both builders available as templates.
 */
using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;
using static Verdigo.Ui.Framework.UiBuild;

namespace Quillo.CMP;

// The reader of the game's own pages and the notice of a link that could not be opened, in the consent views' look.
public static partial class ConsentViews
{
    /// <summary>The reader's and the notice's layer, above the consent dialog they are opened from.</summary>
    public const int PageSortingOrder = SortingOrder + 10;

    /// <summary>
    /// Holds the message, which ends 300 below the top, the address box, which ends at 450, and the
    /// button, whose top edge is at 660 - 150 = 510.
    /// </summary>
    public const float NoticeHeight = 660f;

    public static readonly Vector2 ReaderSize = new(1000f, 1560f);

    public static PageReaderView BuildPageReader(GameRuntime runtime, SceneObject? parent = null)
    {
        var root = Layer(runtime, parent, "PageReader");
        root.GetComponent<Canvas>()!.SortingOrder = PageSortingOrder;
        var view = root.AddComponent<PageReaderView>();
        var frame = ModalFrame.Build(root, view, ReaderSize, ModalAppearType.FromCenter);
        view.backdropAlpha = 0.8f;
        // One page of the panel's own height holds the content, as the consent dialog's pages do.
        var panel = Rect(frame, "Page", Top, Vector2.Zero, ReaderSize, Top);
        view.titleLabel = Title(panel, "");
        // The list gets 1560 - 160 - 180 = 1220 units: 160 stay free above for the title and 180
        // below, where the close button reaches up to 90 + 60 = 150.
        view.content = Scroller(panel, -160f, ReaderSize.Y - 160f - 180f);
        view.paragraphTemplate = static (content, text) =>
        {
            var label = Text(content, "Paragraph", TopLeft, Vector2.Zero, new Vector2(Inner, 60f), BodySize, bold: false, alignment: HorizontalTextAlignment.Left);
            label.VerticalAlignment = VerticalTextAlignment.Top;
            label.Color = BodyColor;
            label.LineSpacing = 1.15f;
            label.Text = text;
            return label;
        };
        view.closeButton = SmallButton(panel, "Close", "CLOSE", Bottom, new Vector2(0f, 90f), new Vector2(520f, 120f), SecondaryColor);
        var navigator = root.AddComponent<KeyboardNavigator>();
        navigator.scope = () => panel;
        navigator.onEscape = view.ForceHide;
        // Comes last, so the view and the navigator have their fields set before they are enabled.
        root.SetActive(true);
        return view;
    }

    public static AddressNoticeView BuildAddressNotice(GameRuntime runtime, SceneObject? parent = null)
    {
        var root = Layer(runtime, parent, "AddressNotice");
        // At 165 the notice lies over the reader at 160, whichever of them was opened first.
        root.GetComponent<Canvas>()!.SortingOrder = PageSortingOrder + 5;
        var view = root.AddComponent<AddressNoticeView>();
        var panel = ModalFrame.Build(root, view, new Vector2(PanelSize.X, NoticeHeight), ModalAppearType.FromCenter);
        view.backdropAlpha = 0.6f;
        Title(panel, "The link did not open");
        view.messageLabel = Body(panel, "Message", -170f, 130f, "");
        var box = Panel(panel, "AddressBox", Top, new Vector2(0f, -320f), new Vector2(Inner, 130f), new Color4(0.04f, 0.05f, 0.12f, 1f), 24f, Top);
        box.OutlineWidth = 3f;
        box.OutlineColor = LinkColor.WithAlpha(0.6f);
        var address = Text(box.SceneObject, "Address", Center, Vector2.Zero, new Vector2(Inner - 50f, 110f), 32f, bold: false);
        address.AutoSize = true;
        address.MinFontSize = 22f;
        address.MaxFontSize = 32f;
        address.Color = LinkColor;
        view.addressLabel = address;
        view.okButton = SmallButton(panel, "Ok", "OK", Bottom, new Vector2(0f, 90f), new Vector2(440f, 120f), Green);
        var navigator = root.AddComponent<KeyboardNavigator>();
        navigator.scope = () => panel;
        navigator.onEscape = view.ForceHide;
        root.SetActive(true);
        return view;
    }
}
