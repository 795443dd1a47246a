using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Verdigo.Engine.Physics;

/// <summary>
/// A copy of where every simulated shape is, taken on the main thread, for queries that run on worker
/// threads while the main thread goes on (the solver's own tree is not safe to read from several threads).
/// Its arrays are reused, so taking it does not allocate once they have grown.
/// </summary>
internal sealed class QuerySnapshot
{
    private Entry[] entries = new Entry[64];

    public int Count { get; private set; }

    public void Build(List<Collider> colliders)
    {
        Count = 0;
        foreach (var collider in colliders)
        {
            if (!collider.IsSimulated) continue;
            int layerBit = 1 << collider.Layer;
            foreach (var fixture in collider.Fixtures)
            {
                if (Count == entries.Length) Array.Resize(ref entries, entries.Length * 2);
                ref var e = ref entries[Count++];
                e.Collider = collider;
                e.Shape = fixture.Shape;
                e.Transform = fixture.Body.GetTransform();
                fixture.Shape.ComputeAABB(out e.Bounds, ref e.Transform, 0);
                e.LayerBit = layerBit;
                e.IsTrigger = Collider.IsTriggerFixture(fixture);
            }
        }
    }

    /// <summary>Forgets the colliders so the snapshot keeps nothing alive.</summary>
    public void Clear()
    {
        Array.Clear(entries, 0, Count);
        Count = 0;
    }

    /// <summary>
    /// Writes up to <paramref name="results"/>.Length distinct colliders touching the circle into
    /// <paramref name="results"/> and returns how many. Thread-safe for concurrent readers.
    /// </summary>
    public int Overlap(AVector2 centre, float radius, int layerMask, bool includeTriggers, Collider? ignore, Span<Collider?> results)
    {
        int found = 0;
        if (results.Length == 0) return 0;
        float minX = centre.X - radius, maxX = centre.X + radius;
        float minY = centre.Y - radius, maxY = centre.Y + radius;
        int count = Count;
        var all = entries;
        for (int i = 0; i < count; i++)
        {
            ref var e = ref all[i];
            if (e.Bounds.LowerBound.X > maxX || e.Bounds.UpperBound.X < minX || e.Bounds.LowerBound.Y > maxY || e.Bounds.UpperBound.Y < minY) continue;
            if ((e.LayerBit & layerMask) == 0 || (e.IsTrigger && !includeTriggers) || e.Collider == ignore) continue;
            if (Contains(results[..found], e.Collider)) continue;
            if (!ShapeTests.CircleOverlaps(e.Shape, in e.Transform, centre, radius)) continue;
            results[found++] = e.Collider;
            if (found == results.Length) break;
        }
        return found;
    }

    private static bool Contains(Span<Collider?> found, Collider c)
    {
        foreach (var x in found)
        {
            if (x == c) return true;
        }
        return false;
    }

    private struct Entry
    {
        public Collider Collider;
        public Shape Shape;
        public ATransform Transform;
        public AABB Bounds;
        public int LayerBit;
        public bool IsTrigger;
    }
}
