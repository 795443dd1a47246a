using System.Numerics;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using static Verdigo.Ui.Framework.UiBuild;

namespace Verdigo.Ui.Hud;

/// <summary>
/// A small notice above the purchase buttons that stays while progress cannot be saved — "Progress is not being
/// saved" with the reason (a full disk, a read-only folder, a file where the folder should be) — and goes as soon
/// as a save succeeds again. It reads the save's state every frame; the texts change only when the state does.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string Title = "Progress is not being saved";

    private static readonly Vector2 Size = new(780f, 108f);
    private static readonly Color4 Warning = new(1f, 0.62f, 0.3f, 1f);

    public SceneObject panel = null!;
    public Label reasonLabel = null!;

    private string? shown;

    /// <summary>The notice is on screen.</summary>
    public bool IsShown => panel.ActiveSelf;

    /// <summary>The reason on screen, or null while the notice is hidden.</summary>
    public string? Reason => IsShown ? reasonLabel.Text : null;

    protected override void OnStart() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        string? problem = DataManager.SaveProblem;
        if (problem == shown && panel.ActiveSelf == (problem != null)) return;
        shown = problem;
        panel.SetActive(problem != null);
        if (problem != null) reasonLabel.Text = char.ToUpperInvariant(problem[0]) + problem[1..];
    }

    /// <summary>Builds the notice, hidden, just above the bottom bar of the main screen.</summary>
    internal static SaveNotice Build(SceneObject root)
    {
        var holder = Fill(root, "SaveNotice");
        var notice = holder.AddComponent<SaveNotice>();
        var back = Panel(holder, "Panel", Bottom, new Vector2(0f, HudMargins.Bottom + 18f), Size, new Color4(0.22f, 0.05f, 0.05f, 0.94f), 26f, Bottom);
        back.OutlineWidth = 3f;
        back.OutlineColor = Warning;
        var title = Text(back.SceneObject, "Title", Top, new Vector2(0f, -10f), new Vector2(Size.X - 40f, 44f), 34f, pivot: Top);
        title.Text = "! " + Title;
        title.Color = Warning;
        var reason = Text(back.SceneObject, "Reason", Bottom, new Vector2(0f, 10f), new Vector2(Size.X - 40f, 40f), 28f, bold: false, pivot: Bottom);
        reason.AutoSize = true;
        reason.MinFontSize = 22f;
        reason.MaxFontSize = 28f;
        reason.Wrap = false;
        reason.Color = new Color4(1f, 0.92f, 0.86f, 1f);
        notice.panel = back.SceneObject;
        notice.reasonLabel = reason;
        back.SceneObject.SetActive(false);
        return notice;
    }
}
