/*
 * Builds the bosses, their minions and two burst effects in code, and registers the builders under
 * string keys. A boss or minion builder takes an inactive, kinematic root from NewRoot, puts a
 * collider on it and hangs the body's shapes under a Skin child that carries the BossSkin. It then
 * adds the behaviour component and fills its public fields. The root is returned still inactive,
 * so the fields are in place before anything switches it on. Shapes face negative z, and the
 * layout arrays are passed on as they are, without a copy.
 */
using System.Numerics;
using Verdigo.Board;
using Verdigo.BossGameplay;
using Verdigo.BossGameplay.Composition;
using Verdigo.BossSystem.BossSkills;
using Verdigo.BossSystem.Bosses;
using Verdigo.BossSystem.Minions;
using Verdigo.Engine;
using Verdigo.Engine.Physics;
using Verdigo.Engine.Rendering;

namespace Verdigo.BossSystem;

// The eight boss kinds, their minions and the effects that make their skills readable.
public static partial class BossBodyTemplates
{
    public const string Blockade = "Bosses/Blockade";
    public const string Devil = "Bosses/Devil";
    public const string Egg = "Bosses/Egg";
    public const string Gleam = "Bosses/Gleam";
    public const string Orb = "Bosses/Orb";
    public const string Protector = "Bosses/Protector";
    public const string Star = "Bosses/Star";
    public const string Tempest = "Bosses/Tempest";

    /// <summary>
    /// These four keys are also handed to the bosses and minions as plain strings (minionTemplate,
    /// deathEffect, departEffect), so a key that is changed here must still be the one
    /// RegisterKinds registers.
    /// </summary>
    public const string GleamWisp = "Bosses/GleamWisp";
    public const string ProtectorGuard = "Bosses/ProtectorGuard";
    public const string MinionDeath = "Boss/MinionDeath";
    public const string TeleportFlash = "Boss/TeleportFlash";

    /// <summary>
    /// Health of one shield point, not of the ring: the Devil gets four, so breaking them all takes
    /// 120.
    /// </summary>
    public const int ShieldPointHealth = 30;
    public const int GuardHealth = 40;
    public const int WispHealth = 25;
    public const float ShieldPointRefresh = 6f;

    /// <summary>The split parts' resting places around the block's centre.</summary>
    public static readonly Vector3[] BlockadePartPositions = { new(-2.45f, 0.5f, 0f), new(0f, -0.9f, 0f), new(2.45f, 0.5f, 0f) };

    /// <summary>The star's places, relative to where bosses stand; it starts on the first.</summary>
    public static readonly Vector3[] StarPositions =
    {
        new(0f, 0f, 0f), new(-3.3f, -0.9f, 0f), new(3.3f, -0.9f, 0f), new(-2.4f, 1.3f, 0f), new(2.4f, 1.3f, 0f),
    };

    /// <summary>
    /// Neighbours are 2.3 apart in x and a guard is 1.3 wide, which leaves a gap of 1.0 for a ball
    /// to pass; a ball is 0.84 across.
    /// </summary>
    public static readonly Vector3[] GuardSpawnPoints = { new(-2.3f, -2.9f, 0f), new(0f, -3.3f, 0f), new(2.3f, -2.9f, 0f) };

    /// <summary>
    /// Three points 120 degrees apart, about 3.0 from the centre: (-1.5, 2.6) has length 3.002.
    /// Moving one alone makes the ring uneven.
    /// </summary>
    public static readonly Vector3[] WispSpawnPoints = { new(3f, 0f, 0f), new(-1.5f, 2.6f, 0f), new(-1.5f, -2.6f, 0f) };

    /// <summary>
    /// An arc under the body. The inner points are 2.53 from the centre, more than the Devil's
    /// collider radius of 1.75 plus a point's 0.62, so the circles don't overlap. The array's
    /// length also decides how many points BuildDevil makes.
    /// </summary>
    public static readonly Vector3[] ShieldPointPositions = { new(-2.5f, -0.8f, 0f), new(-0.95f, -2.35f, 0f), new(0.95f, -2.35f, 0f), new(2.5f, -0.8f, 0f) };

