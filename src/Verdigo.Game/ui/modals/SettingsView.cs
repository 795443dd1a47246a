/*
 * Builds the object trees of the settings, the WINDOW screen and the theme picker, down to single
 * rows and tiles. Each Build method makes an inactive root, adds the modal, frames a panel and
 * stores controls in the modal's fields, while the row helpers return the part the modal has to
 * listen to. Stored values are not read here: switches are drawn as OFF and ticks are hidden until
 * the modal redraws them. SettingsModal finds some parts by object name ("State", "Tick") and
 * choices by array index, so the names and orders set here must stay in step with it.
 */
using System.Numerics;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;
using static Verdigo.Ui.Framework.UiBuild;

namespace Verdigo.Ui.Modals;

/// <summary>The layouts of the settings and of the theme screen on the 1080 × 1920 reference canvas.</summary>
internal static class SettingsView
{
    private static readonly Color4 TitleColor = new(0.16f, 0.55f, 0.95f, 1f);
    private static readonly Color4 RowColor = new(0.16f, 0.18f, 0.36f, 1f);
    private static readonly Color4 Muted = new(0.78f, 0.8f, 0.9f, 1f);
    /// <summary>
    /// Leaves 50 free on each side of the 900 wide panels.
    /// </summary>
    private const float RowWidth = 800f;

    /// <summary>
    /// Returns the modal with its root still inactive, so the caller has to show it. The controls
    /// must be in the fields before OnCreated runs, since it skips a null field without
    /// subscribing.
    /// </summary>
    public static SettingsModal BuildSettings(SceneObject parent)
    {
        var root = Fill(parent, "SettingsModal");
        root.SetActive(false);
        var modal = root.AddComponent<SettingsModal>();
        var panel = ModalFrame.Build(root, modal, new Vector2(900f, SettingsModal.PanelHeight), ModalAppearType.FromCenter);
        ModalFrame.Title(panel, "SETTINGS", TitleColor);
        modal.closeButton = ModalFrame.CloseButton(panel);

        var list = Rect(panel, "Rows", Top, new Vector2(0f, -110f), new Vector2(RowWidth, 1434f), Top);
        var stack = list.AddComponent<UiStack>();
        // The nine rows add up to 1420 (four switches of 150, the sizes 250, the numbers 210,
        // three rows of 120) and the eight gaps to 144. From 110 down they end at 1674 in a panel
        // of 1774, which leaves 100 for the version line, so a row added or resized needs
        // PanelHeight changed too.
        stack.Spacing = 18f;
        stack.StretchChildren = false;
        stack.Alignment = StackAlignment.Start;
        modal.audioToggle = SwitchRow(list, "Sound", "SOUND", "Sound effects", SpriteNames.Speaker);
        modal.vibrationToggle = SwitchRow(list, "Vibration", "VIBRATION", "Buzz on merges and rewards", SpriteNames.Vibrate);
        modal.reduceMotionToggle = SwitchRow(list, "ReduceMotion", "REDUCE MOTION", "Calmer effects: no shakes or pulses", SpriteNames.Motion);
        modal.sizeButtons = SizeRow(list);
        modal.notationButtons = NotationRow(list);
        modal.offlineToggle = SwitchRow(list, "OfflineEarnings", "OFFLINE EARNINGS", "Earn half your income while away", SpriteNames.Coin);

        // Has to be a direct child of the stack: where no privacy settings are offered,
        // SettingsModal hides this row, and ShortenBy takes its height and the parent's spacing
        // off the panel, 120 + 18 = 138.
        var privacy = PanelButton(list, "Privacy", TopLeft, Vector2.Zero, new Vector2(RowWidth, 120f), new Color4(0.22f, 0.25f, 0.45f, 1f), 30f);
        privacy.GetComponent<Image>()!.OutlineWidth = 3f;
        privacy.GetComponent<Image>()!.OutlineColor = new Color4(1f, 1f, 1f, 0.18f);
        Icon(privacy.SceneObject, "Icon", SpriteNames.Shield, Left, new Vector2(30f, 0f), 70f, Left);
        Text(privacy.SceneObject, "Caption", Left, new Vector2(130f, 0f), new Vector2(560f, 60f), 38f, alignment: HorizontalTextAlignment.Left, pivot: Left).Text = "PRIVACY SETTINGS";
        Text(privacy.SceneObject, "Arrow", Right, new Vector2(-30f, 0f), new Vector2(60f, 60f), 50f, pivot: Right).Text = ">";
        modal.gdprButton = privacy;
        modal.statsButton = LinkRow(list, "PlayStatistics", "PLAY STATISTICS", SpriteNames.Chart);
        // SAVE and WINDOW share a row: the settings fill the screen's height.
        var pair = Rect(list, "SaveAndWindow", TopLeft, Vector2.Zero, new Vector2(RowWidth, 120f), TopLeft);
        // Each half is (800 - 20) / 2 = 390 wide and the second starts at 410, so a gap of 20 lies
        // between them and the pair ends at 800. The holder has no stack, so the x offsets alone
        // place them.
        modal.saveButton = LinkRow(pair, "Save", "SAVE", SpriteNames.Save, (RowWidth - 20f) / 2f);
        modal.windowButton = LinkRow(pair, "Window", "WINDOW", SpriteNames.Gear, (RowWidth - 20f) / 2f, RowWidth / 2f + 10f);

        // Anchored to the bottom, so it follows the panel's lower edge when ShortenBy makes the
        // panel shorter.
        modal.versionLabel = Text(panel, "Version", Bottom, new Vector2(0f, 34f), new Vector2(700f, 40f), 28f, bold: false);
        modal.versionLabel.Color = Muted;
        return modal;
    }

