/*
 * Reports whatever reachability value was last assigned, without querying the network.
 */
namespace Verdigo.Engine.Platform;

public sealed class FixedReachability : IReachability
{
    public FixedReachability(NetworkReachability reachability) => Reachability = reachability;

    public NetworkReachability Reachability { get; set; }
}
