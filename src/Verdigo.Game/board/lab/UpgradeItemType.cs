namespace Verdigo.Board.Lab;

/// <summary>What an upgrade item changes.</summary>
public enum UpgradeItemType
{
    Earnings = 0,
    BallCapacity = 1,
    Utilities = 2,
}
