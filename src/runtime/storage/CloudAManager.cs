namespace Glimvex.Storage;

/// <summary>Puts uploaded pictures into storage service CloudA with temporary credentials, retrying service errors.</summary>
public static class CloudAManager
{
    public static int DefaultRetryTimes = 3;

    /// <summary>
    /// Puts <paramref name="content"/> as <paramref name="key"/>; true when stored. A service error is tried again at
    /// once, up to attempt <see cref="DefaultRetryTimes"/>; any other error goes to the caller.
    /// </summary>
    public static bool UploadFileToCloudA(string endPoint, string accessKeyId, string accessKeySecret, string token, string bucketName, string fileName, string key, byte[] content, int retryCount)
    {
        if (retryCount > DefaultRetryTimes) return false;
        try
        {
            new CloudAClient(endPoint, accessKeyId, accessKeySecret, token).PutObject(bucketName, key, content);
            UploadLog.Console("Put object succeeded");
            return true;
        }
        catch (StorageServiceException e)
        {
            UploadLog.Console(string.Format("Put object failed, {0}", e.Message));
            if (UploadFileToCloudA(endPoint, accessKeyId, accessKeySecret, token, bucketName, fileName, key, content, retryCount + 1)) return true;
            UploadLog.Native(string.Format(
                "Put object failed: file:{0}, key:{1}, exception:{2}, errorCode:{3}, requestId:{4}, hostId:{5}",
                fileName, key, e.Message, e.ErrorCode, e.RequestId, e.HostId));
            return false;
        }
    }
}
