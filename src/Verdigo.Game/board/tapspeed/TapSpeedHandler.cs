using Verdigo.Engine;
using Verdigo.Ui.Framework;

namespace Verdigo.Board.TapSpeed;

/// <summary>
/// Tapping quickly runs the whole game 10 % faster: a click anywhere in the window (on the board, a button or a
/// panel alike; key presses do not count) keeps the time scale at 1.1 for 0.4 s of game time. After 100 s in the
/// scene it shows its one-time hint until the hint has been completed. A time scale of 0 belongs to whatever
/// paused the game (a full-screen advert) and is left alone. Main thread only.
/// </summary>
public sealed class TapSpeedHandler : Component
{
    public const string TutorialDoneKey = "TapSpeedTutorialDone";
    public const float FastScale = 1.1f;
    public const float TapWindow = 0.4f;
    public const double HintDelay = 100;

    /// <summary>The hint, a view of the main screen.</summary>
    public TapSpeedTutorialView? hintView;

    /// <summary>Game time of the last tap.</summary>
    public float _lastTapTime = float.NegativeInfinity;

    private bool hintQueued;

    protected override void OnCreated() => Time.TimeScale = 1f;

    protected override void OnDestroyed()
    {
        // The speed-up belongs to the board; the next scene starts at normal speed.
        if (Time.TimeScale > 0f) Time.TimeScale = 1f;
    }

    protected override void OnUpdate()
    {
        if (Runtime.Input.PointerPressed) _lastTapTime = (float)Time.Time;
        if (Time.TimeScale > 0f) Time.TimeScale = Time.Time - _lastTapTime < TapWindow ? FastScale : 1f;
        if (!hintQueued && Time.TimeSinceSceneLoad > HintDelay && hintView != null && !hintView.IsShown && !Runtime.Settings.HasKey(TutorialDoneKey))
        {
            // The hint is one of the things the game shows on its own, so it takes its turn with the dialogs.
            hintQueued = true;
            var view = hintView;
            DialogQueue.Instance.Enqueue(nameof(TapSpeedTutorialView), DialogPriority.Offer, () =>
            {
                if (view.IsDestroyed) return false;
                view.Show();
                return true;
            }, () => !Runtime.Settings.HasKey(TutorialDoneKey));
        }
    }
}
