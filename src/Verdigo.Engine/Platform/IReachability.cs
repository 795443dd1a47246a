/*
 * Lets callers read the network state without knowing its source.
 */
namespace Verdigo.Engine.Platform;

public interface IReachability
{
    NetworkReachability Reachability { get; }
}
