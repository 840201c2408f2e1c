/*
 * Resolves a host text to one address, preferring IPv4 among looked-up results, and parses port
 * texts strictly. The two methods are independent and keep no state.
 */
using System.Net;
using System.Net.Sockets;

namespace Glimvex.Net;

/// <summary>Turns a server address text into an address: a literal is parsed, a name is looked up.</summary>
public static class HostAddress
{
    public static IPAddress Resolve(string host)
    {
        if (IPAddress.TryParse(host, out var literal)) return literal;
        var found = Dns.GetHostAddresses(host);
        foreach (var address in found)
        {
            if (address.AddressFamily == AddressFamily.InterNetwork) return address;
        }
        // Without an IPv4 result the first address found is used; an empty result throws, so null
        // is never returned.
        if (found.Length > 0) return found[0];
        throw new SocketException((int)SocketError.HostNotFound);
    }

    public static int ParsePort(string port)
    {
        // NumberStyles.None refuses signs and spaces, so only the upper bound needs checking.
        if (!int.TryParse(port, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var value) || value > IPEndPoint.MaxPort)
            throw new FormatException($"The port \"{port}\" is not a number from 0 to {IPEndPoint.MaxPort}.");
        return value;
    }
}
