using NetFile;

namespace Glimvex.Storage;

/// <summary>Points every storage client at one object storage: the address they may use, every region's service, and the upload keys.</summary>
public static class StorageClients
{
    /// <summary>
    /// Sends all uploads to <paramref name="storage"/> only, signing token uploads with the given permanent keys
    /// (the same the storage was started with).
    /// </summary>
    public static void Configure(Uri storage, string uploadAccessKey, string uploadSecretKey)
    {
        StorageAddressPolicy.Configure(storage);
        var address = storage.ToString().TrimEnd('/');
        CloudBClient.RegionAddress = _ => address;
        NetFileSettings.CloudDAccessKey = uploadAccessKey;
        NetFileSettings.CloudDSceretKey = uploadSecretKey;
        NetFileSettings.CloudDUploadEndpoint = address;
    }
}
