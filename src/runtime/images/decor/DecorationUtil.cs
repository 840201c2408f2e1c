using System.Collections;
using System.Text.Json;
using Glimvex.Scripting;

namespace Glimvex.Images;

/// <summary>
/// What the decoration kinds that arrive as zip archives share: each decoration is downloaded once into a folder
/// of its own under the kind's root, remembered in a stored index by id and address, and built into the texture
/// list its frame animation plays. Every load answers its callback exactly once.
/// </summary>
public abstract class DecorationUtil<TSelf, TIndex, TSlot> : MonoSingleton<TSelf>
    where TSelf : DecorationUtil<TSelf, TIndex, TSlot>
    where TIndex : DecorIndex<TSlot>, new()
    where TSlot : DecorSlot, new()
{
    const string BundleFolder = "AssetsBundle_Android";

    string folderName = "";
    string rootPath = "";
    string resKey = "";
    TIndex? localDatas;
    Dictionary<string, string>? localResDic;
    Dictionary<string, List<Texture2D>>? texDic;
    bool useNewLoader;

    /// <summary>The folder under the persistent data folder that holds this kind's decorations.</summary>
    protected abstract string FolderName { get; }

    /// <summary>The preference under which the index is stored.</summary>
    protected abstract string ResKey { get; }

    protected abstract int SlotCount { get; }

    /// <summary>The script switch that selects the bundle loader over the picture loader.</summary>
    protected abstract string LoaderSwitch { get; }

    /// <summary>Frame width and height for the picture loader (-1 keeps the picture's own), and the scale after.</summary>
    protected abstract (int Width, int Height, float Scale) FrameSize { get; }

    /// <summary>Whether unreferenced engine assets are unloaded after a list has been built.</summary>
    protected virtual bool UnloadAfterBuild => false;

    public string RootPath => rootPath;

    public bool UseNewLoader => useNewLoader;

    /// <summary>The decoration ids and the addresses they were downloaded from, built from the index on first read.</summary>
    protected Dictionary<string, string> ResDic
    {
        get
        {
            if (localResDic == null) InitResDatas();
            return localResDic!;
        }
    }

    /// <summary>Drops the id-to-address map and, with the picture loader, the built lists; nothing when no instance exists.</summary>
    public static void Clear()
    {
        if (_instance == null) return;
        _instance!.ClearMemory();
    }

    protected override void OnCreate()
    {
        folderName = FolderName;
        resKey = ResKey;
        rootPath = Path.Combine(Application.PersistentDataPath, folderName);
        useNewLoader = ReadLoaderSwitch();
        DontDestroyOnLoad(SceneObject);
    }

    bool ReadLoaderSwitch()
    {
        var value = LuaManager.isReady ? LuaManager.GetLuaSwitch(LoaderSwitch) : null;
        if (value is not bool on)
        {
            ConsoleLog.Error($"The script switch \"{LoaderSwitch}\" has no value; {folderName} frames are built from their pictures.");
            return false;
        }

        ConsoleLog.Debug($"{typeof(TSelf).Name} {LoaderSwitch}: {on}");
        return on;
    }

    /// <summary>
    /// Delivers the frames of decoration <paramref name="id"/> to <paramref name="callBack"/>: from memory in this
    /// frame when built before, else from its folder, else after downloading <paramref name="url"/>. An id that is
    /// not a plain folder name is refused, so that no address from outside can steer what is deleted or written.
    /// </summary>
    protected void LoadByUrl(string url, string id, Action<List<Texture2D>?>? callBack)
    {
        if (!IsValidId(id))
        {
            ConsoleLog.Error($"{typeof(TSelf).Name}: \"{id}\" is not a decoration id; nothing is loaded.");
            callBack?.Invoke(null);
            return;
        }

        var folder = Path.Combine(rootPath, id);
        var recorded = GetUrlById(id);
        var exists = Directory.Exists(folder);
        var needDownload = recorded.Length == 0 || !exists || recorded != url;
        if (needDownload && exists) Directory.Delete(folder, recursive: true);
        ConsoleLog.Debug($"{typeof(TSelf).Name} id: {id} folder exists: {exists} download: {needDownload}");

        if (needDownload)
        {
            if (string.IsNullOrEmpty(url))
            {
                callBack?.Invoke(null);
                return;
            }

            var staging = StagingFolder(id);
            if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
            ZipUtil.Instance.WWWBytesUnzip(url, staging, extracted => OnDownloaded(Adopt(extracted, staging, folder, id), url, id, folder, callBack));
            return;
        }

        if (GetTexLstById(id) is { } cached)
        {
            callBack?.Invoke(cached);
            return;
        }

        StartRoutine(LoadTextureByPath(id, folder, callBack));
    }

    // Beside the kind's root, not in it, so that no decoration id can name it.
    string StagingFolder(string id) => Path.Combine(rootPath + ".unpack", id);

    /// <summary>
    /// Moves what an archive unpacked into the decoration's folder: the folder named after the id when the archive
    /// holds one, else everything it holds. Whatever else it carried is dropped with the staging folder, so that
    /// one decoration's archive never writes into another's folder.
    /// </summary>
    static bool Adopt(bool extracted, string staging, string folder, string id)
    {
        try
        {
            if (!extracted || !Directory.Exists(staging))
            {
                if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
                return false;
            }

            var inner = Path.Combine(staging, id);
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
            if (Directory.Exists(inner))
            {
                Directory.Move(inner, folder);
                Directory.Delete(staging, recursive: true);
            }
            else
            {
                Directory.Move(staging, folder);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ConsoleLog.Error($"The decoration {id} could not be moved into its folder: {e.Message}");
            if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
            return false;
        }
    }

    void OnDownloaded(bool extracted, string url, string id, string folder, Action<List<Texture2D>?>? callBack)
    {
        if (this == null)
        {
            callBack?.Invoke(null);
            return;
        }

        if (extracted && Directory.Exists(folder))
        {
            AddRecord(url, id);
            StartRoutine(LoadTextureByPath(id, folder, callBack));
            return;
        }

        // A half-extracted folder would pass for a good download next time, so it goes.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        ConsoleLog.Error($"{typeof(TSelf).Name}: the archive of {id} from {url} did not arrive whole.");
        callBack?.Invoke(null);
    }

    /// <summary>Builds the frames of one downloaded decoration and hands them over; a failed build hands over none.</summary>
    public IEnumerator LoadTextureByPath(string id, string folderPath, Action<List<Texture2D>?>? callBack)
    {
        ConsoleLog.Debug($"{typeof(TSelf).Name} LoadTextureByPath id: {id} folder: {folderPath} new loader: {useNewLoader}");
        if (string.IsNullOrEmpty(folderPath))
        {
            callBack?.Invoke(null);
            yield break;
        }

        var list = new List<Texture2D>();
        var failed = false;
        Action<List<Texture2D>?> onFailure = _ => failed = true;
        if (useNewLoader)
        {
            yield return SvgaZipUtil.UpdateTextureLstByAB(list, Path.Combine(rootPath, id, BundleFolder, id), onFailure);
        }
        else
        {
            var (width, height, scale) = FrameSize;
            yield return SvgaZipUtil.UpdateTextureLstByPNG(list, folderPath, onFailure, width, height, scale);
        }

        if (failed || list.Count == 0)
        {
            if (!useNewLoader)
            {
                foreach (var texture in list) DestroyImmediate(texture);
            }

            callBack?.Invoke(null);
            yield break;
        }

        AddToTexDic(id, list);
        callBack?.Invoke(list);
        if (UnloadAfterBuild) Resources.UnloadUnusedAssets();
    }

    /// <summary>Records that <paramref name="name"/> was downloaded from <paramref name="url"/>, in memory and in the stored index.</summary>
    protected void AddRecord(string url, string name)
    {
        ConsoleLog.Debug($"{typeof(TSelf).Name} add url: {url} name: {name}");
        if (string.IsNullOrEmpty(url) || string.IsNullOrEmpty(name)) return;
        ResDic[name] = url;

        localDatas ??= NewIndex();
        if (localDatas.Datas.Length == 0) localDatas.Datas = new TSlot?[SlotCount];
        var slots = localDatas.Datas;
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] is { } slot && !slot.IsEmpty && slot.Name != name) continue;
            slots[i] = new TSlot { Url = url, Name = name };
            break;
        }

        Prefs.SetString(resKey, JsonSerializer.Serialize(Filled(localDatas)));
    }

    protected string GetUrlById(string id) =>
        !string.IsNullOrEmpty(id) && ResDic.TryGetValue(id, out var url) ? url : "";

    protected List<Texture2D>? GetTexLstById(string id) =>
        texDic != null && id != null && texDic.TryGetValue(id, out var list) ? list : null;

    /// <summary>Keeps a built list under its id; a list already kept there stays.</summary>
    protected void AddToTexDic(string id, List<Texture2D>? list)
    {
        if (string.IsNullOrEmpty(id) || list == null || list.Count == 0) return;
        texDic ??= [];
        texDic.TryAdd(id, list);
    }

    /// <summary>Builds the id-to-address map from the stored index; an index that does not parse counts as empty.</summary>
    protected void InitResDatas()
    {
        localResDic = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!Prefs.HasKey(resKey)) return;
        var text = Prefs.GetString(resKey);
        ConsoleLog.Debug($"{typeof(TSelf).Name} index: {text}");
        if (string.IsNullOrEmpty(text)) return;
        try
        {
            localDatas = JsonSerializer.Deserialize<TIndex>(text);
        }
        catch (JsonException e)
        {
            ConsoleLog.Error($"{typeof(TSelf).Name}: the stored index under {resKey} does not parse ({e.Message}); its decorations are downloaded again.");
            localDatas = null;
            return;
        }

        if (localDatas == null) return;
        foreach (var slot in localDatas.Datas)
        {
            if (slot != null && !string.IsNullOrEmpty(slot.Url) && !string.IsNullOrEmpty(slot.Name)) localResDic[slot.Name] = slot.Url;
        }
    }

    void ClearMemory()
    {
        localResDic?.Clear();
        localResDic = null;
        if (!useNewLoader) texDic?.Clear();
    }

    TIndex NewIndex() => new() { Datas = new TSlot?[SlotCount] };

    // Unused slots are written as entries with an empty address and id.
    static TIndex Filled(TIndex index)
    {
        for (var i = 0; i < index.Datas.Length; i++) index.Datas[i] ??= new TSlot();
        return index;
    }

    /// <summary>A decoration id names one folder: no separators, no "." or "..", nothing the file system refuses.</summary>
    public static bool IsValidId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id == "." || id == ".." || id.Trim().Length == 0) return false;
        return id.IndexOfAny(['/', '\\', ':']) < 0 && id.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
    }
}
