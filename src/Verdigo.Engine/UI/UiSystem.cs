using System.Numerics;
using System.Runtime.InteropServices;

namespace Verdigo.Engine.UI;

/// <summary>
/// The screen UI: every enabled screen-space <see cref="Canvas"/> and the event system that routes the
/// pointer to it. Reached as <see cref="GameRuntime.UI"/>. Main thread only.
/// <para>
/// Canvas space is the portrait reference canvas of <see cref="ReferenceWidth"/> × <see cref="ReferenceHeight"/>
/// units with its origin at the bottom-left corner and y pointing up (so a panel placed at y −1680 sits
/// below the screen). The input state is in the same units but top-left and y down, as hosts produce it;
/// <see cref="InputToCanvas"/> converts.
/// </para>
/// <para>
/// Each frame, early in <see cref="GameRuntime.Tick"/>, <c>ProcessInput</c> lays everything out (unless the pointer is
/// away and no press or hover is left to end: then nothing can be hit and the host's draw lays out), finds the
/// top-most element under the pointer — layers by descending sorting order, and within a layer the element
/// drawn last — and delivers pointer events to it. Only enabled graphics with
/// <see cref="UiGraphic.RaycastTarget"/> on active objects can be hit; a <see cref="CanvasGroup"/> that does not
/// block input makes its subtree invisible to the pointer; a non-interactable group keeps blocking but its
/// elements receive no events; a layer whose canvas does not receive input is skipped. Events go to the
/// nearest object, from the hit element upwards, that handles them (see the handler interfaces such as
/// <see cref="IPointerClickHandler"/>). A click needs the pointer to go down and up over the same click
/// handler without moving past <see cref="DragThreshold"/>; past it the press becomes a drag (the pressed
/// object gets its pointer-up at once and no click). Enter and exit go to every object of the hovered chain.
/// </para>
/// </summary>
public sealed class UiSystem
{
    /// <summary>Width of the reference canvas in canvas units.</summary>
    public const float ReferenceWidth = 1080f;

    /// <summary>Height of the reference canvas in canvas units.</summary>
    public const float ReferenceHeight = 1920f;

    private static readonly Action<Component, PointerEvent>[] Dispatch =
    {
        static (c, e) => ((IPointerEnterHandler)c).HandlePointerEnter(e),
        static (c, e) => ((IPointerExitHandler)c).HandlePointerExit(e),
        static (c, e) => ((IPointerDownHandler)c).HandlePointerDown(e),
        static (c, e) => ((IPointerUpHandler)c).HandlePointerUp(e),
        static (c, e) => ((IPointerClickHandler)c).HandlePointerClick(e),
        static (c, e) => ((IBeginDragHandler)c).HandleBeginDrag(e),
        static (c, e) => ((IDragHandler)c).HandleDrag(e),
        static (c, e) => ((IEndDragHandler)c).HandleEndDrag(e),
        static (c, e) => ((IScrollHandler)c).HandleScroll(e),
    };

    private readonly GameRuntime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly List<UiLayer> layers = new();
    private readonly List<int> layerOrder = new();
    // List.Sort with a comparer makes a delegate on every call; sorting the span with this one does not.
    private readonly Comparison<int> layerComparison;
    private readonly List<UiDrawCommand> drawList = new();
    private readonly List<SceneObject> hoverChain = new();
    private readonly List<Component> laidOutState = new();
    private readonly List<SceneObject> nextChain = new();
    private readonly PointerEvent evt = new();
    private UiNode[] nodes = new UiNode[128];
    private int nodeCount;
    private ITextMeasurer measurer = ApproximateTextMeasurer.Instance;
    private IReadOnlyList<string> inlineSprites = SpriteNames.DefaultInlineTable;
    private bool pointerInside;
    private bool pressActive;
    private bool dragging;
    private bool eligibleForClick;
    private SceneObject? pressHit;
    private SceneObject? pressObject;
    private SceneObject? clickObject;
    private SceneObject? dragObject;
    private Vector2 pressPosition;
    private long pressFrame;
    private Vector2 lastPosition;
    private bool hadPointer;
    private float effectDissolve = 1f;
    private float effectGrayscale;
    private Color4 effectEdge;

    internal UiSystem(GameRuntime runtime)
    {
        this.runtime = runtime;
        layerComparison = new LayerComparer(layers).Compare;
    }