    private static void RegisterKinds(GameRuntime runtime)
    {
        var t = runtime.Templates;
        t.Register(Blockade, BuildBlockade);
        t.Register(Devil, BuildDevil);
        t.Register(Egg, BuildEgg);
        t.Register(Gleam, BuildGleam);
        t.Register(Orb, BuildOrb);
        t.Register(Protector, BuildProtector);
        t.Register(Star, BuildStar);
        t.Register(Tempest, BuildTempest);
        t.Register(GleamWisp, BuildGleamWisp);
        t.Register(ProtectorGuard, BuildProtectorGuard);
        // The seconds given to OneShot are longer than the longest particle life given to Burst
        // (0.9 against 0.7 here, 0.8 against 0.6 below), so the last sparks can fade before the
        // lifetime is up.
        t.Register(MinionDeath, (rt, p) => OneShot(Burst(rt, p, MinionDeath, 40, 0.26f, new Color4(1f, 0.9f, 0.6f), new Color4(1f, 0.4f, 0.2f, 0f), 5f, 0.7f), 0.9f));
        t.Register(TeleportFlash, (rt, p) => OneShot(Burst(rt, p, TeleportFlash, 60, 0.32f, new Color4(1f, 1f, 0.8f), new Color4(1f, 0.75f, 0.2f, 0f), 6f, 0.6f), 0.8f));
    }

    /// <summary>A grey stone block with a scowl, a crack and moss; at half health it bursts into three smaller blocks.</summary>
    public static SceneObject BuildBlockade(GameRuntime runtime, SceneObject? parent)
    {
        var root = NewRoot(runtime, parent, "Blockade");
        var collider = root.AddComponent<BoxCollider>();
        // Matches the front of the block only. The Top slab overhangs it by 0.1 on each side, and
        // the moss and the slab's upper edge rise above it, so those parts are only for show.
        collider.Size = new Vector2(3.6f, 3.2f);
        collider.Material = BossMaterial;
        var skinObject = runtime.CreateObject("Skin", root);
        var stone = new Color4(0.55f, 0.52f, 0.5f);
        var light = new Color4(0.7f, 0.68f, 0.64f);
        var dark = new Color4(0.12f, 0.1f, 0.1f);
        Box(skinObject, "Block", Vector3.Zero, new Vector3(3.6f, 3.2f, 2.4f), stone);
        Box(skinObject, "Top", new Vector3(0f, 1.45f, -0.1f), new Vector3(3.8f, 0.45f, 2.5f), light);
        Box(skinObject, "Moss", new Vector3(-0.9f, 1.72f, -0.2f), new Vector3(1.4f, 0.18f, 2.2f), new Color4(0.36f, 0.6f, 0.3f));
        // The block is 2.4 deep, so its front is at z = -1.2; the face and the crack are centred
        // at -1.22 to stand just proud of it. A smaller offset would sink them into the stone.
        Face(skinObject, new Vector3(0f, 0.2f, -1.22f), 0.55f, dark, new Color4(1f, 0.55f, 0.2f));
        var crack = Box(skinObject, "Crack", new Vector3(1.1f, -0.7f, -1.22f), new Vector3(0.12f, 1.2f, 0.05f), dark);
        crack.Transform.EulerZ = 25f;
        var skin = skinObject.AddComponent<BossSkin>();

        // One part for each resting place, so adding a position adds a part and thins the shares.
        // With 50 health left, three parts get 16, 16 and 18, the last one taking the remainder.
        var parts = new BlockadeSplitPart[BlockadePartPositions.Length];
        var boss = root.AddComponent<BlockadeBoss>();
        // The boss component has to exist before this loop because each part keeps it as the
        // target it passes its hits to.
        for (int i = 0; i < parts.Length; i++) parts[i] = BuildSplitPart(runtime, root, boss, i, stone, light, dark);
        boss.skin = skin;
        // The same skin fills both fields: the base class animates skin for the entrance and hits,
        // while BlockadeBoss switches off skinRenderer's object when it splits.
        boss.skinRenderer = skin;
        boss.mainCollider = collider;
        // BlockadeBoss.OnCreated builds its split skill from this array, so it must be assigned
        // before that hook runs; otherwise the skill would get the empty default.
        boss.splitParts = parts;
        boss.deathParticle = BossEffectTemplates.BossDeath;
        return root;
    }

