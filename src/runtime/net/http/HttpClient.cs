using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using ThessaKit.Core.Utils;

namespace Glimvex.Net;

/// <summary>
/// The game's client of the back-end HTTP API: signs each form with the common fields and two signatures,
/// enciphers the body, posts it, and hands the deciphered, decompressed and parsed reply to a callback.
/// </summary>
public sealed partial class HttpClient : MonoSingleton<HttpClient>
{
    public const string EncryptedVersionHeader = "X-ENCRYPTED-VERSION";
    public const string CompressionHeader = "X-CA";
    public const string FormContentType = "application/x-www-form-urlencoded";
    const string EncryptedVersion = "5";
    const string RequestCompression = "3";
    const string DeviceName = "game";
    const string RealNamePackage = "com.pendrex.varnhold";
    const string DefaultVersion = "1.0";
    const string PlatformType = "2";
    const int NonceLimit = 1000;

    /// <summary>The token parameters, in the order the common fields carry them.</summary>
    public static readonly string[] TokenKeys = ["uid", "sid", "version_code", "market", "pkg_name", "version_name", "platform_type"];

    /// <summary>The keys the new token covers once a common-field step has run.</summary>
    public static readonly string[] SignedTokenKeys = [.. TokenKeys, "millisecond", "nonce"];

    readonly Dictionary<string, string> tokenParam = new(StringComparer.Ordinal);
    readonly HTTPRequestCache _cache = new();
    readonly object _lockObj = new();
    readonly LinkedList<WebRequest> pendingRequests = new();
    readonly object locker_tokenParam = new();

    public delegate void ProcessData(Hashtable? response);

    public delegate void LuaProcessData(string? response);

    /// <summary>The keys, secrets and addresses the client works with: the process's one settings object.</summary>
    public HttpClientSettings Settings
    {
        get => HttpClientSettings.Active;
        set => HttpClientSettings.Active = value;
    }

    /// <summary>The current language code sent with every form.</summary>
    public Func<string> LanguageName { get; set; } = () => "en";

    /// <summary>The signed-in user's id and session token, as the match facade holds them.</summary>
    public Func<(int Uid, string Sid)> Session { get; set; } = () => (NetworkManager.Instance.Uid, NetworkManager.Instance.Sid);

    public HTTPRequestCache Cache => _cache;

    public int PendingCount => pendingRequests.Count;

