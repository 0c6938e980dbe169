using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Vur.Engine;

/// <summary>The device's network identity.</summary>
public static class Network
{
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
