using System.Numerics;

namespace Verdigo.Engine.UI;

/// <summary>
/// Places the active children that have a <see cref="UiRect"/> one after another, in sibling order:
/// from the top edge downwards (<see cref="StackDirection.Vertical"/>) or from the left edge rightwards,
/// inside the padding and with <see cref="Spacing"/> between them. A stacked child's size along the main
/// axis is its <see cref="UiRect.SizeDelta"/> there; across it the child is stretched to the padded width
/// (<see cref="StretchChildren"/>) or keeps its size delta and is aligned by <see cref="Alignment"/>. The
/// child's anchors and anchored position are ignored while it is stacked (they are not changed), and
/// its transform still applies. With <see cref="FitContent"/> the stack sets its own size delta along the
/// main axis to what the children need, so a scroll view's content grows with its rows. Main thread only.
/// </summary>
public sealed class UiStack : Component
{
    /// <summary>Main axis. Default vertical.</summary>
    public StackDirection Direction { get; set; }

    /// <summary>Gap between neighbouring children in canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>Inner margin at the left edge.</summary>
    public float PaddingLeft { get; set; }

    /// <summary>Inner margin at the right edge.</summary>
    public float PaddingRight { get; set; }

    /// <summary>Inner margin at the top edge.</summary>
    public float PaddingTop { get; set; }

    /// <summary>Inner margin at the bottom edge.</summary>
    public float PaddingBottom { get; set; }

    /// <summary>Placement across the main axis for children that are not stretched.</summary>
    public StackAlignment Alignment { get; set; } = StackAlignment.Center;

    /// <summary>Stretch children across the main axis to fill the padded rectangle (default true).</summary>
    public bool StretchChildren { get; set; } = true;

    /// <summary>Set this object's size delta along the main axis to the padded total of the children.</summary>
    public bool FitContent { get; set; }

    /// <summary>The main-axis length the children need, padding included.</summary>
    public float PreferredLength
    {
        get
        {
            bool vertical = Direction == StackDirection.Vertical;
            float total = vertical ? PaddingTop + PaddingBottom : PaddingLeft + PaddingRight;
            int count = 0;
            var children = SceneObject.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = Stacked(children[i]);
                if (child == null) continue;
                total += MainSize(child, vertical);
                count++;
            }
            if (count > 1) total += Spacing * (count - 1);
            return total;
        }
    }

    internal bool IsLaying => Enabled && !IsDestroyed;

    /// <inheritdoc />
    protected internal override void OnCreated() => Runtime.UI.TrackLaidOutState(this);

    /// <inheritdoc />
    protected internal override void OnDestroyed() => Runtime.UI.UntrackLaidOutState(this);

    /// <summary>Writes the fitted size delta when <see cref="FitContent"/> is set.</summary>
    internal void ApplyFit()
    {
        if (!FitContent || !IsLaying) return;
        var rect = SceneObject.GetComponent<UiRect>();
        if (rect == null) return;
        float length = PreferredLength;
        rect.SizeDelta = Direction == StackDirection.Vertical
            ? new Vector2(rect.SizeDelta.X, length)
            : new Vector2(length, rect.SizeDelta.Y);
    }

    /// <summary>The stacked child's UiRect, or null when the child does not take part.</summary>
    internal static UiRect? Stacked(SceneObject child) => child.ActiveSelf && !child.IsDestroyed ? child.GetComponent<UiRect>() : null;

    /// <summary>Places one child with the running cursor (distance from the start edge) and advances it.</summary>
    internal Rect Place(Rect parent, ref float cursor, UiRect child)
    {
        bool vertical = Direction == StackDirection.Vertical;
        float main = MainSize(child, vertical);
        Rect r;
        if (vertical)
        {
            float inner = parent.Width - PaddingLeft - PaddingRight;
            float w = StretchChildren ? inner : child.SizeDelta.X;
            float x = parent.X + PaddingLeft + Align(inner, w);
            float top = parent.Top - PaddingTop - cursor;
            r = new Rect(x, top - main, w, main);
        }
        else
        {
            float inner = parent.Height - PaddingTop - PaddingBottom;
            float h = StretchChildren ? inner : child.SizeDelta.Y;
            float top = parent.Top - PaddingTop - Align(inner, h);
            r = new Rect(parent.X + PaddingLeft + cursor, top - h, main, h);
        }
        cursor += main + Spacing;
        return r;
    }

    /// <summary>Places a single child by walking its earlier siblings (for on-demand queries).</summary>
    internal Rect PlaceOne(Rect parent, SceneObject target, UiRect targetRect)
    {
        float cursor = 0f;
        var children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c == target) return Place(parent, ref cursor, targetRect);
            var r = Stacked(c);
            if (r != null) cursor += MainSize(r, Direction == StackDirection.Vertical) + Spacing;
        }
        return targetRect.ComputeIn(parent);
    }

    private float Align(float inner, float size) => Alignment switch
    {
        StackAlignment.Center => (inner - size) * 0.5f,
        StackAlignment.End => inner - size,
        _ => 0f,
    };

    private static float MainSize(UiRect child, bool vertical)
    {
        child.SceneObject.GetComponent<UiStack>()?.ApplyFit();
        return vertical ? child.SizeDelta.Y : child.SizeDelta.X;
    }
}
