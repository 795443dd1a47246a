/*
 * Builds boss bodies in code and hands their builders to the runtime's template registry under
 * string keys. A builder makes a root for physics and behaviour, then a "Skin" child holding the
 * visible shapes, which three small helpers create from a position, a size and a colour. BossSkin
 * later gathers those shapes and recolours them as a group, so a shape placed outside the skin
 * child would miss the hit flash and dissolve.
 */
using System.Numerics;
using Verdigo.BossGameplay;
using Verdigo.Engine;
using Verdigo.Engine.Physics;
using Verdigo.Engine.Rendering;

namespace Verdigo.BossSystem;

/// <summary>
/// The boss bodies, built of shaded shapes like the board: each root is inactive (the boss scope injects it before
/// its creation step), carries the "LiveEntity" tag, a kinematic body with a round collider, and a skin whose two
/// material floats drive the hit flash and the dissolve.
/// </summary>
public static partial class BossBodyTemplates
{
    public const string Gloomcap = "Bosses/Gloomcap";

    /// <summary>
    /// Used for both the collider and the body sphere, so the two stay matched. Eyes, horns and
    /// crest reach past it without any collider of their own.
    /// </summary>
    public const float GloomcapRadius = 1.9f;

    /// <summary>
    /// One shared instance: changing a value at run time affects every body whose collider uses it.
    /// </summary>
    public static readonly PhysicsMaterial BossMaterial = new() { Bounciness = 0.55f, Friction = 0.05f };

    public static void Register(GameRuntime runtime)
    {
        runtime.Templates.Register(Gloomcap, BuildGloomcap);
        RegisterKinds(runtime);
    }

    /// <summary>A round violet horned brute with a gold spiked crest, big eyes and a fanged frown.</summary>
    public static SceneObject BuildGloomcap(GameRuntime runtime, SceneObject? parent)
    {
        var root = runtime.CreateObject("Gloomcap", parent);
        // Comes before the components are added, so their creation step waits until the fields set
        // below are filled in.
        root.SetActive(false);
        root.Tag = BossBehaviour.LiveEntityTag;
        var body = root.AddComponent<Rigidbody>();
        body.BodyType = RigidbodyType.Kinematic;
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = GloomcapRadius;
        collider.Material = BossMaterial;

        // The hit squash scales this child and not the root, so the collider keeps its size while
        // the skin shrinks.
        var skinObject = runtime.CreateObject("Skin", root);
        var violet = new Color4(0.45f, 0.25f, 0.78f);
        var lilac = new Color4(0.66f, 0.48f, 0.93f);
        var dark = new Color4(0.1f, 0.05f, 0.16f);
        var gold = new Color4(1f, 0.78f, 0.3f);
        Sphere(skinObject, "Body", Vector3.Zero, GloomcapRadius, violet, 0.12f);
        Sphere(skinObject, "Belly", new Vector3(0f, -0.95f, -0.75f), 1.05f, lilac, 0.1f);
        // Runs for -1 and 1 only, mirroring x and tilt: the brow turns 18 degrees at x -0.72 and
        // -18 at x 0.72. The face looks along negative z, and pupil and glint sit further forward
        // so each pokes out of the sphere behind it.
        for (int side = -1; side <= 1; side += 2)
        {
            Sphere(skinObject, "Eye", new Vector3(side * 0.68f, 0.45f, -1.5f), 0.5f, new Color4(0.97f, 0.96f, 1f), 0.35f);
            Sphere(skinObject, "Pupil", new Vector3(side * 0.6f, 0.38f, -1.95f), 0.24f, dark, 0f);
            Sphere(skinObject, "Glint", new Vector3(side * 0.53f, 0.47f, -2.16f), 0.07f, Color4.White, 1f);
            var brow = Box(skinObject, "Brow", new Vector3(side * 0.72f, 1.05f, -1.55f), new Vector3(0.82f, 0.17f, 0.3f), dark);
            brow.Transform.EulerZ = side * -18f;
            var horn = Capsule(skinObject, "Horn", new Vector3(side * 1.3f, 1.55f, 0f), 0.24f, 1.3f, gold, 0.15f);
            horn.Transform.EulerZ = side * -32f;
            Box(skinObject, "Fang", new Vector3(side * 0.3f, -0.66f, -1.86f), new Vector3(0.15f, 0.22f, 0.1f), new Color4(1f, 0.98f, 0.92f));
        }
        var mouth = Capsule(skinObject, "Mouth", new Vector3(0f, -0.48f, -1.8f), 0.13f, 1.25f, new Color4(0.3f, 0.05f, 0.14f), 0f);
        // A quarter turn lays the upright capsule across the face.
        mouth.Transform.EulerZ = 90f;
        for (int i = -1; i <= 1; i++)
        {
            // The middle spike stands upright at height 1.92; the outer two sit at 1.8 and lean 20
            // degrees outwards.
            var spike = Capsule(skinObject, "Crest", new Vector3(i * 0.55f, 1.92f - MathF.Abs(i) * 0.12f, -0.25f), 0.13f, 0.7f, gold, 0.2f);
            spike.Transform.EulerZ = i * -20f;
        }
        var skin = skinObject.AddComponent<BossSkin>();

        var boss = root.AddComponent<BossBehaviour>();
        boss.skin = skin;
        boss.deathParticle = BossEffectTemplates.BossDeath;
        boss.runHoverAnimation = true;
        return root;
    }

    /// <summary>
    /// Emission is the resting glow that BossSkin raises towards 1: 0.35 becomes 0.35 + 0.65 * 0.6
    /// = 0.74 at full tint.
    /// </summary>
    private static SceneObject Sphere(SceneObject parent, string name, Vector3 position, float radius, Color4 color, float emission)
    {
        var obj = parent.Runtime.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Sphere;
        shape.Radius = radius;
        shape.Color = color;
        shape.Emission = emission;
        return obj;
    }

    private static SceneObject Box(SceneObject parent, string name, Vector3 position, Vector3 size, Color4 color)
    {
        var obj = parent.Runtime.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Box;
        shape.Size = size;
        shape.Color = color;
        return obj;
    }

    private static SceneObject Capsule(SceneObject parent, string name, Vector3 position, float radius, float height, Color4 color, float emission)
    {
        var obj = parent.Runtime.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Capsule;
        shape.Radius = radius;
        shape.Height = height;
        shape.Color = color;
        shape.Emission = emission;
        return obj;
    }
}
