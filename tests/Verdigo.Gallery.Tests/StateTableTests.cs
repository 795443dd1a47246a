/*
 * Guards the data the gallery runs from: the table of states and the prepared save files. The real
 * table and saves are run through GalleryStates.Check and SaveFixture.Check, and the same two
 * checks are then given small bad inputs to show that they do report problems.
 */
namespace Verdigo.Gallery.Tests;

public sealed class StateTableTests
{
    private static readonly Action<Stage> Nothing = GalleryState.AsLoaded;

    [Fact]
    public void The_gallery_table_is_sound_and_every_state_starts_from_a_save_that_exists()
    {
        Assert.Empty(GalleryStates.Check(GalleryStates.All));
        foreach (var state in GalleryStates.All)
        {
            Assert.True(File.Exists(SavePath(state.Save)), $"{state.Name}: no saves/{state.Save}.json");
        }
    }

    [Fact]
    public void Every_prepared_save_holds_only_members_of_the_save_record()
    {
        var saves = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "saves"), "*.json");
        // Without this, an empty folder would let the loop below pass without checking anything.
        Assert.NotEmpty(saves);
        foreach (var file in saves) Assert.True(SaveFixture.Check(File.ReadAllText(file)).Count == 0, $"{Path.GetFileName(file)}: {string.Join("; ", SaveFixture.Check(File.ReadAllText(file)))}");
    }

    /// <summary>
    /// Each row breaks one rule and keeps the other values good. NaN needs its own row because it
    /// is neither below 0 nor above 60, so a plain out-of-range comparison would miss it.
    /// </summary>
    [Theory]
    [InlineData("Home-start", "first-start", 1.5, "lower-case words")]
    [InlineData("home_start", "first-start", 1.5, "lower-case words")]
    [InlineData("home--start", "first-start", 1.5, "lower-case words")]
    [InlineData("", "first-start", 1.5, "lower-case words")]
    [InlineData("home-start", "../first-start", 1.5, "not a file name of saves/")]
    [InlineData("home-start", "first-start", -1, "settle for 0 to 60 seconds")]
    [InlineData("home-start", "first-start", double.NaN, "settle for 0 to 60 seconds")]
    public void A_state_with_a_bad_name_save_or_settle_time_is_reported(string name, string save, double settle, string problem)
    {
        var problems = GalleryStates.Check([new GalleryState(name, save, Nothing) { Settle = settle }]);
        Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void A_name_listed_twice_is_reported_once_and_a_good_table_has_no_problems()
    {
        var a = new GalleryState("home-start", "first-start", Nothing);
        Assert.Empty(GalleryStates.Check([a, a with { Name = "home-start-2" }]));
        // Three entries share one name, so the second and third are each reported, giving two
        // problems. The third has another save, which shows that the name alone makes a duplicate.
        var problems = GalleryStates.Check([a, a, a with { Save = "level-3-few-balls" }]);
        Assert.Equal(2, problems.Count);
        Assert.All(problems, p => Assert.Contains("listed twice", p, StringComparison.Ordinal));
    }

    /// <summary>
    /// Members may be missing, as the empty object passes, but names are case-sensitive: 'Level' is
    /// accepted and 'level' refused. An array, cut-off JSON and empty text come back as a problem
    /// instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("{}", null)]
    [InlineData("{\"Level\":3,\"Balls\":[0,1],\"Money\":{\"Mantissa\":1.0,\"Exponent\":3}}", null)]
    [InlineData("{\"Level\":3,\"Ballz\":[0,1]}", "'Ballz' is not a member")]
    [InlineData("{\"level\":3}", "'level' is not a member")]
    [InlineData("[1,2]", "not a save record")]
    [InlineData("{\"Level\":", "not a save record")]
    [InlineData("", "not a save record")]
    public void A_save_with_a_member_the_record_lacks_or_that_is_no_record_is_refused(string json, string? problem)
    {
        var problems = SaveFixture.Check(json);
        if (problem == null) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    /// <summary>
    /// Saves are looked up beside the test assembly, so a new save must also be copied to the
    /// output folder.
    /// </summary>
    private static string SavePath(string save) => Path.Combine(AppContext.BaseDirectory, "saves", save + ".json");
}
