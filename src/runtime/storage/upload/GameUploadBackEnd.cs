using Glimvex.App;
using Glimvex.Net;

namespace NetFile;

/// <summary>The upload back end of the running game: its HTTP client, addresses, region and clocks.</summary>
public sealed class GameUploadBackEnd : IUploadBackEnd
{
    public string ApiDomain => NetworkHelper.HttpServerDomain();

    public string ResourceAdminDomain => HttpConfigs.HTTP_AWS_RES_ADMIN;

    public string Region => NetworkHelper.GetCurrentRegion();

    public long ServerTimeMs => NetworkManager.Instance.GetServerTimeStamp();

    public string GamePath => HallManager.GetCurrentGameInfo()?.path ?? "";

    public bool IsBuildOverSea => NetServices.Shell.IsBuildOverSea;

    public string CdnAddress(string region) => HttpConfigs.GetCDNResAddress(region);

    public string PostForm(string domain, string path, Dictionary<string, string> fields) =>
        Glimvex.Net.HttpClient.Instance.HttpWebRequestPost(domain, path, fields, "");

    public void Put(string url, byte[] bytes) => Glimvex.Net.HttpClient.Instance.HttpWebRequestPut(url, bytes);
}
