/*
 * Distinguishes no network from a carrier or local one.
 */
namespace Verdigo.Engine.Platform;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
