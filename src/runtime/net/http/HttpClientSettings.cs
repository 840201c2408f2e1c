using System.Text.Json;

namespace Glimvex.Net;

/// <summary>
/// The keys, secrets and addresses of the HTTP client. They come from a settings file in the data folder, or
/// from the host when it runs the services itself, never from the code. Every address is empty until set; an
/// empty back-office address leaves the endpoint table's own, on this machine, in its place.
/// </summary>
public sealed class HttpClientSettings
{
    public const string FileName = "http-settings.json";

    static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true, WriteIndented = true };

    static readonly Lock activeLock = new();
    static HttpClientSettings? active;

    /// <summary>
    /// The one settings object of the process: what the host handed over, or else the data folder's settings file,
    /// read on first use. Every reader of a key or an address goes through it, so no secret is held twice.
    /// </summary>
    public static HttpClientSettings Active
    {
        get
        {
            lock (activeLock) return active ??= Load(Path.Combine(Application.PersistentDataPath, FileName));
        }
        set
        {
            lock (activeLock) active = value;
        }
    }

    /// <summary>Forgets the active settings, so that the next use reads the data folder again.</summary>
    public static void ResetActive()
    {
        lock (activeLock) active = null;
    }

    /// <summary>This client set up for services of this machine: their API address and the keys they were started with.</summary>
    public void UseLocalServices(string apiAddress, string encryptKey, string encryptIv, string newSignKey, string oldSignKey)
    {
        ApiAddress = apiAddress;
        EncryptKey = encryptKey;
        EncryptIV = encryptIv;
        NewSignKey = newSignKey;
        OldSignKey = oldSignKey;
    }

    /// <summary>The body cipher key: 16 characters of lower-case letters and digits.</summary>
    public string EncryptKey { get; set; } = "";

    /// <summary>The body cipher's initialisation vector: 16 characters.</summary>
    public string EncryptIV { get; set; } = "";

    /// <summary>The key of the new token, shared with the back-end.</summary>
    public string NewSignKey { get; set; } = "";

    /// <summary>The key of the old signature, shared with the back-end.</summary>
    public string OldSignKey { get; set; } = "";

    /// <summary>The package identifier sent in the token parameters.</summary>
    public string PackageName { get; set; } = "";

    /// <summary>The base address of the HTTP API; operations append their path.</summary>
    public string ApiAddress { get; set; } = "";

    /// <summary>
    /// The content network of this run, without a trailing "/"; when set it stands for every region's main and
    /// backup content addresses, whose built-in table cannot know the port of a bundle server on this machine.
    /// </summary>
    public string ContentAddress { get; set; } = "";

    public string AwsDomain { get; set; } = "";

    public string AwsResAdmin { get; set; } = "";

    public string BackendDomain { get; set; } = "";

    public string BackendDomainOversea { get; set; } = "";

    public string CdnRefreshDomain { get; set; } = "";

    public string CdnRefreshSecret { get; set; } = "";

    /// <summary>The chat-robot send address; the robot's access token is appended to it.</summary>
    public string RobotDomain { get; set; } = "";

    public string RobotKey { get; set; } = "";

    public string RobotKeyOversea { get; set; } = "";

    /// <summary>The URL registry of the build network.</summary>
    public string RegistryAddress { get; set; } = "";

    public string ClientVersion { get; set; } = "";

    public string ClientCode { get; set; } = "";

    /// <summary>Whether request bodies are enciphered and replies deciphered.</summary>
    public bool EncryptAndCompress { get; set; } = true;

    /// <summary>Reads the settings file; a missing file gives empty settings, a broken one an error that names it.</summary>
    public static HttpClientSettings Load(string path)
    {
        if (!File.Exists(path)) return new HttpClientSettings();
        try
        {
            return JsonSerializer.Deserialize<HttpClientSettings>(File.ReadAllText(path), Json) ?? new HttpClientSettings();
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The HTTP settings file {path} is not valid JSON ({e.Message}); fix it or delete it to have it made again.", e);
        }
    }

    public void Save(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this, Json));

    // The keys are secrets: a settings object never shows them.
    public override string ToString() => $"HTTP settings for '{ApiAddress}'";
}
