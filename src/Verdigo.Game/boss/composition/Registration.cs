namespace Verdigo.BossGameplay.Composition;

/// <summary>
/// One single-instance registration of a scope: how the instance is made (constructed by the container, by a
/// factory, or handed in ready-made), the extra types it can be resolved as, and whether the scope drives its
/// lifecycle steps.
/// </summary>
public sealed class Registration
{
    private readonly List<Type> aliases = new();

    internal Registration(Type implementationType, Func<LifetimeScope, object>? factory, object? instance)
    {
        ImplementationType = implementationType;
        Factory = factory;
        Instance = instance;
    }

    /// <summary>The class the instance is resolved as by default.</summary>
    public Type ImplementationType { get; }

    /// <summary>The scope calls the instance's initialise, start, post-start, tick and dispose steps.</summary>
    public bool IsEntryPoint { get; private set; }

    /// <summary>Handed in ready-made: the scope neither creates nor disposes it.</summary>
    public bool IsReadyMade => Instance != null;

    internal Func<LifetimeScope, object>? Factory { get; }

    internal object? Instance { get; }

    internal IReadOnlyList<Type> Aliases => aliases;

    /// <summary>Makes the instance resolvable as <typeparamref name="T"/> too (an interface or base class it has).</summary>
    public Registration As<T>() where T : class
    {
        if (!typeof(T).IsAssignableFrom(ImplementationType))
        {
            throw new InvalidOperationException($"{ImplementationType.Name} cannot be registered as {typeof(T).Name}.");
        }
        if (!aliases.Contains(typeof(T))) aliases.Add(typeof(T));
        return this;
    }

    /// <summary>The scope runs the instance's lifecycle steps.</summary>
    public Registration AsEntryPoint()
    {
        IsEntryPoint = true;
        return this;
    }
}
