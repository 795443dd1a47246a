/*
 * Lends pooled DamageTextView objects to show hits. ShowText takes a view and hands it a callback,
 * which the view runs when its flight ends to put itself back in the pool. The pool and its root
 * object are made on first use, so Start only brings that moment forward and a hit shown earlier
 * works too.
 */
using System.Numerics;
using Verdigo.BossGameplay.Composition;
using Verdigo.Engine;
using Verdigo.Engine.Pooling;

namespace Verdigo.BossGameplay;

/// <summary>Shows a damage number at every hit, from a pool of views under "Damage Text Pool".</summary>
public sealed class DamageTextController : IStartable
{
    private readonly Settings settings;
    private readonly GameRuntime runtime;
    /// <summary>
    /// One return callback per view, kept so that reusing a view allocates no new closure.
    /// </summary>
    private readonly Dictionary<DamageTextView, Action> returns = new();
    private ObjectPool<DamageTextView>? pool;
    private SceneObject? poolRoot;

    public DamageTextController(Settings settings, GameRuntime runtime)
    {
        this.settings = settings;
        this.runtime = runtime;
    }

    /// <summary>Views showing a number now.</summary>
    public int ActiveCount => pool?.ActiveCount ?? 0;

    public void Start() => EnsurePool();

    public void ShowText(int damage, Vector3 position)
    {
        var views = EnsurePool();
        // When the pool yields no view, the hit is dropped without a number.
        if (!views.TryTake(out var view)) return;
        if (!returns.TryGetValue(view, out var back))
        {
            back = () => views.Return(view);
            returns[view] = back;
        }
        view.Show(damage, position, back);
    }

    private ObjectPool<DamageTextView> EnsurePool()
    {
        if (pool != null) return pool;
        poolRoot = runtime.CreateObject("Damage Text Pool");
        pool = new ObjectPool<DamageTextView>(
            Create,
            onTake: static v => v.SceneObject.SetActive(true),
            onReturn: static v => v.SceneObject.SetActive(false),
            onDrop: static v => v.SceneObject.Destroy(),
            initialCapacity: 64,
            log: runtime.Log);
        return pool;
    }

    private DamageTextView Create()
    {
        // A wrong template name, or a root without the view, fails here with the template's name
        // in the message.
        var obj = runtime.Templates.Instantiate(settings.DamageTextTemplate, poolRoot)
            ?? throw new InvalidOperationException($"Template '{settings.DamageTextTemplate}' not found.");
        return obj.GetComponent<DamageTextView>() ?? throw new InvalidOperationException($"Template '{settings.DamageTextTemplate}' has no {nameof(DamageTextView)}.");
    }

    /// <param name="DamageTextTemplate">Template of a damage number (its root carries a <see cref="DamageTextView"/>).</param>
    public sealed record Settings(string DamageTextTemplate);
}
