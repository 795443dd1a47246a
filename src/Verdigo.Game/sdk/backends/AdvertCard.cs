using Verdigo.Engine;

namespace Verdigo.Sdk.Backends;

/// <summary>What a local advert shows: one of the game's own features, with a headline, a line of text, a picture and its colour.</summary>
public sealed record AdvertCard(string Title, string Line, string Sprite, Color4 Accent)
{
    /// <summary>The cards the local network draws from.</summary>
    public static IReadOnlyList<AdvertCard> All { get; } =
    [
        new("Merge for more", "Two balls of a level join into one that earns far more on every pad.", Engine.UI.SpriteNames.Merge, new Color4(1f, 0.72f, 0.25f)),
        new("Ascend", "Trade your run for Dark Matter and start again stronger than before.", Engine.UI.SpriteNames.DarkMatter, new Color4(0.72f, 0.5f, 1f)),
        new("The Lab", "Spend Dark Matter on upgrades that stay with you through every ascension.", Engine.UI.SpriteNames.Gear, new Color4(0.45f, 0.85f, 1f)),
        new("Boss challenges", "Use a key, beat the boss before the timer runs out and win diamonds.", Engine.UI.SpriteNames.Sword, new Color4(1f, 0.4f, 0.42f)),
        new("Diamonds", "Finish levels and open gifts to collect diamonds for permanent boosts.", Engine.UI.SpriteNames.Diamond, new Color4(0.5f, 0.92f, 1f)),
        new("Forty-five boards", "Every level is a new layout of pads and paths to bounce through.", Engine.UI.SpriteNames.Circle, new Color4(0.4f, 0.9f, 0.55f)),
    ];
}
