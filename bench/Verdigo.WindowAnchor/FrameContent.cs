/*
 * Freezes one frame as constants and static tables, so repeated frames draw from the same input
 * and their times can be compared. Two coordinate systems meet here: camera, sky, walls, pads and
 * discs are in world units, while the clip rows, cash texts and screen UI are in pixels of a 540 ×
 * 960 window and are not scaled here for another size. Main takes the default ball count from this
 * table, and the Hud class derives its font sizes from the panel list and paints that list from
 * first to last. The arrays are readonly only as references, so their elements must be left alone
 * at run time.
 */
using System.Numerics;
using Raylib_cs;

namespace Verdigo.WindowAnchor;

/// <summary>
/// What the game's home board shows in one measured frame (a 120-ball level-7 save at 540 × 960, seven seconds
/// in): the backdrop's bands, the walls, pads, the hole, the see-through plate and discs, the floating cash texts
/// and every element of the screen UI, with their sizes, colours and positions as the game placed them. World
/// positions are the game's (x right, y up, z away from the viewer); the anchor mirrors z for Raylib. Taken from
/// the game's own draw lists, so the anchor draws the same picture without using any of the game's code.
/// </summary>
internal static class FrameContent
{
    /// <summary>Where the 3D pass may draw: rows 156 to 809 of the 960 (the camera's clip rectangle).</summary>
    public const int ClipTop = 156;

    /// <summary>
    /// Counted from ClipTop: 156 + 653 = 809, so the last row inside is 808 and 809 is the first
    /// one below. The strip leaves the same 31 rows to the top bar, which ends at -30 + 155 = 125,
    /// and to the bottom bar, which starts at 840. The side buttons do reach into it (the first
    /// covers rows 135 to 185), and they stay visible because Main draws the screen UI after the
    /// board. Change both numbers together, or the strip shifts or loses its lower edge.
    /// </summary>
    public const int ClipHeight = 653;

    /// <summary>Balls in sight at once (median over the measured run: 22–33 of the 120).</summary>
    public const int BallsInSight = 27;

    /// <summary>
    /// In world units, so a ball is 0.9 across, slightly more than the 0.8 depth of the side walls.
    /// The walls' inner faces lie at x = ±6, which means a ball touches one when its centre is at
    /// ±5.55.
    /// </summary>
    public const float BallRadius = 0.45f;

    /// <summary>
    /// In the game's axes, where z grows away from the viewer, so the negative z puts the camera in
    /// front of the board. The board's plane at z = 0 is 35.347 units away and the sky at z = 14 is
    /// 49.347 away. Mirrored for Raylib the z becomes +35.347; the camera and the scene have to be
    /// mirrored alike, or the camera ends up behind the sky.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0f, 3.082f, -35.347f);

    /// <summary>
    /// In degrees. Read as a vertical angle, which is how Raylib's perspective camera takes it, a
    /// view straight along z spans 2 × 35.347 × tan 24° ≈ 31.5 world units at z = 0. Over 960 rows
    /// that is about 30.5 pixels per unit, so a ball of radius 0.45 comes out roughly 27 pixels
    /// wide. Changing the angle rescales the 3D picture but not the cash texts, whose positions are
    /// fixed in pixels.
    /// </summary>
    public const float FieldOfView = 48f;

    /// <summary>
    /// Within one step of blue of the first sky band (61 against 60), so the background and the top
    /// of the sky meet without a visible edge. Keep the two in step when either is recoloured.
    /// </summary>
    public static readonly Color BackgroundTop = new(16, 26, 61, 255);

    /// <summary>
    /// The dark end of the same gradient, one step of blue from the last sky band (28 against 29).
    /// It is opaque, like the top colour, so nothing from an earlier frame shows through where it
    /// is painted.
    /// </summary>
    public static readonly Color BackgroundBottom = new(6, 10, 28, 255);