    protected override void OnCreate()
    {
        // The creation hook runs inside AddComponent, before the singleton's field holds the new component, so
        // only an older live instance marks this one as a duplicate that must not outlive its scene.
        if (_instance != null && _instance != this) return;
        DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy() => ReleaseAllPendingRequests();

    public void SetTokenInfo(string market, string packageName, string platformType, string accessKey)
    {
        var (uid, sid) = Session();
        AddParam("uid", uid.ToString(CultureInfo.InvariantCulture));
        AddParam("sid", sid);
        AddParam("version_code", OrDefault(Settings.ClientCode));
        AddParam("market", market);
        AddParam("pkg_name", Settings.PackageName);
        AddParam("version_name", OrDefault(Settings.ClientVersion));
        AddParam("platform_type", PlatformType);
    }

    static string OrDefault(string value) => string.IsNullOrEmpty(value) ? DefaultVersion : value;

    public void AddParam(string key, string value)
    {
        lock (locker_tokenParam) tokenParam[key] = value;
    }

    public string? GetParam(string key)
    {
        lock (locker_tokenParam) return tokenParam.TryGetValue(key, out var value) ? value : null;
    }

    bool HasTokenParams
    {
        get
        {
            lock (locker_tokenParam) return tokenParam.Count > 0;
        }
    }

    /// <summary>Appends the common fields and both signatures to the form and the signed entries to <paramref name="param"/>.</summary>
    public void AddCommonHttpField(WebForm form, string path, Dictionary<string, string> param)
    {
        if (!HasTokenParams) return;
        lock (_lockObj)
        {
            var lang = LanguageName();
            foreach (var key in TokenKeys) form.AddField(key, GetParam(key) ?? "");
            form.AddField("device_name", DeviceName);
            form.AddField("lang", lang);
            var millisecond = Millisecond();
            form.AddField("millisecond", millisecond);
            AddParam("millisecond", millisecond);
            var nonce = string.Concat(RandomNumberGenerator.GetInt32(NonceLimit).ToString(CultureInfo.InvariantCulture), GetParam("uid"), RandomNumberGenerator.GetInt32(NonceLimit).ToString(CultureInfo.InvariantCulture));
            form.AddField("nonce", nonce);
            AddParam("nonce", nonce);
            var token = BuildNewToken();
            form.AddField("korvel_access_token", token);
            foreach (var key in SignedTokenKeys) AddSigned(param, key, GetParam(key) ?? "");
            AddSigned(param, "device_name", DeviceName);
            AddSigned(param, "lang", lang);
            AddSigned(param, "korvel_access_token", token);
            form.AddField("korvel_sign", BuildOldToken(path, param));
        }
    }

    static void AddSigned(Dictionary<string, string> param, string key, string value)
    {
        if (!param.TryAdd(key, value))
            throw new InvalidOperationException($"The request already has a field \"{key}\", which the common fields set; rename it.");
    }

    static string Millisecond() => UnixMilliseconds.Now().ToString(CultureInfo.InvariantCulture);

    /// <summary>A new table of the caller's parameters plus the common fields and signatures, for direct posts.</summary>
    public Dictionary<string, string> GetCommonHttpField(string path, Dictionary<string, string> param, string? unused = null)
    {
        lock (_lockObj)
        {
            var result = new Dictionary<string, string>(param, StringComparer.Ordinal);
            foreach (var key in TokenKeys)
            {
                var value = GetParam(key) ?? throw new InvalidOperationException($"The token parameter \"{key}\" is not set; call SetTokenInfo first.");
                result[key] = value;
                AddSigned(param, key, value);
            }
            var lang = LanguageName();
            result["device_name"] = DeviceName;
            result["lang"] = lang;
            AddSigned(param, "device_name", DeviceName);
            AddSigned(param, "lang", lang);
            var millisecond = Millisecond();
            AddParam("millisecond", millisecond);
            result["millisecond"] = millisecond;
            AddSigned(param, "millisecond", millisecond);
            var nonce = Guid.NewGuid().ToString("D");
            AddParam("nonce", nonce);
            result["nonce"] = nonce;
            AddSigned(param, "nonce", nonce);
            var token = BuildNewToken();
            result["korvel_access_token"] = token;
            AddSigned(param, "korvel_access_token", token);
            result["korvel_sign"] = BuildOldToken(path, param);
            return result;
        }
    }

    /// <summary>The real-name operations' fields, which carry no signatures.</summary>
    public void AddCustomField(WebForm form)
    {
        form.AddField("uid", Session().Uid.ToString(CultureInfo.InvariantCulture));
        form.AddField("pkg_name", RealNamePackage);
        form.AddField("device_name", DeviceName);
        form.AddField("version_name", OrDefault(Settings.ClientVersion));
        form.AddField("version_code", OrDefault(Settings.ClientCode));
    }

    public string BuildNewToken()
    {
        List<KeyValuePair<string, string>> entries;
        lock (locker_tokenParam) entries = [.. tokenParam];
        return HttpSignature.NewToken(entries, Settings.NewSignKey);
    }

    public string BuildOldToken(string path, Dictionary<string, string> param) => HttpSignature.OldSignature(path, param, Settings.OldSignKey);

    public static string HmacEncode(string data, string key) => HttpSignature.HmacEncode(data, key);

    public static string ShortenUrlPath(string? path) => HttpSignature.ShortenUrlPath(path);

    public bool GetForceHttpEncryptAndCompress() => Settings.EncryptAndCompress;

    public WebRequest PrepareRequestWithCrypt(string url, WebForm form)
    {
        var body = System.Text.Encoding.UTF8.GetBytes(form.ToUrlEncoded());
        var encrypt = GetForceHttpEncryptAndCompress();
        if (encrypt) body = EncryptBytes(body);
        var request = new WebRequest(url, WebRequest.Post, new DownloadHandlerBuffer(), new UploadHandler(body, FormContentType));
        request.SetRequestHeader(EncryptedVersionHeader, encrypt ? EncryptedVersion : "");
        request.SetRequestHeader(CompressionHeader, encrypt ? RequestCompression : "");
        return request;
    }

    /// <summary>Enciphers a request body; keys that do not fit the cipher are a settings fault, failing the request.</summary>
    public byte[] EncryptBytes(byte[] bytes)
    {
        try
        {
            return TSEntryptor.EncryptBytes(bytes, Settings.EncryptKey, Settings.EncryptIV);
        }
        catch (System.Security.Cryptography.CryptographicException e)
        {
            throw new HttpSettingsException($"The HTTP encryption key or IV does not fit the cipher ({e.Message}): set them in the HTTP settings file in the data folder.");
        }
    }

    /// <summary>Deciphers the reply and unpacks it by its compression header: "1" gzip, "2" Brotli, anything else as it is.</summary>
    public byte[] DecryptAndDecompressBytes(byte[] bytes, string? compression)
    {
        var plain = TSEntryptor.DecryptBytes(bytes, Settings.EncryptKey, Settings.EncryptIV);
        return compression switch
        {
            "1" => ThessaKit.Network.DataParser.GzipDecompress(plain),
            "2" => ThessaKit.Network.DataParser.BrotliDecompress(plain),
            _ => plain,
        };
    }

    /// <summary>The reply text of a finished request, or null (with a warning) when it cannot be deciphered or unpacked.</summary>
    string? ReplyText(WebRequest request)
    {
        var data = request.DownloadHandler?.Data ?? [];
        if (!GetForceHttpEncryptAndCompress()) return System.Text.Encoding.UTF8.GetString(data);
        try
        {
            return System.Text.Encoding.UTF8.GetString(DecryptAndDecompressBytes(data, request.GetResponseHeader(CompressionHeader)));
        }
        catch (Exception e) when (e is System.Security.Cryptography.CryptographicException or InvalidDataException)
        {
            NetLog.Warning($"The reply of {Redact(request.Url)} could not be deciphered or unpacked: {e.Message}");
            return null;
        }
    }

    public static Hashtable? DecodeResponse(string? text) => HttpReplyReader.DecodeResponse(text);

    public void AddPendingRequest(WebRequest? request)
    {
        if (request != null) pendingRequests.AddLast(request);
    }

    public void ReleasePendingRequest(WebRequest request)
    {
        request.Dispose();
        if (!pendingRequests.Remove(request)) NetLog.Warning($"try release a unmanaged request: {Redact(request.Url)}");
    }

    public void ReleaseAllPendingRequests()
    {
        foreach (var request in pendingRequests) request.Dispose();
        pendingRequests.Clear();
    }

    public void ClearCache() => _cache.Clear();

    /// <summary>Stops every running request routine, so their callbacks never run, and releases what they held.</summary>
    public void ExitGame()
    {
        StopAllRoutines();
        ReleaseAllPendingRequests();
    }

    /// <summary>An address without its query part: presigned and webhook addresses carry credentials there.</summary>
    public static string Redact(string url)
    {
        var query = url.IndexOf('?');
        return query < 0 ? url : url[..query];
    }
}