    /// <summary>The reference canvas size (1080, 1920).</summary>
    public static Vector2 ReferenceSize => new(ReferenceWidth, ReferenceHeight);

    /// <summary>
    /// Switches the event system as a whole. While false no pointer event reaches any element; switching
    /// off during a press ends it at the next input step (pointer-up and exit without a click, drags ended).
    /// Hit testing still runs, so <see cref="IsPointerOverUi"/> stays meaningful.
    /// </summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// The smallest font size, in reference canvas units, a label is laid out at (0, the default, sets none). The
    /// window sets it from its scale, so a small window never draws a text too small to read; a label on a canvas
    /// drawn larger (<see cref="InterfaceScale"/>) needs proportionally less.
    /// </summary>
    public float MinimumTextSize { get; set; }

    /// <summary>The largest <see cref="InterfaceScale"/> honoured.</summary>
    public const float MaxInterfaceScale = 1.5f;

    /// <summary>
    /// How much larger the root canvases that follow it (<see cref="Canvas.FollowsInterfaceScale"/>) are drawn, from 1
    /// to <see cref="MaxInterfaceScale"/>: such a canvas is laid out on the reference canvas divided by this and
    /// drawn scaled up by it, so everything anchored to an edge stays on screen.
    /// </summary>
    public float InterfaceScale { get; set; } = 1f;

