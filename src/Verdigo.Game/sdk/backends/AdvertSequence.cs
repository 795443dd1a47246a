using System.Globalization;
using System.Numerics;
using Verdigo.Core.Audio;
using Verdigo.Engine;
using Verdigo.Engine.Platform;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;

namespace Verdigo.Sdk.Backends;

/// <summary>
/// The full-screen advert of the local network, drawn above everything: a card about one of the game's features,
/// a countdown, and a close button once the countdown has run out. Closing a rewarded advert earlier asks first
/// ("Close early and lose the reward?"). While it shows, game time stands still and sound is paused, so the board
/// keeps its state. Without a person at the window (headless, tests) it closes by itself when the countdown ends.
/// The countdown runs on unscaled game time. Main thread only.
/// </summary>
public sealed class AdvertSequence : Component, IAdvertPresenter
{
    public const int SortingOrder = 30_000;
    public const string CloseEarlyQuestion = "Close early and lose the reward?";

    private Canvas canvas = null!;
    private Image accentGlow = null!;
    private Image picture = null!;
    private Label titleLabel = null!;
    private Label lineLabel = null!;
    private Label kindLabel = null!;
    private Label countdownLabel = null!;
    private Label statusLabel = null!;
    private Image ring = null!;
    private Image progress = null!;
    private Button cornerButton = null!;
    private Label cornerCaption = null!;
    private SceneObject confirmation = null!;
    private Button keepWatchingButton = null!;
    private Button closeEarlyButton = null!;
    private Button cardButton = null!;
    private Button collectButton = null!;
    private Label pausedLabel = null!;
    private AdvertShow? show;
    private double remaining;
    private float savedTimeScale = 1f;
    private int shownSeconds = -1;
    private int cardIndex = -1;

    /// <summary>An advert is on screen.</summary>
    public bool IsPresenting => show != null;

    /// <summary>The advert on screen, if any.</summary>
    public AdvertShow? Current => show;

    /// <summary>Seconds left on the countdown (0 once the advert can be closed).</summary>
    public double Remaining => show == null ? 0 : Math.Max(0, remaining);

    public bool CountdownDone => show != null && remaining <= 0;

    public bool IsAskingToCloseEarly => confirmation.ActiveSelf;

    /// <summary>The card shown; null when no advert is on screen.</summary>
    public AdvertCard? Card => show == null || cardIndex < 0 ? null : AdvertCard.All[cardIndex];

    /// <summary>The button at the top right: during the countdown it asks to close early, afterwards it closes.</summary>
    public Button CornerButton => cornerButton;

    public Button KeepWatchingButton => keepWatchingButton;

    /// <summary>The button under the card once the countdown has run out; it closes the advert like the corner button.</summary>
    public Button CollectButton => collectButton;

    public Button CloseEarlyButton => closeEarlyButton;

    /// <summary>The sequence of this run, created hidden above every other layer and kept across scene loads.</summary>
    public static AdvertSequence Create(GameRuntime runtime)
    {
        var existing = runtime.FindFirst<AdvertSequence>();
        if (existing != null) return existing;
        var root = runtime.CreateObject("AdvertSequence");
        runtime.Scenes.KeepAcrossLoads(root);
        root.AddComponent<UiRect>().Stretch();
        var sequence = root.AddComponent<AdvertSequence>();
        sequence.Build(root);
        return sequence;
    }

    public void Present(AdvertShow advert) => Present(advert, -1);

    /// <summary>Shows the advert with the given card (an index into <see cref="AdvertCard.All"/>; out of range picks one).</summary>
    public void Present(AdvertShow advert, int card)
    {
        if (show != null) return;
        show = advert;
        remaining = advert.Seconds;
        shownSeconds = -1;
        cardIndex = card >= 0 && card < AdvertCard.All.Count ? card : PickCard();
        var shown = AdvertCard.All[cardIndex];
        titleLabel.Text = shown.Title;
        lineLabel.Text = shown.Line;
        picture.Sprite = shown.Sprite;
        picture.Color = shown.Accent;
        accentGlow.Color = shown.Accent with { A = 0.08f };
        ring.Color = shown.Accent;
        progress.Color = shown.Accent;
        kindLabel.Text = "Advert";
        confirmation.SetActive(false);
        RefreshCountdown();
        savedTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        if (AudioManager.HasInstance) AudioManager.Instance.PauseAudio();
        canvas.Enabled = true;
        advert.Appeared();
        if (advert.Seconds <= 0) Finish();
    }