    private static BlockadeSplitPart BuildSplitPart(GameRuntime runtime, SceneObject root, BlockadeBoss boss, int index, Color4 stone, Color4 light, Color4 dark)
    {
        // Parented to the root, beside the Skin and not inside it, because the split deactivates
        // the Skin's object and would hide the parts with it.
        var obj = runtime.CreateObject("Part" + index, root);
        obj.SetActive(false);
        obj.Tag = BossBehaviour.LiveEntityTag;
        // Overridden when the part is first enabled: OnEnabled puts it at the boss's centre and
        // tweens it out to restPosition. To move a resting place, change the array, which feeds
        // both.
        obj.Transform.LocalPosition = BlockadePartPositions[index];
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = new Vector2(1.7f, 1.55f);
        collider.Material = BossMaterial;
        var skinObject = runtime.CreateObject("Skin", obj);
        Box(skinObject, "Block", Vector3.Zero, new Vector3(1.7f, 1.55f, 1.4f), stone);
        Box(skinObject, "Top", new Vector3(0f, 0.7f, -0.05f), new Vector3(1.8f, 0.25f, 1.45f), light);
        Face(skinObject, new Vector3(0f, 0.05f, -0.72f), 0.3f, dark, new Color4(1f, 0.55f, 0.2f));
        // A child of the part and inactive until Break moves it out to the parent of the boss and
        // switches it on. Left inside, it would be destroyed together with the part.
        var burst = Burst(runtime, obj, "Rubble", 50, 0.3f, new Color4(0.8f, 0.76f, 0.7f), new Color4(0.4f, 0.36f, 0.32f, 0f), 6f, 0.9f);
        OneShot(burst, 1f);
        var part = obj.AddComponent<BlockadeSplitPart>();
        part.skinRenderer = skinObject.AddComponent<BossSkin>();
        part.targetBoss = boss;
        part.deathParticle = burst;
        part.restPosition = BlockadePartPositions[index];
        return part;
    }

    /// <summary>A crimson imp with curled horns, ringed by four glowing amber shield crystals below it.</summary>
    public static SceneObject BuildDevil(GameRuntime runtime, SceneObject? parent)
    {
        var root = NewRoot(runtime, parent, "Devil");
        // Fits the body sphere; horns and tips reach beyond it and take no hits.
        AddSphereCollider(root, 1.75f);
        var skinObject = runtime.CreateObject("Skin", root);
        var red = new Color4(0.78f, 0.16f, 0.14f);
        var dark = new Color4(0.14f, 0.03f, 0.03f);
        Sphere(skinObject, "Body", Vector3.Zero, 1.75f, red, 0.12f);
        Face(skinObject, new Vector3(0f, 0.35f, -1.62f), 0.45f, dark, new Color4(1f, 0.85f, 0.2f));
        // Steps from -1 to 1 by 2, so the body runs once for the left and once for the right, with
        // side mirroring x. The same loop is used for horns, eyes and bolts.
        for (int side = -1; side <= 1; side += 2)
            Box(skinObject, "Fang", new Vector3(side * 0.3f, -0.3f, -1.7f), new Vector3(0.14f, 0.26f, 0.1f), new Color4(1f, 0.97f, 0.9f));
        for (int side = -1; side <= 1; side += 2)
        {
            var horn = Capsule(skinObject, "Horn", new Vector3(side * 1.15f, 1.55f, 0f), 0.2f, 1.2f, new Color4(0.2f, 0.12f, 0.1f), 0.05f);
            // Capsules stand upright before they are turned. Multiplying by side makes the pair
            // mirror images: the horns lean outwards by 38 degrees and the tips turn back inwards
            // by 10, which gives the curl.
            horn.Transform.EulerZ = side * -38f;
            var tip = Capsule(skinObject, "HornTip", new Vector3(side * 1.65f, 2.05f, 0f), 0.13f, 0.55f, new Color4(0.95f, 0.85f, 0.6f), 0.2f);
            tip.Transform.EulerZ = side * 10f;
        }
        var skin = skinObject.AddComponent<BossSkin>();

        var points = new DevilShieldMinion[ShieldPointPositions.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var obj = runtime.CreateObject("ShieldPoint" + i, root);
            // Switched off on its own account, so activating the boss root does not bring the
            // points out; they are passed to the skill in the settings below.
            obj.SetActive(false);
            obj.Tag = BossBehaviour.LiveEntityTag;
            obj.Transform.LocalPosition = ShieldPointPositions[i];
            var c = obj.AddComponent<SphereCollider>();
            c.Radius = 0.62f;
            c.Material = BossMaterial;
            var pointSkin = runtime.CreateObject("Skin", obj);
            var gem = Sphere(pointSkin, "Crystal", Vector3.Zero, 0.62f, new Color4(1f, 0.62f, 0.12f), 0.55f);
            // Only the crystal is stretched. The collider stays a circle of 0.62, while the gem is
            // about 0.53 to each side and 0.71 up and down, so its tips stick out a little.
            gem.Transform.LocalScale = new Vector3(0.85f, 1.15f, 0.85f);
            Sphere(pointSkin, "Core", new Vector3(0f, 0f, -0.45f), 0.26f, new Color4(1f, 0.95f, 0.7f), 1f);
            var point = obj.AddComponent<DevilShieldMinion>();
            point.startHealth = ShieldPointHealth;
            point.skin = pointSkin.AddComponent<BossSkin>();
            point.deathEffect = MinionDeath;
            points[i] = point;
        }

        var boss = root.AddComponent<DevilBoss>();
        boss.skin = skin;
        boss.deathParticle = BossEffectTemplates.BossDeath;
        boss.skillSettings = new BossShieldPointSkill.Settings { refreshDuration = ShieldPointRefresh, shieldPoints = points };
        return root;
    }

