/*
 * Builds the boss intro scene from code: a camera with a gradient background, and a canvas with a
 * title, three step panels and a continue button. Register ties Build to the scene's number, so
 * the objects are made when the scene is loaded. Build hands the panels and the button to
 * BossChallengesIntro, which plays the animation and enters the fight when the button is pressed.
 */
using System.Numerics;
using Verdigo.Core.Boot;
using Verdigo.Engine;
using Verdigo.Engine.Rendering;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;
using static Verdigo.Ui.Framework.UiBuild;

namespace Verdigo.UI.BossChallenges;

/// <summary>The boss-fight intro scene (scene 4): what a boss fight is, in three panels, and a button into the fight.</summary>
public static class BossIntroScene
{
    public const string Name = "BossFightIntro";

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register((int)GameScene.BossFightIntro, Name, _ => Build(runtime));

    public static BossChallengesIntro Build(GameRuntime runtime)
    {
        var camera = runtime.CreateObject("Camera").AddComponent<WorldCamera>();
        camera.BackgroundTop = new Color4(0.2f, 0.06f, 0.2f);
        camera.BackgroundBottom = new Color4(0.03f, 0.02f, 0.08f);

        var root = runtime.CreateObject("BossIntroCanvas");
        // Kept inactive until the end of Build, because the intro's OnCreated uses the button and
        // starts an animation over canvasGroups; both fields must be set first.
        root.SetActive(false);
        root.AddComponent<Canvas>();
        root.AddComponent<UiRect>().Stretch();

        var title = Text(root, "Title", Top, new Vector2(0f, -170f), new Vector2(1000f, 120f), 86f);
        title.Text = "BOSS FIGHT";
        title.Color = new Color4(1f, 0.86f, 0.4f, 1f);
        var subtitle = Text(root, "Subtitle", Top, new Vector2(0f, -290f), new Vector2(960f, 60f), 38f, bold: false);
        subtitle.Text = "A new way to earn diamonds";
        subtitle.Color = new Color4(0.85f, 0.86f, 0.95f, 1f);

        // Array order is the order of appearance. Each panel takes a 1 s fade and a 0.5 s pause,
        // so with three the button starts to pop up after 4.5 s; a fourth would add 1.5 s.
        var groups = new[]
        {
            Step(root, 0, new Color4(0.86f, 0.24f, 0.32f, 1f), SpriteNames.Sword, "STRIKE THE BOSS",
                "Your balls fall, bounce on the pads and hit the boss. Every point of damage pays fight cash."),
            Step(root, 1, new Color4(0.2f, 0.76f, 0.38f, 1f), SpriteNames.Coin, "BUY AND MERGE",
                "Spend the fight cash on balls, pads and merges. Merged balls hit much harder."),
            Step(root, 2, new Color4(0.3f, 0.7f, 1f, 1f), SpriteNames.Clock, "BEAT THE CLOCK",
                "Win before the time runs out to earn diamonds. Each fight costs one key."),
        };

        var button = ModalFrame.ActionButton(root, "Continue", "LET'S FIGHT", Bottom, new Vector2(0f, 260f), new Vector2(560f, 150f),
            new Color4(0.86f, 0.24f, 0.32f, 1f));
        var intro = root.AddComponent<BossChallengesIntro>();
        intro.canvasGroups = groups;
        intro.button = button;
        root.SetActive(true);
        return intro;
    }

    /// <summary>
    /// The zero-based index sets the height: tops lie at -420, -750 and -1080, and panels 290 tall
    /// leave gaps of 40. That position is where the panel comes to rest, as the intro starts it 25
    /// lower.
    /// </summary>
    private static CanvasGroup Step(SceneObject root, int index, Color4 color, string sprite, string heading, string text)
    {
        var panel = Panel(root, $"Step{index + 1}", Top, new Vector2(0f, -420f - index * 330f), new Vector2(940f, 290f), new Color4(0.1f, 0.1f, 0.24f, 0.95f), 44f, Top);
        panel.OutlineWidth = 4f;
        panel.OutlineColor = color.WithAlpha(0.7f);
        var badge = Icon(panel.SceneObject, "Badge", SpriteNames.Circle, Left, new Vector2(34f, 0f), 170f, Left);
        badge.Color = color;
        Icon(badge.SceneObject, "Icon", sprite, Center, Vector2.Zero, 96f, Center);
        var head = Text(panel.SceneObject, "Heading", TopLeft, new Vector2(240f, -34f), new Vector2(660f, 60f), 44f, alignment: HorizontalTextAlignment.Left);
        head.Text = heading;
        head.Color = color;
        var body = Text(panel.SceneObject, "Text", TopLeft, new Vector2(240f, -104f), new Vector2(660f, 160f), 32f, bold: false, alignment: HorizontalTextAlignment.Left);
        body.VerticalAlignment = VerticalTextAlignment.Top;
        body.Text = text;
        // The group sits on the panel itself, so one alpha fades the badge and texts along with
        // it, and the intro finds the rect it moves on the same object.
        return panel.SceneObject.AddComponent<CanvasGroup>();
    }
}
