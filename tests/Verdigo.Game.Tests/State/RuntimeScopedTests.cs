/*
 * Checks that state held per GameRuntime follows whichever runtime is current, first through
 * RuntimeScoped itself, then through the static consent record and region. NewRuntime builds a
 * runtime on its own temp folders, and the tests rely on construction making it
 * GameRuntime.Current: they write values straight after creating one. Later assignments to Current
 * switch between runtimes to read the values back. Dispose ends the runtimes before it deletes the
 * root folder they share.
 */
using Quillo.CMP;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Timing;

namespace Verdigo.Game.Tests.State;

public sealed class RuntimeScopedTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "verdigo-tests", Guid.NewGuid().ToString("N"));
    private readonly List<GameRuntime> runtimes = new();

    private GameRuntime NewRuntime()
    {
        // The count is read before the new runtime is added, so the first gets folder 0 and the
        // second folder 1, and they share no saved data.
        var runtime = new GameRuntime(new RuntimeOptions
        {
            Clock = new ManualClock(1.0 / 60.0),
            DataFolder = Path.Combine(root, runtimes.Count.ToString(), "data"),
            ContentFolder = Path.Combine(root, runtimes.Count.ToString(), "content"),
            Log = new Log { WriteToConsole = false },
        });
        runtimes.Add(runtime);
        return runtime;
    }

    public void Dispose()
    {
        foreach (var runtime in runtimes) runtime.Dispose();
        // An IOException is swallowed, so a root that is absent or still in use does not fail the
        // test.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    [Fact]
    public void Two_runtimes_keep_their_own_values_as_the_current_one_changes_and_a_new_one_starts_fresh()
    {
        var scoped = new RuntimeScoped<List<string>>(static () => new List<string>());
        var first = NewRuntime();
        scoped.Value.Add("first");
        var second = NewRuntime();
        scoped.Value.Add("second");

        GameRuntime.Current = first;
        Assert.Equal(new[] { "first" }, scoped.Value);
        GameRuntime.Current = second;
        Assert.Equal(new[] { "second" }, scoped.Value);

        // The result is not needed: creating the runtime makes it current, so the factory has to
        // supply a new empty list.
        NewRuntime();
        Assert.Empty(scoped.Value);
    }

    [Fact]
    public void The_consent_record_and_region_of_one_runtime_are_not_those_of_another()
    {
        var first = NewRuntime();
        CMP.TCData = new TCData { IsAlreadyAsked = true };
        Assert.True(CountryRegion.TryCreate("DE", out var germany, out _));
        RegionIdentifier.region = germany;

        var second = NewRuntime();
        Assert.False(CMP.TCData.IsAlreadyAsked);
        Assert.Null(RegionIdentifier.region);
        RegionIdentifier.region = CountryRegion.UnitedStates;

        GameRuntime.Current = first;
        Assert.True(CMP.TCData.IsAlreadyAsked);
        Assert.Same(germany, RegionIdentifier.region);
        GameRuntime.Current = second;
        Assert.Same(CountryRegion.UnitedStates, RegionIdentifier.region);
    }
}
