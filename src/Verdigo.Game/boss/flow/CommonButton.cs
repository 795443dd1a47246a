using Verdigo.Core.Audio;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;

namespace Verdigo.Common.UI;

/// <summary>
/// The base of the boss mode's buttons: its image is the click target; a click is accepted only while
/// <see cref="Clickable"/>, plays the button sound, runs <see cref="OnClick"/>, raises <see cref="OnClickEvent"/> and
/// completes every pending <see cref="WaitForClickAsync"/>. When it is not clickable it shows its disabled sprite
/// (if it has one) and its press feedback is off.
/// </summary>
public class CommonButton : Component, IPointerClickHandler
{
    // Settings, set by the scene.
    public Image image = null!;
    public string? disabledSprite;

    private readonly List<TaskCompletionSource> waiters = new();
    private string? enabledSprite;
    private ButtonTweener? tweener;
    private bool created;

    /// <summary>Raised after every accepted click.</summary>
    public event Action? OnClickEvent;

    public bool Clickable
    {
        get => image.RaycastTarget;
        set
        {
            image.RaycastTarget = value;
            UpdateView();
        }
    }

    /// <summary>The button's layout rectangle (its image's).</summary>
    public Rect LayoutRect => image.SceneObject.GetComponent<UiRect>()?.LayoutRect ?? default;

    /// <summary>Completes at the next accepted click.</summary>
    public Task WaitForClickAsync()
    {
        var waiter = new TaskCompletionSource();
        waiters.Add(waiter);
        return waiter.Task;
    }

    /// <summary>Clicks the button as the pointer would (ignored while it is not clickable).</summary>
    public bool Click()
    {
        if (!Clickable || !IsActiveAndEnabled) return false;
        AudioManager.Instance.PlayButton();
        OnClick();
        OnClickEvent?.Invoke();
        if (waiters.Count > 0)
        {
            var pending = waiters.ToArray();
            waiters.Clear();
            foreach (var w in pending) w.TrySetResult();
        }
        return true;
    }

    void IPointerClickHandler.HandlePointerClick(PointerEvent e) => Click();

    /// <summary>What the button does; subclasses add behaviour.</summary>
    protected virtual void OnClick()
    {
    }

    protected override void OnCreated()
    {
        created = true;
        enabledSprite = image.Sprite;
        tweener = GetComponent<ButtonTweener>();
        UpdateView();
    }

    protected override void OnDestroyed()
    {
        foreach (var w in waiters) w.TrySetCanceled();
        waiters.Clear();
    }

    private void UpdateView()
    {
        if (image == null || !created) return;
        image.Sprite = !Clickable && disabledSprite != null ? disabledSprite : enabledSprite;
        if (tweener != null) tweener.Enabled = Clickable;
    }
}
