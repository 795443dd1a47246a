using Verdigo.Core.State;
using Verdigo.Game.Tests.Board;
using Verdigo.Game.Tests.Support;
using Verdigo.Ui.Hud;

namespace Verdigo.Game.Tests.UI.Hud;

/// <summary>The main screen's notice while progress cannot be saved, on a real save folder.</summary>
public sealed class SaveNoticeTests
{
    private static SaveNotice Notice(HomeBoard home) => home.Runtime.FindFirst<SaveNotice>()!;

    private static string SaveFolder(HomeBoard home) => Path.GetDirectoryName(home.Game.SavePath)!;

    /// <summary>
    /// The notice is read only after a frame has run, so that it can take up the result of the
    /// save.
    /// </summary>
    private static void SaveAndShow(HomeBoard home)
    {
        home.Board.SaveGame(true);
        home.Runtime.Tick();
    }

    [ReadOnlyFolderFact]
    public void A_read_only_save_folder_shows_the_notice_until_a_save_succeeds()
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 0 }));
        Assert.False(Notice(home).IsShown);

        using (ReadOnlyFolder.Make(SaveFolder(home)))
        {
            SaveAndShow(home);
            Assert.True(Notice(home).IsShown);
            Assert.Equal("The data folder may not be written to", Notice(home).Reason);
            home.Seconds(2);
            Assert.True(Notice(home).IsShown); // It stays while nothing saves.
        }

        SaveAndShow(home);
        Assert.False(Notice(home).IsShown);
    }

    [Fact]
    public void A_file_in_place_of_the_save_folder_shows_the_notice_until_a_save_succeeds()
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 0 }));
        string folder = SaveFolder(home);
        Directory.Delete(folder, true);
        // A file now has the folder's name, so the folder cannot be created again.
        File.WriteAllText(folder, "in the way");

        SaveAndShow(home);
        Assert.True(Notice(home).IsShown);
        Assert.Equal("A file stands where the folder \"data\" should be", Notice(home).Reason);

        // Only the file is removed. The folder is still missing, so the next save has to create it
        // to succeed.
        File.Delete(folder);
        SaveAndShow(home);
        Assert.False(Notice(home).IsShown);
        Assert.Null(DataManager.SaveProblem);
    }

    /// <summary>
    /// A write that fails for a reason with no plain name (here a failure injected before the rename) shows plain
    /// words, never the system's text with the file's path; the log keeps that text, and never says the game saved.
    /// </summary>
    [Fact]
    public void A_failed_write_is_told_plainly_on_screen_and_is_not_logged_as_saved()
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 0 }));
        var log = home.Game.Capture;
        SaveAndShow(home); // Keeps this minute's backup, so the next save writes the save file alone.
        int savedBefore = log.Entries.Count(e => e.Message == "Game Saved");

        home.Game.Runtime.Storage.Faults.FailNextRename = true;
        SaveAndShow(home);

        Assert.Equal("The file \"verdigo.json\" could not be written (see the log)", Notice(home).Reason);
        Assert.Equal(savedBefore, log.Entries.Count(e => e.Message == "Game Saved"));
        Assert.Contains(log.Entries, e => e.Level == Verdigo.Engine.Logging.LogLevel.Error && e.Message.Contains("Simulated failure before replacing", StringComparison.Ordinal));
        Assert.Contains(log.Entries, e => e.Level == Verdigo.Engine.Logging.LogLevel.Warning && e.Message == "Game not saved: the file \"verdigo.json\" could not be written (see the log)");

        SaveAndShow(home);
        Assert.False(Notice(home).IsShown);
        Assert.Equal(savedBefore + 1, log.Entries.Count(e => e.Message == "Game Saved"));
    }
}
