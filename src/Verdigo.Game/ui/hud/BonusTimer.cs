namespace Verdigo.Ui.Hud;

/// <summary>
/// One bonus countdown: in play time (<see cref="TimeUpdateMode.Session"/>) or against the wall clock
/// (<see cref="TimeUpdateMode.Realtime"/>). Its completion runs once, then the timer is idle.
/// </summary>
internal sealed class BonusTimer
{
    private Action? onComplete;
    private TimeUpdateMode mode;
    private float currentTime;
    private long finishTime;

    public bool Running => onComplete != null;

    public void Start(float seconds, Action complete, TimeUpdateMode updateMode, long now)
    {
        onComplete = complete;
        mode = updateMode;
        currentTime = seconds;
        finishTime = now + (long)Math.Round(seconds, MidpointRounding.ToEven);
    }

    public float Remaining(long now)
    {
        if (!Running) return 0f;
        return mode == TimeUpdateMode.Realtime ? Math.Max(0, finishTime - now) : Math.Max(0f, currentTime);
    }

    public void Update(float deltaTime, long now)
    {
        if (onComplete == null) return;
        bool done;
        if (mode == TimeUpdateMode.Session)
        {
            done = currentTime <= 0;
            if (!done) currentTime -= deltaTime;
        }
        else
        {
            currentTime = finishTime - now;
            done = currentTime <= 0;
        }
        if (!done) return;
        var complete = onComplete;
        onComplete = null;
        complete();
    }
}
