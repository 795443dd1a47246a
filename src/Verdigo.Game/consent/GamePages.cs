namespace Quillo.CMP;

/// <summary>The game's own pages: terms, privacy policy and the page about the game.</summary>
public static class GamePages
{
    public static readonly GamePage Terms = new("Pages/Terms", static s => s.termsUrl);

    public static readonly GamePage PrivacyPolicy = new("Pages/PrivacyPolicy", static s => s.privacyPolicyUrl);

    /// <summary>Always read in the game: the settings' game page address belongs to the review sheet.</summary>
    public static readonly GamePage About = new("Pages/About", static _ => null);
}