    /// <summary>
    /// A vertical gradient cut into 16 flat strips from top to bottom. The centres are about 2.463
    /// apart while each strip is 2.512 high, so neighbours overlap by about 0.05 and leave no gap.
    /// Together they cover y from about -16.7 to 22.7. No colour channel changes by more than 3
    /// between neighbours, which keeps the steps faint. At z = 14 they lie behind everything else
    /// in the scene; the farthest disc is at 7.943.
    /// </summary>
    public static readonly Band[] Sky =
    {
        new(new Vector3(0f, 21.469f, 14f), new Vector3(40f, 2.512f, 0.1f), new Color(16, 26, 60, 255)),
        new(new Vector3(0f, 19.006f, 14f), new Vector3(40f, 2.512f, 0.1f), new Color(15, 24, 59, 255)),
        new(new Vector3(0f, 16.544f, 14f), new Vector3(40f, 2.512f, 0.1f), new Color(14, 24, 57, 255)),
        new(new Vector3(0f, 14.081f, 14f), new Vector3(40f, 2.512f, 0.1f), new Color(13, 22, 55, 255)),
        new(new Vector3(0f, 11.619f, 14f), new Vector3(40f, 2.512f, 0.1f), new Color(13, 22, 54, 255)),
        new(new Vector3(0f, 9.156f, 14f), new Vector3(40f, 2.512f, 0.1f), new Color(12, 20, 52, 255)),
        new(new Vector3(0f, 6.694f, 14f), new Vector3(40f, 2.512f, 0.1f), new Color(11, 20, 50, 255)),
        new(new Vector3(0f, 4.231f, 14f), new Vector3(40f, 2.512f, 0.1f), new Color(10, 18, 49, 255)),
        new(new Vector3(0f, 1.769f, 14f), new Vector3(40f, 2.512f, 0.1f), new Color(10, 18, 47, 255)),
        new(new Vector3(0f, -0.694f, 14f), new Vector3(40f, 2.512f, 0.1f), new Color(9, 16, 44, 255)),
        new(new Vector3(0f, -3.156f, 14f), new Vector3(40f, 2.512f, 0.1f), new Color(9, 16, 42, 255)),
        new(new Vector3(0f, -5.619f, 14f), new Vector3(40f, 2.512f, 0.1f), new Color(8, 15, 39, 255)),
        new(new Vector3(0f, -8.081f, 14f), new Vector3(40f, 2.512f, 0.1f), new Color(8, 14, 37, 255)),
        new(new Vector3(0f, -10.544f, 14f), new Vector3(40f, 2.512f, 0.1f), new Color(7, 13, 34, 255)),
        new(new Vector3(0f, -13.006f, 14f), new Vector3(40f, 2.512f, 0.1f), new Color(7, 12, 32, 255)),
        new(new Vector3(0f, -15.469f, 14f), new Vector3(40f, 2.512f, 0.1f), new Color(6, 10, 29, 255)),
    };

    /// <summary>The two side walls: centre, size before the turn, turn about z in degrees.</summary>
    public static readonly Block[] Walls =
    {
        new(new Vector3(-6.15f, 3.6f, 0f), new Vector3(19.6f, 0.3f, 0.8f), 90f, new Color(108, 130, 134, 255)),
        new(new Vector3(6.15f, 3.6f, 0f), new Vector3(19.6f, 0.3f, 0.8f), 90f, new Color(108, 130, 134, 255)),
    };

    /// <summary>The see-through plate behind the board.</summary>
    public static readonly Band Backplate = new(new Vector3(0f, 3f, 1.5f), new Vector3(12.6f, 22.4f, 0.1f), new Color(45, 77, 82, 115));

    /// <summary>The pads: centre, radius, length, turn of the capsule's length about z in degrees.</summary>
    public static readonly Pad[] Pads =
    {
        new(new Vector3(0.636f, 8.8f, 0f), 0.127f, 1.726f, 66f, new Color(255, 255, 76, 255)),
        new(new Vector3(3.083f, 6.875f, 0f), 0.13f, 0.966f, 114f, new Color(255, 255, 76, 255)),
        new(new Vector3(2.162f, 4.95f, 0f), 0.18f, 0.9f, 114f, new Color(255, 255, 76, 255)),
        new(new Vector3(-1.123f, 3.025f, 0f), 0.121f, 1.739f, 114f, new Color(255, 255, 76, 255)),
        new(new Vector3(-3.18f, 1.1f, 0f), 0.109f, 1.325f, 66f, new Color(255, 255, 76, 255)),
        new(new Vector3(-1.762f, -0.825f, 0f), 0.1f, 1.343f, 66f, new Color(255, 255, 76, 255)),
        new(new Vector3(1.581f, -2.75f, 0f), 0.108f, 1.771f, 66f, new Color(255, 255, 76, 255)),
        new(new Vector3(3.197f, -4.675f, 0f), 0.147f, 1.679f, 114f, new Color(255, 255, 76, 255)),
        new(new Vector3(-4.823f, -4.6f, 0f), 0.117f, 2.625f, 78f, new Color(255, 255, 76, 255)),
    };

