using System.Globalization;
using System.Text.Json;

namespace Glimvex.Engine;

/// <summary>Key-value player preferences in one file of the data folder, safe from any thread, saved by write-then-rename.</summary>
public static class Prefs
{
    const string FileName = "prefs.json";

    static readonly Lock Gate = new();
    static Dictionary<string, string>? values;
    static string? loadedFrom;
    static bool dirty;

    static Dictionary<string, string> Values
    {
        get
        {
            var path = FilePath;
            if (values is not null && loadedFrom == path) return values;
            values = Load(path);
            loadedFrom = path;
            return values;
        }
    }

    static string? filePathFolder;
    static string filePath = "";

    // Read on every preference lookup, some of them each frame, so the path is only joined again when the data folder changes.
    static string FilePath
    {
        get
        {
            var folder = Application.PersistentDataPath;
            if (!ReferenceEquals(folder, filePathFolder))
            {
                filePath = Path.Combine(folder, FileName);
                filePathFolder = folder;
            }
            return filePath;
        }
    }

    public static bool HasKey(string key)
    {
        lock (Gate) return Values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (Gate) dirty |= Values.Remove(key);
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            Values.Clear();
            dirty = true;
        }
    }

    public static int GetInt(string key, int fallback = 0)
    {
        lock (Gate)
            return Values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : fallback;
    }

    public static float GetFloat(string key, float fallback = 0f)
    {
        lock (Gate)
            return Values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : fallback;
    }

    public static string GetString(string key, string fallback = "")
    {
        lock (Gate) return Values.TryGetValue(key, out var v) ? v : fallback;
    }

    public static void SetInt(string key, int value) => Set(key, value.ToString(CultureInfo.InvariantCulture));

    public static void SetFloat(string key, float value) => Set(key, value.ToString("R", CultureInfo.InvariantCulture));

    public static void SetString(string key, string value) => Set(key, value);

    static void Set(string key, string value)
    {
        lock (Gate)
        {
            Values[key] = value;
            dirty = true;
        }
    }

    /// <summary>
    /// Writes changes to disk; a crash or power cut mid-write leaves the previous file whole. A disk that refuses the
    /// write is reported and the changes stay in memory for the next save.
    /// </summary>
    public static void Save()
    {
        lock (Gate)
        {
            if (!dirty) return;
            var path = FilePath;
            try
            {
                WriteThenRename(path, JsonSerializer.SerializeToUtf8Bytes(Values));
                dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not save preferences to {path} ({e.Message}); free space or fix the folder's rights, they are kept until the next save.");
            }
        }
    }

    static void WriteThenRename(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            file.Write(bytes);
            // The rename must not reach the disk before the bytes do.
            file.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    static Dictionary<string, string> Load(string path)
    {
        if (!File.Exists(path)) return [];
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? [];
        }
        catch (JsonException e)
        {
            Log.Warning($"Preferences in {path} are damaged ({e.Message}); starting from defaults.");
            return [];
        }
    }

    /// <summary>Forgets the cached values so the next read loads from the current data folder.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            values = null;
            loadedFrom = null;
            dirty = false;
        }
    }
}
