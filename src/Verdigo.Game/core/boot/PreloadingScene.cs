/*
 * Builds the loading screen in code and registers that builder under the preloading scene's
 * number. Build creates one root object, hangs the decoration, logo, progress bar and status line
 * on it, and passes the parts that change to the PreloaderScreen component it returns. The root
 * stays inactive until those references are set.
 */
using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Sdk;
using Verdigo.Ui.Framework;
using static Verdigo.Ui.Framework.UiBuild;

namespace Verdigo.Core.Boot;

/// <summary>The preloading scene (scene 1): the game's name, a progress bar and a line that says what is being waited for.</summary>
public static class PreloadingScene
{
    public const string Name = "Preloading";

    public static void Register(GameRuntime runtime) =>
        runtime.Scenes.Register((int)GameScene.Preloading, Name, _ => Build(runtime));

    public static PreloaderScreen Build(GameRuntime runtime)
    {
        var root = runtime.CreateObject("Preloader");
        // Keeps PreloaderScreen from becoming active while progressFill, statusLabel and blackout
        // are still unset; SetActive(true) must stay after the last assignment.
        root.SetActive(false);
        root.AddComponent<UiRect>().Stretch();
        root.AddComponent<Canvas>();
        var screen = root.AddComponent<PreloaderScreen>();
        var back = Fill(root, "Background").AddComponent<Image>();
        back.Color = IntroView.Background;
        back.RaycastTarget = false;

        // The last argument is half the side (280 of 560, 180 of 360, 75 of 150), which rounds
        // each square into a circle.
        var glow = Panel(root, "Glow", Center, new Vector2(0f, 120f), new Vector2(560f, 560f), Cyan.WithAlpha(0.06f), 280f);
        Panel(glow.SceneObject, "Core", Center, Vector2.Zero, new Vector2(360f, 360f), Cyan.WithAlpha(0.1f), 180f);
        var ball = Panel(glow.SceneObject, "Ball", Center, Vector2.Zero, new Vector2(150f, 150f), Gold, 75f);
        ball.OutlineWidth = 6f;
        ball.OutlineColor = new Color4(1f, 1f, 1f, 0.6f);

        GameLogo.Build(root, Center, new Vector2(0f, -260f), 140f);

        var bar = Panel(root, "Bar", Center, new Vector2(0f, -430f), new Vector2(700f, 44f), new Color4(0f, 0f, 0f, 0.5f), 22f);
        bar.OutlineWidth = 3f;
        bar.OutlineColor = Cyan.WithAlpha(0.5f);
        var fill = Fill(bar.SceneObject, "Fill").AddComponent<Image>();
        fill.Color = Cyan;
        // Equals the bar's own radius, half its 44 height, so the fill follows the rounded ends.
        fill.CornerRadius = 22f;
        fill.RaycastTarget = false;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        screen.progressFill = fill;

        var status = Text(root, "Status", Center, new Vector2(0f, -510f), new Vector2(900f, 60f), 38f, bold: false);
        status.Color = new Color4(0.85f, 0.88f, 1f, 1f);
        status.Text = "Loading…";
        screen.statusLabel = status;

        // Shared with StartScene's starter, so AlertManager.Instance must exist before Build runs.
        screen.blackout = AlertManager.Instance.blackoutTransition;
        root.SetActive(true);
        return screen;
    }
}
