/*
 * Assembles the boss list popup in code and wires it to the components that run it. Attach picks
 * the parent, calls Build and passes the finished popup to the home screen's entry button. Build
 * makes the frame, the key strip, the free-key button and a scrolling list with one Row per
 * catalogue level, storing the parts in the fields of BossChallengesPopup and BossListItem. Texts
 * that depend on the player's progress stay blank here, since those components write them when
 * their views update. The popup leaves Build inactive and appears once the entry button calls its
 * Show.
 */
using System.Globalization;
using System.Numerics;
using Verdigo.BossGameplay.UI;
using Verdigo.BossSystem;
using Verdigo.Common.UI;
using Verdigo.Core.Economy;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;
using Verdigo.Utils;
using static Verdigo.Ui.Framework.UiBuild;

namespace Verdigo.UI.BossChallenges;

/// <summary>Builds the boss list into the home screen's screen layer and hands it to the boss entry button.</summary>
public static class BossChallengesView
{
    public const float RowWidth = 860f;
    /// <summary>
    /// The four text lines of a row set this height: the last one, the reward, starts 156 down and
    /// is 44 tall, so it ends at 200 and leaves 10 spare. A further line needs a taller row.
    /// </summary>
    public const float RowHeight = 210f;

    private static readonly Color4 TitleColor = new(0.7f, 0.16f, 0.3f, 1f);
    private static readonly Color4 RowColor = new(0.16f, 0.17f, 0.34f, 1f);
    private static readonly Color4 FightColor = new(0.86f, 0.24f, 0.32f, 1f);
    private static readonly Color4 AdvertColor = new(0.2f, 0.62f, 0.95f, 1f);
    private static readonly Color4 NoKeyColor = new(0.3f, 0.31f, 0.4f, 1f);
    private static readonly Color4 Muted = new(0.75f, 0.78f, 0.9f, 1f);

    /// <summary>
    /// Falls back to the HUD's own object when there is no screens root, and still returns a popup
    /// when the HUD has no entry button.
    /// </summary>
    public static BossChallengesPopup Attach(GameRuntime runtime, GameCanvas hud)
    {
        var popup = Build(runtime, hud.screensRoot ?? hud.SceneObject);
        if (hud.bossChallengeButton is { } entry)
        {
            // The popup must be set before the refresh below, because the entry makes its button
            // pressable only when it has a popup. An entry that was created earlier had none and
            // would stay unpressable without a second UpdateView.
            entry.popup = popup;
            if (!entry.IsDestroyed && entry.SceneObject.ActiveInHierarchy) entry.UpdateView();
        }
        return popup;
    }

