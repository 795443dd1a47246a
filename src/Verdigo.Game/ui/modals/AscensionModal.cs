using Verdigo.Board.Prestige;
using Verdigo.Core.Audio;
using Verdigo.Core.Economy;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;

namespace Verdigo.Ui.Modals;

/// <summary>
/// The ascension reveal: the Dark Matter a prestige would bring, dissolving in slowly the first time and quickly
/// afterwards, with the ascend button behind a confirmation. Closing it without ascending brings back the main
/// screen's prestige button. Main thread only.
/// </summary>
public sealed class AscensionModal : BasicModal
{
    public const float FirstFadeDelay = 1.25f;
    public const float FirstFadeDuration = 2f;
    public const float FirstDissolveDuration = 3f;
    public const float FadeDelay = 0.5f;
    public const float FadeDuration = 0.5f;
    public const float DissolveDuration = 1f;
    public const float CloseFadeDuration = 0.5f;
    public const float CloseDissolveDelay = 0.25f;
    public const float VolumeRestoreDuration = 0.3f;

    public PrestigeController? prestigeController;
    public Label? quantityLabel;
    public UiEffect? transitionEffect;
    public CanvasGroup? canvasGroup;
    public SceneObject? defaultText;
    public SceneObject? regularText;
    public SelectModal? warningModal;
    public Label? warningLabel;
    public Ease ease = Ease.InOutSine;
    public SceneObject? firstView;
    public SceneObject? regularView;
    public Button? ascendButton;
    public Button? closeButton;

    public bool willPrestige;

    private bool closing;

    /// <summary>The last reveal was the first one (its slow timings).</summary>
    public bool LastRevealWasFirst { get; private set; }

    public override void Show()
    {
        if (willDismiss || closing) return;
        base.Show();
        var reward = prestigeController?.CurrentPrestigeReward ?? BigValue.Zero;
        string amount = IdleUtils.FormatNumber(BigValue.Floor(reward), false);
        if (quantityLabel != null) quantityLabel.Text = amount;
        if (warningLabel != null) warningLabel.Text = "You will claim <color=green>" + amount + " dark matters";
        var audio = AudioManager.Instance;
        audio.SetChannelVolume(AudioChannel.Default, 0f);
        audio.PlayAudio("PrestigeReveal", AudioChannel.Prestige, 1f);

        bool first = Runtime.Settings.GetInt(PrestigeController.PrestigeShownKey) != 1;
        LastRevealWasFirst = first;
        var tweens = Runtime.Tweens;
        if (canvasGroup != null)
        {
            tweens.Kill(canvasGroup);
            canvasGroup.Alpha = 0f;
            tweens.To(canvasGroup, static g => g.Alpha, static (g, a) => g.Alpha = a, 1f, first ? FirstFadeDuration : FadeDuration)
                .SetDelay(first ? FirstFadeDelay : FadeDelay).SetEase(Ease.InOutSine).SetUnscaled();
        }
        if (transitionEffect != null)
        {
            tweens.Kill(transitionEffect);
            transitionEffect.Dissolve = 0f;
            tweens.To(transitionEffect, static e => e.Dissolve, static (e, v) => e.Dissolve = v, 1f, first ? FirstDissolveDuration : DissolveDuration)
                .SetEase(ease).SetUnscaled();
        }
        defaultText?.SetActive(true);
        regularText?.SetActive(false);
    }

    /// <summary>The ascend button: asks for confirmation, then closes and starts the prestige.</summary>
    public void Prestige()
    {
        willPrestige = true;
        if (warningModal == null) return;
        warningModal.OnResult = result =>
        {
            if (!result) return;
            Hide();
            prestigeController?.Prestige();
        };
        warningModal.Show();
    }

    public override void Hide()
    {
        if (!IsActive || willDismiss || closing) return;
        closing = true;
        if (!willPrestige) prestigeController?.ShowPrestigeButton();
        var tweens = Runtime.Tweens;
        tweens.FromTo(static v => AudioManager.Instance.SetChannelVolume(AudioChannel.Default, v), 0f, 1f, VolumeRestoreDuration).SetUnscaled();
        if (canvasGroup != null)
        {
            tweens.Kill(canvasGroup);
            tweens.To(canvasGroup, static g => g.Alpha, static (g, a) => g.Alpha = a, 0f, CloseFadeDuration).SetEase(Ease.InOutSine).SetUnscaled();
        }
        if (transitionEffect == null)
        {
            FinishHide();
            return;
        }
        tweens.Kill(transitionEffect);
        tweens.To(transitionEffect, static e => e.Dissolve, static (e, v) => e.Dissolve = v, 0f, CloseFadeDuration)
            .SetDelay(CloseDissolveDelay).SetEase(Ease.InOutSine).SetUnscaled().OnComplete(FinishHide);
    }

    protected override void OnCreated()
    {
        if (ascendButton != null) ascendButton.OnClick += Prestige;
        if (closeButton != null) closeButton.OnClick += Hide;
    }

    private void FinishHide()
    {
        closing = false;
        if (IsDestroyed) return;
        base.Hide();
    }
}
