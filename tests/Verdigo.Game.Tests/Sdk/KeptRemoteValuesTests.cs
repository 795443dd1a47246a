/*
 * Follows remote values across starts of the game: a fetch stores them in the data folder, and the
 * next service built over that folder uses them before it fetches. Start stands for a launch, and
 * calling it again within a test is a restart, because the folder stays the same while the service
 * is new. The answers come from the HTTP handler set at that moment, so a test sets the handler
 * before it fetches. The tests also cover failed fetches, damaged kept files and values that come
 * from a local file.
 */
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;
using Verdigo.Sdk.Backends;

namespace Verdigo.Game.Tests.Sdk;

/// <summary>The remote values that last arrived are kept in the data folder and in force from the next start on.</summary>
public sealed class KeptRemoteValuesTests : IDisposable
{
    private const string Address = "https://config.test/values";

    private readonly GameTestRuntime game = new();
    private readonly RecordingHttpClient http = new();

    public void Dispose() => game.Dispose();

    private string KeptPath => Path.Combine(game.DataFolder, LocalRemoteConfigService.KeptFileName);

    /// <summary>A service as a new start builds it, with its defaults registered.</summary>
    private LocalRemoteConfigService Start()
    {
        // The kept file is looked at on the way through here, so a test that plants or changes it
        // must do so before calling Start.
        var service = new LocalRemoteConfigService(game.Runtime, () => Address, http);
        service.SetDefaultsAsync(
        [
            new("cooldown_between_INTs", RemoteValue.Of(150)),
            new("difficulty_mode", RemoteValue.Of(1)),
            new("test_name", RemoteValue.Of("value")),
        ]).Wait();
        return service;
    }

    [Fact]
    public void Values_that_arrived_are_in_force_on_the_next_start_before_any_fetch_even_when_the_source_then_fails()
    {
        http.Handler = _ => new HttpResponse(200, """{ "cooldown_between_INTs": 75, "difficulty_mode": 3, "test_name": "pacing" }""");
        var first = Start();
        Assert.False(first.KeptValuesActive);
        // The handler answers at once, so the task is already complete and its state can be
        // checked without waiting.
        Assert.True(first.FetchAsync(TimeSpan.Zero).IsCompletedSuccessfully);

        http.Handler = _ => HttpResponse.Failed(HttpFailure.Network);
        var next = Start();

        Assert.True(next.KeptValuesActive);
        Assert.Equal((75.0, 3.0, "pacing"), (next.GetDouble("cooldown_between_INTs"), next.GetDouble("difficulty_mode"), next.GetString("test_name")));
        // The failed fetch ends as a faulted task, but the value read after it is still the kept
        // 75.
        Assert.True(next.FetchAsync(TimeSpan.Zero).IsFaulted);
        Assert.Equal(75.0, next.GetDouble("cooldown_between_INTs"));
    }

    [Fact]
    public void A_later_answer_replaces_the_kept_values_and_a_failed_fetch_keeps_them()
    {
        http.Handler = _ => new HttpResponse(200, """{ "cooldown_between_INTs": 75 }""");
        Assert.True(Start().FetchAsync(TimeSpan.Zero).IsCompletedSuccessfully);
        http.Handler = _ => new HttpResponse(200, """{ "difficulty_mode": 2 }""");
        Assert.True(Start().FetchAsync(TimeSpan.Zero).IsCompletedSuccessfully);
        http.Handler = _ => new HttpResponse(500, "");
        // The result is dropped because only the effect on the kept file matters, and the next
        // Start reads that.
        _ = Start().FetchAsync(TimeSpan.Zero);

        var next = Start();

        // The second answer held only difficulty_mode, and it replaced the kept set instead of
        // being merged into it. The 75 is therefore gone and the cooldown is back at its default
        // of 150, while the difficulty is the kept 2.
        Assert.Equal((150.0, 2.0), (next.GetDouble("cooldown_between_INTs"), next.GetDouble("difficulty_mode")));
    }

    [Theory]
    [InlineData("{ \"cooldown_between_INTs\": 75 ")]
    [InlineData("[75]")]
    [InlineData("\0\0\0")]
    public void An_unusable_kept_file_is_set_aside_with_a_warning_the_defaults_stay_and_a_fetch_still_works(string text)
    {
        // The cases are JSON that breaks off, valid JSON that is an array instead of an object,
        // and text that is not JSON.
        File.WriteAllText(KeptPath, text);

        var service = Start();

        Assert.False(service.KeptValuesActive);
        Assert.Equal(150.0, service.GetDouble("cooldown_between_INTs"));
        Assert.False(File.Exists(KeptPath));
        // The bad file is renamed, not deleted, so its content can still be looked at, and the
        // next start does not trip over it again.
        Assert.Single(Directory.GetFiles(game.DataFolder, LocalRemoteConfigService.KeptFileName + ".corrupt-*"));
        Assert.Contains(game.Capture.Messages(LogLevel.Warning), m => m.Contains("kept values could not be used", StringComparison.Ordinal));
        http.Handler = _ => new HttpResponse(200, """{ "cooldown_between_INTs": 75 }""");
        Assert.True(service.FetchAsync(TimeSpan.Zero).IsCompletedSuccessfully);
    }

    [Fact]
    public void Values_from_the_local_file_are_not_kept()
    {
        File.WriteAllText(Path.Combine(game.DataFolder, LocalRemoteConfigService.FileName), """{ "cooldown_between_INTs": 75 }""");
        Assert.True(Start().FetchAsync(TimeSpan.Zero).IsCompletedSuccessfully);

        Assert.False(File.Exists(KeptPath));
    }
}
