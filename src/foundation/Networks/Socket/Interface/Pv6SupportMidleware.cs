using System.Net;
using System.Net.Sockets;
using Core.Debugging;

namespace Core.Networks.Socket.Interface;

/// <summary>Chooses IPv6 where the server's name has an IPv6 address, so that networks with only IPv6 work too.</summary>
public class Pv6SupportMidleware
{
    private const string Separator = "&&";

    /// <summary>
    /// The address or host to use followed by "&amp;&amp;ipv6" or "&amp;&amp;ipv4"; null when the name does not resolve.
    /// </summary>
    /// <param name="mPort">Not used.</param>
    public static string? GetIPv6(string mHost, string mPort)
    {
        try
        {
            var addresses = Dns.GetHostAddresses(mHost);
            if (addresses.Length == 0)
            {
                Log.W("No IP addresses found for host: " + mHost);
                return null;
            }

            if (addresses.Any(address => address.AddressFamily == AddressFamily.InterNetworkV6))
            {
                // An address stands for itself: looking it up again would ask for its name instead.
                var entry = IPAddress.TryParse(mHost, out var literal) ? [literal] : Dns.GetHostEntry(mHost).AddressList;
                var first = entry.First(address => address.AddressFamily == AddressFamily.InterNetworkV6);
                return first + Separator + "ipv6";
            }

            return mHost + Separator + "ipv4";
        }
        catch (Exception error)
        {
            Log.W("DNS resolution failed: " + error.Message);
            return null;
        }
    }

    /// <summary>Where resolution fails or finds only IPv4, the host as given, over IPv4.</summary>
    public static void GetIPType(string serverIp, string serverPorts, out string newServerIp, out AddressFamily mIPType)
    {
        newServerIp = serverIp;
        mIPType = AddressFamily.InterNetwork;
        try
        {
            var choice = GetIPv6(serverIp, serverPorts);
            if (string.IsNullOrEmpty(choice))
            {
                Log.W("Fallback to IPv4 due to resolution failure.");
                return;
            }

            var parts = choice.Split(Separator);
            if (parts.Length >= 2 && parts[1] == "ipv6")
            {
                newServerIp = parts[0];
                mIPType = AddressFamily.InterNetworkV6;
            }
        }
        catch (Exception error)
        {
            Log.W("getIPType error: " + error.Message);
        }
    }
}
