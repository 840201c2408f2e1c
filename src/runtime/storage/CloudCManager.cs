using Glimvex.Net;

namespace Glimvex.Storage;

/// <summary>
/// Puts uploaded pictures into storage service CloudC with temporary credentials, retrying service errors, and
/// reports each failed attempt to the host.
/// </summary>
public static class CloudCManager
{
    public static int DefaultRetryTimes = 3;

    /// <summary>Whether each failed attempt is reported to the host.</summary>
    public static bool EnableCloudCLog = true;

    /// <summary>The product's own upload domain: an endpoint ending in it is reached through <see cref="OwnUploadRoot"/>.</summary>
    public static string OwnUploadDomain { get; set; } = "";

    /// <summary>The fixed HTTPS root address of the own upload domain.</summary>
    public static string OwnUploadRoot { get; set; } = "";

    public static bool UploadFileToCloudC(string endPoint, string accessKeyId, string accessKeySecret, string token, string bucketName, string fileName, string key, byte[] content, int retryCount, CloudCConfiguration? configuration)
    {
        if (retryCount > DefaultRetryTimes) return false;
        configuration ??= new CloudCConfiguration { ConnectionTimeout = 20000 };
        if (OwnUploadDomain.Length > 0 && OwnUploadRoot.Length > 0 && endPoint.EndsWith(OwnUploadDomain, StringComparison.Ordinal))
            endPoint = OwnUploadRoot;
        try
        {
            var client = new CloudCClient(endPoint, accessKeyId, accessKeySecret, token, configuration);
            UploadLog.Console("Put object start " + fileName);
            client.PutObject(bucketName, key, content);
            UploadLog.Console("Put object succeeded");
            return true;
        }
        catch (StorageServiceException e)
        {
            UploadLog.Console(string.Format("Put object failed, {0}", e.Message));
            if (UploadFileToCloudC(endPoint, accessKeyId, accessKeySecret, token, bucketName, fileName, key, content, retryCount + 1, configuration)) return true;
            UploadLog.Native(string.Format(
                "Put object failed: file:{0}, key:{1}, exception:{2}, errorCode:{3}, requestId:{4}, hostId:{5}",
                fileName, key, e.Message, e.ErrorCode, e.RequestId, e.HostId));
            if (EnableCloudCLog) QueueReport(fileName, key, retryCount, e.Message);
            return false;
        }
    }

    static void QueueReport(string fileName, string key, int retryCount, string message)
    {
        var report = new Dictionary<string, object>
        {
            ["report_uid"] = (NetworkManager.isIns() ? NetworkManager.Instance.Uid : 0).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["event"] = "upload oss failed",
            ["file"] = fileName,
            ["key"] = key,
            ["retry_times"] = (retryCount + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["exception"] = message,
        };
        // The host bridge is only called on the main thread.
        MainThreadDispatcher.Enqueue(() => NetServices.Shell.SendUpload(report));
    }
}
