/*
 * Builds the gallery entries for the boss kinds and for the one-time introduction scene. Fight
 * wraps the shared part: it enters the fight scene with a level number, lets six seconds pass and
 * then runs the optional extra steps of the entry. Those steps find the boss in the running scene
 * and damage it directly, without waiting for a ball to hit. Entries that catch a short effect
 * replace the settle time that Fight sets with zero.
 */
using System.Globalization;
using Verdigo.BossSystem;
using Verdigo.BossSystem.Bosses;
using Verdigo.Core.Boot;
using Verdigo.UI.BossChallenges;

namespace Verdigo.Gallery;

/// <summary>The boss kinds in the gallery: a fight of each kind a few seconds in, with its skill at work, and the intro scene.</summary>
public static class BossGalleryStates
{
    private const string Save = "level-13-few-balls";

    public static IReadOnlyList<GalleryState> All() =>
    [
        Fight("boss-kind-orb-shield", 2, "The one-eyed orb inside its bubble shield, just risen again; the first hit of every 8 s only breaks it.", s => s.Seconds(2.1)),
        Fight("boss-kind-orb-shield-breaks", 2, "The orb's shield bursting into shards under a hit that does the orb no harm.", s =>
        {
            // Added to the six seconds Fight has waited, this makes 8.1 s, just past the 8 s
            // rhythm of the shield, so it is up again.
            s.Seconds(2.1);
            var orb = s.Runtime.FindFirst<OrbBoss>() ?? throw new GalleryFailure("no orb");
            s.Expect(orb.ShieldUp, "the shield is not up");
            orb.TakeDamage(1);
            s.Seconds(0.08);
        }) with { Settle = 0 },
        Fight("boss-kind-star-teleport", 3, "The star rocking; a hit makes it jump elsewhere with a flash."),
        Fight("boss-kind-star-teleport-flash", 3, "The star an instant after a hit: a flash where it was and a burst where it lands.", s =>
        {
            var star = s.Runtime.FindFirst<StarBoss>() ?? throw new GalleryFailure("no star");
            // A jump is allowed once per interval; hit every frame until one happens.
            bool jumped = false;
            for (int frame = 0; frame < 600 && !jumped; frame++)
            {
                // A hit does not tell whether it caused a jump, so the index is compared before
                // and after it.
                int before = star.LastTeleportIndex;
                star.TakeDamage(1);
                jumped = star.LastTeleportIndex != before;
                // No frame runs after the jump, so the 0.08 s below count from the jump itself.
                if (!jumped) s.Frames(1);
            }
            s.Expect(jumped, "the star never jumped");
            s.Seconds(0.08);
        }) with { Settle = 0 },
        Fight("boss-kind-tempest-sway", 4, "The storm cloud swaying from wall to wall."),
        Fight("boss-kind-egg-pulse", 5, "The egg swelling and shrinking as it pulses."),
        Fight("boss-kind-blockade-split", 6, "The stone block broken at half health into three smaller blocks that share what is left.", s =>
        {
            var boss = s.Runtime.FindFirst<BossBehaviour>() ?? throw new GalleryFailure("no boss");
            // Ten more than half of the current health crosses the halfway mark: 200 left takes
            // 110 and keeps 90. Earlier hits by balls do no harm to this, as long as more than 20
            // is left.
            boss.TakeDamage(boss.Health.CurrentValue / 2 + 10);
            s.Seconds(1.2);
        }),
        Fight("boss-kind-devil-shield-points", 7, "The devil behind its four amber shield crystals."),
        Fight("boss-kind-protector-guards", 8, "The helmeted knight behind its three bobbing guard shields."),
        Fight("boss-kind-gleam-wisps", 9, "The glowing moon-face circled by its three golden wisps."),
        new("boss-intro-scene", Save, s => s.WaitUntil(() => s.Runtime.FindFirst<BossChallengesIntro>() is { AnimationDone: true }, 8, "the intro never finished"))
        {
            Caption = "The one-time introduction before the very first boss fight.",
            Scene = (int)GameScene.BossFightIntro,
        },
    ];

    private static GalleryState Fight(string name, int level, string caption, Action<Stage>? reach = null) =>
        new(name, Save, s =>
        {
            // The level has to be set before the scene is entered, since it is handed over as the
            // scene's parameter.
            SceneMaster.SetSceneParams([level.ToString(CultureInfo.InvariantCulture)]);
            SceneMaster.EnterScene(GameScene.BossFight);
            s.Seconds(6);
            reach?.Invoke(s);
        })
        {
            Caption = caption,
            Scene = (int)GameScene.BossFight,
            Settle = 0.5,
        };
}
