using Verdigo.Core.State;

namespace Verdigo.Game.Tests.State;

/// <summary>What the game does while its window is in the background, as the stored settings say.</summary>
public sealed class BackgroundPolicyTests
{
    [Theory]
    // stored run_in_background (null: never set), window focused, held
    [InlineData(null, false, false)]
    [InlineData(null, true, false)]
    [InlineData(1, false, false)]
    [InlineData(0, true, false)]
    [InlineData(0, false, true)]
    // A value the game never writes still reads as on, so a damaged file never stops the game by surprise.
    [InlineData(7, false, false)]
    public void The_game_is_held_only_when_unfocused_with_running_in_the_background_turned_off(int? stored, bool focused, bool held)
    {
        using var game = new GameTestRuntime();
        var settings = game.Runtime.Settings;
        if (stored is int value) settings.SetInt(BackgroundPolicy.RunKey, value);

        Assert.Equal(held, BackgroundPolicy.Holds(settings, focused));
    }

    [Fact]
    public void Muting_in_the_background_is_on_until_turned_off_and_the_choice_is_kept()
    {
        using var game = new GameTestRuntime();
        var settings = game.Runtime.Settings;
        Assert.True(BackgroundPolicy.MutesInBackground(settings));

        BackgroundPolicy.SetMutesInBackground(settings, false);
        BackgroundPolicy.SetRunsInBackground(settings, false);

        Assert.False(BackgroundPolicy.MutesInBackground(settings));
        Assert.False(BackgroundPolicy.RunsInBackground(settings));
        Assert.Equal(0, settings.GetInt(BackgroundPolicy.MuteKey, 1));
    }
}
