/*
 * Composes the picture at the left of an upgrade or lab row out of small sprites, panels and text
 * glyphs laid on a dark round badge. The row builders call Build, which asks Family to split the
 * item id into a family name and a tier, picks the composition by that name and then adds a
 * numeral tag if the tier calls for one. Glyph makes the text signs. Nothing is kept between
 * calls: the new objects belong to the row, and the caller gets only the main image back.
 */
using System.Numerics;
using Verdigo.Board.Lab;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using static Verdigo.Ui.Framework.UiBuild;

namespace Verdigo.Ui.Upgrades;

/// <summary>
/// The pictures of the upgrade and lab rows, composed from the built-in sprites and glyphs on a round badge, with the
/// tier in Roman numerals where an item has tiers. Each returns its main image (the lab tints it while locked).
/// </summary>
internal static class UpgradeIcons
{
    /// <summary>
    /// Indexed by tier minus one, and its length is also the highest tier that gets a tag. Six
    /// entries are enough for the longest run in UpgradeOrder, Pads1 to Pads6; a higher tier needs
    /// its numeral added here.
    /// </summary>
    private static readonly string[] Roman = { "I", "II", "III", "IV", "V", "VI" };
    private static readonly Color4 Back = new(0.08f, 0.09f, 0.2f, 1f);
    private static readonly Color4 Ball = new(0.95f, 0.97f, 1f, 1f);

