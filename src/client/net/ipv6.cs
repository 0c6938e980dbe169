using System.Net.Sockets;
using Vur.Engine;

/// <summary>Splits a server address with an optional "&amp;&amp;ipv6" or "&amp;&amp;ipv4" marker into host and family.</summary>
public sealed class ipv6
{
    public static string GetIPv6(string mHost) => mHost + "&&ipv4";

    public void getIPType(string serverIp, out string newServerIp, out AddressFamily mIPType)
    {
        mIPType = AddressFamily.InterNetwork;
        newServerIp = serverIp;
        try
        {
            string[] parts = GetIPv6(serverIp).Split("&&");
            if (parts.Length < 2) return;
            // the marker never reaches the resolver, whichever family it names
            if (parts[1] == "ipv6")
            {
                newServerIp = parts[0];
                mIPType = AddressFamily.InterNetworkV6;
            }
            else if (parts[1] == "ipv4")
            {
                newServerIp = parts[0];
            }
        }
        catch (Exception e)
        {
            EngineLog.Log("GetIPv6 error:" + e);
        }
    }
}
