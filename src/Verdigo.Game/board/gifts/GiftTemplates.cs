/*
 * Builds gifts, hoops and the opening burst from primitive shapes in code. Register ties a builder
 * to each template name, and a builder returns a root object whose children hold the looks and
 * whose last component (Gift or HoopView) is wired to them by reference. Colliders sit on the root
 * or its rim ends, apart from the shapes that are tipped or deformed, so the look can change
 * without moving what balls hit. Counts are not set here: they arrive later through Initialize.
 * The viewer is on the negative z side, so a smaller z means nearer.
 */
using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.Physics;
using Verdigo.Engine.Rendering;

namespace Verdigo.Board.Gifts;

/// <summary>
/// The gift and hoop templates ("Gift_0" cash, "Gift_1" diamonds, "Hoop_0", "Hoop_1") and the burst of an opened
/// gift. A gift is a wrapped box with a bow and a round badge holding its count; a hoop is a tilted ring with a net,
/// whose front half passes in front of the balls and back half behind them.
/// </summary>
public static class GiftTemplates
{
    public const string GiftTag = "Gift";
    public const string HoopTag = "Hoop";
    public const string UnboxEffect = "GiftUnboxEffect";
    /// <summary>
    /// The kind becomes the suffix of the template name and picks colours and prize. The builders
    /// compare it with DiamondKind alone, so another value would be built as cash.
    /// </summary>
    public const int CashKind = 0;
    public const int DiamondKind = 1;

    /// <summary>Edge of the gift's solid square in the board plane.</summary>
    public const float GiftSize = 1.6f;

    /// <summary>Radius of the hoop's ring, to the middle of its tube.</summary>
    public const float HoopRadius = 0.95f;

    /// <summary>How far the ring is tipped towards the viewer from lying flat, in radians.</summary>
    public const float HoopTilt = 0.42f;

    /// <summary>
    /// A higher count shortens the tube pieces by itself, because their length is worked out from
    /// it in BuildHoop.
    /// </summary>
    private const int RingSegments = 18;
    private const int NetStrands = 10;

    private static readonly Color4 CashBox = new(0.93f, 0.22f, 0.3f);
    private static readonly Color4 CashRibbon = new(1f, 0.82f, 0.25f);
    private static readonly Color4 DiamondBox = new(0.2f, 0.5f, 0.98f);
    private static readonly Color4 DiamondRibbon = new(0.85f, 0.97f, 1f);
    private static readonly Color4 BadgeColor = new(0.05f, 0.05f, 0.14f, 0.82f);
    private static readonly Color4 RingColor = new(1f, 0.5f, 0.12f);
    private static readonly Color4 NetColor = new(1f, 1f, 1f, 0.55f);

    /// <summary>
    /// Kind 1 gives "Gift_1". Registration and the root's own name both go through here, so they
    /// cannot drift apart; only kinds 0 and 1 have a template.
    /// </summary>
    public static string GiftName(int kind) => $"Gift_{kind}";

    public static string HoopName(int kind) => $"Hoop_{kind}";

    /// <summary>
    /// Must run before one of these names is asked for. It stores only the builders; objects are
    /// made when a builder is called.
    /// </summary>
    public static void Register(GameRuntime runtime)
    {
        var templates = runtime.Templates;
        templates.Register(GiftName(CashKind), (rt, parent) => BuildGift(rt, parent, CashKind));
        templates.Register(GiftName(DiamondKind), (rt, parent) => BuildGift(rt, parent, DiamondKind));
        templates.Register(HoopName(CashKind), (rt, parent) => BuildHoop(rt, parent, CashKind));
        templates.Register(HoopName(DiamondKind), (rt, parent) => BuildHoop(rt, parent, DiamondKind));
        templates.Register(UnboxEffect, BuildUnboxEffect);
    }

