using Verdigo.Engine;

namespace Verdigo.Core.State;

/// <summary>
/// Base of every application-wide component: one live instance per type for the running runtime, created on
/// first use of <see cref="Instance"/> and kept across scene loads. A second instance (for example the copy in
/// a reloaded scene) destroys its own scene object in its creation step. Main thread only.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    // Per runtime, so a second runtime in the process has its own instance and the first keeps its own.
    private static readonly RuntimeScoped<Holder> slot = new(static () => new Holder());

    private static T? instance
    {
        get => slot.Value.Live;
        set => slot.Value.Live = value;
    }

    /// <summary>The live instance; creates an object named after the type with the component when there is none.</summary>
    public static T Instance
    {
        get
        {
            if (HasInstance) return instance!;
            var runtime = GameRuntime.Current ?? throw new InvalidOperationException($"{typeof(T).Name} needs a running game.");
            var created = runtime.CreateObject(typeof(T).Name).AddComponent<T>();
            return HasInstance ? instance! : created;
        }
    }

    /// <summary>A live instance exists in the current runtime.</summary>
    public static bool HasInstance =>
        instance is { IsDestroyed: false } live && live.SceneObject.Runtime == GameRuntime.Current;

    /// <summary>
    /// Registers this component as the instance and keeps its object across scene loads, or — when another
    /// live instance exists — destroys this component's whole object. Derived types call it from their own
    /// creation step and stop there when <see cref="Component.IsDestroyed"/> has become true.
    /// </summary>
    protected override void OnCreated()
    {
        if (HasInstance && !ReferenceEquals(instance, this))
        {
            SceneObject.Destroy();
            return;
        }
        instance = (T)this;
        Runtime.Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private sealed class Holder
    {
        public T? Live;
    }
}