    /// <summary>The WINDOW screen over the settings: muting and running while the window is in the background.</summary>
    public static SceneObject BuildWindow(GameRuntime runtime, SceneObject? parent)
    {
        var root = runtime.CreateObject(WindowSettingsModal.TemplateName, parent);
        root.SetActive(false);
        var modal = root.AddComponent<WindowSettingsModal>();
        modal.destroyOnHide = true;
        var panel = ModalFrame.Build(root, modal, new Vector2(900f, 570f), ModalAppearType.FromCenter);
        ModalFrame.Title(panel, "WINDOW", TitleColor);
        modal.closeButton = ModalFrame.CloseButton(panel);
        var list = Rect(panel, "Rows", Top, new Vector2(0f, -110f), new Vector2(RowWidth, 340f), Top);
        var stack = list.AddComponent<UiStack>();
        // Two rows of 150 and one gap take 318 of the list's 340; a third switch would need a
        // taller list and panel.
        stack.Spacing = 18f;
        stack.StretchChildren = false;
        stack.Alignment = StackAlignment.Start;
        modal.muteToggle = SwitchRow(list, "Mute", "SOUND", WindowSettingsModal.MuteText, SpriteNames.Speaker);
        modal.runToggle = SwitchRow(list, "Run", "GAME", WindowSettingsModal.RunText, SpriteNames.Play);
        var note = Text(panel, "Note", Bottom, new Vector2(0f, 40f), new Vector2(800f, 60f), 26f, bold: false);
        note.Text = "F11 or Alt+Enter: fullscreen";
        note.Color = Muted;
        return root;
    }

    /// <summary>
    /// Makes one tile for each theme pack and one for the default theme. The controller may be null
    /// and is passed on as it is. Ids, names and previews are set here, but not which theme is in
    /// use or locked.
    /// </summary>
    public static ThemeSelectModal BuildThemes(GameRuntime runtime, SceneObject parent, Verdigo.Board.Themes.ThemeController? themes)
    {
        var root = Fill(parent, "ThemeSelectModal");
        root.SetActive(false);
        var modal = root.AddComponent<ThemeSelectModal>();
        modal.themeController = themes;
        var panel = ModalFrame.Build(root, modal, new Vector2(940f, 1300f), ModalAppearType.FromCenter);
        ModalFrame.Title(panel, "THEMES", new Color4(0.75f, 0.3f, 0.6f, 1f));
        // Hide is subscribed here and the button is not stored, while the other two screens keep
        // theirs in a field.
        ModalFrame.CloseButton(panel).OnClick += modal.Hide;

        // Three rows of two tiles take 3 × 360 + 2 × 20 = 1120 of the 1140, so a seventh tile
        // would run past the grid.
        var grid = Rect(panel, "Grid", Top, new Vector2(0f, -120f), new Vector2(860f, 1140f), Top);
        var items = new List<ThemeSelectItem>();
        // Position n holds pack n; the default theme comes after the packs.
        for (int i = 0; i < Store.StoreView.PackCount; i++)
        {
            // A null pack still takes its slot, with an empty name and nothing to preview, so the
            // tiles after it keep their numbers.
            var pack = runtime.Content.Load<Verdigo.Board.Themes.ThemePackData>(Verdigo.Board.Themes.ThemeController.AssetName(i));
            items.Add(ThemeTile(grid, i, "themepack_" + i, pack?.name ?? "", pack));
        }
        var defaults = runtime.Content.Load<Verdigo.Board.Themes.ThemePackData>(Verdigo.Board.Themes.ThemeController.DefaultThemeAsset);
        // The pattern rejects a null name and an empty one alike, and both fall back to CLASSIC.
        // The packs hold slots 0 to PackCount - 1, so PackCount is the next free one.
        items.Add(ThemeTile(grid, Store.StoreView.PackCount, ThemeSelectModal.DefaultId, defaults?.name is { Length: > 0 } n ? n : "CLASSIC", defaults));
        modal.themeItems = items.ToArray();
        return modal;
    }

