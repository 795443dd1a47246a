using Verdigo.Engine;

namespace Verdigo.Core.State;

/// <summary>
/// State of a static facade that belongs to the running application's runtime (<see cref="GameRuntime.Current"/>):
/// a new runtime — a restart, or the next test — starts from a freshly created value, so no static state leaks
/// between runs. Reading is a reference compare; the first read after a runtime change creates the value.
/// Safe to read from any thread.
/// </summary>
public sealed class RuntimeScoped<T> where T : class
{
    private readonly Func<T> create;
    private Slot? slot;

    public RuntimeScoped(Func<T> create) => this.create = create;

    /// <summary>The value for the current runtime (created on first use).</summary>
    public T Value
    {
        get
        {
            var runtime = GameRuntime.Current;
            while (true)
            {
                var current = Volatile.Read(ref slot);
                if (current != null && current.Runtime == runtime) return current.Value;
                var fresh = new Slot(runtime, create());
                if (Interlocked.CompareExchange(ref slot, fresh, current) == current) return fresh.Value;
            }
        }
    }

    /// <summary>Drops the value; the next read creates a new one.</summary>
    public void Reset() => Volatile.Write(ref slot, null);

    private sealed record Slot(GameRuntime? Runtime, T Value);
}