    public static BossChallengesPopup Build(GameRuntime runtime, SceneObject parent)
    {
        var root = Fill(parent, "BossChallengesPopup");
        // The root is inactive before the popup component is added, because the popup's OnCreated
        // subscribes to freeKeyButton, a field that is filled further down. Build never activates
        // the root again.
        root.SetActive(false);
        var popup = root.AddComponent<BossChallengesPopup>();
        popup.popupDelay = 0f;
        popup.backdropAlpha = 0.65f;
        popup.backdropFadeDuration = 0.3f;
        var panel = Frame(root, popup, new Vector2(960f, 1540f));
        Ribbon(panel, "BOSS FIGHTS", TitleColor);
        var close = PanelButton(panel, "Close", TopRight, new Vector2(-10f, -10f), new Vector2(96f, 96f), new Color4(0.85f, 0.25f, 0.3f, 1f), 48f, Center);
        FillText(close.SceneObject, "X", 56f).Text = "×";
        close.OnClick += () =>
        {
            Core.Audio.AudioManager.Instance.PlayButton();
            popup.Hide();
        };

        // Keys owned, the free key, and when they come back.
        var keys = Panel(panel, "Keys", Top, new Vector2(-150f, -130f), new Vector2(420f, 110f), new Color4(0.05f, 0.06f, 0.16f, 1f), 55f, Top);
        keys.OutlineWidth = 3f;
        keys.OutlineColor = Gold.WithAlpha(0.5f);
        // The key is placed by its centre: 100 wide at x 70, it covers 20 to 120, clear of the
        // caption that starts at 140.
        KeyIcon(keys.SceneObject, new Vector2(70f, 0f), 1f);
        var caption = Text(keys.SceneObject, "Caption", Left, new Vector2(140f, 0f), new Vector2(120f, 50f), 32f, alignment: HorizontalTextAlignment.Left, pivot: Left);
        caption.Text = "KEYS";
        caption.Color = Muted;
        // Left without text here; the popup's UpdateView writes owned and maximum keys into it, as
        // in "2/4".
        popup.keysLabel = Text(keys.SceneObject, "Count", Left, new Vector2(262f, 0f), new Vector2(140f, 70f), 54f, alignment: HorizontalTextAlignment.Left, pivot: Left);
        popup.keysLabel.Color = Gold;

        var free = Panel(panel, "FreeKey", Top, new Vector2(230f, -130f), new Vector2(300f, 110f), AdvertColor, 55f, Top);
        free.RaycastTarget = true;
        free.ShadowColor = new Color4(0f, 0f, 0f, 0.35f);
        free.ShadowOffset = new Vector2(0f, -8f);
        free.SceneObject.AddComponent<ButtonTweener>();
        Icon(free.SceneObject, "Play", SpriteNames.Play, Left, new Vector2(20f, 0f), 56f, Left);
        var freeText = Text(free.SceneObject, "Caption", Left, new Vector2(86f, 0f), new Vector2(200f, 70f), 40f, pivot: Left);
        freeText.Text = "+1 KEY";
        var freeButton = free.SceneObject.AddComponent<FreeKeyButton>();
        freeButton.image = free;
        // Handed over for two uses: the popup listens to its click event, and switches its whole
        // object on or off each update as the offer comes and goes.
        popup.freeKeyButton = freeButton;

        var note = Text(panel, "Refill", Top, new Vector2(0f, -254f), new Vector2(860f, 44f), 28f, bold: false);
        // A fixed sentence that isn't derived from BossManager, so a change to the key cost or
        // refill rule has to be repeated here.
        note.Text = "Every fight takes a key. All keys come back at midnight (UTC).";
        note.Color = Muted;

        // One row per boss level, in a scrolling list.
        var content = ScrollList(panel, new Vector2(0f, -310f), new Vector2(900f, 1200f), RowWidth, 18f, out _, paddingTop: 6f);

        var items = new List<BossListItem>();
        // Rows follow the order in which the catalogue returns the levels, while the number on a
        // row comes from level.Index and not from its place in this loop.
        foreach (var level in BossLevelCatalog.Load(runtime.Content, runtime.Log)) items.Add(Row(content, level));
        popup.bossListItems = items.ToArray();
        return popup;
    }

    /// <summary>A backdrop that takes every press and a rounded panel that rises from below.</summary>
    public static SceneObject Frame(SceneObject root, PopupView popup, Vector2 size)
    {
        // Accepts a root with or without a rect: an existing one is kept as it is, and a missing
        // one is added and stretched.
        if (root.GetComponent<UiRect>() == null) root.AddComponent<UiRect>().Stretch();
        var backdrop = Fill(root, "Backdrop").AddComponent<Image>();
        backdrop.Color = Backdrop;
        backdrop.RaycastTarget = true;
        var panel = Panel(root, "Panel", Center, Vector2.Zero, size, new Color4(0.11f, 0.12f, 0.26f, 1f), 56f);
        // The panel takes presses as well, so one on an empty spot of it does not fall through to
        // the backdrop behind.
        panel.RaycastTarget = true;
        panel.OutlineWidth = 5f;
        panel.OutlineColor = new Color4(0.45f, 0.5f, 0.95f, 0.55f);
        panel.ShadowColor = new Color4(0f, 0f, 0f, 0.45f);
        panel.ShadowOffset = new Vector2(0f, -16f);
        // These two references give the popup what it animates: the backdrop image to fade and the
        // panel's transform to move. The caller sets the fade values itself.
        popup.backdrop = backdrop;
        popup.popup = panel.Transform;
        return panel.SceneObject;
    }

    /// <summary>
    /// Straddles the panel's top edge: 110 tall and centred 44 above it, the ribbon reaches 99
    /// above and 11 below. Long titles shrink from 50 down to 30, and the label is returned so that
    /// a caller can change the title later.
    /// </summary>
    public static Label Ribbon(SceneObject panel, string text, Color4 color)
    {
        var ribbon = Panel(panel, "Ribbon", Top, new Vector2(0f, 44f), new Vector2(680f, 110f), color, 55f, Center);
        ribbon.ShadowColor = new Color4(0f, 0f, 0f, 0.35f);
        var label = FillText(ribbon.SceneObject, "Title", 50f);
        label.AutoSize = true;
        label.MinFontSize = 30f;
        label.MaxFontSize = 50f;
        label.Text = text;
        return label;
    }