    /// <summary>Flat discs facing the viewer: the hole and its ring (opaque), then the backdrop's see-through ones.</summary>
    public static readonly Disc[] OpaqueDiscs =
    {
        new(new Vector3(0f, 12f, 0.6f), 0.72f, new Color(127, 179, 255, 255)),
        new(new Vector3(0f, 12f, 0.54f), 0.518f, new Color(13, 15, 36, 255)),
    };

    /// <summary>
    /// These lie at z from 3.105 to 7.943, behind the plate at 1.5 and in front of the sky at 14,
    /// so they have to be blended after the sky and before the plate. The list is not sorted by
    /// depth. Under ordinary alpha blending that does not matter where two discs overlap, because
    /// they share one RGB value and differ only in alpha (29 to 89, about 11% to 35%). It would
    /// matter if one disc got another colour, or if a near disc wrote depth and so hid a farther
    /// one drawn later.
    /// </summary>
    public static readonly Disc[] SeeThroughDiscs =
    {
        new(new Vector3(2.206f, 5.717f, 7.943f), 0.334f, new Color(58, 91, 168, 45)),
        new(new Vector3(0.308f, -2.872f, 7.756f), 0.783f, new Color(58, 91, 168, 73)),
        new(new Vector3(3.782f, -3.68f, 3.95f), 1.48f, new Color(58, 91, 168, 57)),
        new(new Vector3(1.244f, 12.508f, 3.622f), 1.33f, new Color(58, 91, 168, 59)),
        new(new Vector3(1.771f, 9.468f, 7.401f), 0.515f, new Color(58, 91, 168, 49)),
        new(new Vector3(5.528f, 2.412f, 6.87f), 1f, new Color(58, 91, 168, 29)),
        new(new Vector3(-2.442f, 6.858f, 6.148f), 1.163f, new Color(58, 91, 168, 58)),
        new(new Vector3(0.93f, 9.231f, 6.251f), 0.503f, new Color(58, 91, 168, 59)),
        new(new Vector3(-2.875f, -5.701f, 3.788f), 1.415f, new Color(58, 91, 168, 48)),
        new(new Vector3(-6.986f, 0.192f, 6.147f), 0.629f, new Color(58, 91, 168, 49)),
        new(new Vector3(-1.28f, 5.744f, 5.287f), 0.975f, new Color(58, 91, 168, 89)),
        new(new Vector3(5.864f, -3.581f, 5.027f), 0.782f, new Color(58, 91, 168, 52)),
        new(new Vector3(-6.082f, -4.387f, 4.159f), 0.909f, new Color(58, 91, 168, 88)),
        new(new Vector3(-5.098f, 8.541f, 3.105f), 1.089f, new Color(58, 91, 168, 80)),
        new(new Vector3(5.034f, -0.507f, 3.977f), 0.651f, new Color(58, 91, 168, 82)),
        new(new Vector3(-0.076f, 0.808f, 6.031f), 1.362f, new Color(58, 91, 168, 39)),
        new(new Vector3(0.38f, -6.861f, 4.056f), 0.999f, new Color(58, 91, 168, 53)),
        new(new Vector3(3.302f, 6.903f, 4.14f), 0.673f, new Color(58, 91, 168, 29)),
    };

    /// <summary>Cash texts floating up from the pads: text, centre in pixels, opacity (24 px, bold, green, outlined).</summary>
    public static readonly Floater[] CashTexts =
    {
        new("+$45", new Vector2(119.407f, 600.971f), 0.25f),
        new("+$36", new Vector2(356.128f, 553.384f), 0.111f),
        new("+$5", new Vector2(204.071f, 396.56f), 0.111f),
        new("+$10", new Vector2(245.91f, 232.398f), 0.063f),
        new("+$95", new Vector2(284.764f, 202.618f), 1f),
        new("+$218", new Vector2(347.482f, 645.788f), 1f),
        new("+$47", new Vector2(327.051f, 335.929f), 0.25f),
        new("+$49", new Vector2(194.418f, 461.782f), 1f),
        new("+$87", new Vector2(130.761f, 629.857f), 1f),
        new("+$30", new Vector2(265.079f, 401.161f), 1f),
        new("+$20", new Vector2(365.068f, 277.076f), 1f),
        new("+$51", new Vector2(309.293f, 563.235f), 1f),
        new("+$41", new Vector2(127.436f, 465.016f), 1f),
        new("+$4", new Vector2(185.137f, 576.471f), 1f),
        new("+$19", new Vector2(231.344f, 532.615f), 1f),
        new("+$47", new Vector2(329.925f, 256.912f), 1f),
        new("+$10", new Vector2(171.227f, 692.815f), 1f),
        new("+$1", new Vector2(417.387f, 662.549f), 1f),
        new("+$1", new Vector2(262.881f, 231.775f), 1f),
        new("+$47", new Vector2(354.757f, 673.388f), 1f),
    };

