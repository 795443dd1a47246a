using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Framework;

/// <summary>A button with a locked look: two views, and a width of its own in each state.</summary>
public sealed class ButtonWithLock : Component
{
    public Button? button;
    public SceneObject? defaultView;
    public SceneObject? lockedView;
    public float unlockedWidth;
    public float lockedWidth;

    /// <summary>Whether the last <see cref="Toggle"/> unlocked it.</summary>
    public bool IsUnlocked { get; private set; } = true;

    public void Toggle(bool unlocked)
    {
        IsUnlocked = unlocked;
        defaultView?.SetActive(unlocked);
        lockedView?.SetActive(!unlocked);
        if (button != null) button.Interactable = unlocked;
        GetComponent<UiRect>()?.SetWidth(unlocked ? unlockedWidth : lockedWidth);
    }
}