    /// <summary>A speckled egg with a cracked shell and a face peeking through; it swells and shrinks in steps.</summary>
    public static SceneObject BuildEgg(GameRuntime runtime, SceneObject? parent)
    {
        var root = NewRoot(runtime, parent, "Egg");
        AddSphereCollider(root, 1.45f);
        var skinObject = runtime.CreateObject("Skin", root);
        var shell = Sphere(skinObject, "Shell", Vector3.Zero, 1.45f, new Color4(0.96f, 0.9f, 0.76f), 0.12f);
        // Scales the shell alone, so the speckles and face keep their proportions. The shell is
        // then 1.77 from centre to top, but the collider stays at 1.45, so a ball sinks slightly
        // into the tip.
        shell.Transform.LocalScale = new Vector3(1f, 1.22f, 1f);
        var dark = new Color4(0.2f, 0.12f, 0.08f);
        for (int i = 0; i < 6; i++)
        {
            // In radians: 1.05 is about 60 degrees, so six speckles go once round an ellipse
            // centred at y = 0.9, the first at (1.0, 0.9).
            float a = i * 1.05f;
            Sphere(skinObject, "Speckle", new Vector3(MathF.Cos(a) * 1.0f, 0.9f + MathF.Sin(a) * 0.5f, -1.0f), 0.14f, new Color4(0.62f, 0.46f, 0.3f), 0f);
        }
        Face(skinObject, new Vector3(0f, -0.1f, -1.3f), 0.4f, dark, new Color4(0.3f, 0.75f, 1f));
        for (int i = 0; i < 4; i++)
        {
            // Four strokes at x = -0.9, -0.3, 0.3 and 0.9, tilted alternately by 35 and -35
            // degrees to read as one zigzag.
            var jag = Box(skinObject, "Crack", new Vector3(-0.9f + i * 0.6f, 0.55f, -1.28f), new Vector3(0.5f, 0.08f, 0.05f), dark);
            jag.Transform.EulerZ = i % 2 == 0 ? 35f : -35f;
        }
        var skin = skinObject.AddComponent<BossSkin>();
        var boss = root.AddComponent<EggBoss>();
        boss.skin = skin;
        boss.deathParticle = BossEffectTemplates.BossDeath;
        // The pulse is its motion; a hover would fight it.
        boss.runHoverAnimation = false;
        return root;
    }

    /// <summary>A pale, glowing moon-face circled by three golden wisps with trails.</summary>
    public static SceneObject BuildGleam(GameRuntime runtime, SceneObject? parent)
    {
        var root = NewRoot(runtime, parent, "Gleam");
        AddSphereCollider(root, 1.6f);
        var skinObject = runtime.CreateObject("Skin", root);
        Sphere(skinObject, "Body", Vector3.Zero, 1.6f, new Color4(0.55f, 0.85f, 0.95f), 0.35f);
        // Set 0.4 back, so the middle of the halo lies behind the front of the body and it shows
        // mainly as a ring from 1.6 to 1.95. The collider follows the body, not the halo.
        Sphere(skinObject, "Halo", new Vector3(0f, 0f, 0.4f), 1.95f, new Color4(0.6f, 0.95f, 1f, 0.25f), 1f);
        Face(skinObject, new Vector3(0f, 0.1f, -1.38f), 0.42f, new Color4(0.08f, 0.2f, 0.32f), new Color4(1f, 1f, 1f));
        var skin = skinObject.AddComponent<BossSkin>();
        var boss = root.AddComponent<GleamBoss>();
        boss.skin = skin;
        boss.deathParticle = BossEffectTemplates.BossDeath;
        // The wisps are not children built here, unlike the Devil's points: the settings carry
        // their template key and places. basePosition is the fixed spot from BossFightScene, not
        // read from this root.
        boss.minionSettings = new MinionSkillSettings
        {
            basePosition = BossFightScene.BossPosition,
            minionTemplate = GleamWisp,
            minionSpawnPoints = WispSpawnPoints,
            radius = 3.1f,
            angularSpeed = 55f,
        };
        return root;
    }