    /// <summary>
    /// The drawing scale of the root canvas above <paramref name="obj"/> (1 when it does not follow the interface
    /// scale): a canvas point divided by it is a position in that root's own units.
    /// </summary>
    public float ScaleOf(SceneObject obj)
    {
        SceneObject? root = null;
        for (var p = obj; p != null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() is { Enabled: true }) root = p;
        }
        return root != null && UiLayout.IsRootCanvas(root) ? UiLayout.RootScale(root) : 1f;
    }

    /// <summary>The pointer is over a hit-testable element (as of this frame's input step).</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>
    /// A press here may go to the world below the UI: the event system is on, the pointer is inside the game
    /// area and no element blocks it.
    /// </summary>
    public bool PointerPassesToWorld => Enabled && pointerInside && !IsPointerOverUi;

    /// <summary>The pointer in canvas units (bottom left, y up) as of this frame's input step.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The object of the top-most element under the pointer this frame, or null.</summary>
    public SceneObject? HoveredObject { get; private set; }

    /// <summary>Pointer movement (canvas units) after which a press becomes a drag. Default 10.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Measures label text; the host sets the real font's. Setting null restores <see cref="ApproximateTextMeasurer"/>.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => measurer;
        set => measurer = value ?? ApproximateTextMeasurer.Instance;
    }

    /// <summary>
    /// Sprite names for <c>&lt;sprite=N&gt;</c> by index (default <see cref="SpriteNames.DefaultInlineTable"/>).
    /// Setting null restores the default. Labels re-parse when the table object changes.
    /// </summary>
    public IReadOnlyList<string> InlineSprites
    {
        get => inlineSprites;
        set => inlineSprites = value ?? SpriteNames.DefaultInlineTable;
    }

    /// <summary>Enabled canvases on active objects, in creation order (root and nested, any space).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Converts an input-state position (top left, y down) to canvas space (bottom left, y up).</summary>
    public static Vector2 InputToCanvas(Vector2 inputPoint) => new(inputPoint.X, ReferenceHeight - inputPoint.Y);

    /// <summary>Converts a canvas-space position to input-state space; the inverse of <see cref="InputToCanvas"/>.</summary>
    public static Vector2 CanvasToInput(Vector2 canvasPoint) => new(canvasPoint.X, ReferenceHeight - canvasPoint.Y);

    /// <summary>Lays everything out now and returns the object of the top-most hit-testable element at the canvas point, or null.</summary>
    public SceneObject? Raycast(Vector2 canvasPoint)
    {
        UpdateLayout();
        int i = RaycastIndex(canvasPoint);
        return i >= 0 ? nodes[i].Obj : null;
    }

    /// <summary>
    /// Recomputes every rectangle, opacity, clip and layer from the current settings; keeps scroll contents in
    /// range and applies button tints. Run by the input step while a pointer is about, and by <see cref="BuildDrawList"/>; call it
    /// yourself only to hit-test after changing the UI in the same frame.
    /// </summary>
    public void UpdateLayout()
    {
        nodeCount = 0;
        layers.Clear();
        layerOrder.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsDestroyed || !canvas.IsScreenSpace || !canvas.SceneObject.ActiveInHierarchy) continue;
            if (!UiLayout.IsRootCanvas(canvas.SceneObject)) continue;
            Visit(canvas.SceneObject, UiLayout.CanvasRect, Matrix3x2.Identity, 1f, true, true, false, default, -1, true, false, default);
        }
        for (int i = 0; i < layers.Count; i++) layerOrder.Add(i);
        CollectionsMarshal.AsSpan(layerOrder).Sort(layerComparison);
    }

    /// <summary>
    /// Lays everything out and returns the visible elements in drawing order: layers by ascending sorting
    /// order, each in tree order (parents before children, earlier siblings first). Elements whose final
    /// opacity is 0 are left out, except images with an outline or shadow. The list is reused by the next call; the
    /// host calls this once per drawn frame, after the frame's tick.
    /// </summary>
    public IReadOnlyList<UiDrawCommand> BuildDrawList()
    {
        UpdateLayout();
        drawList.Clear();
        for (int o = 0; o < layerOrder.Count; o++)
        {
            int li = layerOrder[o];
            var layer = layers[li];
            for (int i = layer.Start; i < layer.End; i++)
            {
                ref var n = ref nodes[i];
                if (n.Layer != li)
                {
                    i = n.SubtreeEnd - 1;
                    continue;
                }
                var g = n.Graphic;
                if (g == null || n.Alpha <= 0f) continue;
                var color = g.Color * g.StateTint;
                color = color.WithAlpha(color.A * n.Alpha);
                TextLayout? text = null;
                if (g is Label label)
                {
                    if (color.A <= 0f || label.TextSpan.IsEmpty) continue;
                    text = label.EnsureLayout(n.Layout);
                }
                else if (color.A <= 0f && !(g is Image img && (img.OutlineWidth > 0f && img.OutlineColor.A > 0f || img.ShadowColor.A > 0f))) continue;
                if (n.Dissolve <= 0f) continue;
                drawList.Add(new UiDrawCommand(g, text, n.Matrix, n.Layout, color, n.Alpha, n.Clipped, n.Clip, layer.SortingOrder, n.Dissolve, n.Grayscale, n.EdgeColor));
            }
        }
        return drawList;
    }

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        int at = canvases.Count;
        while (at > 0 && canvases[at - 1].CreationOrder > canvas.CreationOrder) at--;
        canvases.Insert(at, canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>A scroll view or stack whose state the layout pass writes (content kept in range, fitted size).</summary>
    internal void TrackLaidOutState(Component c)
    {
        if (!laidOutState.Contains(c)) laidOutState.Add(c);
    }

    internal void UntrackLaidOutState(Component c) => laidOutState.Remove(c);

    private bool LaidOutStateActive()
    {
        for (int i = 0; i < laidOutState.Count; i++)
        {
            var c = laidOutState[i];
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) continue;
            if (c is not UiStack stack || stack.FitContent) return true;
        }
        return false;
    }

    /// <summary>
    /// False when an enabled <see cref="CanvasGroup"/> on the object or above it is not interactable, or an enabled
    /// <see cref="InputGate"/> there is shut or lets the pointer through: what a press from code must respect too.
    /// </summary>
    public static bool GroupsAllowInteraction(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case CanvasGroup { Enabled: true, Interactable: false }:
                    case InputGate { Enabled: true } gate when !gate.AcceptsPresses || !gate.BlocksInput:
                        return false;
                }
            }
        }
        return true;
    }

    // A gate shut in the frame the press began, or after, was shut under a press that started before it.
    private bool ShutSincePress(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is InputGate { Enabled: true } gate && gate.ShutFrame >= pressFrame) return true;
            }
        }
        return false;
    }

    internal void ProcessInput()
    {
        var input = runtime.Input;
        // Each press and release of the frame is its own step, in order and where it happened, so a click that
        // began and ended between two frames is still a click and two of them are two. A step after the first lays
        // out again, as the one before may have opened or closed something.
        var changes = input.PointerChanges;
        for (int i = 0; i < changes.Count; i++)
        {
            var c = changes[i];
            Step(c.Position, c.Inside, c.IsDown, !c.IsDown, c.IsDown, 0f);
        }
        var last = changes.Count > 0 ? changes[^1] : default;
        // The frame's own step follows the pointer to where it is now and scrolls; after a change at that very place
        // and with nothing to scroll it could only repeat the last step.
        if (changes.Count == 0 || last.Position != input.PointerPosition || last.Inside != input.PointerInside || input.ScrollDelta != 0f)
        {
            Step(input.PointerPosition, input.PointerInside, false, false, input.PointerHeld, input.ScrollDelta);
        }
    }

    private void Step(Vector2 inputPosition, bool inside, bool pressed, bool released, bool held, float scrollDelta)
    {
        var pos = InputToCanvas(inputPosition);
        pointerInside = inside;
        // With the pointer away and no press or hover to end, the hit test can find nothing: the layout it needs is
        // skipped (a drawn frame lays out again before drawing), which is most of a headless frame's UI cost. Active
        // scroll views and fitting stacks still get it, as the pass keeps their content in range and their size.
        if (pointerInside || pressActive || hoverChain.Count > 0 || LaidOutStateActive()) UpdateLayout();
        PointerPosition = pos;
        int hitIndex = pointerInside ? RaycastIndex(pos) : -1;
        var hit = hitIndex >= 0 ? nodes[hitIndex].Obj : null;
        HoveredObject = hit;
        IsPointerOverUi = hit != null;

        evt.Position = pos;
        evt.Delta = hadPointer && pointerInside ? pos - lastPosition : Vector2.Zero;
        evt.HitObject = hit;
        evt.ScrollDelta = 0f;
        evt.IsDragging = dragging;
        evt.PressPosition = pressActive ? pressPosition : pos;
        lastPosition = pos;
        hadPointer = pointerInside;

        if (!Enabled)
        {
            CancelPointer();
            return;
        }

        var target = hitIndex >= 0 && nodes[hitIndex].Interactable ? hit : null;
        UpdateHover(target);

        if (pressActive && pressObject != null && !pressObject.ActiveInHierarchy)
        {
            // The pressed control went away; nothing is told, as it can no longer hear it.
            pressObject = null;
            eligibleForClick = false;
        }

        if (pressed && target != null && !pressActive)
        {
            pressActive = true;
            dragging = false;
            eligibleForClick = true;
            pressPosition = pos;
            pressFrame = runtime.Time.FrameCount;
            evt.PressPosition = pos;
            pressHit = target;
            pressObject = FindHandler(target, PointerEventKind.Down);
            clickObject = FindHandler(target, PointerEventKind.Click);
            dragObject = FindHandler(target, PointerEventKind.Drag);
            if (pressObject != null) Send(pressObject, PointerEventKind.Down);
        }

        if (pressActive)
        {
            if (!dragging && dragObject != null && Vector2.Distance(pos, pressPosition) >= DragThreshold)
            {
                dragging = true;
                evt.IsDragging = true;
                eligibleForClick = false;
                // The first drag step covers the whole movement since the press, so content follows the finger exactly.
                evt.Delta = pos - pressPosition;
                Send(dragObject, PointerEventKind.BeginDrag);
                if (pressObject != null && pressObject != dragObject)
                {
                    Send(pressObject, PointerEventKind.Up);
                    pressObject = null;
                }
            }
            if (dragging && dragObject != null && evt.Delta != Vector2.Zero) Send(dragObject, PointerEventKind.Drag);
        }

        if (pressActive && (released || !held))
        {
            if (pressObject != null) Send(pressObject, PointerEventKind.Up);
            if (eligibleForClick && target != null && ShutSincePress(target)) eligibleForClick = false;
            if (eligibleForClick && clickObject != null && target != null && FindHandler(target, PointerEventKind.Click) == clickObject)
            {
                Send(clickObject, PointerEventKind.Click);
            }
            if (eligibleForClick && target != null && target == pressHit && nodes[hitIndex].Graphic is Label label)
            {
                try
                {
                    label.ClickAt(pos);
                }
                catch (Exception e)
                {
                    runtime.Log.Error($"Label on '{target.Name}' link handler threw: {e}");
                }
            }
            if (dragging && dragObject != null) Send(dragObject, PointerEventKind.EndDrag);
            ClearPress();
        }

        if (scrollDelta != 0f && target != null)
        {
            var scroller = FindHandler(target, PointerEventKind.Scroll);
            if (scroller != null)
            {
                evt.ScrollDelta = scrollDelta;
                Send(scroller, PointerEventKind.Scroll);
                evt.ScrollDelta = 0f;
            }
        }
    }

    private void CancelPointer()
    {
        for (int i = 0; i < hoverChain.Count; i++) Send(hoverChain[i], PointerEventKind.Exit);
        hoverChain.Clear();
        if (!pressActive) return;
        if (pressObject != null) Send(pressObject, PointerEventKind.Up);
        if (dragging && dragObject != null) Send(dragObject, PointerEventKind.EndDrag);
        ClearPress();
    }

    private void ClearPress()
    {
        pressActive = false;
        pressHit = null;
        dragging = false;
        eligibleForClick = false;
        pressObject = null;
        clickObject = null;
        dragObject = null;
        evt.IsDragging = false;
    }

    private void UpdateHover(SceneObject? target)
    {
        nextChain.Clear();
        for (var o = target; o != null; o = o.Parent) nextChain.Add(o);
        // Exits from the innermost object outwards, then enters from the outermost inwards.
        for (int i = 0; i < hoverChain.Count; i++)
        {
            if (!nextChain.Contains(hoverChain[i])) Send(hoverChain[i], PointerEventKind.Exit);
        }
        for (int i = nextChain.Count - 1; i >= 0; i--)
        {
            if (!hoverChain.Contains(nextChain[i])) Send(nextChain[i], PointerEventKind.Enter);
        }
        hoverChain.Clear();
        hoverChain.AddRange(nextChain);
    }

    private static bool Handles(Component c, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Enter => c is IPointerEnterHandler,
        PointerEventKind.Exit => c is IPointerExitHandler,
        PointerEventKind.Down => c is IPointerDownHandler,
        PointerEventKind.Up => c is IPointerUpHandler,
        PointerEventKind.Click => c is IPointerClickHandler,
        PointerEventKind.BeginDrag => c is IBeginDragHandler,
        PointerEventKind.Drag => c is IDragHandler,
        PointerEventKind.EndDrag => c is IEndDragHandler,
        _ => c is IScrollHandler,
    };

    private static SceneObject? FindHandler(SceneObject from, PointerEventKind kind)
    {
        for (var o = from; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i].IsActiveAndEnabled && Handles(comps[i], kind)) return o;
            }
        }
        return null;
    }

    private void Send(SceneObject obj, PointerEventKind kind)
    {
        if (obj.IsDestroyed) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsActiveAndEnabled && Handles(c, kind)) runtime.Invoke(c, Dispatch[(int)kind], evt);
        }
    }

    private int RaycastIndex(Vector2 p)
    {
        for (int o = layerOrder.Count - 1; o >= 0; o--)
        {
            int li = layerOrder[o];
            var layer = layers[li];
            if (!layer.Canvas.ReceivesInput) continue;
            for (int i = layer.End - 1; i >= layer.Start; i--)
            {
                ref var n = ref nodes[i];
                if (n.Layer != li || !n.Blocks) continue;
                var g = n.Graphic;
                if (g == null || !g.RaycastTarget) continue;
                if (n.Clipped && !n.Clip.Contains(p)) continue;
                if (!Matrix3x2.Invert(n.Matrix, out var inverse)) continue;
                if (n.Layout.Contains(Vector2.Transform(p, inverse))) return i;
            }
        }
        return -1;
    }

    private void Visit(SceneObject obj, Rect parentRect, Matrix3x2 parentMatrix, float alpha, bool interactable, bool blocks,
        bool clipped, Rect clip, int layer, bool isRoot, bool hasPlacement, Rect placement)
    {
        UiRect? rect = null;
        UiGraphic? graphic = null;
        CanvasGroup? group = null;
        InputGate? gate = null;
        Canvas? canvas = null;
        ScrollView? scroll = null;
        RectMask? mask = null;
        UiStack? stack = null;
        Button? button = null;
        UiEffect? effect = null;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UiRect r: rect ??= r; break;
                case UiGraphic g when g.Enabled: graphic ??= g; break;
                case CanvasGroup cg when cg.Enabled: group ??= cg; break;
                case InputGate ig when ig.Enabled: gate ??= ig; break;
                case Canvas c: canvas ??= c; break;
                case ScrollView s: scroll ??= s; break;
                case RectMask m when m.Enabled: mask ??= m; break;
                case UiStack st: stack ??= st; break;
                case Button b when b.Enabled: button ??= b; break;
                case UiEffect fx when fx.Enabled: effect ??= fx; break;
            }
        }

        bool opensLayer = isRoot;
        if (canvas != null && !isRoot && canvas.Enabled)
        {
            if (!canvas.IsScreenSpace) return;
            opensLayer = canvas.OverrideSorting;
        }
        else if (canvas != null && !isRoot && !canvas.Enabled) return;

        Rect layout;
        if (isRoot) layout = UiLayout.RootRect(obj);
        else if (rect == null) layout = parentRect;
        else if (hasPlacement) layout = placement;
        else
        {
            stack?.ApplyFit();
            layout = rect.ComputeIn(parentRect);
        }
        var matrix = isRoot ? UiLayout.RootMatrix(obj) : UiLayout.LocalMatrix(obj.Transform, rect, layout) * parentMatrix;
        if (group != null)
        {
            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksInput;
        }
        if (gate != null)
        {
            interactable &= gate.AcceptsPresses;
            blocks &= gate.BlocksInput;
        }

        // The effect state of the subtree; put back after the children are visited.
        float outerDissolve = effectDissolve, outerGrayscale = effectGrayscale;
        var outerEdge = effectEdge;
        if (isRoot)
        {
            effectDissolve = 1f;
            effectGrayscale = 0f;
        }
        if (effect != null)
        {
            if (effect.Dissolve < effectDissolve)
            {
                effectDissolve = effect.Dissolve;
                effectEdge = effect.EdgeColor;
            }
            effectGrayscale = MathF.Max(effectGrayscale, effect.Grayscale);
        }

        int index = nodeCount++;
        if (index == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
        if (opensLayer)
        {
            layer = layers.Count;
            layers.Add(new UiLayer { Canvas = canvas!, Start = index, SortingOrder = canvas!.SortingOrder, Creation = canvas.CreationOrder });
        }
        nodes[index] = new UiNode
        {
            Obj = obj,
            Graphic = graphic,
            Matrix = matrix,
            Layout = layout,
            Alpha = alpha,
            Interactable = interactable,
            Blocks = blocks,
            Clipped = clipped,
            Clip = clip,
            Layer = layer,
            Dissolve = effectDissolve,
            Grayscale = effectGrayscale,
            EdgeColor = effectEdge,
        };

        if (scroll != null || mask != null)
        {
            var bounds = layout.TransformBounds(matrix);
            clip = clipped ? clip.Intersect(bounds) : bounds;
            clipped = true;
        }
        if (scroll != null && !scroll.IsDestroyed) scroll.Clamp(layout);
        button?.RefreshTint();

        var children = obj.Children;
        bool stacking = stack != null && stack.IsLaying;
        float cursor = 0f;
        for (int k = 0; k < children.Count; k++)
        {
            var child = children[k];
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var stacked = stacking ? UiStack.Stacked(child) : null;
            if (stacked != null)
            {
                var placed = stack!.Place(layout, ref cursor, stacked);
                Visit(child, layout, matrix, alpha, interactable, blocks, clipped, clip, layer, false, true, placed);
            }
            else Visit(child, layout, matrix, alpha, interactable, blocks, clipped, clip, layer, false, false, default);
        }
        nodes[index].SubtreeEnd = nodeCount;
        effectDissolve = outerDissolve;
        effectGrayscale = outerGrayscale;
        effectEdge = outerEdge;
        if (opensLayer)
        {
            var l = layers[layer];
            l.End = nodeCount;
            layers[layer] = l;
        }
    }

    private sealed class LayerComparer : IComparer<int>
    {
        private readonly List<UiLayer> layers;

        public LayerComparer(List<UiLayer> layers) => this.layers = layers;

        public int Compare(int a, int b)
        {
            var la = layers[a];
            var lb = layers[b];
            int c = la.SortingOrder.CompareTo(lb.SortingOrder);
            return c != 0 ? c : la.Creation.CompareTo(lb.Creation);
        }
    }
}
