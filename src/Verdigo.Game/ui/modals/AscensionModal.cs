using Verdigo.Board.Prestige;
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
        if (warningLabel != null) warningLabel.Text = "You will claim <color=green>" + amount + " Dark Matter";
        bool first = Runtime.Settings.GetInt(PrestigeController.PrestigeShownKey) != 1;
        LastRevealWasFirst = first;
        DissolveTransition.Open(Runtime.Tweens, canvasGroup, transitionEffect,
            first ? FirstFadeDuration : FadeDuration, first ? FirstFadeDelay : FadeDelay, first ? FirstDissolveDuration : DissolveDuration, ease);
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
        // The board is back in reach as the close starts, not when its fade has ended.
        LetPressesThrough();
        if (!willPrestige) prestigeController?.ShowPrestigeButton();
        DissolveTransition.Close(Runtime.Tweens, canvasGroup, transitionEffect, FinishHide);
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
