using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Text.Json;

namespace Glimvex.Storage;

/// <summary>
/// What the temporary-credential storage clients share: one signed PUT of an object, and the reading of the
/// service's answer. A service error comes back as <see cref="StorageServiceException"/>; anything else is raised as it is.
/// </summary>
public abstract class SignedPutClient
{
    const int DefaultConnectMilliseconds = 20000;

    static readonly ConcurrentDictionary<int, System.Net.Http.HttpClient> Clients = new();

    readonly string accessKeyId;
    readonly string accessKeySecret;
    readonly string securityToken;

    protected SignedPutClient(string accessKeyId, string accessKeySecret, string securityToken)
    {
        this.accessKeyId = accessKeyId;
        this.accessKeySecret = accessKeySecret;
        this.securityToken = securityToken;
    }

    /// <summary>Milliseconds allowed for connecting to the service.</summary>
    protected int ConnectTimeout { get; init; } = DefaultConnectMilliseconds;

    /// <summary>The clock the request's date is signed with.</summary>
    protected Func<DateTimeOffset> Clock { get; init; } = () => DateTimeOffset.UtcNow;

    /// <summary>Puts <paramref name="content"/> as <paramref name="key"/> into <paramref name="bucket"/> at <paramref name="service"/>.</summary>
    protected PutObjectResult Put(Uri service, string bucket, string key, byte[] content)
    {
        var path = "/" + bucket + "/" + key;
        var date = Clock().UtcDateTime.ToString(StorageSignature.DateFormat, CultureInfo.InvariantCulture);
        var hash = StorageSignature.ContentHash(content);
        using var request = new HttpRequestMessage(HttpMethod.Put, new Uri(service, path.TrimStart('/')))
        {
            Content = new ByteArrayContent(content),
        };
        request.Headers.TryAddWithoutValidation("Authorization", StorageSignature.Authorization(accessKeyId, StorageSignature.Sign(accessKeySecret, "PUT", path, date, hash, securityToken)));
        request.Headers.Add(StorageSignature.DateHeader, date);
        request.Headers.Add(StorageSignature.ContentHashHeader, hash);
        request.Headers.Add(StorageSignature.TokenHeader, securityToken);

        using var response = Client(ConnectTimeout).Send(request);
        var text = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        var reply = Parse(text);
        if (!response.IsSuccessStatusCode)
        {
            throw new StorageServiceException(
                (int)response.StatusCode,
                Field(reply, "code", response.StatusCode.ToString()),
                Field(reply, "message", "The storage refused the object."),
                Field(reply, "request_id", ""),
                Field(reply, "host_id", ""));
        }

        return new PutObjectResult(Field(reply, "request_id", ""), Field(reply, "etag", ""), response.StatusCode);
    }

    static System.Net.Http.HttpClient Client(int connectMilliseconds) => Clients.GetOrAdd(connectMilliseconds, ms =>
        new System.Net.Http.HttpClient(new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromMilliseconds(ms) })
        {
            Timeout = TimeSpan.FromMinutes(2),
        });

    static JsonElement? Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.Clone();
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static string Field(JsonElement? reply, string name, string fallback) =>
        reply is { ValueKind: JsonValueKind.Object } root && root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString() ?? fallback
            : fallback;
}