    /// <summary>A gold key drawn from shapes: a ring, a shaft and two teeth (the sprite set has none).</summary>
    public static SceneObject KeyIcon(SceneObject parent, Vector2 position, float scale)
    {
        // Each offset and size below is multiplied by scale, so the parts stay aligned at any
        // size; at 0.6 the box is 60 by 36 and the ring 30 across.
        var key = Rect(parent, "Key", Left, position, new Vector2(100f, 60f) * scale, Center);
        var ring = Icon(key, "Ring", SpriteNames.Circle, Left, Vector2.Zero, 50f * scale, Left);
        ring.Color = Gold;
        // The offset centres the hole in the ring: (50 - 22) / 2 = 14. Changing either diameter
        // means working it out again.
        var hole = Icon(key, "Hole", SpriteNames.Circle, Left, new Vector2(14f * scale, 0f), 22f * scale, Left);
        // The hole is painted, not cut out. Its colour equals the key strip's background, so it
        // looks open there and shows as a dark dot on other backgrounds.
        hole.Color = new Color4(0.05f, 0.06f, 0.16f, 1f);
        Panel(key, "Shaft", Left, new Vector2(44f * scale, 0f), new Vector2(54f * scale, 12f * scale), Gold, 4f * scale, Left);
        // Both teeth start 1 below the key's middle line, inside the shaft's lower half, so no gap
        // shows; this one ends at 19 and the next at 15.
        Panel(key, "Tooth1", Left, new Vector2(80f * scale, -10f * scale), new Vector2(9f * scale, 18f * scale), Gold, 2f * scale, Left);
        Panel(key, "Tooth2", Left, new Vector2(66f * scale, -8f * scale), new Vector2(9f * scale, 14f * scale), Gold, 2f * scale, Left);
        return key;
    }

