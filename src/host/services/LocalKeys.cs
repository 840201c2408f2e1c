using System.Text.Json;
using Glimvex.Engine;
using Glimvex.Services.Http;
using Glimvex.Services.Storage;

namespace Glimvex.Host.Services;

/// <summary>
/// The keys the local services and the game share. They are made on first run and kept in the data folder,
/// readable by the user alone, so that a second window joining the same services speaks with the same keys.
/// </summary>
public static class LocalKeys
{
    const string FileName = "local-keys.json";

    sealed record Stored(string EncryptKey, string EncryptIv, string NewSignKey, string OldSignKey, string? UploadAccessKey = null, string? UploadSecretKey = null);

    /// <summary>The HTTP API's keys and the object storage's upload keys; a file of an older run without upload keys gains them.</summary>
    public static (HttpApiSettings Http, StorageSettings Storage) LoadOrCreate()
    {
        var path = Path.Combine(Application.PersistentDataPath, FileName);
        var stored = TryRead(path);
        var http = stored is null
            ? HttpApiSettings.Generate()
            : new HttpApiSettings { EncryptKey = stored.EncryptKey, EncryptIv = stored.EncryptIv, NewSignKey = stored.NewSignKey, OldSignKey = stored.OldSignKey };
        var storage = stored is { UploadAccessKey.Length: > 0, UploadSecretKey.Length: > 0 }
            ? new StorageSettings { UploadAccessKey = stored.UploadAccessKey, UploadSecretKey = stored.UploadSecretKey }
            : StorageSettings.Generate();
        var current = new Stored(http.EncryptKey, http.EncryptIv, http.NewSignKey, http.OldSignKey, storage.UploadAccessKey, storage.UploadSecretKey);
        if (stored != current) Write(path, current);
        return (http, storage);
    }

    static Stored? TryRead(string path)
    {
        if (!File.Exists(path)) return null;
        Stored? stored;
        try
        {
            stored = JsonSerializer.Deserialize<Stored>(File.ReadAllText(path));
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
        File.WriteAllText(temp, JsonSerializer.Serialize(stored));
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.Move(temp, path, overwrite: true);
    }
}
