using Verdigo.Engine;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Modals;

/// <summary>One theme in the theme screen: selected (a tick and "IN USE"), owned (a "USE" button) or locked.</summary>
public sealed class ThemeSelectItem : Component
{
    public const float SelectPopDuration = 0.3f;

    public Button? actionButton;
    public SceneObject? lockedView;
    public SceneObject? selectedView;

    /// <summary>"default", or "themepack_" followed by the pack number.</summary>
    public string ThemeId = "";

    public Action<string>? OnSelect;

    public void SetView(bool owned, bool selected)
    {
        if (selected)
        {
            selectedView?.SetActive(true);
            actionButton?.SceneObject.SetActive(false);
            lockedView?.SetActive(false);
            if (selectedView != null)
            {
                Runtime.Tweens.Kill(selectedView.Transform);
                selectedView.Transform.ScaleTo(1f, SelectPopDuration).SetEase(Ease.OutBack);
            }
            return;
        }
        if (owned)
        {
            selectedView?.SetActive(false);
            actionButton?.SceneObject.SetActive(true);
            lockedView?.SetActive(false);
            if (selectedView != null)
            {
                Runtime.Tweens.Kill(selectedView.Transform);
                selectedView.Transform.LocalScale = System.Numerics.Vector3.Zero;
            }
            return;
        }
        actionButton?.SceneObject.SetActive(false);
        lockedView?.SetActive(true);
        // A locked theme is neither in use nor offered.
        selectedView?.SetActive(false);
    }

    public void OnSelectClick() => OnSelect?.Invoke(ThemeId);

    protected override void OnCreated()
    {
        if (actionButton != null) actionButton.OnClick += OnSelectClick;
    }
}
