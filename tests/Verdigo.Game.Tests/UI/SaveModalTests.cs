/*
 * Drives the save screen through taps, the recording clipboard and the recording file drop of a
 * simulated game. OpenSave takes a fresh board to the open screen, and the tests then export,
 * import or drop a file and compare the labels, the static GameManager.GameData and the save text
 * on disk. Simulated time has to run between taps so that the next dialog exists before it is
 * looked up.
 */
using Verdigo.Core.State;
using Verdigo.Engine.Platform;
using Verdigo.Game.Tests.UI.Hud;
using Verdigo.Ui.Modals;

namespace Verdigo.Game.Tests.UI;

/// <summary>The SAVE screen on the real home scene: export to the clipboard, import with a question first.</summary>
public sealed class SaveModalTests
{
    private static SaveModal OpenSave(HudBoard home)
    {
        home.Seconds(1);
        home.Tap(home.Hud.settingsButton!);
        home.Seconds(0.5);
        var settings = home.Runtime.FindFirst<SettingsModal>()!;
        home.Tap(settings.saveButton!);
        home.Seconds(0.5);
        return home.Runtime.FindFirst<SaveModal>()!;
    }

    [Fact]
    public void Export_puts_the_code_on_the_clipboard_and_import_asks_before_replacing()
    {
        using var home = new HudBoard(HudBoard.Save(level: 4, money: 500));
        var save = OpenSave(home);
        Assert.True(save.IsOpen);

        home.Tap(save.exportButton!);
        var clipboard = (RecordingClipboard)home.Runtime.Platform.Clipboard;
        Assert.StartsWith(SaveTransfer.Prefix, clipboard.Text);
        Assert.Contains(SaveTransfer.ExportFile, save.messageLabel!.Text);

        home.Tap(save.importButton!);
        Assert.True(save.confirmView!.ActiveSelf);
        // Levels are stored from zero and shown from one, so the stored level 4 reads as "Level
        // 5".
        Assert.Contains("Level 5", save.summaryLabel!.Text);
        home.Tap(save.cancelButton!);
        Assert.False(save.confirmView.ActiveSelf);
        // Cancelling must leave the running game as it was.
        Assert.Equal(4, GameManager.GameData.Level);
    }

    [Fact]
    public void A_dropped_file_that_is_no_code_is_refused_with_its_reason()
    {
        using var home = new HudBoard(HudBoard.Save(level: 4, money: 500));
        var save = OpenSave(home);
        string path = Path.Combine(home.Game.Root, "note.txt");
        File.WriteAllText(path, "just a note");

        ((RecordingFileDrop)home.Runtime.Platform.FileDrop).Drop(path);
        // Lets some frames pass so the drop is handled before the checks.
        home.Seconds(0.1);

        Assert.False(save.confirmView!.ActiveSelf);
        Assert.Contains("not a Verdigo save code", save.messageLabel!.Text);
    }

    [Fact]
    public void Replace_loads_the_imported_game_and_the_old_board_does_not_write_over_it()
    {
        string code;
        // The exporting board is disposed before the second is built, because both work through
        // the same static GameManager.
        using (var other = new HudBoard(HudBoard.Save(level: 9, money: 777)))
        {
            code = SaveTransfer.Export(other.Runtime, out _);
        }
        // The balls on this board are what makes the test sensitive: if the old board saved itself
        // after the import, they would turn up in the empty lists checked below.
        using var home = new HudBoard(HudBoard.Save(level: 4, money: 500, balls: new[] { 0, 0, 1 }));
        var save = OpenSave(home);
        ((RecordingClipboard)home.Runtime.Platform.Clipboard).Text = code;

        home.Tap(save.importButton!);
        home.Tap(save.replaceButton!);
        home.Seconds(1);

        Assert.Equal(9, GameManager.GameData.Level);
        Assert.Empty(GameManager.GameData.Balls);
        Assert.Equal(new Verdigo.Core.Economy.BigValue(777), GameManager.GameData.Money);
        // Reads the text on disk, since memory could be right while a late write had spoiled the
        // file.
        var saved = DataManager.Deserialize(home.Game.ReadSaveText()!)!;
        Assert.Equal(9, saved.Level);
        Assert.Empty(saved.Balls);
        Assert.NotNull(SaveTransfer.UndoCopy(home.Runtime));
    }
}
