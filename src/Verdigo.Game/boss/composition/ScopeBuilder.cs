using Verdigo.Engine;

namespace Verdigo.BossGameplay.Composition;

/// <summary>
/// What a scope's <see cref="LifetimeScope.Configure"/> fills: its registrations, in the order in which the scope
/// creates the instances and calls their lifecycle steps.
/// </summary>
public sealed class ScopeBuilder
{
    private readonly List<Registration> registrations = new();

    internal ScopeBuilder(LifetimeScope scope) => Scope = scope;

    /// <summary>The scope being built (for factories that need to instantiate or inject).</summary>
    public LifetimeScope Scope { get; }

    public GameRuntime Runtime => Scope.Runtime;

    internal IReadOnlyList<Registration> Registrations => registrations;

    /// <summary>A class the container constructs, choosing the constructor whose parameters it can fill.</summary>
    public Registration Register<T>() where T : class => Add(new Registration(typeof(T), null, null));

    /// <summary>A class made by a factory when the scope is built.</summary>
    public Registration Register<T>(Func<LifetimeScope, T> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        return Add(new Registration(typeof(T), factory, null));
    }

    /// <summary>A ready-made instance (a loaded data asset, a settings record).</summary>
    public Registration RegisterInstance<T>(T instance) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        return Add(new Registration(typeof(T), null, instance));
    }

    /// <summary>A class the container constructs and whose lifecycle steps the scope runs.</summary>
    public Registration RegisterEntryPoint<T>() where T : class => Register<T>().AsEntryPoint();

    /// <summary>
    /// A component of an object built from a template through the scope (so the object's components are injected
    /// before they are created).
    /// </summary>
    public Registration RegisterComponentFromTemplate<T>(string template, Func<SceneObject?> parent) where T : class
    {
        ArgumentNullException.ThrowIfNull(parent);
        return Register(scope =>
        {
            var obj = scope.Instantiate(template, parent());
            return obj?.GetComponent<T>()
                ?? throw new InvalidOperationException($"Template '{template}' has no {typeof(T).Name}.");
        });
    }

    internal bool Provides(Type type)
    {
        foreach (var r in registrations)
        {
            if (r.ImplementationType == type || r.Aliases.Contains(type)) return true;
        }
        return false;
    }

    private Registration Add(Registration registration)
    {
        if (Provides(registration.ImplementationType))
        {
            throw new InvalidOperationException($"{registration.ImplementationType.Name} is registered twice in {Scope.GetType().Name}.");
        }
        registrations.Add(registration);
        return registration;
    }
}
