using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Verdigo.Engine.Physics;

/// <summary>
/// Many overlap-circle queries run together on worker threads. Fill queries with <see cref="SetQuery"/>
/// (or <see cref="Count"/> and <see cref="SetQuery"/> again each step), call <see cref="Schedule"/> on the
/// main thread, go on with other work, then read the results; reading, <see cref="SetQuery"/> and
/// <see cref="Schedule"/> first wait for a running batch, and the world waits for every running batch after
/// the frame's late steps, so results are always whole. Queries see the world as it was when
/// <see cref="Schedule"/> was called. Each query reports at most <see cref="MaxHitsPerQuery"/> distinct
/// colliders, in no particular order; extra hits are dropped. After it is built the batch allocates nothing.
/// All members are for the main thread; only the query work itself runs elsewhere.
/// </summary>
public sealed class OverlapSphereBatch : IDisposable
{
    private readonly PhysicsWorld world;
    private readonly Query[] queries;
    private readonly Collider?[] hits;
    private readonly int[] hitCounts;
    private readonly Chunk[] chunks;
    private readonly ManualResetEventSlim done = new(true);
    private int pending;
    private bool running;
    private bool disposed;
    private int count;
    private Exception? failure;

    internal OverlapSphereBatch(PhysicsWorld world, int capacity, int maxHitsPerQuery)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxHitsPerQuery);
        this.world = world;
        Capacity = capacity;
        MaxHitsPerQuery = maxHitsPerQuery;
        queries = new Query[capacity];
        hits = new Collider?[capacity * maxHitsPerQuery];
        hitCounts = new int[capacity];
        chunks = new Chunk[capacity];
        for (int i = 0; i < chunks.Length; i++) chunks[i] = new Chunk(this);
    }

    /// <summary>Most queries the batch holds.</summary>
    public int Capacity { get; }

    /// <summary>Result slots per query.</summary>
    public int MaxHitsPerQuery { get; }

    /// <summary>Queries run per worker job, at least 1 (default 32).</summary>
    public int MinQueriesPerJob { get; set; } = 32;

    /// <summary>True between <see cref="Schedule"/> and the moment the results are waited for.</summary>
    public bool IsRunning => running;

    /// <summary>
    /// Number of queries in use, 0…<see cref="Capacity"/>: queries 0…Count−1 run. Setting it waits for a
    /// running batch; out-of-range values are clamped.
    /// </summary>
    public int Count
    {
        get => count;
        set
        {
            Complete();
            count = Math.Clamp(value, 0, Capacity);
        }
    }

    /// <summary>
    /// Sets query <paramref name="index"/>: a circle at <paramref name="centre"/> of <paramref name="radius"/>,
    /// finding colliders on layers in <paramref name="layerMask"/>, never <paramref name="ignore"/> (for a
    /// ball's own collider). Triggers are found when <paramref name="includeTriggers"/> is true, or when it is
    /// null and <see cref="PhysicsWorld.QueriesHitTriggers"/> is. Raises <see cref="Count"/> to cover the
    /// index. Waits for a running batch first.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is outside 0…Capacity−1.</exception>
    public void SetQuery(int index, Vector2 centre, float radius, int layerMask = PhysicsWorld.AllLayers, Collider? ignore = null, bool? includeTriggers = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Capacity);
        Complete();
        bool valid = SimUnits.IsFinite(centre) && float.IsFinite(radius) && radius >= 0;
        queries[index] = new Query
        {
            Centre = valid ? SimUnits.Sim(centre) : default,
            Radius = valid ? radius * SimUnits.ToSim : -1,
            LayerMask = layerMask,
            Ignore = ignore,
            IncludeTriggers = includeTriggers ?? world.QueriesHitTriggers,
        };
        if (index >= count) count = index + 1;
    }

    /// <summary>
    /// Starts queries 0…Count−1 on worker threads against the world as it is now. Waits for a running batch
    /// first. Does nothing when <see cref="Count"/> is 0 or the batch is disposed.
    /// </summary>
    public void Schedule()
    {
        Complete();
        if (disposed || count == 0) return;
        world.PrepareSnapshot(this);
        int perJob = Math.Max(1, MinQueriesPerJob);
        int jobs = (count + perJob - 1) / perJob;
        running = true;
        failure = null;
        pending = jobs;
        done.Reset();
        for (int j = 0; j < jobs; j++)
        {
            var chunk = chunks[j];
            chunk.Start = j * perJob;
            chunk.End = Math.Min(count, chunk.Start + perJob);
            ThreadPool.UnsafeQueueUserWorkItem(chunk, preferLocal: false);
        }
        world.BatchStarted(this);
    }

    /// <summary>Waits until a running batch has finished. Returns at once when none runs.</summary>
    public void Complete()
    {
        if (!running) return;
        done.Wait();
        running = false;
        world.BatchFinished(this);
        if (failure != null)
        {
            world.LogBatchFailure(failure);
            failure = null;
        }
    }

    /// <summary>How many colliders query <paramref name="index"/> found. Waits for a running batch first.</summary>
    public int GetHitCount(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Capacity);
        Complete();
        return index < count ? hitCounts[index] : 0;
    }

    /// <summary>
    /// The colliders query <paramref name="index"/> found (the span stays valid until the next
    /// <see cref="Schedule"/>). A collider may have been destroyed since the batch ran. Waits for a running batch first.
    /// </summary>
    public ReadOnlySpan<Collider?> GetHits(int index)
    {
        int n = GetHitCount(index);
        return hits.AsSpan(index * MaxHitsPerQuery, n);
    }

    /// <summary>Waits for a running batch and lets go of every result; the batch can no longer be scheduled.</summary>
    public void Dispose()
    {
        if (disposed) return;
        Complete();
        disposed = true;
        Array.Clear(hits);
        Array.Clear(queries);
        count = 0;
        done.Dispose();
    }

    private void Run(int start, int end)
    {
        var snapshot = world.Snapshot;
        for (int i = start; i < end; i++)
        {
            var slots = hits.AsSpan(i * MaxHitsPerQuery, MaxHitsPerQuery);
            ref var q = ref queries[i];
            int n = q.Radius < 0 ? 0 : snapshot.Overlap(q.Centre, q.Radius, q.LayerMask, q.IncludeTriggers, q.Ignore, slots);
            slots[n..].Clear();
            hitCounts[i] = n;
        }
    }

    private void ChunkDone()
    {
        if (Interlocked.Decrement(ref pending) == 0) done.Set();
    }

    private struct Query
    {
        public AVector2 Centre;
        public float Radius;
        public int LayerMask;
        public Collider? Ignore;
        public bool IncludeTriggers;
    }

    private sealed class Chunk(OverlapSphereBatch owner) : IThreadPoolWorkItem
    {
        public int Start;
        public int End;

        public void Execute()
        {
            try
            {
                owner.Run(Start, End);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref owner.failure, e, null);
            }
            finally
            {
                owner.ChunkDone();
            }
        }
    }
}
