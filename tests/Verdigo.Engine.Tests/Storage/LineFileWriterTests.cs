/*
 * Checks how queued records reach their files through a LineFileWriter: order, rotation, shutdown,
 * unwritable paths, cut-off lines and records that fail to format. A record names its file
 * relative to the storage folder and writes its own text, and the writer ends the line. Tests that
 * pass background: false decide themselves when writing happens, by calling Flush; the other two
 * exercise the background writer and the final write on Dispose. Each test gets its own
 * TestRuntime, so no files carry over between them.
 */
using Verdigo.Engine.Logging;
using Verdigo.Engine.Storage;

namespace Verdigo.Engine.Tests.Storage;

public sealed class LineFileWriterTests : IDisposable
{
    private readonly TestRuntime t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Writes no line end itself; the writer adds the "\n" that the tests find in the files.
    /// </summary>
    private sealed record Line(string File, string Text) : ILineRecord
    {
        public void WriteLine(TextWriter writer) => writer.Write(Text);
    }

    private string PathOf(string relative) => t.Runtime.Storage.PathOf(relative);

    [Fact]
    public void Queued_lines_reach_their_files_in_order_only_when_flushed()
    {
        using var writer = new LineFileWriter(t.Runtime.Storage, t.Runtime.Log, background: false);
        writer.Enqueue(new Line("events/a.jsonl", "{\"n\":1}"));
        writer.Enqueue(new Line("events/b.jsonl", "{\"n\":2}"));
        // Queued after a line for another file, so the flush must sort lines by file and still
        // keep the order within each.
        writer.Enqueue(new Line("events/a.jsonl", "{\"n\":3}"));
        Assert.False(File.Exists(PathOf("events/a.jsonl")));
        Assert.Equal(3, writer.PendingCount);

        writer.Flush();

        Assert.Equal(new[] { "{\"n\":1}", "{\"n\":3}" }, File.ReadAllLines(PathOf("events/a.jsonl")));
        Assert.Equal(new[] { "{\"n\":2}" }, File.ReadAllLines(PathOf("events/b.jsonl")));
        Assert.Equal(0, writer.PendingCount);
    }

    [Fact]
    public void A_full_file_rotates_and_three_old_files_are_kept()
    {
        using var writer = new LineFileWriter(t.Runtime.Storage, t.Runtime.Log, background: false) { MaxFileBytes = 100 };
        string text = new('x', 49);
        // The two-digit number keeps each line at 51 characters, 52 bytes with its line end. One
        // line stays under the limit of 100 and the second brings the file to 104, so files hold
        // the pairs 00-01, 02-03 and so on up to 18-19.
        for (int i = 0; i < 20; i++) writer.Enqueue(new Line("log.jsonl", $"{i:D2}{text}"));
        writer.Flush();

        // Two 51-byte lines fill a file; ten files were started, the newest and three old ones stay.
        Assert.Equal(new[] { "log.jsonl.1", "log.jsonl.2", "log.jsonl.3" }, Enumerable.Range(1, 4).Select(n => $"log.jsonl.{n}").Where(f => File.Exists(PathOf(f))));
        // The last pair filled its file too, so it has already been moved to .1 and no new file
        // was begun. That leaves 18-19 in .1, 16-17 in .2 and 14-15 in .3, with older pairs gone.
        Assert.False(File.Exists(PathOf("log.jsonl")));
        Assert.StartsWith("18", File.ReadAllLines(PathOf("log.jsonl.1"))[0]);
        Assert.StartsWith("14", File.ReadAllLines(PathOf("log.jsonl.3"))[0]);
        Assert.All(File.ReadAllLines(PathOf("log.jsonl.2")), l => Assert.Equal(51, l.Length));
    }