    /// <summary>
    /// Fills one slot of a two-column grid, left to right and then down, and returns the item with
    /// its id, button and state views set.
    /// </summary>
    private static ThemeSelectItem ThemeTile(SceneObject grid, int slot, string id, string name, Verdigo.Board.Themes.ThemePackData? pack)
    {
        const float w = 420f, h = 360f;
        // Even slots go left and odd ones right, each 10 from the middle, and the integer division
        // picks the row. Slot 3 gives x = 210 + 10 = 220 and y = -(1 × 380) = -380.
        float x = slot % 2 == 0 ? -w / 2f - 10f : w / 2f + 10f;
        float y = -(slot / 2) * (h + 20f);
        var tileImage = Panel(grid, "Theme_" + id, Top, new Vector2(x, y), new Vector2(w, h), RowColor, 34f, Top);
        tileImage.OutlineWidth = 3f;
        tileImage.OutlineColor = new Color4(1f, 1f, 1f, 0.12f);
        var tile = tileImage.SceneObject;
        var item = tile.AddComponent<ThemeSelectItem>();
        item.ThemeId = id;
        Store.StoreView.Preview(tile, "Preview", Top, new Vector2(0f, -20f), new Vector2(180f, 180f), pack);
        var title = Text(tile, "Name", Top, new Vector2(0f, -210f), new Vector2(w - 40f, 50f), 38f);
        title.Text = name;

        // USE, IN USE and IN THE STORE share one spot at the tile's lower edge, so no more than
        // one of them should be active. As built, USE shows and the other two are off; the item
        // holds all three for switching.
        var use = PanelButton(tile, "Use", Bottom, new Vector2(0f, 20f), new Vector2(260f, 84f), new Color4(0.2f, 0.72f, 0.4f, 1f), 42f, Bottom);
        FillText(use.SceneObject, "Caption", 34f).Text = "USE";
        item.actionButton = use;

        var selected = Panel(tile, "Selected", Bottom, new Vector2(0f, 20f), new Vector2(260f, 84f), new Color4(0.1f, 0.35f, 0.2f, 1f), 42f, Bottom);
        selected.OutlineWidth = 3f;
        selected.OutlineColor = new Color4(0.45f, 0.95f, 0.6f, 0.9f);
        Icon(selected.SceneObject, "Tick", SpriteNames.Check, Left, new Vector2(12f, 0f), 60f, Left);
        Text(selected.SceneObject, "Text", Right, new Vector2(-20f, 0f), new Vector2(170f, 60f), 32f, pivot: Right).Text = "IN USE";
        selected.SceneObject.SetActive(false);
        item.selectedView = selected.SceneObject;

        var locked = Panel(tile, "Locked", Bottom, new Vector2(0f, 20f), new Vector2(300f, 84f), new Color4(0f, 0f, 0f, 0.35f), 42f, Bottom);
        Icon(locked.SceneObject, "Lock", SpriteNames.Lock, Left, new Vector2(14f, 0f), 54f, Left);
        var lockText = Text(locked.SceneObject, "Text", Right, new Vector2(-16f, 0f), new Vector2(220f, 60f), 26f, pivot: Right);
        lockText.Text = "IN THE STORE";
        lockText.Color = Muted;
        locked.SceneObject.SetActive(false);
        item.lockedView = locked.SceneObject;
        return item;
    }