    /// <summary>
    /// LabRow keeps the returned image in LabItem.iconImage, while UpgradeRow ignores it. The
    /// secondary pieces are reachable only through the badge's children, so a tint set on the
    /// result leaves them as they are.
    /// </summary>
    public static Image Build(SceneObject row, string id, Vector2 leftCentre, float size)
    {
        var badge = Icon(row, "Icon", SpriteNames.Circle, Left, leftCentre, size, Left);
        badge.Color = Back;
        var o = badge.SceneObject;
        Image main;
        // The labels must be written as Family returns them, without a numeric suffix. An id that
        // ends in an underscore and digits would be cut and would never match a label that
        // contains them.
        switch (Family(id, out int tier))
        {
            case "earnings":
                // The offset is in fixed units while the diameter follows the size: at 148 the
                // coin is about 92 across. Another size would change the proportions a little.
                main = Icon(o, "Coin", SpriteNames.Coin, Center, new Vector2(-8f, 6f), size * 0.62f, Center);
                Glyph(o, "×", new Vector2(size * 0.28f, size * 0.2f), size * 0.3f, Gold);
                break;
            case "pads":
                main = Panel(o, "Pad", Center, new Vector2(0f, -10f), new Vector2(size * 0.66f, size * 0.17f), new Color4(1f, 0.75f, 0.25f, 1f), size * 0.08f, Center);
                // 0.3 radians, about 17 degrees, tilts the pad. Only the pad turns, because the
                // ball and the sign are children of the badge.
                main.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
                Icon(o, "Ball", SpriteNames.Circle, Center, new Vector2(-size * 0.12f, size * 0.2f), size * 0.22f, Center).Color = Ball;
                Glyph(o, "$", new Vector2(size * 0.2f, size * 0.2f), size * 0.3f, Gold);
                break;
            case "diamonds":
                main = Icon(o, "Diamond", SpriteNames.Diamond, Center, new Vector2(0f, 4f), size * 0.66f, Center);
                break;
            case "ballcap":
                // Three balls form a triangle. At size 148 this one sits about 21 above the
                // centre, and the other two sit 22 to each side and 15 below it.
                main = Icon(o, "Ball", SpriteNames.Circle, Center, new Vector2(0f, size * 0.14f), size * 0.26f, Center);
                main.Color = Ball;
                Icon(o, "Left", SpriteNames.Circle, Center, new Vector2(-size * 0.15f, -size * 0.1f), size * 0.26f, Center).Color = Ball;
                Icon(o, "Right", SpriteNames.Circle, Center, new Vector2(size * 0.15f, -size * 0.1f), size * 0.26f, Center).Color = Ball;
                break;
            case Items.BallShield:
                main = Icon(o, "Shield", SpriteNames.Shield, Center, Vector2.Zero, size * 0.66f, Center);
                break;
            case LabIds.Gravity:
                main = Icon(o, "Ball", SpriteNames.Circle, Center, new Vector2(-size * 0.12f, size * 0.16f), size * 0.3f, Center);
                main.Color = Ball;
                Glyph(o, "↓", new Vector2(size * 0.16f, -size * 0.02f), size * 0.5f, Cyan);
                break;
            case LabIds.BallMyriad:
                main = Icon(o, "Ball", SpriteNames.Circle, Center, new Vector2(-size * 0.1f, 0f), size * 0.34f, Center);
                main.Color = Ball;
                Glyph(o, "+", new Vector2(size * 0.2f, size * 0.02f), size * 0.44f, Green);
                break;
            case LabIds.Merge:
                main = Icon(o, "Left", SpriteNames.Circle, Center, new Vector2(-size * 0.14f, -size * 0.08f), size * 0.3f, Center);
                main.Color = Ball;
                Icon(o, "Right", SpriteNames.Circle, Center, new Vector2(size * 0.14f, -size * 0.08f), size * 0.3f, Center).Color = Ball;
                Glyph(o, "×2", new Vector2(0f, size * 0.22f), size * 0.28f, Gold);
                break;
            case LabIds.MarvelousBounce:
                main = Icon(o, "Diamond", SpriteNames.Diamond, Center, new Vector2(0f, size * 0.1f), size * 0.46f, Center);
                Panel(o, "Pad", Center, new Vector2(0f, -size * 0.24f), new Vector2(size * 0.56f, size * 0.1f), new Color4(1f, 0.75f, 0.25f, 1f), size * 0.05f, Center);
                break;
            case LabIds.RecurrentBounce:
                main = Icon(o, "Star", SpriteNames.Star, Center, new Vector2(-size * 0.08f, size * 0.06f), size * 0.46f, Center);
                Glyph(o, "×2", new Vector2(size * 0.2f, -size * 0.2f), size * 0.28f, Cyan);
                break;
            case LabIds.AttractiveMerge:
                main = Icon(o, "Left", SpriteNames.Circle, Center, new Vector2(-size * 0.12f, 0f), size * 0.28f, Center);
                main.Color = new Color4(1f, 0.55f, 0.55f, 1f);
                Icon(o, "Right", SpriteNames.Circle, Center, new Vector2(size * 0.12f, 0f), size * 0.28f, Center).Color = new Color4(0.55f, 0.75f, 1f, 1f);
                Icon(o, "Spark", SpriteNames.Star, Center, new Vector2(0f, size * 0.22f), size * 0.22f, Center);
                break;
            case LabIds.SomberMerge:
                main = Icon(o, "Orb", SpriteNames.DarkMatter, Center, Vector2.Zero, size * 0.66f, Center);
                break;
            default:
                // An id without a picture of its own still gets a complete row, and main is
                // assigned on every path.
                main = Icon(o, "Generic", SpriteNames.Generic, Center, Vector2.Zero, size * 0.6f, Center);
                break;
        }
        // Tier 0 means the id has no number. The upper bound keeps the index in range: tier 6
        // reads Roman[5], "VI", while tier 7 gets no tag.
        if (tier > 0 && tier <= Roman.Length)
        {
            // The tag has a fixed size, whatever the badge measures, and hangs slightly over its
            // lower right corner. It is added last so that it lies over the picture.
            var tag = Panel(o, "Tier", BottomRight, new Vector2(6f, -2f), new Vector2(62f, 40f), new Color4(0.3f, 0.32f, 0.55f, 1f), 20f, BottomRight);
            tag.OutlineWidth = 2f;
            tag.OutlineColor = new Color4(1f, 1f, 1f, 0.4f);
            var text = FillText(tag.SceneObject, "Text", 26f);
            text.Text = Roman[tier - 1];
        }
        return main;
    }

    // "earnings_3" → ("earnings", 3); a lab id or the shield → (id, 0).
    private static string Family(string id, out int tier)
    {
        tier = 0;
        int cut = id.LastIndexOf('_');
        // LastIndexOf gives -1 without an underscore and 0 for a leading one; both keep the whole
        // id. So does a suffix that is empty or not a number.
        if (cut > 0 && int.TryParse(id.AsSpan(cut + 1), out int n))
        {
            tier = n;
            return id[..cut];
        }
        return id;
    }

    private static void Glyph(SceneObject parent, string text, Vector2 position, float size, Color4 color)
    {
        // The box grows with the font size, twice as wide and 1.2 times as high, so a
        // two-character sign such as "×2" has room on one line.
        var label = Text(parent, "Glyph", Center, position, new Vector2(size * 2f, size * 1.2f), size, pivot: Center);
        label.Text = text;
        label.Color = color;
        label.Wrap = false;
    }
}
