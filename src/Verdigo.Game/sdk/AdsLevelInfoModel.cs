namespace Verdigo.Sdk;

/// <summary>Advert counters of the current level; replaced by a new one at every level start.</summary>
public sealed class AdsLevelInfoModel
{
    public int interstitialCalled;
    public int interstitialsShow;
    public int interstitialsComplete;
    public List<RewardedVideoData> rewardedVideoData = new();

    /// <summary>The entry of a placement, or null.</summary>
    public RewardedVideoData? Find(string? name)
    {
        if (name == null) return null;
        foreach (var entry in rewardedVideoData)
        {
            if (entry.rewardedVideoName == name) return entry;
        }
        return null;
    }
}