    /// <summary>A full-width row that opens another screen: an icon, its caption and an arrow.</summary>
    private static Button LinkRow(SceneObject list, string name, string caption, string icon, float width = RowWidth, float x = 0f)
    {
        var row = PanelButton(list, name, TopLeft, new Vector2(x, 0f), new Vector2(width, 120f), new Color4(0.22f, 0.25f, 0.45f, 1f), 30f);
        // Relies on PanelButton putting an Image on the button's own object; without one this line
        // throws.
        row.GetComponent<Image>()!.OutlineWidth = 3f;
        row.GetComponent<Image>()!.OutlineColor = new Color4(1f, 1f, 1f, 0.18f);
        Icon(row.SceneObject, "Icon", icon, Left, new Vector2(30f, 0f), 70f, Left);
        // The caption leaves 200 for the icon and the arrow and is capped at 560: a row of 800
        // gets 560, a half row of 390 gets 190.
        Text(row.SceneObject, "Caption", Left, new Vector2(130f, 0f), new Vector2(Math.Min(560f, width - 200f), 60f), 38f, alignment: HorizontalTextAlignment.Left, pivot: Left).Text = caption;
        Text(row.SceneObject, "Arrow", Right, new Vector2(-30f, 0f), new Vector2(60f, 60f), 50f, pivot: Right).Text = ">";
        return row;
    }

    /// <summary>
    /// Draws the row in its OFF state and returns the switch, not the row, so that a modal can set
    /// the stored value. SettingsModal.Show looks for the Image on the switch's own object and for
    /// a child named "State", so the toggle has to sit on the track itself.
    /// </summary>
    internal static ToggleSwitch SwitchRow(SceneObject list, string name, string title, string hint, string icon)
    {
        var row = Panel(list, name, TopLeft, Vector2.Zero, new Vector2(RowWidth, 150f), RowColor, 30f).SceneObject;
        var badge = Panel(row, "Badge", Left, new Vector2(20f, 0f), new Vector2(100f, 100f), new Color4(0.08f, 0.09f, 0.2f, 1f), 28f, Left);
        Icon(badge.SceneObject, "Icon", icon, Center, Vector2.Zero, 70f, Center);
        var label = Text(row, "Title", TopLeft, new Vector2(144f, -22f), new Vector2(400f, 50f), 38f, alignment: HorizontalTextAlignment.Left);
        label.Text = title;
        var note = Text(row, "Hint", TopLeft, new Vector2(144f, -80f), new Vector2(420f, 44f), 26f, bold: false, alignment: HorizontalTextAlignment.Left);
        note.Text = hint;
        note.Color = Muted;
        // The hint's box runs from 144 to 564 and the switch starts at 800 - 24 - 190 = 586, so a
        // longer hint shrinks, down to 22, instead of getting a wider box.
        note.AutoSize = true;
        note.MinFontSize = 22f;
        note.MaxFontSize = 26f;

        var track = Panel(row, "Switch", Right, new Vector2(-24f, 0f), new Vector2(190f, 90f), SettingsModal.OffColor, 45f, Right);
        track.RaycastTarget = true;
        track.SceneObject.AddComponent<Button>();
        var toggle = track.SceneObject.AddComponent<ToggleSwitch>();
        // The word starts on the right, as Show places it for OFF, and moves to -42 for ON. At 42
        // its box runs from -3 to 87, clear of the knob on the left, which ends at -12.
        var state = Text(track.SceneObject, "State", Center, new Vector2(SettingsModal.StateOffset, 0f), new Vector2(90f, 50f), 28f, pivot: Center);
        state.Text = "OFF";
        var knob = Panel(track.SceneObject, "Knob", Center, Vector2.Zero, new Vector2(76f, 76f), Color4.White, 38f, Center);
        knob.ShadowColor = new Color4(0f, 0f, 0f, 0.3f);
        knob.ShadowOffset = new Vector2(0f, -4f);
        toggle.knob = knob.SceneObject.GetComponent<UiRect>();
        // At -50 the knob, 76 wide, starts at -88 in a track that starts at -95. That leaves 7
        // free, the same as above and below it: (90 - 76) / 2.
        toggle.leftValue = -50f;
        return toggle;
    }