    [Fact]
    public void Disposing_writes_everything_still_queued_and_later_lines_are_dropped()
    {
        // With an hour between timed flushes, the lines can reach the file in time only through
        // Dispose. There is no using here because disposing is the step under test.
        var writer = new LineFileWriter(t.Runtime.Storage, t.Runtime.Log) { FlushInterval = TimeSpan.FromHours(1) };
        for (int i = 0; i < 1000; i++) writer.Enqueue(new Line("quit.jsonl", i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        writer.Dispose();
        // After Dispose, neither this call nor Flush may throw, and the file must still end at
        // 999.
        writer.Enqueue(new Line("quit.jsonl", "late"));
        writer.Flush();

        var lines = File.ReadAllLines(PathOf("quit.jsonl"));
        Assert.Equal(1000, lines.Length);
        Assert.Equal("999", lines[^1]);
    }

    [Fact]
    public void The_background_writer_appends_on_its_own()
    {
        using var writer = new LineFileWriter(t.Runtime.Storage, t.Runtime.Log) { FlushInterval = TimeSpan.FromMilliseconds(20) };
        writer.Enqueue(new Line("bg.jsonl", "one"));
        // Compares the content as well, since the file can exist a moment before its line is in
        // it.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(PathOf("bg.jsonl")) && File.ReadAllText(PathOf("bg.jsonl")) == "one\n", TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void A_path_that_cannot_be_written_is_reported_once_and_nothing_throws()
    {
        Directory.CreateDirectory(PathOf("blocked"));
        // A plain file takes the place of a folder in the record's path, so the folder cannot be
        // created and the write has to fail.
        File.WriteAllText(PathOf("blocked/file"), "a file where a folder should be");
        using var capture = t.Runtime.Log.Capture();
        using var writer = new LineFileWriter(t.Runtime.Storage, t.Runtime.Log, background: false);
        writer.Enqueue(new Line("blocked/file/events.jsonl", "x"));
        writer.Flush();
        writer.Enqueue(new Line("blocked/file/events.jsonl", "y"));
        writer.Flush();
        // This path climbs out of the storage folder, so it is refused as well.
        writer.Enqueue(new Line("../outside.jsonl", "z"));
        writer.Flush();

        // One error for the blocked path, although it failed in two flushes, and one for the path
        // outside the folder.
        Assert.Equal(2, capture.Count(LogLevel.Error));
    }

    /// <summary>
    /// Each case gives the file's content before and after adding {"n":3}. A last line without its
    /// "\n" is ended first, so the broken fragment stays on a line of its own; a file that ends in
    /// "\n" or is empty gets no extra line end.
    /// </summary>
    [Theory]
    [InlineData("{\"n\":1}\n{\"n\":2,\"na", "{\"n\":1}\n{\"n\":2,\"na\n{\"n\":3}\n")]
    [InlineData("{\"n\":1}\n", "{\"n\":1}\n{\"n\":3}\n")]
    [InlineData("", "{\"n\":3}\n")]
    public void A_file_cut_mid_line_gets_its_line_ended_so_the_next_record_stays_whole(string before, string after)
    {
        Directory.CreateDirectory(PathOf("events"));
        File.WriteAllText(PathOf("events/a.jsonl"), before);
        using var writer = new LineFileWriter(t.Runtime.Storage, t.Runtime.Log, background: false);

        writer.Enqueue(new Line("events/a.jsonl", "{\"n\":3}"));
        writer.Flush();

        Assert.Equal(after, File.ReadAllText(PathOf("events/a.jsonl")));
    }

    /// <summary>
    /// Fails after writing part of its text, to show that a half-formatted record leaves nothing in
    /// the file. Calls counts the attempts to format it.
    /// </summary>
    private sealed record Unformattable(string File) : ILineRecord
    {
        public int Calls;

        public void WriteLine(TextWriter writer)
        {
            Calls++;
            writer.Write("{\"half");
            throw new FormatException("bad value");
        }
    }

    [Fact]
    public void A_record_that_cannot_be_formatted_is_dropped_once_with_a_warning_and_the_others_are_written()
    {
        using var capture = t.Runtime.Log.Capture();
        using var writer = new LineFileWriter(t.Runtime.Storage, t.Runtime.Log, background: false);
        var bad = new Unformattable("e.jsonl");
        writer.Enqueue(new Line("e.jsonl", "one"));
        writer.Enqueue(bad);
        writer.Enqueue(new Line("e.jsonl", "two"));
        writer.Flush();
        // A second flush gives the writer a chance to retry the bad record; Calls staying at 1
        // shows that it was dropped.
        writer.Enqueue(new Line("e.jsonl", "three"));
        writer.Flush();

        Assert.Equal("one\ntwo\nthree\n", File.ReadAllText(PathOf("e.jsonl")));
        Assert.Equal(1, bad.Calls);
        Assert.Equal(1, capture.Count(LogLevel.Warning));
        Assert.True(capture.Contains(LogLevel.Warning, "bad value"));
    }
}
