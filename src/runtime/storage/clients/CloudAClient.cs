namespace Glimvex.Storage;

/// <summary>The client of storage service CloudA: addressed by its endpoint, signed with temporary credentials.</summary>
public sealed class CloudAClient : SignedPutClient
{
    readonly Uri endpoint;

    public CloudAClient(string endPoint, string accessKeyId, string accessKeySecret, string securityToken)
        : base(accessKeyId, accessKeySecret, securityToken) => endpoint = StorageAddressPolicy.Require(endPoint);

    public PutObjectResult PutObject(string bucketName, string key, byte[] content) => Put(endpoint, bucketName, key, content);
}
