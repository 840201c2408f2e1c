using Glimvex.App;
using Glimvex.Net;

namespace NetFile;

/// <summary>The upload back end of the running game: its HTTP client, addresses, region and clocks.</summary>
public sealed class GameUploadBackEnd : IUploadBackEnd
{
    public string ApiDomain => NetworkHelper.HttpServerDomain();

    public string ResourceAdminDomain => HttpConfigs.HTTP_AWS_RES_ADMIN;

    public string Region => NetworkHelper.GetCurrentRegion();

    // Uploads run on their own threads, where no singleton may be created: without the networking, the device clock serves.
    public long ServerTimeMs => NetworkManager.isIns() ? NetworkManager.Instance.GetServerTimeStamp() : DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public string GamePath => HallManager.Instance.GetCurrentGameInfo()?.path ?? "";

    public bool IsBuildOverSea => NetServices.Shell.IsBuildOverSea;

    public string CdnAddress(string region) => HttpConfigs.GetCDNResAddress(region);

    public string PostForm(string domain, string path, Dictionary<string, string> fields) =>
        Client().HttpWebRequestPost(domain, path, fields, "");

    public void Put(string url, byte[] bytes) => Client().HttpWebRequestPut(url, bytes);

    static Glimvex.Net.HttpClient Client() => Glimvex.Net.HttpClient.isIns()
        ? Glimvex.Net.HttpClient.Instance
        : throw new InvalidOperationException("The HTTP client is not running, so no upload can ask the back end; start the networking first.");
}