    /// <summary>
    /// The corner button: closes after the countdown; before it a rewarded advert asks whether to close early, and an
    /// interstitial (which can stand in for a rewarded advert, so closing it pays out) points at the time left.
    /// </summary>
    public void PressCorner()
    {
        if (show == null) return;
        if (remaining <= 0) Close(true);
        else if (show.IsRewarded)
        {
            int seconds = (int)Math.Ceiling(remaining);
            pausedLabel.Text = string.Create(CultureInfo.InvariantCulture, $"The advert is paused. {seconds} more {(seconds == 1 ? "second" : "seconds")} of it earn the reward.");
            confirmation.SetActive(true);
        }
        else PulseStatus();
    }

    public void KeepWatching() => confirmation.SetActive(false);

    /// <summary>Ends the countdown at once, as if it had run out (the screen gallery shows that state this way).</summary>
    public void FinishCountdown()
    {
        if (show != null && remaining > 0) Finish();
    }

    /// <summary>Closes before the countdown ended: no reward.</summary>
    public void CloseEarly()
    {
        if (show == null) return;
        Close(remaining <= 0);
    }

    protected override void OnUpdate()
    {
        if (show == null) return;
        if (Runtime.Input.WasKeyPressed(Key.Escape))
        {
            if (IsAskingToCloseEarly) KeepWatching();
            else PressCorner();
            if (show == null) return;
        }
        // The countdown waits while the player is asked whether to close early.
        if (remaining > 0 && !IsAskingToCloseEarly)
        {
            remaining -= Time.UnscaledDeltaTime;
            if (remaining <= 0) Finish();
            else RefreshCountdown();
        }
        // Game time stays stopped even if something set it while the advert showed.
        if (show != null) Time.TimeScale = 0f;
    }

    /// <summary>Quitting with the reward earned but the advert still open counts as closing it: the player watched it.</summary>
    protected override void OnApplicationQuit()
    {
        if (show != null && remaining <= 0) Close(true);
    }

    protected override void OnDestroyed()
    {
        if (show != null) Close(false);
    }

    private void Finish()
    {
        remaining = 0;
        confirmation.SetActive(false);
        RefreshCountdown();
        show?.Completed();
        if (!Runtime.Options.Interactive) Close(true);
    }

    private void Close(bool watchedToEnd)
    {
        var closing = show;
        if (closing == null) return;
        show = null;
        if (!IsDestroyed)
        {
            canvas.Enabled = false;
            confirmation.SetActive(false);
        }
        Time.TimeScale = savedTimeScale;
        if (AudioManager.HasInstance) AudioManager.Instance.ResumeAudio();
        closing.Closed(watchedToEnd);
    }

    private void PulseStatus()
    {
        var t = statusLabel.Transform;
        t.KillTweens();
        t.LocalScale = Vector3.One;
        t.ScaleTo(1.15f, 0.12f).SetUnscaled().SetEase(Ease.OutSine).SetLink(SceneObject)
            .OnComplete(() => t.ScaleTo(1f, 0.2f).SetUnscaled().SetEase(Ease.OutBack).SetLink(SceneObject));
    }

    private int PickCard()
    {
        // Consecutive adverts show different cards.
        int count = AdvertCard.All.Count;
        int next = Runtime.Random.Range(0, count - 1);
        return cardIndex >= 0 && next >= cardIndex ? next + 1 : next;
    }

