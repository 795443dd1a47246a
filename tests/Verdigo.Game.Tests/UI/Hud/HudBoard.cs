using System.Numerics;
using Verdigo.Board;
using Verdigo.Core.Boot;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Hud;
using Verdigo.Ui.Modals;
using Verdigo.Ui.Tutorial;

namespace Verdigo.Game.Tests.UI.Hud;

/// <summary>The real home scene with its main screen and dialogs, on a 50 fps manual clock, driven by the pointer.</summary>
internal sealed class HudBoard : IDisposable
{
    /// <summary>
    /// The home scene on <paramref name="save"/> (a fresh one when null). Unless <paramref name="firstTimes"/>, the
    /// player has already seen the three tutorials and claimed today's VIP reward, so no overlay or popup covers the
    /// screen.
    /// </summary>
    public HudBoard(GameData? save = null, bool firstTimes = false)
        : this(new GameTestRuntime(repositoryContent: true, frameSeconds: 0.02), save, firstTimes)
    {
    }

    private HudBoard(GameTestRuntime game, GameData? save, bool firstTimes = true)
    {
        Game = game;
        if (!firstTimes)
        {
            save ??= new GameData();
            if (save.VIPDailyRewardClaimTime == 0) save.VIPDailyRewardClaimTime = NextDay(game);
            SeenTutorials(game);
        }
        if (save != null) Game.UseSave(save);
        HomeScene.Register(Runtime);
        ModalTemplates.Register(Runtime);
        SceneMaster.EnterScene(GameScene.Home);
        Runtime.Tick();
        Runtime.Tick();
    }

    /// <summary>The Unix time a day after the manual clock's now.</summary>
    public static long NextDay(GameTestRuntime game) => (long)game.Clock.UnixTimeSeconds + 86400;

    /// <summary>Marks the three tutorials as seen.</summary>
    public static void SeenTutorials(GameTestRuntime game)
    {
        game.Runtime.Settings.SetInt(TutorialController.TutorialCompleteKey, 1);
        game.Runtime.Settings.SetInt(TutorialController.LabTutorialCompleteKey, 1);
        game.Runtime.Settings.SetInt(TutorialController.StoreTutorialCompleteKey, 1);
    }

    /// <summary>The home scene on a runtime the caller has prepared (its save and settings already in place).</summary>
    public static HudBoard On(GameTestRuntime game) => new(game, null);

    public GameTestRuntime Game { get; }

    public GameRuntime Runtime => Game.Runtime;

    public GameController Board => GameManager.GameController!;

    public GameCanvas Hud => Board.gameCanvas;

    public static GameData Save(int level = 0, double money = 10, int[]? balls = null, int prestige = 0, double totalMoney = 0) => new()
    {
        Level = level,
        HighestLevel = level,
        Money = money,
        TotalMoney = totalMoney,
        PrestigeLevel = prestige,
        Balls = (balls ?? Array.Empty<int>()).ToList(),
    };

    public void Seconds(double seconds) => Runtime.RunFor(seconds);

    /// <summary>Moves the pointer over an element's centre, held or not, and runs one frame.</summary>
    public void Pointer(Component element, bool held) => Pointer(element.SceneObject.GetComponent<UiRect>()!.CanvasCenter, held);

    public void Pointer(Vector2 canvasPoint, bool held)
    {
        Runtime.Input.SetPointer(UiSystem.CanvasToInput(canvasPoint), held);
        Runtime.Tick();
    }

    public void Tap(Component element)
    {
        Pointer(element, true);
        Pointer(element, false);
    }

    /// <summary>Closes every dialog on screen (one the scene opened, such as a passed level's) and lets it go.</summary>
    public void CloseDialogs()
    {
        foreach (var dialog in Verdigo.Ui.Framework.DialogBase.OpenDialogs.ToArray()) dialog.Hide();
        Seconds(1);
    }

    public void Dispose() => Game.Dispose();
}
