using System.Collections;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Glimvex.Core;
using Glimvex.Engine;

namespace Glimvex.Net;

/// <summary>The API's HTTP client: sends prepared form posts, watches and retries them, and decodes their encrypted replies.</summary>
/// <remarks>Building the individual requests, their fields and signatures, is the request side of this class.</remarks>
public sealed partial class HttpClient : MonoSingleton<HttpClient>
{
    public const string EncryptedVersionHeader = "X-ENCRYPTED-VERSION";
    public const string EncryptedVersion = "5";
    public const string CompressHeader = "X-CA";
    public const string RequestCompress = "3";

    /// <summary>A decoded reply, or null on failure.</summary>
    public delegate void ProcessData(Hashtable? data);

    /// <summary>A reply text, or null on failure.</summary>
    public delegate void LuaProcessData(string? text);

    readonly List<WebRequest> pendingRequests = [];

    /// <summary>The body cipher; attached by the request side at start.</summary>
    public static IHttpBodyCipher? BodyCipher { get; set; }

    public HTTPRequestCache Cache { get; } = new();

    public int PendingCount => pendingRequests.Count;

    protected override void OnCreate() => DontDestroyOnLoad(SceneObject);

    protected override void OnDestroy() => ReleaseAllPendingRequests();

    static IHttpBodyCipher Cipher => BodyCipher ?? throw new InvalidOperationException(
        "The HTTP client has no body cipher: attach HttpClient.BodyCipher at start.");

    /// <summary>True unless a script replaces it: every body goes encrypted and every reply is decrypted.</summary>
    public bool GetForceHttpEncryptAndCompress() => true;

    /// <summary>A new post of the form's bytes, encrypted when encryption is forced, with the encryption headers.</summary>
    public WebRequest PrepareRequestWithCrypt(Uri uri, WebForm form)
    {
        var body = Encoding.UTF8.GetBytes(form.ToUrlEncoded());
        if (GetForceHttpEncryptAndCompress()) body = Cipher.Encrypt(body);
        var request = new WebRequest(uri.ToString(), WebRequest.Post, new DownloadHandlerBuffer(),
            new UploadHandler(body, "application/x-www-form-urlencoded"));
        request.SetRequestHeader(EncryptedVersionHeader, EncryptedVersion);
        request.SetRequestHeader(CompressHeader, RequestCompress);
        return request;
    }

    /// <summary>Decrypts a reply body, then undoes gzip ("1") or Brotli ("2") as the reply's header says.</summary>
    public byte[] DecryptAndDecompressBytes(byte[] bytes, string? xca)
    {
        var plain = Cipher.Decrypt(bytes);
        Stream? decoder = xca switch
        {
            "1" => new GZipStream(new MemoryStream(plain), CompressionMode.Decompress),
            "2" => new BrotliStream(new MemoryStream(plain), CompressionMode.Decompress),
            _ => null,
        };
        if (decoder == null) return plain;
        using (decoder)
        {
            var output = new MemoryStream();
            decoder.CopyTo(output);
            return output.ToArray();
        }
    }

    /// <summary>The JSON object as a hash table; null for an empty text or one that is not a JSON object.</summary>
    public static Hashtable? DecodeResponse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind == JsonValueKind.Object) return (Hashtable)ToValue(document.RootElement)!;
        }
        catch (JsonException)
        {
        }
        NetLog.Warning("Could not parse JSON response!");
        return null;
    }

    static object? ToValue(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var table = new Hashtable();
                foreach (var property in element.EnumerateObject()) table[property.Name] = ToValue(property.Value);
                return table;
            case JsonValueKind.Array:
                var list = new ArrayList();
                foreach (var item in element.EnumerateArray()) list.Add(ToValue(item));
                return list;
            case JsonValueKind.String:
                return element.GetString();
            case JsonValueKind.Number:
                return element.TryGetInt64(out var whole) ? (object)whole : element.GetDouble();
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            default:
                return null;
        }
    }

    public void AddPendingRequest(WebRequest request) => pendingRequests.Add(request);

    public void ReleasePendingRequest(WebRequest request)
    {
        if (!pendingRequests.Remove(request)) NetLog.Warning($"try release a unmanaged request: {request.Url}");
        request.Dispose();
    }

    public void ReleaseAllPendingRequests()
    {
        foreach (var request in pendingRequests) request.Dispose();
        pendingRequests.Clear();
    }

    public void ClearCache() => Cache.Clear();
}
