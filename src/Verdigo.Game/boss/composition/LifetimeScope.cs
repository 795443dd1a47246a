using System.Collections.Concurrent;
using System.Reflection;
using Microsoft.Extensions.DependencyInjection;
using Verdigo.Engine;

namespace Verdigo.BossGameplay.Composition;

/// <summary>
/// A dependency-injection scope: the registrations of <see cref="Configure"/>, one instance each, built on the
/// container of Microsoft.Extensions.DependencyInjection. A scope built with a parent also resolves everything the
/// parent (and its parents) can. Building creates every instance in registration order and then runs the entry
/// points' initialise steps; <see cref="Start"/>, <see cref="PostStart"/> and <see cref="Tick"/> are driven by a
/// <see cref="ScopeRunner"/>; <see cref="Dispose"/> runs the dispose steps of the instances the scope created.
/// A step that throws is logged as an error and the others still run. Main thread only.
/// </summary>
public abstract class LifetimeScope : IDisposable
{
    private static readonly ConcurrentDictionary<Type, MemberInfo[]> injectMembers = new();

    private readonly Dictionary<Type, object> visible = new();
    private readonly List<object> entryPoints = new();
    private readonly List<object> created = new();
    private ITickable[] tickables = Array.Empty<ITickable>();
    private IServiceProvider? provider;
    private GameRuntime? runtime;

    /// <summary>The scope whose registrations this one can resolve too; null for a root scope.</summary>
    public LifetimeScope? Parent { get; private set; }

    public GameRuntime Runtime => runtime ?? throw new InvalidOperationException($"{GetType().Name} is not built.");

    public bool IsBuilt => provider != null;

    public bool IsDisposed { get; private set; }

    /// <summary>The entry points in registration order (their steps run in this order).</summary>
    public IReadOnlyList<object> EntryPoints => entryPoints;

    /// <summary>
    /// Creates the scope's instances in registration order and runs the entry points' initialise steps.
    /// A scope is built once.
    /// </summary>
    /// <exception cref="InvalidOperationException">The scope was built before, or a registration cannot be created.</exception>
    public void Build(GameRuntime gameRuntime, LifetimeScope? parent = null)
    {
        ArgumentNullException.ThrowIfNull(gameRuntime);
        if (provider != null || IsDisposed) throw new InvalidOperationException($"{GetType().Name} was built already.");
        runtime = gameRuntime;
        Parent = parent;
        var builder = new ScopeBuilder(this);
        Configure(builder);

        var services = new ServiceCollection();
        if (parent != null)
        {
            // What the parent made stays the parent's: the child sees the same instances and never disposes them.
            foreach (var (type, instance) in parent.visible)
            {
                if (!builder.Provides(type) && type != typeof(LifetimeScope)) services.AddSingleton(type, instance);
            }
        }
        services.AddSingleton(typeof(LifetimeScope), this);
        if (parent == null || !builder.Provides(typeof(GameRuntime))) services.AddSingleton(gameRuntime);
        foreach (var r in builder.Registrations)
        {
            if (r.Instance != null) services.AddSingleton(r.ImplementationType, r.Instance);
            else if (r.Factory != null)
            {
                var factory = r.Factory;
                services.AddSingleton(r.ImplementationType, _ => factory(this));
            }
            else services.AddSingleton(r.ImplementationType);
            var implementation = r.ImplementationType;
            foreach (var alias in r.Aliases) services.AddSingleton(alias, sp => sp.GetRequiredService(implementation));
        }
        provider = services.BuildServiceProvider();

        if (parent != null)
        {
            foreach (var (type, instance) in parent.visible) visible[type] = instance;
        }
        visible[typeof(GameRuntime)] = provider.GetRequiredService<GameRuntime>();
        foreach (var r in builder.Registrations)
        {
            var instance = provider.GetRequiredService(r.ImplementationType);
            visible[r.ImplementationType] = instance;
            foreach (var alias in r.Aliases) visible[alias] = instance;
            if (!r.IsReadyMade) created.Add(instance);
            if (r.IsEntryPoint) entryPoints.Add(instance);
        }
        tickables = entryPoints.OfType<ITickable>().ToArray();
        foreach (var e in entryPoints)
        {
            if (e is IInitializable i) Guard(i, "initialise", static x => ((IInitializable)x).Initialize());
        }
    }

