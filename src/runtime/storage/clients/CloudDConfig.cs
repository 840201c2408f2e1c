namespace Glimvex.Storage;

/// <summary>The global settings of the CloudD client: its permanent keys and the address uploads go to.</summary>
public static class CloudDConfig
{
    static readonly Lock Gate = new();
    static string accessKey = "";
    static string secretKey = "";
    static string upHost = "";

    public static void Set(string access, string secret, string host)
    {
        lock (Gate)
        {
            accessKey = access;
            secretKey = secret;
            upHost = host;
        }
    }

    internal static (string AccessKey, string SecretKey, string UpHost) Read()
    {
        lock (Gate) return (accessKey, secretKey, upHost);
    }
}
