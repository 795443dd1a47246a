namespace Verdigo.Engine.UI;

/// <summary>
/// Makes its scene object the root of a UI layer. A root canvas (no enabled canvas above it) covers the
/// whole reference canvas (<see cref="UiSystem.ReferenceWidth"/> × <see cref="UiSystem.ReferenceHeight"/>)
/// whatever its own <see cref="UiRect"/> or transform say. A canvas nested under another one is part of
/// that canvas's layer unless it sets <see cref="OverrideSorting"/>, in which case it forms a layer of its
/// own with its own <see cref="SortingOrder"/> (laid out inside its parent as usual).
/// Layers draw in ascending sorting order (ties: the canvas created first draws first) and receive the
/// pointer in the reverse order. Disabling the component hides its layer, and every canvas nested in it, and stops their input at
/// once, while the scene object stays active. Main thread only.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Higher draws later (on top) and is asked for the pointer first. Default 0.</summary>
    public int SortingOrder { get; set; }

    /// <summary>
    /// Screen-space canvases (the default) are laid out, drawn and hit-tested by the UI system. A canvas
    /// with false is skipped with its whole subtree (world-space content is drawn by others).
    /// </summary>
    public bool IsScreenSpace { get; set; } = true;

    /// <summary>
    /// Only for a nested canvas: true makes it a separate layer ordered by its own
    /// <see cref="SortingOrder"/> instead of drawing inside its parent's layer. Ignored on a root canvas.
    /// </summary>
    public bool OverrideSorting { get; set; }

    /// <summary>
    /// Whether this layer takes part in hit tests (true by default). A layer with false still draws, and
    /// the pointer passes through it to what lies below.
    /// </summary>
    public bool ReceivesInput { get; set; } = true;

    /// <summary>Only for a root canvas: drawn larger by the interface scale of <see cref="UiSystem.InterfaceScale"/>.</summary>
    public bool FollowsInterfaceScale { get; set; }

    /// <summary>The order of creation among components, the tie-break between equal sorting orders.</summary>
    internal int CreationOrder => Order;

    /// <inheritdoc />
    protected internal override void OnEnabled() => Runtime.UI.Register(this);

    /// <inheritdoc />
    protected internal override void OnDisabled() => Runtime.UI.Unregister(this);

    /// <inheritdoc />
    protected internal override void OnDestroyed() => Runtime.UI.Unregister(this);
}
