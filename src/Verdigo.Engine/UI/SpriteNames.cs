namespace Verdigo.Engine.UI;

/// <summary>
/// Names of the sprites every host can draw, for <see cref="Image.Sprite"/> and the rich-text
/// <c>&lt;sprite&gt;</c> tag, and the default index table of inline sprites.
/// </summary>
public static class SpriteNames
{
    /// <summary>The diamond currency.</summary>
    public const string Diamond = "diamond";

    /// <summary>A cash coin.</summary>
    public const string Coin = "coin";

    /// <summary>A banknote, for cash amounts.</summary>
    public const string Cash = "cash";

    /// <summary>The Dark Matter orb.</summary>
    public const string DarkMatter = "darkmatter";

    /// <summary>The skip token.</summary>
    public const string SkipToken = "skip";

    /// <summary>A padlock.</summary>
    public const string Lock = "lock";

    /// <summary>A five-pointed star.</summary>
    public const string Star = "star";

    /// <summary>A settings gear.</summary>
    public const string Gear = "gear";

    /// <summary>A play triangle (watch an advert, continue).</summary>
    public const string Play = "play";

    /// <summary>A clock face.</summary>
    public const string Clock = "clock";

    /// <summary>A circle filled with the image colour.</summary>
    public const string Circle = "circle";

    /// <summary>A tick in a green disc (done, owned).</summary>
    public const string Check = "check";

    /// <summary>A shield.</summary>
    public const string Shield = "shield";

    /// <summary>A loudspeaker with sound waves (sound on or off).</summary>
    public const string Speaker = "speaker";

    /// <summary>A phone shaking between buzz marks (vibration).</summary>
    public const string Vibrate = "vibrate";

    /// <summary>A ball trailing motion lines (animation and motion effects).</summary>
    public const string Motion = "motion";

    /// <summary>A bar chart (statistics).</summary>
    public const string Chart = "chart";

    /// <summary>A key (the boss fights' keys).</summary>
    public const string Key = "key";

    /// <summary>A lightning bolt (the game sped up).</summary>
    public const string Speed = "speed";

    /// <summary>A floppy disk (the save file).</summary>
    public const string Save = "save";

    /// <summary>A sword (a boss fight, striking the boss).</summary>
    public const string Sword = "sword";

    /// <summary>Two balls joining (merging balls).</summary>
    public const string Merge = "merge";

    /// <summary>A hand pointing up, its fingertip at the top edge of the box (the tutorial's pointer).</summary>
    public const string Hand = "hand";

        /// <summary>A generic badge, drawn for inline sprite indexes past the table.</summary>
    public const string Generic = "icon";

    /// <summary>
    /// The default inline sprite table: <c>&lt;sprite=N&gt;</c> draws entry N. Index 0 is the diamond.
    /// </summary>
    public static IReadOnlyList<string> DefaultInlineTable { get; } = new[]
    {
        Diamond, Coin, DarkMatter, SkipToken, Lock, Star, Gear, Play, Clock, Cash, Generic,
    };
}
