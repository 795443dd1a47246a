using BenchmarkDotNet.Attributes;
using Verdigo.Engine.Pooling;

namespace Verdigo.Benchmarks.Engine;

/// <summary>Taking and returning pooled objects, as floating texts and balls do on every hit and merge.</summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    private sealed class Item
    {
        public bool Active;
    }

    private readonly ObjectPool<Item> pool = new(
        () => new Item(), onTake: static i => i.Active = true, onReturn: static i => i.Active = false,
        initialCapacity: 10, maxIdle: 20);

    private readonly ObjectPool<Item> checkedPool = new(
        () => new Item(), onTake: static i => i.Active = true, onReturn: static i => i.Active = false,
        initialCapacity: 10, maxIdle: 20, checkDoubleReturn: true);

    private readonly Item[] batch = new Item[16];

    [GlobalSetup]
    public void Setup()
    {
        pool.Prewarm(20);
        checkedPool.Prewarm(20);
    }

    [Benchmark]
    public void TakeReturn()
    {
        var item = pool.Take();
        pool.Return(item);
    }

    /// <summary>Sixteen out at once and back, as a burst of floating texts.</summary>
    [Benchmark]
    public void TakeReturnBurstOf16()
    {
        for (int i = 0; i < batch.Length; i++) batch[i] = pool.Take();
        for (int i = 0; i < batch.Length; i++) pool.Return(batch[i]);
    }

    [Benchmark]
    public void TakeReturnWithDoubleReturnCheck()
    {
        var item = checkedPool.Take();
        checkedPool.Return(item);
    }
}
