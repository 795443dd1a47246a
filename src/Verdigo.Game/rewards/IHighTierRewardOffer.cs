namespace Verdigo.Rewards;

/// <summary>What offers the high-tier advert prize (the advert-prize controller of the home scene); its reward goes through <see cref="AdService"/>.</summary>
public interface IHighTierRewardOffer
{
    void ShowHighTierRewardOffer();
}
