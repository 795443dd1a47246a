using Verdigo.Core.Audio;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Framework;

/// <summary>
/// The way the prestige screens come and go: the board's sound muted while the panel fades and dissolves in on
/// unscaled time, and on closing the sound brought back while it fades and dissolves out.
/// </summary>
public static class DissolveTransition
{
    public const float CloseFadeDuration = 0.5f;
    public const float CloseDissolveDelay = 0.25f;
    public const float VolumeRestoreDuration = 0.3f;

    /// <summary>Mutes the board's sound, plays the reveal sting and fades and dissolves the panel in from nothing.</summary>
    public static void Open(TweenRunner tweens, CanvasGroup? group, UiEffect? effect, float fadeDuration, float fadeDelay, float dissolveDuration, Ease dissolveEase)
    {
        var audio = AudioManager.Instance;
        audio.SetChannelVolume(AudioChannel.Default, 0f);
        audio.PlayAudio("PrestigeReveal", AudioChannel.Prestige, 1f);
        if (group != null)
        {
            tweens.Kill(group);
            group.Alpha = 0f;
            tweens.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, 1f, fadeDuration)
                .SetDelay(fadeDelay).SetEase(Ease.InOutSine).SetUnscaled();
        }
        if (effect != null)
        {
            tweens.Kill(effect);
            effect.Dissolve = 0f;
            tweens.To(effect, static e => e.Dissolve, static (e, v) => e.Dissolve = v, 1f, dissolveDuration)
                .SetEase(dissolveEase).SetUnscaled();
        }
    }

    /// <summary>Brings the board's sound back and fades and dissolves the panel out; then, or at once without an effect, finishes.</summary>
    public static void Close(TweenRunner tweens, CanvasGroup? group, UiEffect? effect, Action finish)
    {
        tweens.FromTo(static v => AudioManager.Instance.SetChannelVolume(AudioChannel.Default, v), 0f, 1f, VolumeRestoreDuration).SetUnscaled();
        if (group != null)
        {
            tweens.Kill(group);
            tweens.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, 0f, CloseFadeDuration).SetEase(Ease.InOutSine).SetUnscaled();
        }
        if (effect == null)
        {
            finish();
            return;
        }
        tweens.Kill(effect);
        tweens.To(effect, static e => e.Dissolve, static (e, v) => e.Dissolve = v, 0f, CloseFadeDuration)
            .SetDelay(CloseDissolveDelay).SetEase(Ease.InOutSine).SetUnscaled().OnComplete(finish);
    }
}
