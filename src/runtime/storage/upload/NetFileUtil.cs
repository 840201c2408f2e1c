using System.Globalization;
using System.Text.Json;
using Glimvex.Storage;

namespace NetFile;

/// <summary>
/// Uploads a local picture to object storage on a thread of its own and gives back its public address: the
/// international edition with temporary credentials from the HTTP API to the region's service, the domestic
/// edition with an upload token of its own keys.
/// </summary>
public static partial class NetFileUtil
{
    public const string REQUEST_OSS_TOKEN = "/const_api_v1/get_oss_config";
    public const string REQUEST_AWS_URL = "/util_api/get_presigned_url";
    public const int GAME_UPLOAD_TYPE = 8;

    const int SuccessCode = 200;
    const string TokenBucket = "plindo";
    const int ChunkBytes = 4194304;
    const int ChunkTries = 3;
    const int TokenSeconds = 259200;
    const string DomesticCdnRegion = "TS";
    static readonly string[] SizeUnits = ["B", "KB", "MB", "GB", "TB"];

    /// <summary>What the uploads use of the rest of the game; replaced to upload against other services.</summary>
    public static IUploadBackEnd BackEnd { get; set; } = new GameUploadBackEnd();

    /// <summary>Starts uploading <paramref name="file"/> as <paramref name="urlName"/> and returns the record to poll; a missing file starts nothing.</summary>
    public static FileUpload UploadFileThread(string file, string urlName)
    {
        var upload = new FileUpload(file, urlName, new FileInfo(file).Length);
        new Thread(upload.Begin) { IsBackground = true, Name = "picture upload" }.Start();
        return upload;
    }

    public static string UploadFile(string fileName, string fileKey) =>
        BackEnd.IsBuildOverSea ? UploadFileToOSS(fileName, fileKey) : UploadFileToCloudD(fileName, fileKey);

    /// <summary>The byte count in the largest unit that keeps it at least 1, with at most two decimals: 1536 gives "1.5 KB".</summary>
    public static string ReadableSize(long bytes)
    {
        double size = bytes;
        var unit = 0;
        while (size >= 1024 && unit < SizeUnits.Length - 1)
        {
            size /= 1024;
            unit++;
        }

        return string.Format(CultureInfo.InvariantCulture, "{0:0.##} {1}", size, SizeUnits[unit]);
    }

    /// <summary>The international upload: credentials from the HTTP API, then the region's storage service.</summary>
    public static string UploadFileToOSS(string filePath, string fileKey)
    {
        try
        {
            var configuration = new CloudCConfiguration();
            configuration.SetServerTime(BackEnd.ServerTimeMs / 1000);
            var objectKey = string.Format("game/{0}/", BackEnd.GamePath.ToLowerInvariant()) + fileKey;
            var bytes = File.ReadAllBytes(filePath);
            UploadLog.Console("request oss token:" + objectKey);
            UploadLog.Console("upload domain" + BackEnd.ApiDomain);

            var reply = JsonSerializer.Deserialize<OSSResponse>(BackEnd.PostForm(BackEnd.ApiDomain, REQUEST_OSS_TOKEN, [])) ?? new OSSResponse { code = -1, msg = "empty reply" };
            UploadLog.Native($"picture upload {filePath}: credential reply code {reply.code}, msg {reply.msg}");
            UploadLog.Console("start upload:" + objectKey);
            if (reply.code != SuccessCode || reply.result?.credentials is not { } credentials || reply.result.oss_bucket is not { } bucket)
            {
                UploadLog.Native(string.Format("图片上传失败， 请求Token失败: file:{0} code:{1}, msg:{2}", filePath, reply.code, reply.msg));
                return "";
            }

            var (service, stored) = Put(filePath, objectKey, bytes, credentials, bucket, configuration);
            if (!stored)
            {
                UploadLog.Native($"The picture upload to {service} failed after every try: file:{filePath}");
                return "";
            }

            var url = bucket.domain + "/" + objectKey;
            UploadLog.Console($"{service} upload succeeded: {url}");
            return url;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            UploadLog.Native("图片上传失败:" + filePath + " exception: " + e.Message);
            return "";
        }
    }

    static (string Service, bool Stored) Put(string filePath, string objectKey, byte[] bytes, Credentials credentials, OssBucket bucket, CloudCConfiguration configuration)
    {
        switch (BackEnd.Region)
        {
            case "I":
            case "R":
                return ("CloudA", CloudAManager.UploadFileToCloudA(
                    bucket.endpoint, credentials.AccessKeyId, credentials.AccessKeySecret, credentials.SecurityToken,
                    bucket.bucket_name, filePath, objectKey, bytes, 0));
            case "B":
                return ("CloudB", CloudBManager.UploadFileToCloudB(
                    bucket.app_id, bucket.region_id, bucket.endpoint, credentials.Expiration, credentials.AccessKeyId,
                    credentials.AccessKeySecret, credentials.SecurityToken, bucket.bucket_name, filePath, objectKey, bytes, 0));
            default:
                return ("CloudC", CloudCManager.UploadFileToCloudC(
                    bucket.endpoint, credentials.AccessKeyId, credentials.AccessKeySecret, credentials.SecurityToken,
                    bucket.bucket_name, filePath, objectKey, bytes, 0, configuration));
        }
    }

    /// <summary>The domestic upload: a token of the build's own keys, a chunked put, and the content network's address.</summary>
    public static string UploadFileToCloudD(string file, string urlName)
    {
        CloudDConfig.Set(NetFileSettings.CloudDAccessKey, NetFileSettings.CloudDSceretKey, NetFileSettings.CloudDUploadEndpoint);
        var uploader = new CloudDResumableUploader(ChunkBytes, ChunkTries);
        var token = new CloudDPutPolicy(TokenBucket, TokenSeconds).UploadToken();
        var result = uploader.PutFile(token, urlName, file, TokenBucket);
        if (!result.Ok)
        {
            // The service's raw reply can carry the token, so only its status and our own reason are logged.
            UploadLog.Error(string.Format("upload error:{0}  {1}", result.Status, result.Error));
            return "";
        }

        return BackEnd.CdnAddress(DomesticCdnRegion) + urlName;
    }

    /// <summary>Uploads through a presigned address from the back end and gives the overseas base address with the key.</summary>
    public static string UploadFileToAWS(string filePath, string fileKey)
    {
        var bytes = File.ReadAllBytes(filePath);
        var fields = new Dictionary<string, string>
        {
            ["type"] = GAME_UPLOAD_TYPE.ToString(CultureInfo.InvariantCulture),
            ["key"] = fileKey,
            ["size"] = bytes.Length.ToString(CultureInfo.InvariantCulture),
        };
        var text = BackEnd.PostForm(BackEnd.ResourceAdminDomain, REQUEST_AWS_URL, fields);
        if (string.IsNullOrEmpty(text)) return "";
        using var reply = JsonDocument.Parse(text);
        if (!reply.RootElement.TryGetProperty("result", out var result) || !result.TryGetProperty("upload_url", out var uploadUrl) || uploadUrl.GetString() is not { Length: > 0 } address)
            return "";
        BackEnd.Put(address, bytes);
        return NetFileSettings.OverSeaResBaseUrl + fileKey;
    }

    /// <summary>Deletes an object of the domestic bucket; true when the service did.</summary>
    public static bool Delete(string key)
    {
        CloudDConfig.Set(NetFileSettings.CloudDAccessKey, NetFileSettings.CloudDSceretKey, NetFileSettings.CloudDUploadEndpoint);
        return CloudDBucketManager.Delete(TokenBucket, key);
    }
}
