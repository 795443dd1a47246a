/*
 * Shows a board's cash, hits and ball count, and passes two player inputs back to it. Board is to
 * be set first, then Build creates the elements and ends with a first Refresh. After that
 * OnLateUpdate and each button click call Refresh, which rewrites the display only when the cash
 * or the ball total has changed. The button queues a ball on the board, and the link in the stats
 * label sets off a burst of sparks.
 */
using System.Globalization;
using System.Numerics;
using Verdigo.Core.Audio;
using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.Sandbox;

/// <summary>
/// The sandbox's screen: a top panel with a rich-text label (size, colour, sprite and link tags) and a cash
/// progress bar, and an "Add ball" button at the bottom that drops one more ball.
/// </summary>
public sealed class SandboxHud : Component
{
    public const string LinkBurst = "burst";

    /// <summary>
    /// The values last written to the labels. A board's cash and ball total are never negative, so
    /// -1 makes the first Refresh with a board write everything.
    /// </summary>
    private long shownCash = -1;
    private int shownBalls = -1;

    public SandboxBoard? Board { get; set; }

    public Label? Title { get; private set; }

    public Label? Stats { get; private set; }

    public Image? ProgressFill { get; private set; }

    public Label? ProgressText { get; private set; }

    public Button? AddBallButton { get; private set; }

    public Label? AddBallText { get; private set; }

    /// <summary>Creates the canvas and its elements under this object.</summary>
    public void Build()
    {
        SceneObject.AddComponent<Canvas>().SortingOrder = 10;

        var panel = Element(SceneObject, "Panel", new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(1000f, 300f));
        var panelImage = panel.AddComponent<Image>();
        panelImage.Color = new Color4(0.05f, 0.06f, 0.14f, 0.82f);
        panelImage.CornerRadius = 40f;
        panelImage.OutlineWidth = 4f;
        panelImage.OutlineColor = new Color4(0.49f, 0.95f, 0.85f, 0.55f);

        // Rows are placed by hand in the 300-high panel: title 22 to 106 below its top, stats 112
        // to 176, and the bar, measured from the bottom, 210 to 266. Changing one height means
        // checking the others.
        var title = Element(panel, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(920f, 84f));
        Title = title.AddComponent<Label>();
        Title.Text = "<size=64><color=#7CF2D8>Verdigo</color></size> sandbox";
        Title.FontSize = 44f;
        Title.Bold = true;

        var stats = Element(panel, "Stats", new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(920f, 64f));
        Stats = stats.AddComponent<Label>();
        Stats.FontSize = 40f;
        Stats.RaycastTarget = true;
        // Board is read when the link is clicked, not when the handler is added. The id must match
        // the link tag that Refresh writes, hence the shared constant.
        Stats.OnLinkClicked += (id, _) =>
        {
            if (id == LinkBurst) Board?.Burst();
        };

        var track = Element(panel, "Progress", new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(900f, 56f));
        var trackImage = track.AddComponent<Image>();
        trackImage.Color = new Color4(0.14f, 0.16f, 0.28f, 1f);
        trackImage.CornerRadius = 28f;
        trackImage.RaycastTarget = false;
        var fill = Runtime.CreateObject("Fill", track);
        // An inset of 4 leaves the fill 48 high in the 56-high track, so radius 24 rounds its ends
        // fully, as 28 does the track's.
        fill.AddComponent<UiRect>().Stretch(4f, 4f, 4f, 4f);
        ProgressFill = fill.AddComponent<Image>();
        ProgressFill.Color = new Color4(0.33f, 0.86f, 0.55f, 1f);
        ProgressFill.CornerRadius = 24f;
        ProgressFill.FillMethod = ImageFillMethod.Horizontal;
        ProgressFill.RaycastTarget = false;
        var progressText = Runtime.CreateObject("ProgressText", track);
        progressText.AddComponent<UiRect>().Stretch();
        ProgressText = progressText.AddComponent<Label>();
        ProgressText.FontSize = 34f;
        ProgressText.Bold = true;

        var button = Element(SceneObject, "AddBall", new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(560f, 140f));
        var buttonImage = button.AddComponent<Image>();
        buttonImage.Color = new Color4(0.20f, 0.72f, 0.46f, 1f);
        buttonImage.CornerRadius = 70f;
        buttonImage.OutlineWidth = 5f;
        buttonImage.OutlineColor = new Color4(0.7f, 1f, 0.82f, 0.9f);
        AddBallButton = button.AddComponent<Button>();
        AddBallButton.TargetGraphic = buttonImage;
        AddBallButton.OnClick += OnAddBallClick;
        var buttonText = Runtime.CreateObject("Text", button);
        buttonText.AddComponent<UiRect>().Stretch();
        AddBallText = buttonText.AddComponent<Label>();
        AddBallText.FontSize = 50f;
        AddBallText.Bold = true;
        // Must stay last: Refresh writes to the labels, fill and button without null checks.
        Refresh();
    }

    public void OnAddBallClick()
    {
        // The result of RequestBall can be ignored: on a full board the total stays the same, so
        // Refresh returns early.
        AudioManager.Instance.PlayButton();
        Board?.RequestBall();
        Refresh();
    }

    // After the physics steps, so the panel shows the cash of the hits made this frame.
    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        if (Board == null || Stats == null) return;
        int balls = Board.Balls.Count + Board.Pending;
        // Hits and Target need no check of their own, because the board changes them only in
        // OnHit, where Cash also rises.
        if (Board.Cash == shownCash && balls == shownBalls) return;
        shownCash = Board.Cash;
        shownBalls = balls;
        var c = CultureInfo.InvariantCulture;
        Stats.Text = string.Create(c, $"<sprite=1> <color=#FFD34D>${Board.Cash}</color>   <sprite=0> {Board.Hits} hits   <link={LinkBurst}><color=#9FD8FF>burst!</color></link>");
        // The share is of the whole target, not of the cash since the last one. At 498 of 500 the
        // bar is almost full; a hit worth 4 doubles the target, and 502 of 1000 shows about half.
        ProgressFill!.FillAmount = Board.Target > 0 ? Math.Clamp(Board.Cash / (float)Board.Target, 0f, 1f) : 0f;
        ProgressText!.Text = string.Create(c, $"${Board.Cash} / ${Board.Target}");
        AddBallText!.Text = string.Create(c, $"Add ball  <size=36>{balls}/{SandboxBoard.MaxBalls}</size>");
        // Same limit as in RequestBall, with queued balls counted, so the button turns off as soon
        // as the 60th ball is requested.
        AddBallButton!.Interactable = balls < SandboxBoard.MaxBalls;
    }

    private SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = Runtime.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Place(anchor, position, size, anchor);
        return obj;
    }
}