    // Each choice shows its name over how a large number reads in it, so the row needs no separate hint.
    private static Button[] NotationRow(SceneObject list)
    {
        var row = Panel(list, "Numbers", TopLeft, Vector2.Zero, new Vector2(RowWidth, 210f), RowColor, 30f).SceneObject;
        var label = Text(row, "Title", TopLeft, new Vector2(30f, -20f), new Vector2(500f, 50f), 38f, alignment: HorizontalTextAlignment.Left);
        label.Text = "NUMBERS";
        // A button's index is its notation: SettingsModal casts it to NumberNotation and compares
        // it with the current one. The names and samples must therefore follow the enum's order,
        // and a name without a sample throws in the loop.
        var buttons = new Button[NumberDisplay.NotationNames.Length];
        const float w = 236f;
        for (int i = 0; i < buttons.Length; i++)
        {
            // Three buttons fill the row: 30 + 3 × 236 + 2 × 16 = 770, which leaves 30 at the
            // right. A fourth would need a smaller w.
            var b = PanelButton(row, "Notation" + i, BottomLeft, new Vector2(30f + i * (w + 16f), 22f), new Vector2(w, 110f), SettingsModal.StepColor, 30f);
            var caption = Text(b.SceneObject, "Caption", TopRight, new Vector2(-12f, -12f), new Vector2(w - 66f, 44f), 26f, pivot: TopRight);
            caption.Text = NumberDisplay.NotationNames[i];
            caption.AutoSize = true;
            caption.MinFontSize = 18f;
            caption.MaxFontSize = 26f;
            caption.Wrap = false;
            var sample = Text(b.SceneObject, "Sample", BottomRight, new Vector2(-12f, 12f), new Vector2(w - 66f, 40f), 26f, bold: false, pivot: BottomRight);
            sample.Text = NumberDisplay.NotationSamples[i];
            sample.Color = Muted;
            // SettingsModal finds this child by its name and switches it on for the chosen button
            // alone, so the name has to stay.
            var tick = Icon(b.SceneObject, "Tick", SpriteNames.Check, Left, new Vector2(8f, 0f), 48f, Left);
            tick.SceneObject.SetActive(false);
            buttons[i] = b;
        }
        return buttons;
    }

    /// <summary>
    /// Makes one button for each interface size. The index is the value SettingsModal stores in
    /// PlayerPreferences.InterfaceSize, so a new order would change what a stored choice means.
    /// InterfaceSizeNames needs at least as many entries as there are steps.
    /// </summary>
    private static Button[] SizeRow(SceneObject list)
    {
        var row = Panel(list, "InterfaceSize", TopLeft, Vector2.Zero, new Vector2(RowWidth, 250f), RowColor, 30f).SceneObject;
        var label = Text(row, "Title", TopLeft, new Vector2(30f, -22f), new Vector2(500f, 50f), 38f, alignment: HorizontalTextAlignment.Left);
        label.Text = "INTERFACE SIZE";
        var note = Text(row, "Hint", TopLeft, new Vector2(30f, -78f), new Vector2(740f, 40f), 26f, bold: false, alignment: HorizontalTextAlignment.Left);
        note.Text = "Larger buttons, counters and dialogs";
        note.Color = Muted;
        var buttons = new Button[PlayerPreferences.InterfaceSizeSteps];
        const float w = 236f;
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = PanelButton(row, "Size" + i, BottomLeft, new Vector2(30f + i * (w + 16f), 24f), new Vector2(w, 96f), SettingsModal.StepColor, 30f);
            // The captions grow with their step: 28, 31 and 34 for the first three. The same sum
            // is the upper limit of the automatic size below, so the two must change together.
            var caption = Text(b.SceneObject, "Caption", Right, new Vector2(-14f, 0f), new Vector2(w - 70f, 60f), 28f + i * 3f, pivot: Right);
            caption.Text = PlayerPreferences.InterfaceSizeNames[i];
            caption.AutoSize = true;
            caption.MinFontSize = 22f;
            caption.MaxFontSize = 28f + i * 3f;
            caption.Wrap = false;
            var tick = Icon(b.SceneObject, "Tick", SpriteNames.Check, Left, new Vector2(10f, 0f), 50f, Left);
            tick.SceneObject.SetActive(false);
            buttons[i] = b;
        }
        return buttons;
    }
}
