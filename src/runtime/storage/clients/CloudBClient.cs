namespace Glimvex.Storage;

/// <summary>
/// The client of storage service CloudB, addressed by region only: the region's address comes from
/// <see cref="RegionAddress"/>. Its signing keys are good for a window of time that the credential provider sets.
/// </summary>
public sealed class CloudBClient : SignedPutClient
{
    readonly Uri service;
    readonly long keyStart;
    readonly long keyEnd;

    public CloudBClient(string region, string secretId, string secretKey, string token, long keyStartSeconds, long keyEndSeconds)
        : base(secretId, secretKey, token)
    {
        var address = RegionAddress(region)
            ?? throw new ArgumentException($"No CloudB address is configured for the region \"{region}\"; set one in the storage settings.", nameof(region));
        service = StorageAddressPolicy.Require(address);
        keyStart = keyStartSeconds;
        keyEnd = keyEndSeconds;
    }

    /// <summary>The service address of a region; by default none, so that nothing is sent before the settings say where.</summary>
    public static Func<string, string?> RegionAddress { get; set; } = _ => null;

    public PutObjectResult PutObject(string bucket, string key, byte[] content)
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        if (now < keyStart || now > keyEnd)
            throw new InvalidOperationException("The CloudB signing keys are outside their validity window; make a new client.");
        return Put(service, bucket, key, content);
    }
}
