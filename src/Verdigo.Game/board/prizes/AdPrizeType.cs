namespace Verdigo.Board.Prizes;

/// <summary>What a rewarded-advert prize grants.</summary>
public enum AdPrizeType
{
    Balls = 0,
    SpecialBall = 1,
    SpeedUp = 2,
    CashBoost = 3,
    CashBoostTriple = 4,
}