    private static SceneObject BuildGift(GameRuntime rt, SceneObject? parent, int kind)
    {
        var box = kind == DiamondKind ? DiamondBox : CashBox;
        var ribbon = kind == DiamondKind ? DiamondRibbon : CashRibbon;
        var root = rt.CreateObject(GiftName(kind), parent);
        root.Tag = GiftTag;
        // On the root rather than on Body, so the swell, which scales Body, leaves the solid
        // square at 1.6.
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector2(GiftSize, GiftSize);
        collider.Material = new PhysicsMaterial { Bounciness = 0.5f, Friction = 0.1f };

        var visual = rt.CreateObject("Visual", root);
        var deformer = visual.AddComponent<GiftBoxDeformer>();
        // The deformer scales this object, not the boxes in it, so box and ribbons swell together.
        // At weight 100 the 1.45 width becomes 1.45 × 1.16 ≈ 1.68 and the 1.25 height 1.25 × 0.92
        // = 1.15.
        var body = rt.CreateObject("Body", visual);
        deformer.body = body.Transform;
        deformer.glowing.Add(Box(body, "Box", new Vector3(0f, -0.12f, 0f), new Vector3(1.45f, 1.25f, 1.45f), box, 0.15f));
        // Each ribbon is 0.02 larger than the box where they would share a face, so it stands 0.01
        // proud and the two surfaces do not flicker through each other.
        deformer.glowing.Add(Box(body, "RibbonFront", new Vector3(0f, -0.12f, 0f), new Vector3(0.32f, 1.27f, 1.47f), ribbon, 0.3f));
        deformer.glowing.Add(Box(body, "RibbonSide", new Vector3(0f, -0.12f, 0f), new Vector3(1.47f, 1.27f, 0.32f), ribbon, 0.3f));

        var lid = rt.CreateObject("Lid", visual);
        // The cover's underside is at 0.62 − 0.17 = 0.45, below the box's top at −0.12 + 0.625 =
        // 0.505, so no gap shows while the gift is closed.
        lid.Transform.LocalPosition = new Vector3(0f, 0.62f, 0f);
        deformer.lid = lid.Transform;
        deformer.glowing.Add(Box(lid, "Cover", Vector3.Zero, new Vector3(1.62f, 0.34f, 1.62f), Darker(box, 0.88f), 0.15f));
        deformer.glowing.Add(Box(lid, "CoverRibbon", Vector3.Zero, new Vector3(0.34f, 0.36f, 1.64f), ribbon, 0.3f));
        // The bow hangs under the lid and so lifts and tips with it, but its shapes are not in the
        // glowing list and keep their brightness.
        Bow(rt, lid, ribbon);

        var badge = rt.CreateObject("Badge", root);
        badge.Transform.LocalPosition = new Vector3(0f, -0.12f, -0.8f);
        // A cylinder's axis is local y; the quarter turn about x points its flat face at the
        // viewer.
        badge.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var disc = badge.AddComponent<ShapeRenderer>();
        disc.Shape = ShapeKind.Cylinder;
        disc.Radius = 0.6f;
        disc.Height = 0.06f;
        disc.Color = BadgeColor;
        disc.Shaded = false;

        var labelObject = rt.CreateObject("Count", root);
        // Nearer than the badge, whose front face is at −0.83, so the disc does not hide the
        // digits.
        labelObject.Transform.LocalPosition = new Vector3(0f, -0.12f, -0.9f);
        var label = labelObject.AddComponent<WorldText>();
        label.Size = 0.62f;
        label.Color = Color4.White;
        label.OutlineWidth = 0.16f;

        var opened = BuildOpenedBox(rt, root, kind, box, ribbon);
        opened.SetActive(false);

        var gift = root.AddComponent<Gift>();
        gift.deformingRenderer = deformer;
        gift.hitCountLabel = label;
        gift.destroyedGift = opened;
        gift.giftCollider = collider;
        gift.pulseTarget = visual.Transform;
        return root;
    }

    // The box as it stands open: the lid thrown back and the reward glowing inside.
    private static SceneObject BuildOpenedBox(GameRuntime rt, SceneObject root, int kind, Color4 box, Color4 ribbon)
    {
        // A second, fixed model that the deformer does not touch. It reuses the closed box's
        // colours so that the swap looks like the same gift.
        var opened = rt.CreateObject("Opened", root);
        Box(opened, "Box", new Vector3(0f, -0.2f, 0f), new Vector3(1.45f, 1.05f, 1.45f), box, 0.25f);
        Box(opened, "Ribbon", new Vector3(0f, -0.2f, 0f), new Vector3(0.32f, 1.07f, 1.47f), ribbon, 0.35f);
        var lid = rt.CreateObject("Lid", opened);
        lid.Transform.LocalPosition = new Vector3(-0.95f, 0.75f, 0.2f);
        lid.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.05f);
        Box(lid, "Cover", Vector3.Zero, new Vector3(1.62f, 0.3f, 1.62f), Darker(box, 0.88f), 0.25f);
        Box(lid, "CoverRibbon", Vector3.Zero, new Vector3(0.34f, 0.32f, 1.64f), ribbon, 0.35f);

