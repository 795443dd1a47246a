/*
 * Checks where GameConfig takes its values from and how it converts them. A read goes to the
 * remote service once that is initialised, and otherwise to the defaults in the settings asset.
 * Most tests write a small settings asset, optionally install a FakeRemote through the static
 * RemoteConfig property, and then read. The two paths round integers differently, and the tests
 * pin both. The last two tests read the authored settings from the repository instead.
 */
using Newtonsoft.Json;
using Verdigo.Core.Config;
using Verdigo.Engine.Logging;
using Verdigo.Sdk;

namespace Verdigo.Game.Tests.Config;

public sealed class GameConfigTests : IDisposable
{
    private readonly GameTestRuntime game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// An in-memory remote service. A key that was not set reads as zero or false instead of
    /// throwing, so a test sets just the keys it cares about.
    /// </summary>
    private sealed class FakeRemote : IRemoteConfig
    {
        public bool IsInitialized { get; set; } = true;
        public Dictionary<string, double> Numbers { get; } = new();
        public Dictionary<string, bool> Flags { get; } = new();
        public double GetDouble(string key) => Numbers.GetValueOrDefault(key);
        public long GetLong(string key) => (long)Numbers.GetValueOrDefault(key);
        public bool GetBoolean(string key) => Flags.GetValueOrDefault(key);
        public string GetString(string key) => "";
    }

    /// <summary>
    /// Writes the settings asset the tests read their defaults from, so it is called before the
    /// first read. The key "difficulty_mode" is listed twice on purpose, the second time with 9, so
    /// that a lookup taking the last match would show up.
    /// </summary>
    private void WriteDefaults(float difficulty, bool highRv = false)
    {
        var settings = new QuilloSDKSettings();
        settings.customRemoteConfig.floatValues.Add(new() { valueName = "difficulty_mode", defaultValue = difficulty });
        settings.customRemoteConfig.floatValues.Add(new() { valueName = "rv_boost_duration", defaultValue = 2.5f });
        settings.customRemoteConfig.floatValues.Add(new() { valueName = "difficulty_mode", defaultValue = 9f });
        settings.customRemoteConfig.boolValues.Add(new() { valueName = "feature_high_value_rv_offer", defaultValue = highRv });
        game.WriteContent("QuilloSDK/Settings", JsonConvert.SerializeObject(settings));
    }

    /// <summary>
    /// Flooring goes toward negative infinity, so -2.7 becomes -3, whereas the remote path below
    /// gives -2 for the same number.
    /// </summary>
    [Theory]
    [InlineData(2.7f, 2)]
    [InlineData(-2.7f, -3)]
    [InlineData(3f, 3)]
    public void TheDefaultPathFloorsIntegers(float stored, int expected)
    {
        WriteDefaults(stored);

        Assert.Equal(expected, GameConfig.DifficultyMode);
    }

    /// <summary>
    /// The fraction is dropped toward zero. Values with no int form, such as NaN, infinity or 3e9,
    /// which is above 2147483647, become int.MinValue. 2147483647.9 still fits once its fraction is
    /// gone.
    /// </summary>
    [Theory]
    [InlineData(2.7, 2)]
    [InlineData(-2.7, -2)]
    [InlineData(double.PositiveInfinity, int.MinValue)]
    [InlineData(double.NaN, int.MinValue)]
    [InlineData(3e9, int.MinValue)]
    [InlineData(2147483647.9, int.MaxValue)]
    public void TheRemotePathTruncatesIntegersTowardZero(double remote, int expected)
    {
        // The default of 1 matches none of the expected results, so a fallback to it could not
        // pass unnoticed.
        WriteDefaults(1f);
        var service = new FakeRemote();
        service.Numbers["difficulty_mode"] = remote;
        GameConfig.RemoteConfig = service;

        Assert.Equal(expected, GameConfig.DifficultyMode);
    }

    [Fact]
    public void TheRemoteServiceIsOnlyAskedOnceInitialisedAndEveryReadIsFresh()
    {
        WriteDefaults(1f, highRv: false);
        var service = new FakeRemote { IsInitialized = false };
        service.Numbers["rv_boost_duration"] = 7.25;
        service.Flags["feature_high_value_rv_offer"] = true;
        GameConfig.RemoteConfig = service;

        // The service already holds 7.25 and true, but is not initialised, so the defaults 2.5 and
        // false are returned.
        Assert.Equal(2.5f, GameConfig.RvBoostDuration);
        Assert.False(GameConfig.IsHighRvEnabled);

        service.IsInitialized = true;
        Assert.Equal(7.25f, GameConfig.RvBoostDuration);
        Assert.True(GameConfig.IsHighRvEnabled);

        // Changing the number after a read must show in the next read, which rules out caching the
        // remote value.
        service.Numbers["rv_boost_duration"] = 1.1;
        Assert.Equal(1.1f, GameConfig.RvBoostDuration);
    }

