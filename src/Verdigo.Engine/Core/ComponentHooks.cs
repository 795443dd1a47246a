using System.Collections.Concurrent;
using System.Reflection;

namespace Verdigo.Engine;

/// <summary>
/// Which per-frame steps and touch handlers a component type overrides, found once per type, so the loop
/// and the physics only call components that do something in that step.
/// </summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> cache = new();

    public bool Update { get; private init; }
    public bool FixedUpdate { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool ContactEnter { get; private init; }
    public bool ContactExit { get; private init; }
    public bool TriggerEnter { get; private init; }
    public bool TriggerExit { get; private init; }

    public static ComponentHooks For(Type type) => cache.GetOrAdd(type, static t => new ComponentHooks
    {
        Update = Overrides(t, nameof(Component.OnUpdate)),
        FixedUpdate = Overrides(t, nameof(Component.OnFixedUpdate)),
        LateUpdate = Overrides(t, nameof(Component.OnLateUpdate)),
        ContactEnter = Overrides(t, nameof(Component.OnContactEnter)),
        ContactExit = Overrides(t, nameof(Component.OnContactExit)),
        TriggerEnter = Overrides(t, nameof(Component.OnTriggerEnter)),
        TriggerExit = Overrides(t, nameof(Component.OnTriggerExit)),
    });

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return method != null && method.DeclaringType != typeof(Component);
    }
}