    /// <summary>A dark navy orb with one big eye inside a cyan bubble shield that bursts into shards when struck.</summary>
    public static SceneObject BuildOrb(GameRuntime runtime, SceneObject? parent)
    {
        var root = NewRoot(runtime, parent, "Orb");
        // Sized to the bubble (2.3) and not to the body (1.7), so balls turn at the shield's edge.
        // Nothing in this builder shrinks it for an unshielded orb.
        AddSphereCollider(root, 2.25f);
        var skinObject = runtime.CreateObject("Skin", root);
        Sphere(skinObject, "Body", Vector3.Zero, 1.7f, new Color4(0.16f, 0.2f, 0.5f), 0.12f);
        Sphere(skinObject, "Band", new Vector3(0f, 0f, 0.1f), 1.74f, new Color4(0.5f, 0.55f, 0.85f), 0.1f).Transform.LocalScale = new Vector3(1f, 0.22f, 1f);
        Sphere(skinObject, "Eye", new Vector3(0f, 0.15f, -1.3f), 0.75f, new Color4(0.97f, 0.97f, 1f), 0.35f);
        Sphere(skinObject, "Iris", new Vector3(0f, 0.1f, -1.85f), 0.38f, new Color4(0.1f, 0.75f, 0.9f), 0.5f);
        // Each layer of the eye must reach further forward than the one before or it is swallowed:
        // the fronts are at -2.05, -2.23 and -2.29. The pupil also just stays inside the bubble,
        // whose front is at -2.3.
        Sphere(skinObject, "Pupil", new Vector3(0f, 0.08f, -2.12f), 0.17f, new Color4(0.02f, 0.02f, 0.06f), 0f);
        var skin = skinObject.AddComponent<BossSkin>();

        // The bubble, sparkle and shatter hang on the root outside the Skin, so each can be
        // switched without touching the body.
        var bubble = runtime.CreateObject("ShieldBubble", root);
        Sphere(bubble, "Bubble", Vector3.Zero, 2.3f, new Color4(0.35f, 0.9f, 1f, 0.28f), 0.9f);
        Sphere(bubble, "Rim", new Vector3(-0.8f, 0.9f, -1.9f), 0.35f, new Color4(0.9f, 1f, 1f, 0.6f), 1f);
        var sparkle = runtime.CreateObject("ShieldSparkle", root).AddComponent<ParticleEmitter>();
        // Well above need: 28 a second living at most 0.8 s makes about 23 alive at once.
        sparkle.MaxParticles = 120;
        sparkle.RatePerSecond = 28f;
        sparkle.StartSize = 0.16f;
        sparkle.EndSize = 0f;
        sparkle.MinSpeed = 2.2f;
        sparkle.MaxSpeed = 2.6f;
        sparkle.MinLifetime = 0.5f;
        sparkle.MaxLifetime = 0.8f;
        sparkle.Gravity = 0f;
        sparkle.Drag = 3f;
        sparkle.StartColor = new Color4(0.7f, 1f, 1f);
        sparkle.EndColor = new Color4(0.3f, 0.8f, 1f, 0f);
        // Has no OneShot, and so no EffectLifetime; it remains a child of the boss, which gets it
        // through the settings.
        var shatter = Burst(runtime, root, "ShieldShatter", 90, 0.4f, new Color4(0.8f, 1f, 1f), new Color4(0.2f, 0.7f, 1f, 0f), 11f, 0.7f);
        // In front of the body, so the shards are seen flying off rather than hidden inside it.
        shatter.Transform.LocalPosition = new Vector3(0f, 0f, -2.4f);

        var boss = root.AddComponent<OrbBoss>();
        boss.skin = skin;
        boss.deathParticle = BossEffectTemplates.BossDeath;
        boss.bossSettings = new OrbBoss.Settings { shieldParticles = new[] { sparkle }, shieldBubble = bubble, shieldExplosionParticle = shatter };
        return root;
    }

    /// <summary>A steel-helmeted knight's head guarded by three floating shields in front of it.</summary>
    public static SceneObject BuildProtector(GameRuntime runtime, SceneObject? parent)
    {
        var root = NewRoot(runtime, parent, "Protector");
        AddSphereCollider(root, 1.75f);
        var skinObject = runtime.CreateObject("Skin", root);
        var steel = new Color4(0.58f, 0.64f, 0.72f);
        Sphere(skinObject, "Helm", Vector3.Zero, 1.75f, steel, 0.12f);
        Box(skinObject, "Visor", new Vector3(0f, 0.25f, -1.5f), new Vector3(2.2f, 0.42f, 0.3f), new Color4(0.08f, 0.09f, 0.14f));
        // The visor's front is at z = -1.65 and the eyes are centred at -1.68, so a little more
        // than half of each sphere shows.
        for (int side = -1; side <= 1; side += 2)
            Sphere(skinObject, "EyeGlow", new Vector3(side * 0.5f, 0.25f, -1.68f), 0.16f, new Color4(0.4f, 1f, 0.6f), 1f);
        Box(skinObject, "Ridge", new Vector3(0f, 1.2f, -0.5f), new Vector3(0.3f, 1.2f, 2.2f), new Color4(0.95f, 0.75f, 0.3f));
        // Crimson, not blue: a blue round plume on the helm read as one of the player's balls resting on the boss.
        var plume = Capsule(skinObject, "Plume", new Vector3(0f, 2.05f, 0.2f), 0.28f, 1.1f, new Color4(0.85f, 0.16f, 0.22f), 0.2f);
        plume.Transform.EulerZ = 70f;
        var skin = skinObject.AddComponent<BossSkin>();
        var boss = root.AddComponent<ProtectorBoss>();
        boss.skin = skin;
        boss.deathParticle = BossEffectTemplates.BossDeath;
        // Only the template and the places are set; the base position, radius and angular speed
        // that the Gleam fills in keep the defaults of MinionSkillSettings.
        boss.minionSettings = new MinionSkillSettings { minionTemplate = ProtectorGuard, minionSpawnPoints = GuardSpawnPoints };
        return root;
    }

