using System.Numerics;
using Quillo.CMP;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Sdk;
using Verdigo.Ui.Framework;

namespace Verdigo.Core.Boot;

/// <summary>
/// The start-up scene (scene 0): the consent platform with its region lookup, the SDK starter (held until the
/// consent flow lets it run) with the intro, and the SDK object it activates.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";

    public static void Register(GameRuntime runtime)
    {
        runtime.Scenes.Register((int)GameScene.QuilloSDKScene, Name, _ => Build(runtime));
        ConsentViews.Register(runtime);
    }

    public static void Build(GameRuntime runtime)
    {
        var blackout = AlertManager.Instance.blackoutTransition;
        Backdrop(runtime);
        var sdk = QuilloSDKObject.Find(runtime) ?? QuilloSDKObject.Build(runtime);
        var intro = IntroView.Build(runtime);

        var starterObject = runtime.CreateObject(nameof(SDKStarter));
        starterObject.SetActive(false);
        var starter = starterObject.AddComponent<SDKStarter>();
        starter.Enabled = false;
        starter.quilloSDK = sdk;
        starter.intro = intro.SceneObject;
        starter.blackout = blackout;
        starterObject.SetActive(true);

        var cmpObject = runtime.CreateObject(nameof(CMP));
        cmpObject.SetActive(false);
        var region = cmpObject.AddComponent<RegionIdentifier>();
        var cmp = cmpObject.AddComponent<CMP>();
        cmp.SDKStarter = starter;
        cmp.regionIdentifier = region;
        cmpObject.SetActive(true);
    }

    // What shows while the region is looked up, before the dialog or the intro: the intro's background and the name.
    private static void Backdrop(GameRuntime runtime)
    {
        var root = runtime.CreateObject("StartBackdrop");
        root.AddComponent<UiRect>().Stretch();
        root.AddComponent<Canvas>();
        var image = UiBuild.Fill(root, "Background").AddComponent<Image>();
        image.Color = IntroView.Background;
        image.RaycastTarget = false;
        GameLogo.Build(root, UiBuild.Center, Vector2.Zero, 140f, alpha: 0.35f);
    }
}
