namespace Verdigo.Board.Lab;

/// <summary>The ids of the lab upgrades (keys of <c>GameData.LabUpgrades</c> and of the lab item assets).</summary>
public static class LabIds
{
    public const string Gravity = "gravity";
    public const string Merge = "merge";
    public const string BallMyriad = "ball_myriad";
    public const string MarvelousBounce = "marvelous_bounce";
    public const string AttractiveMerge = "attractive_merge";
    public const string SomberMerge = "somber_merge";
    public const string RecurrentBounce = "recurrent_bounce";

    /// <summary>Every lab id, in the order the lab lists them.</summary>
    public static IReadOnlyList<string> All { get; } = new[]
    {
        Gravity, BallMyriad, Merge, MarvelousBounce, RecurrentBounce, AttractiveMerge, SomberMerge,
    };
}