    /// <summary>
    /// Builds one row and fills what the level config alone decides: number, name, time and health.
    /// The battle button, the locked view and the completed view share the right-hand side, and
    /// none is hidden here; all three go to the BossListItem.
    /// </summary>
    private static BossListItem Row(SceneObject content, BossLevelConfig level)
    {
        var boss = level.TargetBoss;
        var accent = AccentOf(boss);
        var row = Panel(content, $"Boss{level.Index + 1}", TopLeft, Vector2.Zero, new Vector2(RowWidth, RowHeight), RowColor, 36f);
        row.OutlineWidth = 3f;
        row.OutlineColor = accent.WithAlpha(0.5f);
        var obj = row.SceneObject;

        // The boss's badge: its colour with the level number.
        var badge = Icon(obj, "Badge", SpriteNames.Circle, Left, new Vector2(24f, 0f), 150f, Left);
        badge.Color = accent;
        var inner = Icon(badge.SceneObject, "Inner", SpriteNames.Circle, Center, Vector2.Zero, 118f, Center);
        inner.Color = new Color4(0.08f, 0.06f, 0.16f, 0.85f);
        var number = FillText(inner.SceneObject, "Number", 58f);
        number.Text = (level.Index + 1).ToString(CultureInfo.InvariantCulture);

        // The text column runs from 196 to 576. The battle button begins at 860 - 24 - 250 = 586,
        // so widening either by more than 10 makes them overlap.
        var name = Text(obj, "Name", TopLeft, new Vector2(196f, -14f), new Vector2(380f, 52f), 40f, alignment: HorizontalTextAlignment.Left);
        name.Text = boss.Name;
        name.AutoSize = true;
        name.MinFontSize = 30f;
        name.MaxFontSize = 40f;
        // Without wrapping, a long name shrinks towards 30 on its single line instead of running
        // into the details just below.
        name.Wrap = false;
        var details = Text(obj, "Details", TopLeft, new Vector2(196f, -68f), new Vector2(380f, 42f), 28f, bold: false, alignment: HorizontalTextAlignment.Left);
        // The same figures the fight shows: its countdown's minutes and seconds, and the boss's whole health.
        details.Text = string.Format(CultureInfo.InvariantCulture, "<sprite name={0}> {1}   HP {2}", SpriteNames.Clock,
            BossTimerController.Format(level.Duration), BossHealthView.FormatHealth(boss.Health));
        details.Color = Muted;
        // What this player's balls would do to the boss: the damage per second and the time, or "out of reach".
        var estimate = Text(obj, "Estimate", TopLeft, new Vector2(196f, -112f), new Vector2(380f, 42f), 28f, bold: false, alignment: HorizontalTextAlignment.Left);
        estimate.AutoSize = true;
        estimate.MinFontSize = 22f;
        estimate.MaxFontSize = 28f;
        estimate.Wrap = false;
        var reward = Text(obj, "Reward", TopLeft, new Vector2(196f, -156f), new Vector2(380f, 44f), 32f, alignment: HorizontalTextAlignment.Left);
        reward.Color = Cyan;

        var item = obj.AddComponent<BossListItem>();
        item.targetLevelConfig = level;
        item.rewardLabel = reward;
        item.estimateLabel = estimate;
        // The button's panel starts in FightColor; the item holds all three colours so that it can
        // recolour the button to match its state.
        item.fightColor = FightColor;
        item.noKeyColor = NoKeyColor;
        item.freeKeyColor = AdvertColor;

        var fight = Panel(obj, "Battle", Right, new Vector2(-24f, 0f), new Vector2(250f, 130f), FightColor, 40f, Right);
        fight.RaycastTarget = true;
        fight.ShadowColor = new Color4(0f, 0f, 0f, 0.35f);
        fight.ShadowOffset = new Vector2(0f, -8f);
        fight.SceneObject.AddComponent<ButtonTweener>();
        var fightLabel = Text(fight.SceneObject, "Caption", Top, new Vector2(0f, -14f), new Vector2(230f, 56f), 42f);
        fightLabel.Text = BossListItem.BattleText;
        fightLabel.AutoSize = true;
        fightLabel.MinFontSize = 30f;
        fightLabel.MaxFontSize = 42f;
        var cost = Rect(fight.SceneObject, "Cost", Bottom, new Vector2(0f, 14f), new Vector2(230f, 44f), Bottom);
        KeyIcon(cost, new Vector2(24f, 0f), 0.6f);
        // "-1" beside the key while keys are left; the wait for the next keys ("05:12:03") when none is.
        var costLabel = Text(cost, "Amount", Left, new Vector2(84f, 0f), new Vector2(140f, 44f), 30f, alignment: HorizontalTextAlignment.Left, pivot: Left);
        costLabel.Text = BossListItem.KeyCostText;
        var battle = fight.SceneObject.AddComponent<CommonButton>();
        battle.image = fight;
        item.battleButton = battle;
        item.battleLabel = fightLabel;
        item.costLabel = costLabel;


        var locked = Rect(obj, "Locked", Right, new Vector2(-24f, 0f), new Vector2(250f, 150f), Right);
        var lockPanel = locked.AddComponent<Image>();
        lockPanel.Color = new Color4(0.08f, 0.09f, 0.2f, 1f);
        lockPanel.CornerRadius = 40f;
        Icon(locked, "Lock", SpriteNames.Lock, Left, new Vector2(16f, 0f), 56f, Left);
        var unlock = Text(locked, "Unlock", Left, new Vector2(80f, 0f), new Vector2(160f, 120f), 30f, pivot: Left);
        ScaleMarkup(unlock, 36f, 1.25f);
        unlock.Color = Muted;
        item.lockedView = locked;
        item.unlockLevelLabel = unlock;

        // Unlike the locked view, this one adds no background image, so anything left visible in
        // the same place would show through.
        var done = Rect(obj, "Completed", Right, new Vector2(-24f, 0f), new Vector2(250f, 130f), Right);
        Icon(done, "Check", SpriteNames.Check, Left, new Vector2(6f, 0f), 72f, Left);
        var doneLabel = Text(done, "Caption", Left, new Vector2(86f, 0f), new Vector2(164f, 60f), 34f, pivot: Left);
        doneLabel.Text = "WON";
        doneLabel.Color = Green;
        item.completedView = done;
        return item;
    }

    /// <summary>
    /// Uses the first three accent values as red, green and blue with full opacity and ignores
    /// further ones; a null or shorter array gives the purple fallback.
    /// </summary>
    public static Color4 AccentOf(BossConfig boss) =>
        boss.Accent is { Length: >= 3 } a ? new Color4(a[0], a[1], a[2], 1f) : new Color4(0.62f, 0.36f, 0.95f, 1f);
}
