using System.Globalization;
using Glimvex.Engine;

namespace Glimvex.Net;

public sealed partial class HttpClient
{
    /// <summary>Adds the client's own fields that every API post carries.</summary>
    // TODO: the request side adds the host's package name, device name and version code here once the host hands them over.
    public static void AddCustomField(WebForm form)
    {
        form.AddField("uid", NetworkManager.Instance.Uid.ToString(CultureInfo.InvariantCulture));
        form.AddField("version_name", NetServices.Shell.ClientVersion);
    }

    void PostRealName(string path, WebForm form, ProcessData callback)
    {
        AddCustomField(form);
        if (!Uri.TryCreate(NetworkHelper.HttpServerDomain() + path, UriKind.Absolute, out var uri) ||
            uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            NetLog.Error($"no API address for {path}: the server addressing has not been set up");
            return;
        }
        WebRequestCallback(PrepareRequestWithCrypt(uri, form), form, callback, 0, true, null);
    }

    public void RequestRealNameAuth(string name, string id, ProcessData callback)
    {
        var form = new WebForm();
        form.AddField("name", name);
        form.AddField("id", id);
        PostRealName(HttpConfigs.REAL_NAME_AUTH, form, callback);
    }

    public void RequestRealNameAuthInfo(ProcessData callback) => PostRealName(HttpConfigs.REAL_NAME_INFO, new WebForm(), callback);

    public void RequestGameTimeInfo(ProcessData callback) => PostRealName(HttpConfigs.REQUEST_GAME_TIME_INFO, new WebForm(), callback);

    public void ReportGameTime(ProcessData callback) => PostRealName(HttpConfigs.REPORT_GAME_TIME, new WebForm(), callback);
}
