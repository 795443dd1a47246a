using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Scenes;
using Verdigo.Sdk.Backends;

namespace Verdigo.Ui.Framework;

/// <summary>
/// The one way the game opens a dialog on its own. A dialog asked for here waits for its turn and opens when the
/// player is free: no other dialog or screen on screen (the ones the player opened come first, as they open at
/// once), no advert, no scene change and no tutorial holding the turn; and the player has not pressed anything
/// (pointer or key) for <see cref="PauseSeconds"/> (a tutorial, which guides the very presses it follows, and a <see cref="DialogPriority.Reply"/>, which takes no presses, do not wait for that). Waiting dialogs open one at a time, by
/// <see cref="DialogPriority"/> and then in the order they were asked for. In a new player's first session, an
/// <see cref="DialogPriority.Offer"/> opens no sooner than <see cref="FirstSessionSpacing"/> after the last dialog the
/// game opened on its own (tutorials aside). A dialog belongs to the scene it was asked for in: one still waiting when
/// that scene unloads is dropped (what it would have paid is kept by whoever owes it). Times are unscaled.
/// Main thread only.
/// </summary>
public sealed class DialogQueue : Singleton<DialogQueue>
{
    /// <summary>How long the player must have pressed nothing before a dialog opens on its own.</summary>
    public const float PauseSeconds = 2f;

    /// <summary>The least time between two dialogs the game opens on its own in a new player's first session.</summary>
    public const float FirstSessionSpacing = 120f;

    private readonly List<QueuedDialog> waiting = new();
    private QueuedDialog? holder;
    private double lastInput = double.NegativeInfinity;
    private double lastOpened = double.NegativeInfinity;
    private long order;
    private bool sessionNoted;

    /// <summary>This run of the application is a new player's first session: offers are spaced out.</summary>
    public bool FirstSession { get; private set; }

    /// <summary>The dialogs waiting for their turn, in the order they were asked for.</summary>
    public IReadOnlyList<QueuedDialog> Waiting => waiting;

    /// <summary>The turn held by a tutorial, or null.</summary>
    public QueuedDialog? Holder => holder;

    /// <summary>
    /// Notes at the first home scene of the run whether the player is new; later calls change nothing, so a level
    /// change within the first session does not end it.
    /// </summary>
    public void NoteSessionStart(bool newPlayer)
    {
        if (sessionNoted) return;
        sessionNoted = true;
        FirstSession = newPlayer;
    }

    /// <summary>
    /// Asks for a dialog. <paramref name="open"/> runs when its turn comes and returns whether a dialog showed;
    /// <paramref name="stillWanted"/>, asked just before, drops the request when it returns false.
    /// </summary>
    public QueuedDialog Enqueue(string name, DialogPriority priority, Func<bool> open, Func<bool>? stillWanted = null)
    {
        var entry = new QueuedDialog(this, name, priority, Runtime.Scenes.ActiveScene, open, stillWanted, holds: false) { Order = order++ };
        waiting.Add(entry);
        return entry;
    }

    /// <summary>Asks for a dialog by its show operation (see <see cref="Enqueue(string, DialogPriority, Func{bool}, Func{bool})"/>).</summary>
    public QueuedDialog Enqueue(string name, DialogPriority priority, DialogBase dialog, Func<bool>? stillWanted = null) =>
        Enqueue(name, priority, () =>
        {
            if (dialog.IsDestroyed) return false;
            dialog.Show();
            return dialog.IsOpen;
        }, stillWanted);

    /// <summary>
    /// Waits for a turn and holds it until the returned handle is disposed: no other dialog opens on its own
    /// meanwhile. Cancelling <paramref name="ct"/> while waiting takes the request out.
    /// </summary>
    public async Task<QueuedDialog> TakeTurnAsync(string name, DialogPriority priority, CancellationToken ct)
    {
        var entry = new QueuedDialog(this, name, priority, Runtime.Scenes.ActiveScene, static () => true, null, holds: true) { Order = order++ };
        entry.Turn = new TaskCompletionSource<QueuedDialog>();
        waiting.Add(entry);
        using (ct.Register(static e => ((QueuedDialog)e!).Dispose(), entry))
        {
            return await entry.Turn.Task;
        }
    }

    /// <summary>The player is free for a dialog of <paramref name="priority"/> to open now.</summary>
    public bool IsFree(DialogPriority priority)
    {
        if (holder != null || DialogBase.AnyOpen || Runtime.Scenes.IsLoading || !Runtime.UI.Enabled) return false;
        if (SdkBackends.IsAdvertOnScreen) return false;
        if (AlertManager.HasInstance && (AlertManager.Instance.blackoutTransition.Active || AlertManager.Instance.TextPopupShowing)) return false;
        double now = Time.UnscaledTime;
        if (priority > DialogPriority.Reply && now - lastInput < PauseSeconds) return false;
        return priority != DialogPriority.Offer || !FirstSession || now - lastOpened >= FirstSessionSpacing;
    }

    internal bool OpenNow(QueuedDialog entry)
    {
        if (!entry.IsWaiting || entry.Holds) return false;
        Remove(entry);
        entry.Opened = entry.Open();
        return entry.Opened;
    }

    internal void Remove(QueuedDialog entry)
    {
        if (entry.IsWaiting)
        {
            entry.IsWaiting = false;
            waiting.Remove(entry);
            entry.Turn?.TrySetCanceled();
        }
        if (ReferenceEquals(holder, entry))
        {
            holder = null;
            entry.IsHolding = false;
        }
    }

    protected override void OnLateUpdate()
    {
        var input = Runtime.Input;
        double now = Time.UnscaledTime;
        // A key counts as it goes down, not while held: a key left down by a lost window focus must not hold every
        // dialog back for good.
        if (input.PointerHeld || input.PointerPressed || input.AnyKeyPressed) lastInput = now;
        var scene = Runtime.Scenes.ActiveScene;
        if (holder != null && holder.Scene != scene) Remove(holder);
        DropStale(scene);
        var next = Next();
        if (next == null) return;
        waiting.Remove(next);
        next.IsWaiting = false;
        bool shown;
        try
        {
            shown = next.Open();
        }
        catch (Exception e)
        {
            Log.Error($"Dialog '{next.Name}' failed to open: {e}");
            return;
        }
        next.Opened = shown;
        if (!shown) return;
        Log.Info($"Dialog '{next.Name}' opens");
        if (next.Holds)
        {
            holder = next;
            next.IsHolding = true;
            next.Turn?.TrySetResult(next);
            return;
        }
        if (next.Priority != DialogPriority.Reply) lastOpened = now;
    }

    private void DropStale(Scene scene)
    {
        for (int i = waiting.Count - 1; i >= 0; i--)
        {
            var e = waiting[i];
            if (e.Scene == scene) continue;
            Log.Info($"Dialog '{e.Name}' dropped: its scene closed");
            Remove(e);
        }
    }

    private QueuedDialog? Next()
    {
        QueuedDialog? best = null;
        for (int i = waiting.Count - 1; i >= 0; i--)
        {
            var e = waiting[i];
            if (e.StillWanted != null && !e.StillWanted())
            {
                Log.Info($"Dialog '{e.Name}' dropped: no longer wanted");
                Remove(e);
                continue;
            }
            if (!IsFree(e.Priority)) continue;
            if (best == null || e.Priority < best.Priority || (e.Priority == best.Priority && e.Order < best.Order)) best = e;
        }
        return best;
    }
}