    private void RefreshCountdown()
    {
        if (show == null) return;
        int seconds = (int)Math.Ceiling(Math.Max(0, remaining));
        bool done = remaining <= 0;
        ring.FillAmount = show.Seconds > 0 ? (float)Math.Clamp(remaining / show.Seconds, 0, 1) : 0f;
        progress.FillAmount = show.Seconds > 0 ? 1f - (float)Math.Clamp(remaining / show.Seconds, 0, 1) : 1f;
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        string number = seconds.ToString(CultureInfo.InvariantCulture);
        countdownLabel.Text = done ? "✓" : number;
        cornerCaption.Text = done ? "×" : "";
        countdownLabel.SceneObject.SetActive(!done);
        cornerCaption.SceneObject.SetActive(done);
        ring.SceneObject.SetActive(!done);
        collectButton.SceneObject.SetActive(done);
        // Every advert the game asks for carries a reward (an interstitial only ever stands in for a rewarded one).
        statusLabel.Text = done ? "Reward earned" : $"Reward in {number} s";
    }

    private void Build(SceneObject root)
    {
        canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.Enabled = false;

        var backdrop = UiBuild.Fill(root, "Backdrop").AddComponent<Image>();
        backdrop.Color = new Color4(0.03f, 0.03f, 0.08f, 1f);
        backdrop.RaycastTarget = true;
        accentGlow = UiBuild.Fill(root, "Glow").AddComponent<Image>();
        accentGlow.RaycastTarget = false;

        // Top bar: what this is, the countdown and the corner button.
        var kindBadge = UiBuild.Panel(root, "Kind", UiBuild.TopLeft, new Vector2(48f, -60f), new Vector2(230f, 84f),
            new Color4(1f, 1f, 1f, 0.12f), 42f, new Vector2(0f, 1f));
        kindLabel = UiBuild.FillText(kindBadge.SceneObject, "Text", 34f);
        kindLabel.Color = new Color4(0.92f, 0.94f, 1f);

        cornerButton = UiBuild.PanelButton(root, "Corner", UiBuild.TopRight, new Vector2(-104f, -102f), new Vector2(120f, 120f),
            new Color4(0.14f, 0.15f, 0.3f, 1f), 60f, UiBuild.Center);
        var cornerImage = cornerButton.GetComponent<Image>()!;
        cornerImage.OutlineWidth = 4f;
        cornerImage.OutlineColor = new Color4(1f, 1f, 1f, 0.35f);
        ring = UiBuild.Panel(cornerButton.SceneObject, "Ring", UiBuild.Center, Vector2.Zero, new Vector2(104f, 104f), Color4.White, 52f);
        ring.Sprite = SpriteNames.Circle;
        ring.FillMethod = ImageFillMethod.Radial;
        var ringHole = UiBuild.Panel(cornerButton.SceneObject, "RingHole", UiBuild.Center, Vector2.Zero, new Vector2(80f, 80f),
            new Color4(0.14f, 0.15f, 0.3f, 1f), 40f);
        ringHole.Sprite = SpriteNames.Circle;
        countdownLabel = UiBuild.FillText(cornerButton.SceneObject, "Seconds", 46f);
        cornerCaption = UiBuild.FillText(cornerButton.SceneObject, "Close", 64f);
        cornerButton.OnClick += PressCorner;

        // The card.
        var card = UiBuild.Panel(root, "Card", UiBuild.Center, new Vector2(0f, 60f), new Vector2(900f, 1080f), new Color4(0.1f, 0.11f, 0.24f, 1f), 64f);
        card.OutlineWidth = 5f;
        card.OutlineColor = new Color4(1f, 1f, 1f, 0.18f);
        card.ShadowColor = new Color4(0f, 0f, 0f, 0.5f);
        card.ShadowOffset = new Vector2(0f, -18f);
        card.RaycastTarget = true;
        cardButton = card.SceneObject.AddComponent<Button>();
        cardButton.OnClick += () =>
        {
            if (show != null && SdkBackends.HasInstance) SdkBackends.Instance.AdNetwork.Click(show);
        };
        var pictureBack = UiBuild.Panel(card.SceneObject, "PictureBack", UiBuild.Top, new Vector2(0f, -70f), new Vector2(520f, 520f),
            new Color4(1f, 1f, 1f, 0.07f), 260f, new Vector2(0.5f, 1f));
        picture = UiBuild.Icon(pictureBack.SceneObject, "Picture", SpriteNames.Star, UiBuild.Center, Vector2.Zero, 360f);
        var brand = UiBuild.Text(card.SceneObject, "Brand", UiBuild.Top, new Vector2(0f, -630f), new Vector2(800f, 56f), 34f, bold: false, pivot: new Vector2(0.5f, 1f));
        brand.Text = "VERDIGO";
        brand.Color = new Color4(0.7f, 0.74f, 0.9f);
        titleLabel = UiBuild.Text(card.SceneObject, "Title", UiBuild.Top, new Vector2(0f, -700f), new Vector2(820f, 110f), 76f, pivot: new Vector2(0.5f, 1f));
        titleLabel.AutoSize = true;
        titleLabel.MinFontSize = 48f;
        titleLabel.MaxFontSize = 76f;
        titleLabel.Wrap = false;
        lineLabel = UiBuild.Text(card.SceneObject, "Line", UiBuild.Top, new Vector2(0f, -830f), new Vector2(760f, 200f), 42f, bold: false, pivot: new Vector2(0.5f, 1f));
        lineLabel.Color = new Color4(0.88f, 0.9f, 1f);

        // Under the card: how long is left, as a bar and in words.
        var track = UiBuild.Panel(root, "Track", UiBuild.Bottom, new Vector2(0f, 370f), new Vector2(760f, 24f), new Color4(1f, 1f, 1f, 0.14f), 12f);
        progress = UiBuild.Panel(track.SceneObject, "Fill", UiBuild.Left, Vector2.Zero, new Vector2(760f, 24f), Color4.White, 12f, UiBuild.Left);
        progress.FillMethod = ImageFillMethod.Horizontal;
        statusLabel = UiBuild.Text(root, "Status", UiBuild.Bottom, new Vector2(0f, 270f), new Vector2(980f, 90f), 44f);
        statusLabel.Color = new Color4(0.95f, 0.96f, 1f);
        collectButton = ModalFrame.ActionButton(root, "Collect", "Collect reward", UiBuild.Bottom, new Vector2(0f, 150f), new Vector2(560f, 130f), UiBuild.Green);
        collectButton.OnClick += PressCorner;
        collectButton.SceneObject.SetActive(false);

        // The close-early question.
        confirmation = UiBuild.Fill(root, "Confirm");
        var shade = confirmation.AddComponent<Image>();
        shade.Color = new Color4(0f, 0f, 0.02f, 0.7f);
        shade.RaycastTarget = true;
        var panel = UiBuild.Panel(confirmation, "Panel", UiBuild.Center, Vector2.Zero, new Vector2(920f, 600f), ModalFrame.PanelColor, 56f);
        panel.RaycastTarget = true;
        panel.OutlineWidth = 5f;
        panel.OutlineColor = ModalFrame.PanelEdge;
        var question = UiBuild.Text(panel.SceneObject, "Question", UiBuild.Top, new Vector2(0f, -60f), new Vector2(800f, 160f), 54f, pivot: new Vector2(0.5f, 1f));
        question.Text = CloseEarlyQuestion;
        pausedLabel = UiBuild.Text(panel.SceneObject, "Paused", UiBuild.Top, new Vector2(0f, -235f), new Vector2(800f, 110f), 38f, bold: false, pivot: new Vector2(0.5f, 1f));
        pausedLabel.Color = new Color4(0.82f, 0.85f, 1f);
        keepWatchingButton = ModalFrame.ActionButton(panel.SceneObject, "KeepWatching", "Keep watching", UiBuild.Bottom, new Vector2(-205f, 115f),
            new Vector2(390f, 120f), UiBuild.Green);
        closeEarlyButton = ModalFrame.ActionButton(panel.SceneObject, "CloseEarly", "Close", UiBuild.Bottom, new Vector2(205f, 115f),
            new Vector2(390f, 120f), new Color4(0.85f, 0.25f, 0.3f, 1f));
        keepWatchingButton.OnClick += KeepWatching;
        closeEarlyButton.OnClick += CloseEarly;
        confirmation.SetActive(false);
    }
}
