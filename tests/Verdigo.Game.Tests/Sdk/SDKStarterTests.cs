using Quillo.CMP;
using Verdigo.Core.Boot;
using Verdigo.Engine;
using Verdigo.Engine.Platform;
using Verdigo.Game.Tests.Consent;
using Verdigo.Sdk;

namespace Verdigo.Game.Tests.Sdk;

/// <summary>The SDK start on the manual clock: how long the intro holds the next scene on a first and a later start.</summary>
public sealed class SDKStarterTests : IDisposable
{
    private readonly GameTestRuntime game = new();

    public void Dispose() => game.Dispose();

    private GameRuntime Runtime => game.Runtime;

    private SceneObject sdk = null!;
    /// <summary>
    /// Unscaled time at which the starter was enabled; the durations from TimeNextSceneShown count
    /// from here, including frames a test runs in between.
    /// </summary>
    private double enabledAt;

    private SDKStarter Enable(bool introSeenBefore)
    {
        if (introSeenBefore) Runtime.Settings.SetInt(SDKStarter.IntroSeenKey, 1);
        Runtime.Scenes.Register((int)GameScene.QuilloSDKScene, "Start", _ => { });
        Runtime.Scenes.Register((int)GameScene.Preloading, "Preloading", _ => { });
        Runtime.Scenes.LoadScene((int)GameScene.QuilloSDKScene);
        Runtime.Tick();
        sdk = Runtime.CreateObject("SdkStandIn");
        sdk.SetActive(false);
        var starterObject = Runtime.CreateObject(nameof(SDKStarter));
        // The object stays inactive while the component is added, so the starter cannot begin
        // before quilloSDK is assigned. Setting Enabled to true is the last step and the moment
        // timing starts.
        starterObject.SetActive(false);
        var starter = starterObject.AddComponent<SDKStarter>();
        starter.Enabled = false;
        starter.quilloSDK = sdk;
        starterObject.SetActive(true);
        starter.Enabled = true;
        enabledAt = Runtime.Time.UnscaledTime;
        return starter;
    }

    private double TimeNextSceneShown(Action<int>? eachFrame = null)
    {
        // Gives up after 600 frames, ten seconds at 60 frames a second. The infinity returned then
        // fails the upper bounds the callers check.
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            eachFrame?.Invoke(frame);
            Runtime.Tick();
            if (Runtime.Scenes.ActiveScene.Number == (int)GameScene.Preloading) return Runtime.Time.UnscaledTime - enabledAt;
        }
        return double.PositiveInfinity;
    }

    /// <summary>
    /// Holds the key for the one matching frame and releases it on the others. With at = -1 no
    /// frame matches, so no key is pressed.
    /// </summary>
    private void PressKeyOn(int frame, int at)
    {
        Runtime.Platform.Input.SetKey(Key.Space, frame == at);
    }

    [Fact]
    public void A_first_start_shows_the_next_scene_no_sooner_than_4_s_even_when_a_key_is_pressed_and_remembers_the_intro()
    {
        Enable(introSeenBefore: false);

        double shown = TimeNextSceneShown(frame => PressKeyOn(frame, at: 5));

        Assert.InRange(shown, SDKStarter.MinimumSeconds, SDKStarter.MinimumSeconds + SDKStarter.FadeSeconds + 0.1);
        Assert.True(sdk.ActiveSelf);
        Assert.Equal(1, Runtime.Settings.GetInt(SDKStarter.IntroSeenKey, 0));
        Assert.False(SDKStarter.ReturningStart);
    }

    /// <summary>
    /// With -1 the intro runs to its limit. With 8, the 4 frames run beforehand plus 8 in the loop
    /// put the press at 12 frames, or 12/60 = 0.2 s. The fade and a 0.1 s margin come on top.
    /// </summary>
    [Theory]
    [InlineData(-1, SDKStarter.ReturningIntroSeconds)]
    [InlineData(8, 12 / 60.0)]
    public void A_later_start_activates_the_sdk_at_once_and_ends_the_intro_at_its_limit_or_the_first_key(int keyFrame, double introEnds)
    {
        var starter = Enable(introSeenBefore: true);
        Runtime.RunFrames(4);
        Assert.Equal((true, true, true), (starter.Returning, starter.SdkActivated, sdk.ActiveSelf));
        Assert.True(starter.Returning);
        Assert.True(SDKStarter.ReturningStart);

        double shown = TimeNextSceneShown(frame => PressKeyOn(frame, keyFrame));

        Assert.InRange(shown, introEnds, introEnds + SDKStarter.ReturningFadeSeconds + 0.1);
    }

    [Fact]
    public void A_click_ends_the_intro_of_a_later_start()
    {
        Enable(introSeenBefore: true);
        var input = Runtime.Platform.Input;

        double shown = TimeNextSceneShown(frame => input.SetPointer(new System.Numerics.Vector2(500, 900), held: frame == 4));

        Assert.True(shown < SDKStarter.ReturningIntroSeconds, $"shown at {shown:0.000} s");
    }

    [Fact]
    public void On_a_later_start_keys_and_clicks_never_pass_the_consent_dialog()
    {
        using var s = new StartUpConsent(StartUpConsent.Answering("DE"));
        s.Runtime.Settings.SetInt(SDKStarter.IntroSeenKey, 1);
        s.Start();
        s.RunFrames();
        Assert.NotNull(s.Dialog);

        var input = s.Runtime.Platform.Input;
        // Key and pointer alternate, so one of them is held on each of the 120 frames and both
        // make many fresh presses.
        for (int frame = 0; frame < 120; frame++)
        {
            input.SetKey(Key.Space, frame % 2 == 0);
            input.SetPointer(new System.Numerics.Vector2(10, 10), held: frame % 2 == 1);
            s.Runtime.Tick();
        }

        Assert.NotNull(s.Dialog);
        // While the dialog is open the starter must not have run at all, so the SDK stays off and
        // consent counts as not asked.
        Assert.False(s.Starter.Enabled);
        Assert.False(s.Starter.SdkActivated);
        Assert.False(CMP.TCData.IsAlreadyAsked);
    }
}
