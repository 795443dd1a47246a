using System.Globalization;
using Verdigo.BossSystem;
using Verdigo.Core.Boot;
using Verdigo.UI.BossChallenges;

namespace Verdigo.Gallery;

/// <summary>The boss kinds in the gallery: a fight of each kind a few seconds in, with its skill at work, and the intro scene.</summary>
public static class BossGalleryStates
{
    private const string Save = "level-13-few-balls";

    public static IReadOnlyList<GalleryState> All() =>
    [
        Fight("boss-kind-orb-shield", 2, "The orb in its ring of shield stones, just risen again; the first hit of every 8 s breaks it.", s => s.Seconds(2.1)),
        Fight("boss-kind-star-teleport", 3, "The star rocking; a hit makes it jump elsewhere with a flash."),
        Fight("boss-kind-tempest-sway", 4, "The storm cloud swaying from wall to wall."),
        Fight("boss-kind-egg-pulse", 5, "The egg swelling and shrinking as it pulses."),
        Fight("boss-kind-blockade-split", 6, "The stone wall broken at half health into three blocks that share what is left.", s =>
        {
            var boss = s.Runtime.FindFirst<BossBehaviour>() ?? throw new GalleryFailure("no boss");
            boss.TakeDamage(boss.Health.CurrentValue / 2 + 10);
            s.Seconds(1.2);
        }),
        Fight("boss-kind-devil-shield-points", 7, "The devil behind its three shield crystals."),
        Fight("boss-kind-protector-guards", 8, "The stone warden behind its bobbing guard stones."),
        Fight("boss-kind-gleam-wisps", 9, "The sun boss circled by its wisps."),
        new("boss-intro-scene", Save, s => s.WaitUntil(() => s.Runtime.FindFirst<BossChallengesIntro>() is { AnimationDone: true }, 8, "the intro never finished"))
        {
            Caption = "The one-time introduction before the very first boss fight.",
            Scene = (int)GameScene.BossFightIntro,
        },
    ];

    private static GalleryState Fight(string name, int level, string caption, Action<Stage>? reach = null) =>
        new(name, Save, s =>
        {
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
