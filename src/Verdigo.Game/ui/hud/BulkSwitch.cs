using Verdigo.Board.Bulk;
using Verdigo.Core.Audio;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Hud;

/// <summary>
/// The ×1 / ×10 / MAX switch above the purchase row: how many balls or pads one press of ADD BALL or ADD PAD buys.
/// The choice is a stored setting; the chosen segment is filled light with a white ring and a dark caption, the
/// others stay dark, so it does not rest on colour alone. ×1, the default, is the game without bulk buying.
/// </summary>
public sealed class BulkSwitch : Component
{
    public static readonly string[] Captions = { "\u00d71", "\u00d710", "MAX" };
    public static readonly Color4 ChosenColor = new(0.55f, 0.95f, 1f, 1f);
    public static readonly Color4 IdleColor = new(0.1f, 0.12f, 0.27f, 0.92f);
    public static readonly Color4 ChosenText = new(0.05f, 0.07f, 0.18f, 1f);

    public readonly Button[] segments = new Button[3];
    public readonly Image[] faces = new Image[3];
    public readonly Label[] labels = new Label[3];

    private int shown = -1;

    /// <summary>The amount drawn as chosen.</summary>
    public BulkAmount Shown => (BulkAmount)Math.Max(shown, 0);

    /// <summary>Chooses an amount, as a press on its segment or the keys 1, 2 and 3 do; the faces follow at once.</summary>
    public static void Choose(BulkAmount amount)
    {
        PlayerPreferences.ChosenBulkAmount = amount;
        GameManager.GameController?.gameCanvas?.UpdateView();
    }

    /// <summary>Draws <paramref name="amount"/> as chosen.</summary>
    public void Show(BulkAmount amount)
    {
        if ((int)amount == shown) return;
        shown = (int)amount;
        for (int i = 0; i < faces.Length; i++)
        {
            bool chosen = i == shown;
            if (faces[i] is { } face)
            {
                face.Color = chosen ? ChosenColor : IdleColor;
                face.OutlineColor = chosen ? Color4.White : new Color4(1f, 1f, 1f, 0.18f);
                face.OutlineWidth = chosen ? 5f : 2f;
            }
            if (labels[i] is { } label) label.Color = chosen ? ChosenText : Color4.White;
        }
    }

    protected override void OnCreated()
    {
        for (int i = 0; i < segments.Length; i++)
        {
            var amount = (BulkAmount)i;
            if (segments[i] is { } segment)
            {
                segment.OnClick += () =>
                {
                    AudioManager.Instance.PlayButton();
                    Choose(amount);
                };
            }
        }
    }
}