    /// <summary>A golden five-pointed star with a grin that rocks and flashes away to another place when hit.</summary>
    public static SceneObject BuildStar(GameRuntime runtime, SceneObject? parent)
    {
        var root = NewRoot(runtime, parent, "Star");
        AddSphereCollider(root, 1.6f);
        var skinObject = runtime.CreateObject("Skin", root);
        var gold = new Color4(1f, 0.8f, 0.22f);
        for (int i = 0; i < 5; i++)
        {
            // Degrees, from straight up and then every 72: 90, 162, 234, 306 and 378, which is 18.
            // The first arm needs no turn because a capsule is already upright, hence the minus 90
            // on EulerZ.
            float angle = 90f + i * 72f;
            float rad = angle * MathF.PI / 180f;
            var arm = Capsule(skinObject, "Arm", new Vector3(MathF.Cos(rad) * 1.15f, MathF.Sin(rad) * 1.15f, 0f), 0.38f, 1.8f, gold, 0.25f);
            arm.Transform.EulerZ = angle - 90f;
        }
        Sphere(skinObject, "Core", Vector3.Zero, 1.15f, new Color4(1f, 0.88f, 0.4f), 0.3f);
        Face(skinObject, new Vector3(0f, 0.05f, -0.98f), 0.32f, new Color4(0.35f, 0.18f, 0.02f), new Color4(1f, 0.5f, 0.7f));
        var skin = skinObject.AddComponent<BossSkin>();
        // A child of the root, so it goes wherever the star goes. departEffect below is a template
        // key instead, for an effect that is not tied to the star's own object.
        var flash = Burst(runtime, root, "TeleportArrive", 70, 0.36f, new Color4(1f, 1f, 0.85f), new Color4(1f, 0.7f, 0.15f, 0f), 9f, 0.6f);
        flash.Transform.LocalPosition = new Vector3(0f, 0f, -1.8f);
        var boss = root.AddComponent<StarBoss>();
        boss.skin = skin;
        boss.deathParticle = BossEffectTemplates.BossDeath;
        boss.teleportPositions = StarPositions;
        boss.teleportParticle = flash;
        boss.departEffect = TeleportFlash;
        // It rocks in place; a hover would pull it back towards where it stood before a jump.
        boss.runHoverAnimation = false;
        return root;
    }

