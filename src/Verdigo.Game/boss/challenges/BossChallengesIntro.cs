using System.Numerics;
using Verdigo.Core.Boot;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;

namespace Verdigo.UI.BossChallenges;

/// <summary>
/// The one-time introduction to boss fights shown before the very first fight: its panels rise and fade in one after
/// another, then the continue button pops up and enters the fight the boss list asked for.
/// </summary>
public sealed class BossChallengesIntro : Component
{
    public const float RiseDistance = 25f;
    public const float RiseDuration = 0.5f;
    public const float FadeDuration = 1f;
    public const float Pause = 0.5f;
    public const float ButtonDuration = 0.33f;

    // Settings, set by the scene.
    public CanvasGroup[] canvasGroups = Array.Empty<CanvasGroup>();
    public Button button = null!;

    /// <summary>The whole animation has played.</summary>
    public bool AnimationDone { get; private set; }

    protected override void OnCreated()
    {
        button.OnClick += Continue;
        Runtime.Scheduler.Run(this, Animate);
    }

    private void Continue()
    {
        Core.Audio.AudioManager.Instance.PlayButton();
        button.Interactable = false;
        SceneMaster.EnterScene(GameScene.BossFight);
    }

    private async Task Animate(CancellationToken token)
    {
        try
        {
            button.Transform.LocalScale = Vector3.Zero;
            foreach (var group in canvasGroups) group.Alpha = 0f;
            foreach (var group in canvasGroups)
            {
                var rect = group.GetComponent<UiRect>();
                if (rect != null)
                {
                    var end = rect.AnchoredPosition;
                    Runtime.Tweens.FromTo(rect, static (r, p) => r.AnchoredPosition = p, end - new Vector2(0f, RiseDistance), end, RiseDuration)
                        .SetEase(Ease.OutBack).SetLink(SceneObject);
                }
                await Runtime.Tweens.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, 1f, FadeDuration).SetLink(SceneObject).AwaitCompletion(token);
                await Runtime.Scheduler.Delay(Pause, token);
            }
            await button.Transform.ScaleTo(1f, ButtonDuration).SetEase(Ease.OutBack).AwaitCompletion(token);
            AnimationDone = true;
        }
        catch (OperationCanceledException)
        {
            // The scene was left during the animation.
        }
    }
}
