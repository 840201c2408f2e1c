namespace Glimvex.Storage;

/// <summary>CloudD's management calls, signed with the global keys.</summary>
public static class CloudDBucketManager
{
    static readonly System.Net.Http.HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>Removes an object; true when the service says it did.</summary>
    public static bool Delete(string bucket, string key)
    {
        var (accessKey, secretKey, upHost) = CloudDConfig.Read();
        var service = StorageAddressPolicy.Require(upHost);
        var path = $"/d/delete/{bucket}/{key}";
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(service, path.TrimStart('/')));
        request.Headers.TryAddWithoutValidation("Authorization", "GV1-MANAGE " + CloudDSigner.Manage(accessKey, secretKey, path));
        using var response = Http.Send(request);
        return response.IsSuccessStatusCode;
    }
}