    /// <summary>A brooding storm cloud with lightning bolts that sways from side to side.</summary>
    public static SceneObject BuildTempest(GameRuntime runtime, SceneObject? parent)
    {
        var root = NewRoot(runtime, parent, "Tempest");
        // Covers the middle puff; the side puffs reach about 2.4 from the centre, so the cloud's
        // outer edge lets balls in.
        AddSphereCollider(root, 1.7f);
        var skinObject = runtime.CreateObject("Skin", root);
        var cloud = new Color4(0.42f, 0.46f, 0.58f);
        var cloudLight = new Color4(0.58f, 0.62f, 0.74f);
        Sphere(skinObject, "Puff", Vector3.Zero, 1.55f, cloud, 0.12f);
        Sphere(skinObject, "Puff", new Vector3(-1.3f, -0.3f, 0.1f), 1.05f, cloudLight, 0.12f);
        Sphere(skinObject, "Puff", new Vector3(1.3f, -0.25f, 0.1f), 1.1f, cloudLight, 0.12f);
        Sphere(skinObject, "Puff", new Vector3(0.55f, 1.05f, 0.2f), 0.95f, cloudLight, 0.12f);
        Face(skinObject, new Vector3(0f, 0.05f, -1.4f), 0.42f, new Color4(0.08f, 0.08f, 0.16f), new Color4(0.95f, 0.95f, 0.4f));
        var bolt = new Color4(1f, 0.92f, 0.3f);
        for (int side = -1; side <= 1; side += 2)
        {
            // The two boxes tilt opposite ways and meet near y = -1.9, which makes the bolt's
            // kink. Changing one angle or height alone pulls them apart.
            var upper = Box(skinObject, "Bolt", new Vector3(side * 0.9f, -1.55f, -0.6f), new Vector3(0.2f, 0.8f, 0.12f), bolt);
            upper.Transform.EulerZ = side * 20f;
            // The glow is set on the renderer after the box is made. The exclamation mark relies
            // on Box putting a ShapeRenderer on the object it returns.
            upper.GetComponent<ShapeRenderer>()!.Emission = 1f;
            var lower = Box(skinObject, "Bolt", new Vector3(side * 1.0f, -2.2f, -0.6f), new Vector3(0.18f, 0.7f, 0.12f), bolt);
            lower.Transform.EulerZ = side * -25f;
            lower.GetComponent<ShapeRenderer>()!.Emission = 1f;
        }
        var skin = skinObject.AddComponent<BossSkin>();
        var boss = root.AddComponent<TempestBoss>();
        boss.skin = skin;
        boss.deathParticle = BossEffectTemplates.BossDeath;
        // The body NewRoot added, so it is present here; it is kinematic, and the boss needs the
        // reference to move itself.
        boss.rb = root.GetComponent<Rigidbody>()!;
        return root;
    }

    /// <summary>A small golden wisp with an aura and a trail.</summary>
    public static SceneObject BuildGleamWisp(GameRuntime runtime, SceneObject? parent)
    {
        var root = NewMinionRoot(runtime, parent, "GleamWisp");
        var c = root.AddComponent<SphereCollider>();
        // Fits the core. The aura of 0.85 is only light, and a ball passes through its outer part.
        c.Radius = 0.55f;
        c.Material = BossMaterial;
        var skinObject = runtime.CreateObject("Skin", root);
        Sphere(skinObject, "Core", Vector3.Zero, 0.55f, new Color4(1f, 0.85f, 0.35f), 0.8f);
        Sphere(skinObject, "Eye", new Vector3(0f, 0.05f, -0.5f), 0.14f, new Color4(0.3f, 0.15f, 0.05f), 0f);
        var aura = runtime.CreateObject("Aura", root);
        Sphere(aura, "Glow", Vector3.Zero, 0.85f, new Color4(1f, 0.9f, 0.5f, 0.3f), 1f);
        // On the root and not on the Skin, so it traces the wisp's path rather than any scaling of
        // the skin.
        var trail = root.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.45f;
        trail.StartWidth = 0.5f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color4(1f, 0.9f, 0.5f, 0.8f);
        trail.EndColor = new Color4(1f, 0.6f, 0.2f, 0f);
        var minion = root.AddComponent<GleamMinion>();
        minion.startHealth = WispHealth;
        minion.skin = skinObject.AddComponent<BossSkin>();
        minion.deathEffect = MinionDeath;
        // Passed as its own object, apart from the skin, so the minion can handle the two
        // separately.
        minion.auraParticle = aura;
        minion.trailRenderer = trail;
        return root;
    }

    /// <summary>A floating kite shield with a gold rim and an emblem.</summary>
    public static SceneObject BuildProtectorGuard(GameRuntime runtime, SceneObject? parent)
    {
        var root = NewMinionRoot(runtime, parent, "ProtectorGuard");
        var c = root.AddComponent<BoxCollider>();
        c.Size = new Vector2(1.3f, 1.3f);
        c.Material = BossMaterial;
        var skinObject = runtime.CreateObject("Skin", root);
        Box(skinObject, "Rim", Vector3.Zero, new Vector3(1.3f, 1.3f, 0.35f), new Color4(0.95f, 0.75f, 0.3f));
        // The layers are stacked forwards, with fronts at -0.175 for the rim, -0.22 for the face
        // and -0.29 for the emblem, so each shows in front of the last.
        Box(skinObject, "Face", new Vector3(0f, 0f, -0.12f), new Vector3(1.05f, 1.05f, 0.2f), new Color4(0.2f, 0.45f, 0.9f));
        var emblem = Box(skinObject, "Emblem", new Vector3(0f, 0f, -0.25f), new Vector3(0.42f, 0.42f, 0.08f), new Color4(0.95f, 0.95f, 1f));
        // Turned into a diamond, the 0.42 square is 0.59 across and still fits the 1.05 face.
        emblem.Transform.EulerZ = 45f;
        var minion = root.AddComponent<ProtectorMinion>();
        minion.startHealth = GuardHealth;
        minion.skin = skinObject.AddComponent<BossSkin>();
        minion.deathEffect = MinionDeath;
        return root;
    }

