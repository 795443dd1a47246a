using Verdigo.Engine.Logging;
using Verdigo.Engine.Timing;

namespace Verdigo.Engine;

/// <summary>
/// Behaviour attached to a scene object. The runtime calls the lifecycle steps on the main thread:
/// <see cref="OnCreated"/> when the object is first active, <see cref="OnEnabled"/>/<see cref="OnDisabled"/>
/// as it becomes effectively active or inactive, <see cref="OnStart"/> before its first frame,
/// then <see cref="OnUpdate"/>, <see cref="OnFixedUpdate"/> and <see cref="OnLateUpdate"/>, and finally
/// <see cref="OnDestroyed"/>. Exceptions thrown by a step are logged as errors and do not stop the frame.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private CancellationTokenSource? lifetime;

    internal ComponentState State;
    internal int Order;
    internal ComponentHooks Hooks = null!;

    public SceneObject SceneObject { get; internal set; } = null!;

    public GameRuntime Runtime => SceneObject.Runtime;

    public Transform Transform => SceneObject.Transform;

    public GameTime Time => SceneObject.Runtime.Time;

    public Log Log => SceneObject.Runtime.Log;

    /// <summary>True once the component or its object is destroyed.</summary>
    public bool IsDestroyed => State == ComponentState.Destroyed;

    /// <summary>Active and enabled: the component runs its per-frame steps.</summary>
    public bool IsActiveAndEnabled => enabled && State is ComponentState.Awake or ComponentState.Started && SceneObject.ActiveInHierarchy;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (State is ComponentState.Awake or ComponentState.Started && SceneObject.ActiveInHierarchy)
            {
                if (value) Runtime.CallEnabled(this);
                else Runtime.Invoke(this, static c => c.OnDisabled());
            }
        }
    }

    /// <summary>Cancelled when this component is destroyed; async steps it starts should use it.</summary>
    public CancellationToken DestroyToken => (lifetime ??= CreateLifetime()).Token;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    protected internal virtual void OnCreated() { }

    protected internal virtual void OnEnabled() { }

    protected internal virtual void OnStart() { }

    protected internal virtual void OnUpdate() { }

    protected internal virtual void OnFixedUpdate() { }

    protected internal virtual void OnLateUpdate() { }

    protected internal virtual void OnDisabled() { }

    protected internal virtual void OnDestroyed() { }

    /// <summary>
    /// One of this object's colliders (or one moved by this object's rigidbody) began touching another
    /// collider, neither of them a trigger. Called on the main thread after the physics step in which the
    /// touch began, once per pair of colliders, on both sides. Handlers may destroy or deactivate anything.
    /// </summary>
    protected internal virtual void OnContactEnter(Physics.Contact contact) { }

    /// <summary>
    /// A touch reported by <see cref="OnContactEnter"/> ended: the colliders parted, or one of them was
    /// disabled, deactivated, destroyed or moved to a layer that does not collide. After the physics step,
    /// on both sides that are still active.
    /// </summary>
    protected internal virtual void OnContactExit(Physics.Collider other) { }

    /// <summary>
    /// This object's collider entered a trigger volume, or another collider entered this object's trigger.
    /// After the physics step, once per pair, on both sides.
    /// </summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }

    /// <summary>The overlap reported by <see cref="OnTriggerEnter"/> ended (as for <see cref="OnContactExit"/>).</summary>
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }

    /// <summary>The window gained (true) or lost (false) focus.</summary>
    protected internal virtual void OnFocusChanged(bool focused) { }

    /// <summary>The application was paused (true, e.g. minimised) or resumed (false).</summary>
    protected internal virtual void OnPauseChanged(bool paused) { }

    protected internal virtual void OnApplicationQuit() { }

    internal void CancelLifetime()
    {
        if (lifetime == null)
        {
            lifetime = new CancellationTokenSource();
        }
        lifetime.Cancel();
    }

    private CancellationTokenSource CreateLifetime()
    {
        var cts = new CancellationTokenSource();
        if (State == ComponentState.Destroyed) cts.Cancel();
        return cts;
    }
}
