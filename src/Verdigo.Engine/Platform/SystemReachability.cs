/*
 * Inspects the local network interfaces on each read and sends no traffic, so a reachable result
 * does not prove that a remote host answers.
 */
using System.Net.NetworkInformation;

namespace Verdigo.Engine.Platform;

/// <summary>Reachable when any non-loopback interface is up.</summary>
public sealed class SystemReachability : IReachability
{
    public NetworkReachability Reachability
    {
        get
        {
            try
            {
                bool up = NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                    n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
                // The interface type is not examined further, so a carrier connection is also
                // reported as local.
                return up ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
        }
    }
}
