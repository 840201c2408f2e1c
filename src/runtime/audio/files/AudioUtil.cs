using System.Collections.Concurrent;
using System.Text.Json;
using Glimvex.App;
using Glimvex.Bundles;
using Glimvex.Images;

namespace Glimvex.Audio;

/// <summary>
/// The hosted games' sound files on disc, for the back ends that play by path: unpacks each game's archive into
/// persistent storage, keeps the map from sound name to file, and answers where a sound's file lies.
/// </summary>
public static class AudioUtil
{
    const string _audioExtensionName = ".mp3";
    const string _audioExtensionWav = ".wav";
    const string LocalResourcesFolder = "LocalResources";

    static Dictionary<string, string>? _audioPathDic;

    /// <summary>Whether the files are unpacked into persistent storage (a phone) or read in place (elsewhere).</summary>
    public static bool IsPhone { get; set; } = OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();

    /// <summary>The application's data folder, under which the desktop reads the games' local resources.</summary>
    public static string DataPath { get; set; } = AppContext.BaseDirectory;

    public static Dictionary<string, string>? audioPathDic => _audioPathDic;

    static string AudioRoot => Path.Combine(Application.PersistentDataPath, FolderName.Audio);

    static void Debug(string line) => Logger.LogDebug("{0}", line);

    /// <summary>Starts the registrations afresh from the audio bundles of the current game and its dependencies.</summary>
    public static Dictionary<string, Dictionary<string, ZipAudioConfig>> InitAudioConfigDic()
    {
        var result = new Dictionary<string, Dictionary<string, ZipAudioConfig>>(StringComparer.Ordinal);
        _audioPathDic = new Dictionary<string, string>(StringComparer.Ordinal);
        var bundles = AssetBundleManager.Instance.GetAudioAssetBundlesDic();
        foreach (var (gameName, bundle) in bundles)
        {
            Debug(string.Format("======================InitAudioPathDic  gameName : {0}  abName :{1}", gameName, bundle.Name));
            var newText = Text(bundle, FileName.AudioNewConfig);
            var fromNew = !string.IsNullOrEmpty(newText);
            var text = fromNew ? newText : Text(bundle, FileName.AudioConfig);
            Debug(string.Format("configTxt:{0}, text asset:{1}", fromNew, text));
            var map = new Dictionary<string, ZipAudioConfig>(StringComparer.Ordinal);
            if (!string.IsNullOrEmpty(text))
            {
                if (fromNew) map = ParseMap(text) ?? map;
                else
                {
                    foreach (var (name, path) in JsonSerializer.Deserialize<Dictionary<string, string>>(text) ?? [])
                        map[name] = new ZipAudioConfig(path ?? "", "");
                }
            }
            foreach (var (name, config) in map)
                if (config != null) AddToAudioPathDic(name, config.Path);
            result[gameName] = map;
        }
        Log.Debug("InitAudioPathDic success!");
        return result;
    }

    /// <summary>
    /// The refresh the loading step runs on a phone once the bundles are loaded: reads every game's map and unpacks
    /// the games whose files are missing or whose checksums differ from the map stored at the last unpack. A failed
    /// unpack is logged and the loading goes on.
    /// </summary>
    public static void InitAudioRes()
    {
        var games = GamesNeedingUnpack(InitAudioConfigDic());
        if (games.Count == 0) return;
        try
        {
            CopyFileFromAssetsToPersistent(games);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The sound files could not be unpacked: " + e.Message);
        }
    }

    /// <summary>The games, in map order, with an entry whose file is missing or whose checksum the stored map lacks.</summary>
    public static List<string> GamesNeedingUnpack(Dictionary<string, Dictionary<string, ZipAudioConfig>> configs)
    {
        var games = new List<string>();
        var res = HallManager.Instance.GetCurrentResPath();
        foreach (var (game, map) in configs)
        {
            if (map.Count == 0) continue;
            var stored = StoredMap(Path.Combine(AudioRoot, game, FileName.AudioNewConfig));
            foreach (var (name, config) in map)
            {
                if (config == null) continue;
                var missing = !CheckFileInPersistentByPath(config.Path, res);
                var changed = !string.IsNullOrEmpty(config.MD5) && (stored == null || !stored.TryGetValue(name, out var old) || old == null || old.MD5 != config.MD5);
                if (!missing && !changed) continue;
                games.Add(game);
                break;
            }
        }
        return games;
    }

