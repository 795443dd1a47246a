using System.Numerics;

namespace Verdigo.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object. After every frame (so after physics) it records the object's world
/// position when it moved at least <see cref="MinVertexDistance"/>, and forgets points older than
/// <see cref="Lifetime"/> seconds of game time. The ribbon runs from the object (fraction 0, start width and
/// colour) to the oldest point (fraction 1, end width and colour). Recording never allocates: points live in
/// a ring of <see cref="Capacity"/> entries and the oldest is dropped when it is full. A runtime whose frames are not
/// drawn (<see cref="RuntimeOptions.Drawn"/> false) records nothing.
/// </summary>
public sealed class TrailRenderer : Component
{
    public const int Capacity = 64;

    private readonly TrailPoint[] ring = new TrailPoint[Capacity];
    private int head; // index of the oldest point
    private int count;

    /// <summary>Seconds of game time a point stays on the trail.</summary>
    public float Lifetime { get; set; } = 0.35f;

    /// <summary>A new point is recorded once the object is at least this far from the newest one.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    public float StartWidth { get; set; } = 0.5f;

    public float EndWidth { get; set; }

    public Color4 StartColor { get; set; } = Color4.White;

    public Color4 EndColor { get; set; } = Color4.White.WithAlpha(0f);

    /// <summary>False stops recording; recorded points still age out.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Recorded points, oldest first.</summary>
    public int PointCount => count;

    /// <summary>The i-th recorded point, 0 being the oldest.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return ring[(head + index) % Capacity];
    }

    /// <summary>Where the ribbon starts: the object's current world position.</summary>
    public Vector3 HeadPosition => Transform.Position;

    /// <summary>The fraction 0 (at the object) … 1 (about to vanish) of a point's life, by its age now.</summary>
    public float FractionOf(TrailPoint point)
    {
        if (!(Lifetime > 0)) return 1f;
        return Math.Clamp((float)((Time.Time - point.Time) / Lifetime), 0f, 1f);
    }

    public float WidthAt(float fraction) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(fraction, 0f, 1f);

    public Color4 ColorAt(float fraction) => Color4.Lerp(StartColor, EndColor, Math.Clamp(fraction, 0f, 1f));

    /// <summary>Forgets every point (call it after teleporting the object, so no ribbon spans the jump).</summary>
    public void Clear()
    {
        head = 0;
        count = 0;
    }

    /// <summary>Records the current position if due and drops expired points. Runs after every frame.</summary>
    public void Sample()
    {
        double now = Time.Time;
        while (count > 0 && now - ring[head].Time > Lifetime)
        {
            head = (head + 1) % Capacity;
            count--;
        }
        if (!Emitting) return;
        var position = Transform.Position;
        if (count > 0)
        {
            var newest = ring[(head + count - 1) % Capacity];
            if (Vector3.DistanceSquared(newest.Position, position) < MinVertexDistance * MinVertexDistance) return;
        }
        if (count == Capacity)
        {
            head = (head + 1) % Capacity;
            count--;
        }
        ring[(head + count) % Capacity] = new TrailPoint(position, now);
        count++;
    }

    protected internal override void OnEnabled()
    {
        Clear();
        Runtime.Rendering.Add(this);
    }

    protected internal override void OnDisabled() => Runtime.Rendering.Remove(this);

    protected internal override void OnLateUpdate()
    {
        // Nothing draws the ribbon in a run without a window.
        if (Runtime.Options.Drawn) Sample();
    }
}
