using System.Text.Json;
using System.Text.Json.Serialization;
using Glimvex.Engine;
using Glimvex.Services.Http;
using Glimvex.Services.Sessions;
using Glimvex.Services.Storage;
using Glimvex.Services.Voice;

namespace Glimvex.Host.Services;

/// <summary>
/// The keys the local services and the game share. They are made on first run and kept in the data folder,
/// readable by the user alone, so that a second window joining the same services speaks with the same keys.
/// </summary>
public static partial class LocalKeys
{
    const string FileName = "local-keys.json";

    // The keys are read on the way to the first window, by its services and by its profile; the generated reader
    // spares both the serializer's first look at the record.
    [JsonSerializable(typeof(Stored))]
    sealed partial class KeysJson : JsonSerializerContext;

    sealed record Stored(string EncryptKey, string EncryptIv, string NewSignKey, string OldSignKey, string? UploadAccessKey = null, string? UploadSecretKey = null, string? VoiceRoomKey = null, string? SessionKey = null);

    // The window's profile and its services read the keys at the same time on a first run; one of them makes them.
    static readonly Lock Gate = new();

    /// <summary>
    /// The HTTP API's keys, the object storage's upload keys, the voice relay's room key and the key players'
    /// sessions are issued with; a file of an older run without the later keys gains them. The services' start
    /// asks for a new session key and voice key (<paramref name="newRun"/>), so that no session or voice ticket of an
    /// earlier run is good again; a joining window reads the ones the running services use.
    /// </summary>
    public static (HttpApiSettings Http, StorageSettings Storage, VoiceRelayOptions Voice, SessionKey Sessions) LoadOrCreate(bool newRun = false)
    {
        lock (Gate)
            return LoadOrCreateUnlocked(newRun);
    }

    static (HttpApiSettings Http, StorageSettings Storage, VoiceRelayOptions Voice, SessionKey Sessions) LoadOrCreateUnlocked(bool newRun)
    {
        var path = Path.Combine(Application.PersistentDataPath, FileName);
        var stored = TryRead(path);
        var http = stored is null
            ? HttpApiSettings.Generate()
            : new HttpApiSettings { EncryptKey = stored.EncryptKey, EncryptIv = stored.EncryptIv, NewSignKey = stored.NewSignKey, OldSignKey = stored.OldSignKey };
        var storage = stored is { UploadAccessKey.Length: > 0, UploadSecretKey.Length: > 0 }
            ? new StorageSettings { UploadAccessKey = stored.UploadAccessKey, UploadSecretKey = stored.UploadSecretKey }
            : StorageSettings.Generate();
        var voice = !newRun && VoiceKeyOf(stored) is { } roomKey ? new VoiceRelayOptions { RoomKey = roomKey } : VoiceRelayOptions.Generate();
        var sessions = (newRun ? null : SessionKeyOf(stored)) ?? SessionKey.Generate();
        var current = new Stored(http.EncryptKey, http.EncryptIv, http.NewSignKey, http.OldSignKey, storage.UploadAccessKey, storage.UploadSecretKey, Convert.ToHexString(voice.RoomKey), sessions.ToHex());
        if (stored != current) Write(path, current);
        return (http, storage, voice, sessions);
    }

    static byte[]? VoiceKeyOf(Stored? stored) => stored is { VoiceRoomKey.Length: > 0 } ? Hex(stored.VoiceRoomKey, "voice room key") : null;

    static SessionKey? SessionKeyOf(Stored? stored)
    {
        if (stored is not { SessionKey.Length: > 0 } || Hex(stored.SessionKey, "session key") is not { } key) return null;
        try
        {
            return new SessionKey(key);
        }
        catch (ArgumentException e)
        {
            Log.Warning($"The session key in the local keys is unusable ({e.Message}); a new one is made.");
            return null;
        }
    }

    static byte[]? Hex(string text, string what)
    {
        try
        {
            return Convert.FromHexString(text);
        }
        catch (FormatException)
        {
            Log.Warning($"The {what} in the local keys is not hexadecimal; a new one is made.");
            return null;
        }
    }

    static Stored? TryRead(string path)
    {
        if (!File.Exists(path)) return null;
        Stored? stored;
        try
        {
            stored = JsonSerializer.Deserialize(File.ReadAllText(path), KeysJson.Default.Stored);
        }
        catch (JsonException e)
        {
            Log.Warning($"The local keys in '{path}' are unreadable ({e.Message}); new ones are made.");
            return null;
        }
        if (stored is { EncryptKey.Length: > 0, EncryptIv.Length: > 0, NewSignKey.Length: > 0, OldSignKey.Length: > 0 }) return stored;
        Log.Warning($"The local keys in '{path}' are incomplete; new ones are made.");
        return null;
    }

    static void Write(string path, Stored stored)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(stored, KeysJson.Default.Stored));
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.Move(temp, path, overwrite: true);
    }
}