    /// <summary>The screen UI in drawing order: panels (with outline and shadow), icons and text runs, in pixels.</summary>
    public static readonly Panel[] Hud =
    {
        Panel.Image(new Rectangle(-15f, -30f, 570f, 155f), 28f, 1.5f, new Color(255, 255, 255, 41), new Color(0, 0, 0, 0), 4f, new Color(8, 10, 28, 230), null),
        Panel.Run(new Vector2(226.336f, 7.275f), 23f, true, true, "LEVEL 7", new Color(255, 255, 255, 255)),
        Panel.Image(new Rectangle(160f, 38f, 220f, 23f), 11.5f, 1.5f, new Color(255, 255, 255, 51), new Color(0, 0, 0, 0), 4f, new Color(31, 36, 76, 255), null),
        Panel.Image(new Rectangle(162f, 40f, 216f, 19f), 9.5f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(76, 224, 128, 255), null),
        Panel.Run(new Vector2(222.313f, 41.45f), 14f, true, true, "7.49k / 15.40k", new Color(255, 255, 255, 255)),
        Panel.Image(new Rectangle(7f, 7f, 46f, 46f), 15f, 1.5f, new Color(255, 255, 255, 41), new Color(0, 0, 0, 89), 4f, new Color(26, 31, 69, 235), null),
        Panel.Image(new Rectangle(14.5f, 14.5f, 31f, 31f), 0f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(255, 255, 255, 255), "gear"),
        Panel.Image(new Rectangle(7f, 135f, 64f, 50f), 15f, 1.5f, new Color(255, 255, 255, 41), new Color(0, 0, 0, 89), 4f, new Color(26, 31, 69, 235), null),
        Panel.Run(new Vector2(10.875f, 167.6f), 12f, false, true, "UPGRADES", new Color(255, 255, 255, 255)),
        Panel.Image(new Rectangle(26f, 139.5f, 26f, 26f), 0f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(51, 194, 97, 255), "circle"),
        Panel.Run(new Vector2(31.453f, 140.425f), 21f, true, true, "↑", new Color(255, 255, 255, 255)),
        Panel.Image(new Rectangle(7f, 192f, 64f, 50f), 15f, 1.5f, new Color(255, 255, 255, 41), new Color(0, 0, 0, 89), 4f, new Color(15, 18, 45, 235), null),
        Panel.Image(new Rectangle(26f, 196.5f, 26f, 26f), 0f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(255, 255, 255, 255), "lock"),
        Panel.Run(new Vector2(29.25f, 224.6f), 12f, false, true, "LAB", new Color(178, 184, 204, 255)),
        Panel.Image(new Rectangle(7f, 249f, 64f, 50f), 15f, 1.5f, new Color(255, 255, 255, 41), new Color(0, 0, 0, 89), 4f, new Color(26, 31, 69, 235), null),
        Panel.Run(new Vector2(21.938f, 281.6f), 12f, false, true, "STORE", new Color(255, 255, 255, 255)),
        Panel.Image(new Rectangle(25f, 253f, 28f, 28f), 0f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(255, 255, 255, 255), "cash"),
        Panel.Image(new Rectangle(7f, 306f, 64f, 50f), 15f, 1.5f, new Color(255, 255, 255, 41), new Color(0, 0, 0, 89), 4f, new Color(26, 31, 69, 235), null),
        Panel.Run(new Vector2(18.094f, 338.6f), 12f, false, true, "THEMES", new Color(255, 255, 255, 255)),
        Panel.Image(new Rectangle(25f, 312f, 15f, 15f), 0f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(255, 102, 153, 255), "circle"),
        Panel.Image(new Rectangle(38f, 312f, 15f, 15f), 0f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(89, 217, 255, 255), "circle"),
        Panel.Image(new Rectangle(31.5f, 322f, 15f, 15f), 0f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(255, 217, 76, 255), "circle"),
        Panel.Image(new Rectangle(7f, 363f, 64f, 50f), 15f, 1.5f, new Color(255, 255, 255, 41), new Color(0, 0, 0, 89), 4f, new Color(107, 26, 46, 242), null),
        Panel.Run(new Vector2(25.125f, 395.6f), 12f, false, true, "BOSS", new Color(255, 255, 255, 255)),
        Panel.Image(new Rectangle(25f, 366f, 28f, 28f), 0f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(255, 255, 255, 255), "star"),
        Panel.Image(new Rectangle(469f, 273f, 64f, 62f), 15f, 1.5f, new Color(255, 214, 64, 204), new Color(0, 0, 0, 89), 4f, new Color(31, 26, 76, 242), null),
        Panel.Image(new Rectangle(487f, 277f, 28f, 28f), 0f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(255, 255, 255, 255), "cash"),
        Panel.Run(new Vector2(478.688f, 304.6f), 12f, false, true, "2X CASH", new Color(255, 214, 64, 255)),
        Panel.Run(new Vector2(488.344f, 319.1f), 12f, true, true, "0:53", new Color(255, 255, 255, 255)),
        Panel.Image(new Rectangle(466f, 270f, 20f, 20f), 0f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(255, 255, 255, 255), "play"),
        Panel.Image(new Rectangle(-15f, 840f, 570f, 150f), 28f, 1.5f, new Color(255, 255, 255, 41), new Color(0, 0, 0, 0), 4f, new Color(8, 10, 28, 230), null),
        Panel.Image(new Rectangle(13.5f, 851f, 165f, 98f), 21f, 2f, new Color(255, 255, 255, 71), new Color(0, 0, 0, 115), 5f, new Color(70, 77, 107, 255), null),
        Panel.Image(new Rectangle(22f, 854.5f, 148f, 27f), 13.5f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(255, 255, 255, 41), null),
        Panel.Run(new Vector2(59.078f, 857.225f), 17f, true, true, "ADD PAD", new Color(255, 255, 255, 255)),
        Panel.Image(new Rectangle(22f, 911f, 148f, 32f), 16f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(0, 0, 0, 82), null),
        Panel.Run(new Vector2(48.656f, 915.5f), 20f, true, true, "$ 970.70k", new Color(255, 255, 255, 255)),
        Panel.Run(new Vector2(119.656f, 880.05f), 26f, true, true, "+", new Color(255, 255, 255, 255)),
        Panel.Image(new Rectangle(77f, 882f, 26f, 26f), 0f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(255, 255, 255, 255), "lock"),
        Panel.Image(new Rectangle(152.5f, 846f, 31f, 31f), 0f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(255, 255, 255, 255), "play"),
        Panel.Image(new Rectangle(187.5f, 851f, 165f, 98f), 21f, 2f, new Color(255, 255, 255, 71), new Color(0, 0, 0, 115), 5f, new Color(70, 77, 107, 255), null),
        Panel.Image(new Rectangle(196f, 854.5f, 148f, 27f), 13.5f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(255, 255, 255, 41), null),
        Panel.Run(new Vector2(229.625f, 857.225f), 17f, true, true, "ADD BALL", new Color(255, 255, 255, 255)),
        Panel.Image(new Rectangle(196f, 911f, 148f, 32f), 16f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(0, 0, 0, 82), null),
        Panel.Run(new Vector2(248.438f, 915.5f), 20f, true, true, "MAX", new Color(255, 255, 255, 255)),
        Panel.Image(new Rectangle(251.5f, 880.5f, 29f, 29f), 0f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(245, 250, 255, 255), "circle"),
        Panel.Image(new Rectangle(256.5f, 885.5f, 8f, 8f), 0f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(255, 255, 255, 255), "circle"),
        Panel.Run(new Vector2(293.656f, 880.05f), 26f, true, true, "+", new Color(255, 255, 255, 255)),
        Panel.Image(new Rectangle(355.5f, 845f, 177f, 110f), 26f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(153, 92, 242, 102), null),
        Panel.Image(new Rectangle(361.5f, 851f, 165f, 98f), 21f, 2f, new Color(255, 255, 255, 71), new Color(0, 0, 0, 115), 5f, new Color(153, 92, 242, 255), null),
        Panel.Image(new Rectangle(370f, 854.5f, 148f, 27f), 13.5f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(255, 255, 255, 41), null),
        Panel.Run(new Vector2(415.445f, 857.225f), 17f, true, true, "MERGE", new Color(255, 255, 255, 255)),
        Panel.Image(new Rectangle(370f, 911f, 148f, 32f), 16f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(0, 0, 0, 82), null),
        Panel.Run(new Vector2(423.219f, 915.5f), 20f, true, true, "$ 10", new Color(255, 255, 255, 255)),
        Panel.Image(new Rectangle(402f, 885f, 20f, 20f), 0f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(237, 237, 255, 255), "circle"),
        Panel.Image(new Rectangle(417f, 885f, 20f, 20f), 0f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(237, 237, 255, 255), "circle"),
        Panel.Run(new Vector2(441.453f, 882.925f), 21f, true, true, "→", new Color(255, 255, 255, 255)),
        Panel.Image(new Rectangle(461.5f, 880.5f, 29f, 29f), 0f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(255, 235, 128, 255), "circle"),
        Panel.Image(new Rectangle(469f, 780f, 64f, 50f), 15f, 1.5f, new Color(140, 230, 255, 128), new Color(0, 0, 0, 89), 4f, new Color(26, 31, 69, 235), null),
        Panel.Run(new Vector2(491.977f, 778.525f), 33f, true, true, "»", new Color(140, 230, 255, 255)),
        Panel.Run(new Vector2(490.938f, 810.45f), 14f, true, true, "ON", new Color(255, 255, 255, 255)),
        Panel.Image(new Rectangle(7f, 780f, 64f, 50f), 15f, 1.5f, new Color(255, 255, 255, 41), new Color(0, 0, 0, 89), 4f, new Color(26, 31, 69, 235), null),
        Panel.Image(new Rectangle(21f, 789f, 22f, 22f), 0f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(245, 250, 255, 255), "circle"),
        Panel.Run(new Vector2(41.016f, 785.125f), 25f, true, true, "↑", new Color(140, 230, 255, 255)),
        Panel.Run(new Vector2(22.781f, 812.6f), 12f, false, true, "RESET", new Color(255, 255, 255, 255)),
        Panel.Image(new Rectangle(208.92f, 66.5f, 33f, 33f), 0f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(255, 255, 255, 255), "coin"),
        Panel.Run(new Vector2(247.92f, 64.998f), 31.308f, true, true, "7.50k", new Color(255, 214, 64, 255)),
        Panel.Run(new Vector2(224.125f, 102.3f), 16f, true, true, "$1.14k ", new Color(217, 242, 217, 255)),
        Panel.Run(new Vector2(280.875f, 102.3f), 16f, true, true, "/ sec", new Color(217, 242, 217, 255)),
        Panel.Image(new Rectangle(414.5f, 7f, 105f, 33f), 16.5f, 1.5f, new Color(140, 230, 255, 115), new Color(0, 0, 0, 0), 4f, new Color(13, 15, 38, 235), null),
        Panel.Image(new Rectangle(408.5f, 4.5f, 38f, 38f), 0f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(255, 255, 255, 255), "diamond"),
        Panel.Run(new Vector2(499.219f, 11.575f), 19f, true, true, "0", new Color(140, 230, 255, 255)),
        Panel.Image(new Rectangle(414.5f, 45f, 105f, 33f), 16.5f, 1.5f, new Color(199, 153, 255, 115), new Color(0, 0, 0, 0), 4f, new Color(13, 15, 38, 235), null),
        Panel.Image(new Rectangle(408.5f, 42.5f, 38f, 38f), 0f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(255, 255, 255, 255), "darkmatter"),
        Panel.Run(new Vector2(499.219f, 49.575f), 19f, true, true, "0", new Color(199, 153, 255, 255)),
        Panel.Image(new Rectangle(448f, 69f, 60f, 5f), 2.5f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(0, 0, 0, 115), null),
        Panel.Image(new Rectangle(448f, 69f, 60f, 5f), 2.5f, 0f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0), 4f, new Color(199, 153, 255, 255), null),
    };

    /// <summary>
    /// An axis-aligned box with no turn, used for the sky strips and the plate. Size holds full
    /// extents, not halves: the plate's 12.6 around x = 0 reaches from -6.3 to 6.3, exactly the
    /// outer faces of the side walls, and its 22.4 around y = 3 reaches from -8.2 to 14.2. The
    /// alpha in Color decides whether the box needs blending: the strips are opaque at 255, the
    /// plate at 115 lets about 55% of what is behind it through.
    /// </summary>
    internal readonly record struct Band(Vector3 Center, Vector3 Size, Color Color);

    /// <summary>
    /// A box that is turned about its own centre, so Size has to be read before the turn. For a
    /// wall, 90 degrees stands the 19.6 upright, from y = -6.2 to 13.4, and lays the 0.3 across x,
    /// which puts the inner faces at x = ±6 and the outer ones at ±6.3. The turn acts in the x-y
    /// plane alone, so mirroring z for Raylib leaves its sign unchanged.
    /// </summary>
    internal readonly record struct Block(Vector3 Center, Vector3 Size, float TurnDegrees, Color Color);

    /// <summary>
    /// Center is the middle of the capsule, so the turn moves both ends and leaves the middle in
    /// place. Turns of 66 and 114 degrees lie 24 to either side of 90 and are therefore mirror
    /// images, one sloping down to the left and the other to the right. A capsule looks the same
    /// after half a turn, so adding 180 degrees changes nothing. As with the walls, mirroring z
    /// does not affect the sign of the turn.
    /// </summary>
    internal readonly record struct Pad(Vector3 Center, float Radius, float Length, float TurnDegrees, Color Color);

    /// <summary>
    /// Has no normal or turn, since a disc faces the viewer, and z alone decides what covers what.
    /// In the hole, the dark disc at z = 0.54 is nearer than the light one at 0.6, so it hides the
    /// middle and leaves a ring 0.72 - 0.518 = 0.202 wide. Swapping the two depths would hide the
    /// dark disc completely.
    /// </summary>
    internal readonly record struct Disc(Vector3 Center, float Radius, Color Color);

    /// <summary>
    /// Center is the middle of the text, whereas a text run in the panel list starts at its top
    /// left corner, so the text has to be measured and half its size subtracted before drawing.
    /// Opacity runs from 0 to 1 and has to be scaled to a byte for a Raylib colour; 0.25 becomes
    /// about 64. The text size is not stored here, so Hud.Sizes cannot supply it, and Main adds 24
    /// bold to the font list itself.
    /// </summary>
    internal readonly record struct Floater(string Text, Vector2 Center, float Opacity);

    /// <summary>
    /// One record serves three kinds of element, and the Hud class tells them apart by what is
    /// null: Text set means a text run, otherwise Sprite set means an icon, otherwise it is a
    /// rounded panel. Fill is the panel's colour, the icon's tint or the text's colour accordingly.
    /// List order is paint order: the last two entries share the box at (448, 69), and the opaque
    /// second one covers the first. An Outline of 0 or a ShadowColor with alpha 0 switches that
    /// part off, whatever the fields beside it hold.
    /// </summary>
    internal readonly record struct Panel(
        Rectangle Box, float Radius, float Outline, Color OutlineColor, Color ShadowColor, float ShadowDrop, Color Fill, string? Sprite,
        Vector2 TextAt, float TextSize, bool Bold, bool TextShadow, string? Text)
    {
        /// <summary>
        /// Leaves Text null, which is what keeps the element from being drawn as text. With a
        /// sprite, only box, fill and sprite have an effect; radius, outline and shadow are
        /// ignored. Without one, drop moves the shadow straight down: the card at y = 851 with a
        /// drop of 5 casts its shadow from 856 to 954. A box may overhang the window, as the top
        /// bar does from x = -15 to 555, which pushes its side edges out of view.
        /// </summary>
        public static Panel Image(Rectangle box, float radius, float outline, Color outlineColor, Color shadow, float drop, Color fill, string? sprite) =>
            new(box, radius, outline, outlineColor, shadow, drop, fill, sprite, default, 0f, false, false, null);

        /// <summary>
        /// Leaves Box empty and Sprite null, and stores the text colour in Fill. The position is
        /// the top left corner and is not adapted to the text, so a longer string grows to the
        /// right and no longer sits centred on its button. Characters have to be among those Fonts
        /// loads: codes 32 to 126 plus ↑, → and ».
        /// </summary>
        public static Panel Run(Vector2 at, float size, bool bold, bool shadow, string text, Color color) =>
            new(default, 0f, 0f, default, default, 0f, color, null, at, size, bold, shadow, text);
    }
}
