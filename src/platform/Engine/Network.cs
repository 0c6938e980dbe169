using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Vur.Engine;

/// <summary>The device's network identity.</summary>
public static class Network
{
    /// <summary>
    /// How the network is reached: a desktop has no mobile data, so any interface that is up other than loopback
    /// is the local area network. Replaceable, so tests choose the answer.
    /// </summary>
    public static Func<NetworkReachability> ReachabilityProbe { get; set; } = ProbeInterfaces;

    public static NetworkReachability Reachability => ReachabilityProbe();

    private static NetworkReachability ProbeInterfaces()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces().Any(nic =>
                nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                ? NetworkReachability.ReachableViaLocalAreaNetwork
                : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException e)
        {
            EngineLog.Warning($"Network interfaces unreadable: {e.Message}");
            return NetworkReachability.NotReachable;
        }
    }

    /// <summary>The first IPv4 address of an interface that is up and not loopback; "127.0.0.1" without a network.</summary>
    public static string LocalIPAddress
    {
        get
        {
            try
            {
                foreach (NetworkInterface nic in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                    foreach (UnicastIPAddressInformation address in nic.GetIPProperties().UnicastAddresses)
                    {
                        if (address.Address.AddressFamily == AddressFamily.InterNetwork) return address.Address.ToString();
                    }
                }
            }
            catch (NetworkInformationException e)
            {
                EngineLog.Warning($"Network interfaces unreadable: {e.Message}");
            }
            return "127.0.0.1";
        }
    }
}