        var prize = rt.CreateObject("Prize", opened);
        // The box's top is at −0.2 + 0.525 = 0.325, so a prize centred at 0.55 rises out of it
        // with its lower end still inside.
        prize.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        var shape = prize.AddComponent<ShapeRenderer>();
        if (kind == DiamondKind)
        {
            // The outline runs counter-clockwise from the bottom tip in the xy plane, so it
            // already faces the viewer and needs no turn, unlike the coin.
            shape.SetPolygon([new Vector2(0f, -0.6f), new Vector2(0.55f, 0.1f), new Vector2(0.32f, 0.4f), new Vector2(-0.32f, 0.4f), new Vector2(-0.55f, 0.1f)]);
            shape.Depth = 0.35f;
            shape.Color = new Color4(0.55f, 0.92f, 1f);
        }
        else
        {
            prize.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            shape.Shape = ShapeKind.Cylinder;
            shape.Radius = 0.55f;
            shape.Height = 0.18f;
            shape.Color = new Color4(1f, 0.8f, 0.2f);
        }
        shape.Emission = 0.7f;
        return opened;
    }

    private static void Bow(GameRuntime rt, SceneObject lid, Color4 color)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            var loop = rt.CreateObject(side < 0 ? "BowLeft" : "BowRight", lid);
            loop.Transform.LocalPosition = new Vector3(0.26f * side, 0.34f, 0f);
            // The sign mirrors the loops: side −1 turns by +0.95, which leans the left loop's top
            // to the left, and side 1 leans the other to the right.
            loop.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.95f * side);
            var r = loop.AddComponent<ShapeRenderer>();
            r.Shape = ShapeKind.Capsule;
            r.Radius = 0.17f;
            r.Height = 0.7f;
            r.Color = color;
            r.Emission = 0.3f;
        }
        var knot = rt.CreateObject("Knot", lid);
        knot.Transform.LocalPosition = new Vector3(0f, 0.24f, 0f);
        var k = knot.AddComponent<ShapeRenderer>();
        k.Shape = ShapeKind.Sphere;
        k.Radius = 0.17f;
        k.Color = color;
        k.Emission = 0.3f;
    }

    private static SceneObject BuildHoop(GameRuntime rt, SceneObject? parent, int kind)
    {
        var root = rt.CreateObject(HoopName(kind), parent);
        root.Tag = HoopTag;
        // A thin volume across the ring's opening: a ball counts once as it drops into it.
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // 0.95 × 2 − 0.3 = 1.6 wide, so it ends at ±0.8, short of the solid rim ends, which begin
        // at ±0.85. A ball touching only the outside of the rim does not reach it.
        trigger.Size = new Vector2(HoopRadius * 2f - 0.3f, 0.3f);

        var ring = rt.CreateObject("Ring", root);
        // Tipped so the viewer looks down into it a little: the front half is nearer than the balls, the back half farther.
        ring.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -HoopTilt);
        // The pieces are about 0.33 apart along the circle. The factor 1.15 and the 0.2 added
        // below (two tube radii) make each about 0.58 long, so neighbours overlap and the ring has
        // no gaps.
        float segment = 2f * MathF.PI * HoopRadius / RingSegments * 1.15f;
        for (int i = 0; i < RingSegments; i++)
        {
            float a = 2f * MathF.PI * i / RingSegments;
            var piece = rt.CreateObject("Tube", ring);
            piece.Transform.LocalPosition = new Vector3(HoopRadius * MathF.Cos(a), 0f, HoopRadius * MathF.Sin(a));
            // Concatenate applies its first turn first: local y is laid along x, then swung about
            // y to (−sin a, 0, cos a), the circle's tangent. At a = 0 the piece sits at x 0.95 and
            // points along z.
            piece.Transform.LocalRotation = Quaternion.Concatenate(
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, -(a + MathF.PI / 2f)));
            var r = piece.AddComponent<ShapeRenderer>();
            r.Shape = ShapeKind.Capsule;
            r.Radius = 0.1f;
            r.Height = segment + 0.2f;
            r.Color = kind == DiamondKind ? new Color4(0.3f, 0.75f, 1f) : RingColor;
            r.Emission = 0.45f;
        }
        for (int i = 0; i < NetStrands; i++)
        {
            float a = 2f * MathF.PI * (i + 0.5f) / NetStrands;
            var top = new Vector3(HoopRadius * MathF.Cos(a), 0f, HoopRadius * MathF.Sin(a));
            // The lower end lies on a smaller circle, 0.85 down, and 0.35 radians further round,
            // so the strands narrow and slant. The drop also keeps top and bottom apart, which
            // Normalize below needs.
            var bottom = new Vector3(0.55f * MathF.Cos(a + 0.35f), -0.85f, 0.55f * MathF.Sin(a + 0.35f));
            var strand = rt.CreateObject("Net", ring);
            strand.Transform.LocalPosition = (top + bottom) / 2f;
            strand.Transform.LocalRotation = FromUp(Vector3.Normalize(bottom - top));
            var r = strand.AddComponent<ShapeRenderer>();
            r.Shape = ShapeKind.Capsule;
            r.Radius = 0.035f;
            r.Height = Vector3.Distance(top, bottom) + 0.07f;
            r.Color = NetColor;
            r.Shaded = false;
        }
        // The rim's two ends are solid, so a ball that lands on them bounces off like on a real ring.
        for (int side = -1; side <= 1; side += 2)
        {
            // Children of the untipped root, so they stay in the board plane. HoopView switches
            // off the colliders of its children when it opens, these included.
            var rim = rt.CreateObject(side < 0 ? "RimLeft" : "RimRight", root);
            rim.Transform.LocalPosition = new Vector3(HoopRadius * side, 0f, 0f);
            rim.AddComponent<SphereCollider>().Radius = 0.1f;
        }

        var labelObject = rt.CreateObject("Count", root);
        labelObject.Transform.LocalPosition = new Vector3(0f, 0.85f, -0.6f);
        var label = labelObject.AddComponent<WorldText>();
        label.Size = 0.62f;
        label.Color = Color4.White;
        label.OutlineWidth = 0.18f;

        var sparks = rt.CreateObject("Enter", root).AddComponent<ParticleEmitter>();
        // Nothing comes out by itself: HoopView.Score emits one spark for each pass that counts.
        sparks.Emitting = false;
        sparks.RatePerSecond = 0f;
        sparks.StartColor = new Color4(1f, 0.85f, 0.35f);
        sparks.EndColor = new Color4(1f, 0.5f, 0.1f, 0f);
        sparks.StartSize = 0.9f;
        sparks.EndSize = 0.2f;
        sparks.MinSpeed = 0.5f;
        sparks.MaxSpeed = 1.5f;
        sparks.MinLifetime = 0.25f;
        sparks.MaxLifetime = 0.35f;
        sparks.Gravity = 0f;
        sparks.Direction = -Vector3.UnitY;
        sparks.SpreadAngle = 30f;

        var hoop = root.AddComponent<HoopView>();
        hoop.settings = new HoopSettings { hitCountLabel = label, enterParticle = sparks };
        return root;
    }

    private static SceneObject BuildUnboxEffect(GameRuntime rt, SceneObject? parent)
    {
        // Made inactive: its burst is emitted where it stands when switched on, so the caller places it first.
        var obj = rt.CreateObject(UnboxEffect, parent);
        obj.SetActive(false);
        // Added only after the object is inactive, since BurstOnEnable would otherwise risk firing
        // before the caller has placed it.
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.StartColor = new Color4(1f, 0.78f, 0.2f);
        emitter.EndColor = new Color4(1f, 0.25f, 0.55f, 0f);
        emitter.StartSize = 0.34f;
        emitter.EndSize = 0.1f;
        emitter.MinSpeed = 6f;
        emitter.MaxSpeed = 14f;
        emitter.MinLifetime = 0.45f;
        emitter.MaxLifetime = 0.9f;
        emitter.Gravity = 5f;
        emitter.Drag = 2.5f;
        emitter.BurstOnEnable = 70;
        emitter.RatePerSecond = 0f;
        // Longer than the 0.9 s a particle can live; keep it so when changing MaxLifetime, or the
        // burst may be cut short.
        obj.AddComponent<EffectLifetime>().seconds = 1.5f;
        return obj;
    }

    /// <summary>
    /// Returns the renderer so that the caller can add it to the deformer's glowing list; the
    /// opened box ignores it.
    /// </summary>
    private static ShapeRenderer Box(SceneObject parent, string name, Vector3 position, Vector3 size, Color4 color, float emission)
    {
        var obj = parent.Runtime.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        var r = obj.AddComponent<ShapeRenderer>();
        r.Shape = ShapeKind.Box;
        r.Size = size;
        r.Color = color;
        r.Emission = emission;
        return r;
    }

    private static Color4 Darker(Color4 c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    // The turn that points local y along a direction.
    private static Quaternion FromUp(Vector3 direction)
    {
        // Expects a unit direction, as the angle is read from the dot product. The cross product
        // is the axis that turns y towards it.
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        // Rounding can push the dot product slightly past ±1, where Acos gives NaN.
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, direction), -1f, 1f);
        // Along y the cross product vanishes and cannot be normalised: straight up needs no turn,
        // and straight down takes a half turn about x.
        if (axis.LengthSquared() < 1e-8f) return dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
