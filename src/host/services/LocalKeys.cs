using System.Text.Json;
using Glimvex.Engine;
using Glimvex.Services.Http;

namespace Glimvex.Host.Services;

/// <summary>
/// The keys the local services and the game share. They are made on first run and kept in the data folder,
/// readable by the user alone, so that a second window joining the same services speaks with the same keys.
/// </summary>
public static class LocalKeys
{
    const string FileName = "local-keys.json";

    sealed record Stored(string EncryptKey, string EncryptIv, string NewSignKey, string OldSignKey);

    public static HttpApiSettings LoadOrCreate()
    {
        var path = Path.Combine(Application.PersistentDataPath, FileName);
        if (TryRead(path) is { } stored)
            return new HttpApiSettings { EncryptKey = stored.EncryptKey, EncryptIv = stored.EncryptIv, NewSignKey = stored.NewSignKey, OldSignKey = stored.OldSignKey };
        var fresh = HttpApiSettings.Generate();
        Write(path, new Stored(fresh.EncryptKey, fresh.EncryptIv, fresh.NewSignKey, fresh.OldSignKey));
        return fresh;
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
