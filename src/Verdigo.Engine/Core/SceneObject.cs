namespace Verdigo.Engine;

/// <summary>
/// A node of the scene: a name, an active flag, a parent with ordered children, a transform, a tag,
/// a physics layer and its components. Create one with <see cref="GameRuntime.CreateObject"/>.
/// Main thread only.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool activeInHierarchy = true;
    private int layer;
    private CancellationTokenSource? lifetime;

    internal SceneObject(GameRuntime runtime, string name, Scenes.Scene? scene)
    {
        Runtime = runtime;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public GameRuntime Runtime { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>The scene that owns this object; null for objects that survive scene loads.</summary>
    public Scenes.Scene? Scene { get; internal set; }

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public bool IsDestroyed { get; private set; }

    /// <summary>Physics layer 0…31; changing it updates this object's colliders.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31 || value == layer) return;
            layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    internal event Action<SceneObject>? LayerChanged;

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Active only if this object and every parent are active (and it is not destroyed). Kept up to date when
    /// this object or a parent is switched, moved or destroyed, so reading it costs nothing.
    /// </summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Cancelled when the object is destroyed.</summary>
    public CancellationToken DestroyToken => (lifetime ??= NewLifetime()).Token;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        bool wasActive = activeInHierarchy;
        activeSelf = value;
        RefreshActiveInHierarchy();
        bool isActive = activeInHierarchy;
        if (wasActive != isActive) Runtime.PropagateActive(this, isActive);
    }

    public void SetParent(SceneObject? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent || IsDestroyed) return;
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant.");
        }
        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        bool wasActive = ActiveInHierarchy;
        if (Parent != null) Parent.children.Remove(this);
        else Runtime.RemoveRoot(this);
        Parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
            if (Scene != null || parent.Scene == null) Scene = parent.Scene;
        }
        else Runtime.AddRoot(this);
        Transform.ParentChanged();
        if (keepWorldPosition)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
        }
        RefreshActiveInHierarchy();
        bool isActive = activeInHierarchy;
        if (wasActive != isActive) Runtime.PropagateActive(this, isActive);
    }

    /// <summary>Moves this object to the end of its parent's children (drawn last, so on top).</summary>
    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(0, this);
    }

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? -1;

    public T AddComponent<T>() where T : Component, new() => (T)Runtime.Attach(this, new T());

    /// <summary>Attaches an already constructed component (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component => (T)Runtime.Attach(this, component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>This object's component or the nearest one on a parent.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var c = child.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(SceneObject o, List<T> into, bool inactive)
        {
            if (!inactive && !o.ActiveInHierarchy) return;
            foreach (var c in o.components)
            {
                if (c is T t && !c.IsDestroyed) into.Add(t);
            }
            foreach (var ch in o.children) Collect(ch, into, inactive);
        }
    }

    /// <summary>The first descendant with this name (depth first), or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name) return child;
            var deeper = child.Find(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>Destroys the object, its children and their components now.</summary>
    public void Destroy() => Runtime.DestroyObject(this);

    public override string ToString() => Name;

    internal List<SceneObject> ChildList => children;

    internal List<Component> ComponentList => components;

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        RefreshActiveInHierarchy();
        lifetime?.Cancel();
        if (lifetime == null)
        {
            lifetime = new CancellationTokenSource();
            lifetime.Cancel();
        }
    }

    internal void DetachFromParent()
    {
        if (Parent != null)
        {
            Parent.children.Remove(this);
            Parent = null;
            Transform.ParentChanged();
            RefreshActiveInHierarchy();
        }
        else Runtime.RemoveRoot(this);
    }

    /// <summary>Works out the cached hierarchy state again here and, where it changed, below.</summary>
    private void RefreshActiveInHierarchy()
    {
        bool value = activeSelf && !IsDestroyed && (Parent == null || Parent.activeInHierarchy);
        if (value == activeInHierarchy) return;
        activeInHierarchy = value;
        foreach (var child in children) child.RefreshActiveInHierarchy();
    }

    private CancellationTokenSource NewLifetime()
    {
        var cts = new CancellationTokenSource();
        if (IsDestroyed) cts.Cancel();
        return cts;
    }
}
