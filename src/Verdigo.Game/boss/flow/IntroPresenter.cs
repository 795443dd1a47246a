using Verdigo.Engine;

namespace Verdigo.BossGameplay.UI;

/// <summary>Plays the opening banner once while the fight already runs, then removes it.</summary>
public sealed class IntroPresenter
{
    public const float HoldSeconds = 1.5f;

    private readonly IntroView view;
    private readonly GameRuntime runtime;

    public IntroPresenter(IntroView view, GameRuntime runtime)
    {
        this.view = view;
        this.runtime = runtime;
    }

    public async Task Present()
    {
        if (view.IsDestroyed) return;
        var token = view.DestroyToken;
        try
        {
            view.Show();
            await runtime.Scheduler.Delay(HoldSeconds, token);
            await view.HideAsync(token);
            view.SceneObject.Destroy();
        }
        catch (OperationCanceledException)
        {
            // The fight was left while the banner played.
        }
    }
}