    /// <summary>
    /// Deactivates the object before any component is added, because hooks such as
    /// BossBehaviour.OnCreated read fields that the builders fill in last. The kinematic body keeps
    /// hits from pushing the boss; tweens and skills move it.
    /// </summary>
    private static SceneObject NewRoot(GameRuntime runtime, SceneObject? parent, string name)
    {
        var root = runtime.CreateObject(name, parent);
        root.SetActive(false);
        root.Tag = BossBehaviour.LiveEntityTag;
        root.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
        return root;
    }

    /// <summary>
    /// Minions share the boss root as it is, including the inactive start, the tag and the
    /// kinematic body; a change to NewRoot reaches both.
    /// </summary>
    private static SceneObject NewMinionRoot(GameRuntime runtime, SceneObject? parent, string name) => NewRoot(runtime, parent, name);

    /// <summary>
    /// Goes on the root, so squashing or scaling the Skin child alone does not change what balls
    /// hit.
    /// </summary>
    private static void AddSphereCollider(SceneObject root, float radius)
    {
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = radius;
        collider.Material = BossMaterial;
    }

    /// <summary>Two eyes with glints and pupils, angry brows and a mouth, centred on a point of the front.</summary>
    private static void Face(SceneObject skin, Vector3 centre, float eye, Color4 dark, Color4 iris)
    {
        // Offsets and sizes are multiples of eye, so one number scales the whole face: with 0.4
        // the eyes sit 0.54 to each side and 0.2 above the centre.
        for (int side = -1; side <= 1; side += 2)
        {
            var at = centre + new Vector3(side * eye * 1.35f, eye * 0.5f, 0f);
            Sphere(skin, "Eye", at, eye, new Color4(0.97f, 0.96f, 1f), 0.35f);
            // Shifted by -side, towards the nose, and forwards so that it breaks the surface: the
            // eye's front is 1.0 eye ahead, the iris's 1.25 and the pupil's 1.31.
            Sphere(skin, "Iris", at + new Vector3(-side * eye * 0.12f, -eye * 0.1f, -eye * 0.75f), eye * 0.5f, iris, 0.4f);
            Sphere(skin, "Pupil", at + new Vector3(-side * eye * 0.12f, -eye * 0.1f, -eye * 1.05f), eye * 0.26f, dark, 0f);
            var brow = Box(skin, "Brow", at + new Vector3(0f, eye * 1.05f, -eye * 0.2f), new Vector3(eye * 1.6f, eye * 0.32f, eye * 0.5f), dark);
            brow.Transform.EulerZ = side * -18f;
        }
        var mouth = Capsule(skin, "Mouth", centre + new Vector3(0f, -eye * 1.2f, -eye * 0.1f), eye * 0.22f, eye * 2.2f, new Color4(0.3f, 0.05f, 0.12f), 0f);
        // A capsule stands upright, so a quarter turn lays the mouth flat.
        mouth.Transform.EulerZ = 90f;
    }

    /// <summary>A child burst that fires each time it is switched on, left at the place it fired from.</summary>
    private static SceneObject Burst(GameRuntime runtime, SceneObject? parent, string name, int count, float size, Color4 start, Color4 end, float speed, float seconds)
    {
        var obj = runtime.CreateObject(name, parent);
        // Must be off before the emitter is added, since the burst goes off on enabling; the
        // caller or the spawned copy switches it on when it is wanted.
        obj.SetActive(false);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.StartColor = start;
        emitter.EndColor = end;
        emitter.StartSize = size;
        emitter.EndSize = 0.03f;
        // Spreads the particles between 45% and all of the given speed, and between half and all
        // of the given life, so the burst fills out instead of forming a ring.
        emitter.MinSpeed = speed * 0.45f;
        emitter.MaxSpeed = speed;
        emitter.MinLifetime = seconds * 0.5f;
        emitter.MaxLifetime = seconds;
        emitter.Gravity = 5f;
        emitter.Drag = 2f;
        // Room for two bursts at once, so firing again early does not run out, with a floor of 64:
        // a count of 90 gives 180, a count of 20 gives 64.
        emitter.MaxParticles = Math.Max(64, count * 2);
        emitter.BurstOnEnable = count;
        emitter.RatePerSecond = 0f;
        return obj;
    }

    /// <summary>
    /// Returns the object it was given so it can wrap Burst in one expression. The effect is still
    /// inactive at that point, so seconds is set before it first runs.
    /// </summary>
    private static SceneObject OneShot(SceneObject effect, float seconds)
    {
        effect.AddComponent<EffectLifetime>().seconds = seconds;
        return effect;
    }
}
