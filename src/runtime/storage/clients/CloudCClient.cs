namespace Glimvex.Storage;

/// <summary>The client of storage service CloudC: addressed by its endpoint, signed with temporary credentials and the configuration's clock.</summary>
public sealed class CloudCClient : SignedPutClient
{
    readonly Uri endpoint;

    public CloudCClient(string endPoint, string accessKeyId, string accessKeySecret, string securityToken, CloudCConfiguration configuration)
        : base(accessKeyId, accessKeySecret, securityToken)
    {
        endpoint = StorageAddressPolicy.Require(endPoint);
        ConnectTimeout = configuration.ConnectionTimeout;
        Clock = configuration.Clock;
    }

    public PutObjectResult PutObject(string bucketName, string key, byte[] content) => Put(endpoint, bucketName, key, content);
}