    /// <summary>The instance registered as <typeparamref name="T"/> here or in a parent.</summary>
    /// <exception cref="InvalidOperationException">Nothing is registered as <typeparamref name="T"/>.</exception>
    public T Resolve<T>() where T : class => (T)Resolve(typeof(T));

    public object Resolve(Type type) => TryResolve(type) ?? throw new InvalidOperationException($"{type.Name} is not registered in {GetType().Name}.");

    public object? TryResolve(Type type) =>
        provider == null ? throw new InvalidOperationException($"{GetType().Name} is not built.") : provider.GetService(type);

    /// <summary>
    /// Fills the <see cref="InjectAttribute"/> members of every component of the object and its descendants,
    /// active or not. A member whose type is not registered is logged as an error and left as it is.
    /// </summary>
    public void Inject(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true)) Inject(component);
    }

    /// <summary>Fills the <see cref="InjectAttribute"/> members of one object.</summary>
    public void Inject(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var member in injectMembers.GetOrAdd(target.GetType(), FindInjectMembers))
        {
            switch (member)
            {
                case FieldInfo f:
                    if (Lookup(target, f.FieldType) is { } fv) f.SetValue(target, fv);
                    break;
                case PropertyInfo p:
                    if (Lookup(target, p.PropertyType) is { } pv) p.SetValue(target, pv);
                    break;
                case MethodInfo m:
                    var parameters = m.GetParameters();
                    var args = new object?[parameters.Length];
                    bool complete = true;
                    for (int i = 0; i < parameters.Length; i++)
                    {
                        args[i] = Lookup(target, parameters[i].ParameterType);
                        complete &= args[i] != null;
                    }
                    if (complete) m.Invoke(target, args);
                    break;
            }
        }
    }

    /// <summary>
    /// Builds a template under the parent inside an inactive holder, injects every component in it, then moves it to
    /// the parent and so activates it (unless <paramref name="activate"/> is false, which leaves its root inactive):
    /// the components see their collaborators in their creation step. A missing template is logged and gives null.
    /// </summary>
    public SceneObject? Instantiate(string template, SceneObject? parent, bool activate = true)
    {
        var holder = Runtime.CreateObject("Injecting " + template, parent);
        holder.SetActive(false);
        try
        {
            var obj = Runtime.Templates.Instantiate(template, holder);
            if (obj == null) return null;
            Inject(obj);
            obj.SetActive(activate);
            obj.SetParent(parent);
            return obj;
        }
        finally
        {
            holder.Destroy();
        }
    }

    /// <summary>The entry points' start steps.</summary>
    public void Start()
    {
        foreach (var e in entryPoints)
        {
            if (e is IStartable s) Guard(s, "start", static x => ((IStartable)x).Start());
        }
    }

    /// <summary>The entry points' post-start steps.</summary>
    public void PostStart()
    {
        foreach (var e in entryPoints)
        {
            if (e is IPostStartable s) Guard(s, "post-start", static x => ((IPostStartable)x).PostStart());
        }
    }

    /// <summary>The entry points' per-frame steps.</summary>
    public void Tick()
    {
        var list = tickables;
        for (int i = 0; i < list.Length; i++)
        {
            try
            {
                list[i].Tick();
            }
            catch (Exception e)
            {
                runtime?.Log.Error($"{list[i].GetType().Name} tick threw: {e}");
            }
        }
    }

    /// <summary>Runs the dispose steps of what this scope created, in registration order, once.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        tickables = Array.Empty<ITickable>();
        foreach (var c in created)
        {
            if (c is IDisposable d) Guard(d, "dispose", static x => ((IDisposable)x).Dispose());
        }
        GC.SuppressFinalize(this);
    }

    /// <summary>Adds the scope's registrations.</summary>
    protected abstract void Configure(ScopeBuilder builder);

    private object? Lookup(object target, Type type)
    {
        var value = TryResolve(type);
        if (value == null) runtime?.Log.Error($"{target.GetType().Name} needs {type.Name}, which {GetType().Name} does not provide.");
        return value;
    }

    private void Guard(object target, string step, Action<object> call)
    {
        try
        {
            call(target);
        }
        catch (Exception e)
        {
            runtime?.Log.Error($"{target.GetType().Name} {step} threw: {e}");
        }
    }

    private static MemberInfo[] FindInjectMembers(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var list = new List<MemberInfo>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMembers(flags))
            {
                if (m.IsDefined(typeof(InjectAttribute), inherit: false) && m is FieldInfo or PropertyInfo or MethodInfo) list.Add(m);
            }
        }
        return list.ToArray();
    }
}
