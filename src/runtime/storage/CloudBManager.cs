using System.Globalization;

namespace Glimvex.Storage;

/// <summary>
/// Puts uploaded pictures into storage service CloudB: the bucket is named with the app id, the service is found
/// by region, and the signing keys are good for ten minutes. No credential is logged.
/// </summary>
public static class CloudBManager
{
    const int KeyLifetimeSeconds = 600;
    const string ExpirationFormat = "yyyy-MM-ddTHH:mm:ssZ";

    public static int DefaultRetryTimes = 3;

    public static bool UploadFileToCloudB(string appId, string regionId, string endPoint, string expiration, string accessKeyId, string accessKeySecret, string token, string bucketName, string fileName, string key, byte[] content, int retryCount)
    {
        if (retryCount > DefaultRetryTimes) return false;
        var bucket = bucketName + "-" + appId;
        var expires = DateExpirationToInt(expiration);
        UploadLog.Console($"UploadFileToCloudB expires at {expires}");
        UploadLog.Console(string.Format("UploadFileToCloudB bucket: {0}, appId: {1}, key: {2},  fileName: {3}", bucketName, appId, key, fileName));
        try
        {
            var result = InitCloudBXml(regionId, accessKeyId, accessKeySecret, token).PutObject(bucket, key, content);
            UploadLog.Console(string.Format("Put object succeeded, result: {0}", result));
            return true;
        }
        catch (StorageServiceException e)
        {
            UploadLog.Console(string.Format("Put object failed, {0}", e.Message));
            if (UploadFileToCloudB(appId, regionId, endPoint, expiration, accessKeyId, accessKeySecret, token, bucketName, fileName, key, content, retryCount + 1)) return true;
            UploadLog.Native(string.Format(
                "Put object failed: file:{0}, key:{1}, exception:{2}, errorCode:{3}, requestId:{4}",
                fileName, key, e.Message, e.ErrorCode, e.RequestId));
            return false;
        }
    }

    /// <summary>A client for the region whose signing keys are good from now for ten minutes.</summary>
    public static CloudBClient InitCloudBXml(string region, string secretId, string secretKey, string token)
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        return new CloudBClient(region, secretId, secretKey, token, now, now + KeyLifetimeSeconds);
    }

    /// <summary>Whole seconds from 1970 to an expiry of the form yyyy-MM-ddTHH:mm:ssZ; any other form raises a format error.</summary>
    public static long DateExpirationToInt(string expiration)
    {
        var time = DateTime.ParseExact(expiration, ExpirationFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        return (long)(time - DateTime.UnixEpoch).TotalSeconds;
    }
}
