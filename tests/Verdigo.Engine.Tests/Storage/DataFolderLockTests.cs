/*
 * Checks that one holder at a time can claim a data folder, and that the claim rests on a live
 * lock rather than on the lock file being there. TryAcquire returns the held lock, or null with a
 * refusal text for the player, and disposing the lock frees the folder. Each test works in its own
 * randomly named folder, which Dispose deletes afterwards.
 */
using System.Diagnostics;
using Verdigo.Engine.Storage;

namespace Verdigo.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "verdigo-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that is missing or still in use raises an IOException, which is swallowed so
        // that cleanup does not fail a test.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Fact]
    public void A_second_claim_on_a_held_folder_is_refused_and_succeeds_once_it_is_let_go()
    {
        var first = DataFolderLock.TryAcquire(folder, out string? refusal);
        Assert.NotNull(first);
        Assert.Null(refusal);

        Assert.Null(DataFolderLock.TryAcquire(folder, out refusal));
        Assert.Contains("another copy of the game", refusal);
        Assert.Contains(Path.GetFullPath(folder), refusal);

        first!.Dispose();
        // Disposing twice must do no harm: the claim that follows still has to succeed.
        first.Dispose();
        using var second = DataFolderLock.TryAcquire(folder, out refusal);
        Assert.NotNull(second);
    }

    [Fact]
    public void A_lock_file_left_by_a_run_that_died_does_not_block_the_next_start()
    {
        Directory.CreateDirectory(folder);
        // The file exists with content but no process holds it open, so it must not count as a
        // claim.
        File.WriteAllText(Path.Combine(folder, DataFolderLock.FileName), "4242\n");

        using var held = DataFolderLock.TryAcquire(folder, out _);

        Assert.NotNull(held);
    }

    [Fact]
    public void The_lock_holds_against_another_process_and_ends_when_that_process_is_killed()
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, DataFolderLock.FileName);
        File.WriteAllText(path, "");
        // flock(1) takes the same kind of lock the runtime takes for an unshared file.
        if (!File.Exists("/usr/bin/flock")) return;
        // The sleep outlasts both ten-second waits below, so the lock cannot lapse by itself and
        // pass for the effect of the kill.
        using var other = Process.Start(new ProcessStartInfo("/usr/bin/flock", new[] { "-x", path, "sleep", "60" }) { RedirectStandardOutput = true })!;
        try
        {
            // Start returns before flock has taken the lock, so poll until a claim is refused.
            Assert.True(SpinWait.SpinUntil(HeldElsewhere, TimeSpan.FromSeconds(10)));
            Assert.Null(DataFolderLock.TryAcquire(folder, out string? refusal));
            Assert.Contains("another copy of the game", refusal);
        }
        finally
        {
            // The sleep child inherits the locked descriptor, so killing flock alone would leave
            // the folder held.
            other.Kill(entireProcessTree: true);
            other.WaitForExit();
        }

        // The killed holder's lock goes with its last open descriptor (the shell's child may take a moment to die).
        Assert.True(SpinWait.SpinUntil(() => !HeldElsewhere(), TimeSpan.FromSeconds(10)));
    }

    /// <summary>
    /// Probes by claiming the folder; a successful claim is released on return, so polling does not
    /// itself keep the folder held.
    /// </summary>
    private bool HeldElsewhere()
    {
        using var mine = DataFolderLock.TryAcquire(folder, out _);
        return mine == null;
    }
}
