using System.Numerics;
using Verdigo.Board;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;

namespace Verdigo.Gallery;

/// <summary>
/// What a state's steps work with: the running game on its manual clock, its board and main screen, time that passes
/// frame by frame, and taps that go through the pointer and the UI's event system as a player's would (so a covered
/// or disabled button stays unpressed). A step that finds the game other than expected throws
/// <see cref="GalleryFailure"/>, which fails the state.
/// </summary>
public sealed class Stage
{
    // Off the canvas, so nothing stays hovered after a tap.
    private static readonly Vector2 Away = new(-1f, -1f);

    /// <summary>Game seconds <see cref="Shown{T}"/> waits for a component to show.</summary>
    public const double ShowTimeout = 3;

    public Stage(GameRuntime runtime) => Runtime = runtime;

    public GameRuntime Runtime { get; }

    /// <summary>The board controller of the home scene.</summary>
    public GameController Board => GameManager.GameController ?? throw new GalleryFailure("there is no board (is the home scene loaded?)");

    /// <summary>The main screen of the home scene.</summary>
    public GameCanvas Hud => UIManager.Instance.TryGetCanvas<GameCanvas>(out var hud) ? hud : throw new GalleryFailure("there is no main screen");

    /// <summary>The record the game plays on.</summary>
    public GameData Data => GameManager.GameData;

    public void Seconds(double seconds) => Runtime.RunFor(seconds);

    public void Frames(int frames) => Runtime.RunFrames(frames);

    /// <summary>Presses and releases the pointer on the middle of <paramref name="target"/>'s rectangle, a frame apart.</summary>
    public void Tap(Component target)
    {
        var rect = target.SceneObject.GetComponent<UiRect>() ?? throw new GalleryFailure($"'{target.SceneObject.Name}' has no rectangle to tap");
        var centre = rect.CanvasCenter;
        var hit = Runtime.UI.Raycast(centre);
        if (hit == null || !IsWithin(hit, target.SceneObject))
        {
            throw new GalleryFailure($"'{target.SceneObject.Name}' cannot be tapped: the pointer lands on '{hit?.Name ?? "nothing"}'");
        }
        var point = UiSystem.CanvasToInput(centre);
        Runtime.Input.SetPointer(point, true);
        Runtime.Tick();
        Runtime.Input.SetPointer(point, false);
        Runtime.Tick();
        Runtime.Input.SetPointer(Away, false, false);
        Runtime.Tick();
    }

    /// <summary>Taps <paramref name="target"/> until <paramref name="done"/> holds; fails after <paramref name="most"/> taps.</summary>
    public void TapUntil(Component target, Func<bool> done, int most)
    {
        for (int i = 0; i < most && !done(); i++) Tap(target);
        Expect(done(), $"'{target.SceneObject.Name}' tapped {most} times without reaching the state");
    }

    /// <summary>
    /// The shown component of this type (a dialog, most often), waiting up to <see cref="ShowTimeout"/> for it; a dialog
    /// is returned once its entry animation has ended, when a player could press its buttons. Fails when none shows.
    /// </summary>
    public T Shown<T>() where T : Component
    {
        if (!Runtime.RunUntil(() => Runtime.FindFirst<T>() != null, (int)(ShowTimeout * StateRunner.FramesPerSecond)))
        {
            throw new GalleryFailure($"no {typeof(T).Name} is shown");
        }
        var shown = Runtime.FindFirst<T>()!;
        if (shown is BasicModal) Seconds(BasicModal.PanelDuration + 0.1);
        else if (shown is Verdigo.Common.UI.PopupView popup) Seconds(popup.popupDelay + Verdigo.Common.UI.PopupView.PanelDuration + 0.1);
        else if (shown is Verdigo.BossGameplay.UI.TimeExtendView) Seconds(0.6);
        return shown;
    }

    /// <summary>The active component of this type on the object named <paramref name="name"/>; fails when there is none.</summary>
    public T Named<T>(string name) where T : Component
    {
        foreach (var root in Runtime.RootObjects)
        {
            foreach (var c in root.GetComponentsInChildren<T>())
            {
                if (c.SceneObject.Name == name) return c;
            }
        }
        throw new GalleryFailure($"no active '{name}' with a {typeof(T).Name}");
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="seconds"/> of game time.</summary>
    public void WaitUntil(Func<bool> condition, double seconds, string what)
    {
        if (!Runtime.RunUntil(condition, (int)(seconds * StateRunner.FramesPerSecond))) throw new GalleryFailure($"{what} within {seconds} s");
    }

    public void Expect(bool condition, string what)
    {
        if (!condition) throw new GalleryFailure(what);
    }

    private static bool IsWithin(SceneObject hit, SceneObject target)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            if (o == target) return true;
        }
        return false;
    }
}
