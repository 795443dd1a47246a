using System.Numerics;
using Verdigo.Board;
using Verdigo.Board.Balls;
using Verdigo.Board.Gifts;
using Verdigo.Board.Levels;
using Verdigo.Board.Prestige;
using Verdigo.Board.Prizes;
using Verdigo.Board.TapSpeed;
using Verdigo.Board.Themes;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Rendering;
using Verdigo.Rewards;
using Verdigo.Ui.Hud;
using Verdigo.UI.BossChallenges;
using Verdigo.Ui.Modals;
using Verdigo.Ui.Tutorial;
using Verdigo.Ui.Upgrades;

namespace Verdigo.Core.Boot;

/// <summary>
/// The home scene (scene 2): the game manager first (it reads the save file), then camera and light, the
/// theme, the ball factory, the main screen, the tutorials and last the board controller, which builds the
/// level. Loaded again for every level change.
/// </summary>
public static class HomeScene
{
    public const string Name = "Home";

    public const float CameraFieldOfView = 48f;

    /// <summary>Where the camera sits at the normal interface size (see <see cref="CameraPositionAt"/>).</summary>
    public static readonly Vector3 CameraPosition = CameraPositionAt(1f);

    /// <summary>
    /// Where the camera sits when the main screen is drawn <paramref name="interfaceScale"/> times larger: the board's
    /// frame at z = 0 fills, centred, the part of the view that the main screen's panels leave free, so no panel
    /// covers the board.
    /// </summary>
    public static Vector3 CameraPositionAt(float interfaceScale) => CameraView.FitPosition(
        new Vector2(BoardFrame.Left, BoardFrame.Bottom),
        new Vector2(BoardFrame.Right, BoardFrame.Top),
        0f,
        HudMargins.ViewportMinAt(interfaceScale),
        HudMargins.ViewportMaxAt(interfaceScale),
        CameraFieldOfView);

    /// <summary>
    /// The band of the game area the board is drawn in: across the whole width (the rails and the backdrop reach
    /// past the frame's sides, where nothing covers them) and from the frame's top edge to its bottom edge.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) BoardClip(CameraView view)
    {
        float top = view.WorldToViewport(new Vector3(BoardFrame.Center.X, BoardFrame.Top, 0f)).Y;
        float bottom = view.WorldToViewport(new Vector3(BoardFrame.Center.X, BoardFrame.Bottom, 0f)).Y;
        return (new Vector2(0f, top), new Vector2(1f, bottom));
    }

