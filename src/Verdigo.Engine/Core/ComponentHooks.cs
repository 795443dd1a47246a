using System.Collections.Concurrent;
using System.Reflection;

namespace Verdigo.Engine;

/// <summary>
/// Which per-frame steps a component type overrides, found once per type, so the loop only calls
/// components that do something in that step.
/// </summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> cache = new();

    public bool Update { get; private init; }
    public bool FixedUpdate { get; private init; }
    public bool LateUpdate { get; private init; }

    public static ComponentHooks For(Type type) => cache.GetOrAdd(type, static t => new ComponentHooks
    {
        Update = Overrides(t, nameof(Component.OnUpdate)),
        FixedUpdate = Overrides(t, nameof(Component.OnFixedUpdate)),
        LateUpdate = Overrides(t, nameof(Component.OnLateUpdate)),
    });

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return method != null && method.DeclaringType != typeof(Component);
    }
}
