using System.Runtime.CompilerServices;
using Verdigo.Engine;

namespace Verdigo.Core.State;

/// <summary>
/// State of a static facade that belongs to the running application's runtime (<see cref="GameRuntime.Current"/>):
/// a new runtime — a restart, or the next test — starts from a freshly created value, so no static state leaks
/// between runs, and two runtimes in one process each keep their own value as the current one changes between them.
/// Reading the value of the runtime read last is a reference compare; the first read after a runtime change looks
/// the value up (or creates it). With no current runtime the value is fresh after any runtime was read. Safe to read
/// from any thread.
/// </summary>
public sealed class RuntimeScoped<T> where T : class
{
    private readonly Func<T> create;
    // Keyed weakly, so the value of a runtime that is gone goes with it.
    private readonly ConditionalWeakTable<GameRuntime, T> values = new();
    private Slot? last;

    public RuntimeScoped(Func<T> create) => this.create = create;

    /// <summary>The value for the current runtime (created on first use).</summary>
    public T Value
    {
        get
        {
            var runtime = GameRuntime.Current;
            var current = Volatile.Read(ref last);
            if (current != null && current.Runtime == runtime) return current.Value;
            T value = runtime == null ? create() : values.GetValue(runtime, _ => create());
            Volatile.Write(ref last, new Slot(runtime, value));
            return value;
        }
    }

    /// <summary>Drops the values; the next read creates a new one.</summary>
    public void Reset()
    {
        values.Clear();
        Volatile.Write(ref last, null);
    }

    private sealed record Slot(GameRuntime? Runtime, T Value);
}