    public static void Build(GameRuntime runtime)
    {
        runtime.CreateObject(nameof(GameManager)).AddComponent<GameManager>();

        var camera = runtime.CreateObject("Camera");
        camera.Transform.Position = CameraPosition;
        var view = camera.AddComponent<WorldCamera>();
        view.FieldOfView = CameraFieldOfView;
        var fit = camera.AddComponent<BoardCameraFit>();
        fit.worldCamera = view;
        view.BackgroundTop = new Color4(0.13f, 0.12f, 0.27f);
        view.BackgroundBottom = new Color4(0.03f, 0.05f, 0.12f);
        runtime.CreateObject("Light").AddComponent<Light>().Direction = new Vector3(0.45f, -0.75f, 0.5f);

        var boardRoot = runtime.CreateObject("Board");
        var background = runtime.CreateObject("Background", boardRoot);
        var levelRoot = runtime.CreateObject("Level", boardRoot);

        var themeObject = runtime.CreateObject("ThemeController", boardRoot);
        themeObject.SetActive(false);
        var theme = themeObject.AddComponent<ThemeController>();
        theme.backgroundRoot = background;
        var ballDrop = BuildBallDrop(runtime, boardRoot);
        theme.ballDropRenderer = ballDrop;

        var factoryObject = runtime.CreateObject("BallFactory", boardRoot);
        factoryObject.SetActive(false);
        var factory = factoryObject.AddComponent<BallFactory>();
        var spawn = runtime.CreateObject("SpawnPoint", factoryObject);
        spawn.Transform.Position = new Vector3(0f, 11.5f, 0f);
        factory.spawnPoint = spawn.Transform;

        var canvas = GameCanvas.Create(runtime);
        canvas.themeController = theme;
        fit.hud = canvas.SceneObject;
        fit.Fit();
        var tutorial = runtime.CreateObject("Tutorial").AddComponent<TutorialController>();

        var diamonds = runtime.CreateObject("DiamondBounce", boardRoot).AddComponent<ParticleEmitter>();
        diamonds.StartColor = new Color4(0.55f, 0.9f, 1f);
        diamonds.EndColor = new Color4(0.55f, 0.9f, 1f, 0f);

        // Before the board: the cash earned away is offered before any other dialog the board asks for.
        runtime.CreateObject("AwayController", boardRoot).AddComponent<Verdigo.Board.Away.AwayController>();

        var controllerObject = runtime.CreateObject("GameController", boardRoot);
        controllerObject.SetActive(false);
        var controller = controllerObject.AddComponent<GameController>();
        controller.themeController = theme;
        controller.ballFactory = factory;
        controller.gameCanvas = canvas;
        controller.tutorialController = tutorial;
        controller.levelRoot = levelRoot;
        controller.diamondBounceEffect = diamonds;

        canvas.giftRewardModal = GiftRewardModalView.Build(canvas.screensRoot!);
        var giftObject = runtime.CreateObject("GiftController", boardRoot);
        giftObject.SetActive(false);
        var gifts = giftObject.AddComponent<GiftController>();
        gifts.board = controller;
        gifts.gameCanvas = canvas;
        var prizeObject = runtime.CreateObject("AdPrizesController", boardRoot);
        prizeObject.SetActive(false);
        var prizes = prizeObject.AddComponent<AdPrizesController>();
        prizes.board = controller;
        prizes.gameCanvas = canvas;
        prizes.giftController = gifts;
        prizes.prizeButtons = canvas.prizeButtons;
        prizes.ballPrizeButton = canvas.prizeButtons.Length > 0 ? canvas.prizeButtons[0] as BallAdPrizeButton : null;
        prizes.popupRoot = canvas.screensRoot;
        var tapSpeed = runtime.CreateObject("TapSpeed").AddComponent<TapSpeedHandler>();
        tapSpeed.hintView = TapSpeedHint.Build(canvas.SceneObject);

        var prestigeObject = runtime.CreateObject("PrestigeController", boardRoot);
        prestigeObject.SetActive(false);
        var prestige = prestigeObject.AddComponent<PrestigeController>();
        UpgradeScreens.Attach(runtime, canvas, prestige);
        BossChallengesView.Attach(runtime, canvas);
        HomeScreens.Attach(runtime, canvas, theme);
        tutorial.Attach(canvas, factory);

        themeObject.SetActive(true);
        factoryObject.SetActive(true);
        controllerObject.SetActive(true);
        // The drop marks where this level's balls come in.
        if (controller.ActiveLevel?.SpawnPoint is { } entry) ballDrop.SceneObject.Parent!.Transform.Position = entry.Position with { Z = BallDropDepth };
        canvas.board = controller;
        prestigeObject.SetActive(true);
        giftObject.SetActive(true);
        prizeObject.SetActive(true);

        runtime.CreateObject("Shortcuts").AddComponent<BoardShortcuts>().board = controller;
        runtime.CreateObject(nameof(HighSegmentationAdController)).AddComponent<HighSegmentationAdController>();
    }

    /// <summary>The ball drop sits just behind the board plane, so the balls pass in front of it.</summary>
    public const float BallDropDepth = 0.6f;

    // A glowing ring facing the viewer behind the spawn point, a little wider than a ball: a disc in the theme's
    // drop material with a dark hole in front of its middle.
    private static ShapeRenderer BuildBallDrop(GameRuntime runtime, SceneObject parent)
    {
        var obj = runtime.CreateObject("BallDrop", parent);
        obj.Transform.Position = new Vector3(0f, 11.5f, BallDropDepth);
        var ring = Disc(runtime, obj, "Ring", BallTemplate.WorldRadius * 1.6f, 0f);
        var hole = Disc(runtime, obj, "Hole", BallTemplate.WorldRadius * 1.15f, -0.06f);
        hole.Color = new Color4(0.05f, 0.06f, 0.14f, 1f);
        hole.Shaded = false;
        return ring;
    }

    private static ShapeRenderer Disc(GameRuntime runtime, SceneObject parent, string name, float radius, float z)
    {
        var disc = runtime.CreateObject(name, parent);
        disc.Transform.LocalPosition = new Vector3(0f, 0f, z);
        disc.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var renderer = disc.AddComponent<ShapeRenderer>();
        renderer.Shape = ShapeKind.Cylinder;
        renderer.Radius = radius;
        renderer.Height = 0.05f;
        return renderer;
    }

    public static void Register(GameRuntime runtime)
    {
        runtime.Scenes.Register((int)GameScene.Home, Name, _ => Build(runtime));
        BoardEffects.Register(runtime);
        // The level and theme-background templates are registered when the board first asks for one (reading every
        // theme pack for their names), which the start-up scene never does.
        UpgradeScreens.Register(runtime);
        GiftTemplates.Register(runtime);
        PrizePopupTemplates.Register(runtime);
    }
}
