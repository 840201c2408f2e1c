using Glimvex.Core;
using Google.Protobuf;
using Recordconfig;

namespace Glimvex.Bundles;

/// <summary>One game's stored record list: its file, its version preference and the list of all such preferences.</summary>
public sealed class AssetBundleRecordsLoader
{
    public const string KeysPreference = SaveKey.AssetBundleKeys;

    public readonly string filePath;
    public readonly string assetBundleKey;
    AssetBundleRecords? config;

    public AssetBundleRecordsLoader(string key)
    {
        filePath = string.Format("{0}/{1}", Application.PersistentDataPath, key) + AssetBundleNameHelper.AssetBundleRecordSuffix;
        assetBundleKey = string.Format("{0}_svga_version", key);
    }

    /// <summary>The parsed record list, or none.</summary>
    public AssetBundleRecords? Config => config;

    public int GetLocalVersion() => Prefs.GetInt(assetBundleKey, 0);

    /// <summary>Reads the stored list when one is recorded; a damaged file leaves no list, so the records are fetched again.</summary>
    public void LoadFromFile()
    {
        if (GetLocalVersion() == 0 || string.IsNullOrEmpty(filePath) || !File.Exists(filePath)) return;
        try
        {
            var parsed = new AssetBundleRecords();
            using (var stream = File.OpenRead(filePath)) parsed.MergeFrom(stream);
            config = parsed;
            Init();
        }
        catch (Exception e) when (e is InvalidProtocolBufferException or IOException or UnauthorizedAccessException)
        {
            // A half-read list would name only some bundles and pass for the whole game.
            Log.Error(e.StackTrace + "\n" + e.Message);
            config = null;
        }
    }

    /// <summary>Parses record bytes; a failure is logged and passed on.</summary>
    public void LoadFromBytes(byte[] bytes)
    {
        try
        {
            config = AssetBundleRecords.Parser.ParseFrom(bytes);
            Init();
        }
        catch (InvalidProtocolBufferException e)
        {
            Log.Error("The bundle record list cannot be read: " + e.Message);
            throw;
        }
    }

    /// <summary>Writes the list and then its version; false when it could not be written, and the version stays.</summary>
    public bool Save() => Save(out _);

    /// <summary>
    /// Writes the list and then its version; false when it could not be written, and the version stays, so the next
    /// launch fetches the records again. <paramref name="outOfSpace"/> tells a full disk from any other failure.
    /// </summary>
    public bool Save(out bool outOfSpace)
    {
        outOfSpace = false;
        if (config == null) return true;
        // A name of its own, so that two launches on one data folder never write, or move away, each other's half-written list.
        var temp = $"{filePath}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            File.WriteAllBytes(temp, config.ToByteArray());
            File.Move(temp, filePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outOfSpace = StorageFailure.IsOutOfSpace(e);
            Log.Error(outOfSpace
                ? $"The bundle records could not be stored at {filePath}: {e.Message}; free some space and start again."
                : $"The bundle records could not be stored at {filePath}: {e.Message}; the next launch fetches them again.");
            RemoveTemp(temp);
            return false;
        }
        Prefs.SetInt(assetBundleKey, config.Version);
        var keys = Prefs.GetString(KeysPreference, "");
        var list = keys.Length == 0 ? [] : new List<string>(keys.Split(SaveKey.AssetBundleKeySeparator));
        if (!list.Contains(assetBundleKey))
        {
            list.Add(assetBundleKey);
            Prefs.SetString(KeysPreference, string.Join(SaveKey.AssetBundleKeySeparator, list));
        }
        return true;
    }

    static void RemoveTemp(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The half-written bundle records {temp} could not be removed: {e.Message}");
        }
    }

    /// <summary>Called after every parse; scripts may fill it.</summary>
    public void Init()
    {
    }
}