    /// <summary>The map written at the last unpack; a missing, empty or unreadable file counts as none.</summary>
    static Dictionary<string, ZipAudioConfig>? StoredMap(string file)
    {
        if (!File.Exists(file)) return null;
        var text = File.ReadAllText(file);
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            return ParseMap(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Unpacks the archives and stores the maps of the listed games.</summary>
    public static void CopyFileFromAssetsToPersistent(List<string>? needUpdateGames)
    {
        Log.Debug("===============CopyFileFromAssetsToPersistent===================" + (needUpdateGames == null ? "" : string.Join(",", needUpdateGames)));
        if (needUpdateGames == null || needUpdateGames.Count == 0) return;
        var bundles = AssetBundleManager.Instance.GetAudioAssetBundlesDic();
        if (bundles.Count == 0) return;
        foreach (var game in needUpdateGames)
        {
            if (!bundles.TryGetValue(game, out var bundle)) continue;
            var root = AudioRoot;
            Log.Debug("export path:" + root);
            var unpacked = true;
            if (Asset(bundle, FileName.AudioZip) is { } zip)
            {
                Log.Debug("==================audioZipTxt.bytes.len :  " + zip.Bytes.Length);
                unpacked = UnzipSafely(zip.Bytes, root);
            }
            // A failed unpack leaves the stored map as it was, so the next loading finds the difference and tries again.
            if (!unpacked)
            {
                Log.Error("CopyFileFromAssetsToPersistent unzip failed: " + game);
                continue;
            }
            if (Asset(bundle, FileName.AudioNewConfig) is { } config)
            {
                var folder = Path.Combine(root, game);
                Directory.CreateDirectory(folder);
                File.WriteAllText(Path.Combine(folder, FileName.AudioNewConfig), config.Text);
            }
        }
    }

    /// <summary>Registers a delayed audio bundle of a game and unpacks it when its files are missing or changed.</summary>
    public static void CopyFileFromAudioDelayAssetToPersistent(string gameName, string delayAudioABName)
    {
        if (ResourceManager.USE_LOCAL_RESOURCE) return;
        Debug(string.Format("CopyFileFromAudioDelayAssetToPersistent {0}", delayAudioABName));
        var bundle = AssetBundleManager.Instance.GetAssetBundleWithPath(delayAudioABName);
        if (bundle == null) return;
        var zipAsset = Asset(bundle, FileName.AudioZip);
        InstallDelayedAudio(gameName, delayAudioABName, zipAsset == null ? null : zipAsset.Bytes, Text(bundle, FileName.AudioNewConfig));
    }

    /// <summary>The delayed bundle's step once its archive and map are read: unpack when due, then register.</summary>
    public static void InstallDelayedAudio(string gameName, string delayAudioABName, byte[]? zipBytes, string? configText)
    {
        var newMap = DelayedMap(delayAudioABName, configText);
        var folderName = gameName + FolderName.AudioNotBundleDir;
        var folder = Path.Combine(AudioRoot, folderName);
        var storedFile = Path.Combine(folder, delayAudioABName);
        var stored = StoredMap(storedFile);

        var unpack = stored == null || stored.Count == 0;
        if (!unpack)
        {
            var res = HallManager.Instance.GetCurrentResPath();
            foreach (var (name, config) in newMap)
            {
                if (config == null) continue;
                var missing = !CheckFileInPersistentByPath(folderName + "/" + config.Path, res);
                var changed = !string.IsNullOrEmpty(config.MD5) && (!stored!.TryGetValue(name, out var old) || old == null || old.MD5 != config.MD5);
                if (missing || changed)
                {
                    unpack = true;
                    break;
                }
            }
        }

        var unpacked = false;
        if (unpack && zipBytes != null)
        {
            Debug(string.Format("==================audioZipTxt.bytes.len :  {0}", zipBytes.Length));
            unpacked = UnzipSafely(zipBytes, folder);
            if (!unpacked) Log.Error("CopyFileFromAudioDelayAssetToPersistent unzip failed: " + delayAudioABName);
        }

        // The files on disc now follow the new map when it was unpacked, else the stored one. The names are
        // registered before the map is written, so a failed write still leaves the unpacked sounds playable.
        var register = unpacked || stored == null || stored.Count == 0 ? newMap : stored;
        foreach (var (name, config) in register)
            if (config != null) AddToAudioPathDic(name, Path.Combine(folderName, config.Path));

        if (unpacked && !string.IsNullOrEmpty(configText))
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(storedFile, configText);
        }
    }

    /// <summary>
    /// A delayed bundle must bring its sound map: without one, or with one that cannot be read, nothing could say
    /// which files it holds, so the caller hears of it before anything is registered or unpacked. A map that is
    /// there but names nothing (empty, or "null") is an empty map.
    /// </summary>
    static Dictionary<string, ZipAudioConfig> DelayedMap(string delayAudioABName, string? configText)
    {
        if (configText == null)
            throw new InvalidDataException("The delayed audio bundle '" + delayAudioABName + "' has no " + FileName.AudioNewConfig
                + "; bake the bundle again with its sound map.");
        try
        {
            return ParseMap(configText) ?? new Dictionary<string, ZipAudioConfig>(StringComparer.Ordinal);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("The delayed audio bundle '" + delayAudioABName + "' has an unreadable " + FileName.AudioNewConfig
                + " (" + e.Message + "); bake the bundle again.", e);
        }
    }

    /// <summary>A damaged archive counts as a failed unpack, so that nothing records it as done.</summary>
    static bool UnzipSafely(byte[] bytes, string folder)
    {
        try
        {
            return ZipWrapper.UnzipFile(bytes, folder);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Unzip of audio files failed: " + e.Message);
            return false;
        }
    }

    public static bool CheckFileInPersistent(string audioName)
    {
        if (IsPhone || string.IsNullOrEmpty(audioName))
            return CheckFileInPersistentByPath(GetAudioPathByName(audioName), HallManager.Instance.GetCurrentResPath());
        var files = DesktopFilesOf(HallManager.Instance.GetCurrentResPath(), audioName);
        return File.Exists(File.Exists(files.Mp3Full) ? files.Mp3Full : files.WavFull);
    }

    public static string GetAudioFilePath(string? audioName)
    {
        if (string.IsNullOrEmpty(audioName)) return "";
        if (IsPhone)
        {
            var relative = GetAudioPathByName(audioName);
            return string.IsNullOrEmpty(relative) ? "" : Path.Combine(Application.PersistentDataPath, FolderName.Audio, relative);
        }
        var files = DesktopFilesOf(HallManager.Instance.GetCurrentResPath(), audioName);
        return File.Exists(files.Mp3Full) ? files.Mp3Full : files.WavFull;
    }

    public static bool CheckFileInPersistentByPath(string? audioPath, string gameResPath) =>
        GetFileInPersistentByPath(audioPath, gameResPath) is { } path && File.Exists(path);

    public static string? GetFileInPersistentByPath(string? audioPath, string gameResPath)
    {
        if (string.IsNullOrEmpty(audioPath)) return null;
        return IsPhone
            ? Path.Combine(Application.PersistentDataPath, FolderName.Audio, audioPath)
            : Path.Combine(DataPath, LocalResourcesFolder, gameResPath, audioPath);
    }

    /// <summary>The first registration of a name wins.</summary>
    static void AddToAudioPathDic(string audioName, string path)
    {
        if (_audioPathDic == null || string.IsNullOrEmpty(audioName) || string.IsNullOrEmpty(path)) return;
        _audioPathDic.TryAdd(audioName, path);
    }

    static string? GetAudioPathByName(string? audioName)
    {
        if (string.IsNullOrEmpty(audioName)) return "";
        if (IsPhone)
        {
            if (_audioPathDic == null || _audioPathDic.Count == 0) return "";
            return _audioPathDic.GetValueOrDefault(audioName);
        }
        var files = DesktopFilesOf(HallManager.Instance.GetCurrentResPath(), audioName);
        return File.Exists(files.Mp3Full) ? files.Mp3 : files.Wav;
    }

    /// <summary>Where a sound may lie in a game's folder on a desktop, as an mp3 or a wav, relative and in full.</summary>
    readonly record struct DesktopFiles(string Mp3, string Wav, string Mp3Full, string WavFull);

    // A sound plays at every footstep: its paths are composed once for each game folder, while the files are still
    // looked for on disk at every play.
    static readonly ConcurrentDictionary<(string Data, string Res, string Name), DesktopFiles> desktopFiles = new();

    static DesktopFiles DesktopFilesOf(string res, string audioName)
    {
        var key = (DataPath, res, audioName);
        if (desktopFiles.TryGetValue(key, out var files)) return files;
        var folder = res + FolderName.AudioNotBundleDir;
        var mp3 = InFolder(folder, audioName, _audioExtensionName);
        var wav = InFolder(folder, audioName, _audioExtensionWav);
        files = new DesktopFiles(mp3, wav, Path.Combine(DataPath, LocalResourcesFolder, res, mp3), Path.Combine(DataPath, LocalResourcesFolder, res, wav));
        desktopFiles[key] = files;
        return files;
    }

    static string InFolder(string folder, string audioName, string extension)
    {
        var sub = GetAudioClipSubFolder(audioName);
        return sub.Length == 0 ? Path.Combine(folder, audioName + extension) : Path.Combine(folder, sub, audioName + extension);
    }

    /// <summary>The part of the name before its first "_", unless the name starts with it.</summary>
    public static string GetAudioClipSubFolder(string audioName)
    {
        var cut = audioName.IndexOf('_');
        return cut > 0 ? audioName[..cut] : "";
    }

    static Dictionary<string, ZipAudioConfig>? ParseMap(string? text) =>
        string.IsNullOrEmpty(text) ? null : JsonSerializer.Deserialize<Dictionary<string, ZipAudioConfig>>(text);

    static TextAsset? Asset(AssetBundle bundle, string name)
    {
        var asset = bundle.LoadAsset<TextAsset>(name);
        return asset == null ? null : asset;
    }

    static string? Text(AssetBundle bundle, string name)
    {
        var asset = Asset(bundle, name);
        return asset == null ? null : asset.Text;
    }
}
