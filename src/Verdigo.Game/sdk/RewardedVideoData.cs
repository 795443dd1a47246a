namespace Verdigo.Sdk;

/// <summary>Counters of one rewarded placement in the current level.</summary>
public sealed class RewardedVideoData
{
    public string rewardedVideoName = "";
    public int rewardedVideoCalled;
    public int rewardedVideoShow;
    public int rewardedVideoComplete;
}
