using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Framework;

/// <summary>
/// The "more below" mark at the foot of a scrolling list: shown while rows lie under the view's bottom edge, so a
/// row cut by the edge reads as the start of more and not as the list's end.
/// </summary>
public sealed class ScrollHint : Component
{
    public ScrollView? scroll;
    public SceneObject? mark;

    /// <summary>Whether the mark shows: the list can scroll and its bottom is not in view.</summary>
    public bool Showing => mark?.ActiveSelf ?? false;

    protected override void OnLateUpdate()
    {
        if (scroll == null || mark == null) return;
        bool more = scroll.ScrollRange.Y > 4f && scroll.VerticalNormalizedPosition > 0.01f;
        if (mark.ActiveSelf != more) mark.SetActive(more);
    }
}