    /// <summary>
    /// A duration has to be positive and finite as a float. 1e300 is a finite double but exceeds
    /// the float range, so it is rejected like infinity.
    /// </summary>
    [Theory]
    [InlineData(0d)]
    [InlineData(-5d)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(1e300)]
    public void ARemoteBoostDurationThatIsNoLengthOfTimeReadsAsTheDefaultWithOneWarning(double remote)
    {
        WriteDefaults(1f);
        var service = new FakeRemote();
        service.Numbers["rv_boost_duration"] = remote;
        GameConfig.RemoteConfig = service;

        Assert.Equal(2.5f, GameConfig.RvBoostDuration);
        // The second read repeats the fallback but must not repeat the warning.
        Assert.Equal(2.5f, GameConfig.RvBoostDuration);
        Assert.Single(game.Capture.Messages(LogLevel.Warning), m => m.Contains("'rv_boost_duration'", StringComparison.Ordinal));

        // A rejected value does not block the key: once the service holds a usable number, it is
        // read again.
        service.Numbers["rv_boost_duration"] = 0.5;
        Assert.Equal(0.5f, GameConfig.RvBoostDuration);
    }

    [Fact]
    public void TheFirstMatchingDefaultWins()
    {
        WriteDefaults(2f);

        Assert.Equal(2, GameConfig.GetInt("difficulty_mode"));
    }

    [Fact]
    public void AKeyWithoutADefaultReadsAsZeroWithOneWarning()
    {
        WriteDefaults(1f);

        Assert.Equal(0, GameConfig.GetInt("nope"));
        Assert.Equal(0f, GameConfig.GetFloat("nope"));
        Assert.False(GameConfig.GetBoolean("nope_flag"));
        // Three reads give two warnings, because "nope" is reported once although it is read both
        // as an int and as a float.
        Assert.Equal(2, game.Capture.Messages(LogLevel.Warning).Count(m => m.Contains("has no default", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithoutASettingsAssetEveryValueIsZero()
    {
        Assert.Equal(0, GameConfig.GraceScore);
        Assert.False(GameConfig.IsHighRvEnabled);
    }

    [Fact]
    public void TheRemoteServiceBelongsToOneRun()
    {
        GameConfig.RemoteConfig = new FakeRemote();
        // The property is static, so without a reset on restart a service would leak from one run
        // into the next.
        game.Restart();

        Assert.Null(GameConfig.RemoteConfig);
    }

    [Fact]
    public void TheAuthoredSettingsHoldADefaultForEveryGameKey()
    {
        game.UseRepositorySettings();

        Assert.Equal(100, GameConfig.GraceScore);
        Assert.Equal(1, GameConfig.DifficultyMode);
        Assert.Equal(1, GameConfig.StoreUnlockLevel);
        Assert.InRange(GameConfig.GiftBoxInterval, 120f, 300f);
        Assert.InRange(GameConfig.RvPopupInterval, 120f, 300f);
        Assert.InRange(GameConfig.RvIconInterval, 120f, 300f);
        Assert.True(GameConfig.RvBoostDuration > 0);
        Assert.True(GameConfig.RvIconTimer > 0);
        Assert.True(GameConfig.RvIconFastforwardTime > 0);
        Assert.True(GameConfig.GiftBoxCashMultiplier > 1);
        Assert.True(GameConfig.GiftBoxDiamondMultiplier > 1);
        Assert.True(GameConfig.IsHighRvEnabled);
        // Checked last, after the reads above, since the warning is raised when a key is read. A
        // key missing from the asset would show here.
        Assert.DoesNotContain(game.Capture.Messages(LogLevel.Warning), m => m.Contains("has no default", StringComparison.Ordinal));
    }

    [Fact]
    public void TheAuthoredSettingsLoadWithThreeSegmentationLayers()
    {
        using var real = new GameTestRuntime(repositoryContent: true);

        var settings = QuilloSDKSettings.Load();

        Assert.Equal(3, settings.monetizationSegmentation.Count);
        Assert.True(settings.Firebase);
        // An exact count: adding or removing a float in the authored settings means changing this
        // number.
        Assert.Equal(11, settings.customRemoteConfig.floatValues.Count);
        Assert.Equal(0, real.Capture.Count(LogLevel.Warning));
    }
}
