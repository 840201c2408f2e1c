namespace Glimvex.Storage;

/// <summary>What an upload token allows: putting into one bucket for a number of seconds from now.</summary>
public sealed class CloudDPutPolicy(string scope, int expiresSeconds)
{
    public string Scope { get; } = scope;

    public int ExpiresSeconds { get; } = expiresSeconds;

    /// <summary>The token of this policy, signed with the global keys.</summary>
    public string UploadToken()
    {
        var (accessKey, secretKey, _) = CloudDConfig.Read();
        if (accessKey.Length == 0 || secretKey.Length == 0)
            throw new InvalidOperationException("The CloudD keys are not set; set them in the build configuration.");
        return CloudDSigner.UploadToken(accessKey, secretKey, Scope, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + ExpiresSeconds);
    }
}
