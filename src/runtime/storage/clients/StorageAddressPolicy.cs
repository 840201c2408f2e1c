namespace Glimvex.Storage;

/// <summary>
/// Where the storage clients may send pictures and credentials: the configured storage addresses, or, while none is
/// configured, the local services on this machine only. An address handed over by a server reply is checked here first.
/// </summary>
public static class StorageAddressPolicy
{
    static readonly Lock Gate = new();
    static Uri[] allowed = [];

    /// <summary>Replaces the configured addresses; each allows its scheme, host and port.</summary>
    public static void Configure(params Uri[] addresses)
    {
        lock (Gate) allowed = [.. addresses];
    }

    public static bool IsAllowed(Uri address)
    {
        if (!address.IsAbsoluteUri || address.Scheme is not ("http" or "https")) return false;
        Uri[] list;
        lock (Gate) list = allowed;
        if (list.Length == 0) return address.IsLoopback;
        foreach (var entry in list)
        {
            if (entry.Scheme == address.Scheme && string.Equals(entry.Host, address.Host, StringComparison.OrdinalIgnoreCase) && entry.Port == address.Port)
                return true;
        }

        return false;
    }

    /// <summary>The address as a base URI, refused with a clear message when it is not one the clients may use.</summary>
    public static Uri Require(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || !IsAllowed(uri))
            throw new ArgumentException($"\"{address}\" is not a configured storage address; uploads only go to the storage set in the settings.", nameof(address));
        return new Uri(uri.ToString().TrimEnd('/') + "/");
    }
}
