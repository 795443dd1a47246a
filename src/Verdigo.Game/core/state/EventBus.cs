using Verdigo.Engine;

namespace Verdigo.Core.State;

/// <summary>
/// Global events for loosely coupled listeners. Subscribing and unsubscribing replace the multicast list
/// atomically (a compare-and-swap loop), so they may happen from any thread; raising takes a snapshot.
/// A listener that throws is logged and the others still hear the event.
/// </summary>
public static class EventBus
{
    private static Action? onRewardedWatched;
    private static Action<int>? onLevelComplete;

    /// <summary>A rewarded advert granted its reward.</summary>
    public static event Action OnRewardedWatched
    {
        add => Swap(ref onRewardedWatched, value, add: true);
        remove => Swap(ref onRewardedWatched, value, add: false);
    }

    /// <summary>A board level was finished; the argument is its 1-based number.</summary>
    public static event Action<int> OnLevelComplete
    {
        add => Swap(ref onLevelComplete, value, add: true);
        remove => Swap(ref onLevelComplete, value, add: false);
    }

    public static void RewardedWatched()
    {
        var handlers = Volatile.Read(ref onRewardedWatched);
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception e)
            {
                Report(nameof(OnRewardedWatched), e);
            }
        }
    }

    public static void LevelComplete(int levelNumber)
    {
        var handlers = Volatile.Read(ref onLevelComplete);
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<int>)d)(levelNumber);
            }
            catch (Exception e)
            {
                Report(nameof(OnLevelComplete), e);
            }
        }
    }

    /// <summary>Removes every listener (a new application run, or the next test).</summary>
    internal static void Reset()
    {
        Volatile.Write(ref onRewardedWatched, null);
        Volatile.Write(ref onLevelComplete, null);
    }

    private static void Swap<T>(ref T? field, T? handler, bool add) where T : Delegate
    {
        if (handler == null) return;
        T? seen = Volatile.Read(ref field);
        while (true)
        {
            T? next = (T?)(add ? Delegate.Combine(seen, handler) : Delegate.Remove(seen, handler));
            T? prior = Interlocked.CompareExchange(ref field, next, seen);
            if (ReferenceEquals(prior, seen)) return;
            seen = prior;
        }
    }

    private static void Report(string name, Exception e) =>
        GameRuntime.Current?.Log.Error($"A listener of {name} threw: {e}");
}
