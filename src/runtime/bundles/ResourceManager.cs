using System.Collections;
using Glimvex.App;
using Glimvex.UI;

namespace Glimvex.Bundles;

/// <summary>
/// The asset facade: an asset path, relative to the game's asset root and with its extension, is served from the
/// cache pool, else from the loaded and verified bundles, else from the built-in resources. A miss gives nothing.
/// </summary>
public sealed partial class ResourceManager : MonoSingleton<ResourceManager>
{
    const string LogTag = nameof(ResourceManager);

    /// <summary>The paths already reported as found nowhere, so that a path asked for every frame is reported once.</summary>
    static readonly HashSet<string> Missing = new(StringComparer.Ordinal);
    const string TemplateExtension = ".prefab";
    const string GameTimeProperty = "_Game_Time";
    const string SilentStatePreference = "Silent_State";
    const string LanguageLastNamePreference = "LanguageLastName";
    const int LocalResourceVersion = 9999;

    /// <summary>No asset source stands behind this mode: while it is set the facade loads nothing.</summary>
    public static bool USE_LOCAL_RESOURCE;
    public static bool USE_LOCAL_AVATARRES;
    public static bool USE_REF_COUNT;
    public static string assetsPath = "Assets/LocalResources/";

    /// <summary>The longest asset path joined on the stack for a lookup.</summary>
    const int JoinedPathChars = 512;

    static int gameTimeId = -1;
    Dictionary<string, EngineObject?> m_cachePool = new(StringComparer.Ordinal);

    protected override void OnCreate()
    {
        if (!ClaimInstance()) return;
        Init();
    }

    protected override void OnUpdate() => AssetRefObject.Update();

    protected override void OnLateUpdate()
    {
        if (gameTimeId < 0) gameTimeId = Shader.PropertyToID(GameTimeProperty);
        Shader.SetGlobalVector(gameTimeId, new Vector4(Time.TimeSinceStart, Time.RealtimeSinceStartup, Time.UnscaledTime, Time.FixedTime));
    }

    public void Init() => m_cachePool = new(StringComparer.Ordinal);

    static Dictionary<string, EngineObject?> Pool => Instance.m_cachePool;

    public static EngineObject? loadResource(string path, Type type)
    {
        if (!string.IsNullOrEmpty(path) && Pool.TryGetValue(path.ToLowerInvariant(), out var cached)) return cached;
        return loadResourceCore(path, type);
    }

    public static T? loadResource<T>(string path)
        where T : EngineObject => loadResource(path, typeof(T)) as T;

    /// <summary>
    /// An asset that may well not exist, such as a per-sex picture tried before the shared one: a miss is no
    /// warning, since the caller has a way on without it.
    /// </summary>
    public static T? loadOptional<T>(string path)
        where T : EngineObject
    {
        if (USE_LOCAL_RESOURCE || string.IsNullOrEmpty(path)) return null;
        if (Pool.TryGetValue(path.ToLowerInvariant(), out var cached)) return cached as T;
        var bundle = LoadedBundleOf(path);
        if (bundle == null) return LoadBuiltin(path, typeof(T)) as T;
        var asset = LoadFromBundle(bundle, path, typeof(T));
        if (asset != null) return asset as T;
        // Found where loadResource would find it: in the bundle that holds it when the folders name another.
        var holder = AssetBundleManager.Instance.FindLoadedBundleHolding(path);
        return holder != null && holder != bundle ? LoadFromBundle(holder, path, typeof(T)) as T : null;
    }

    /// <summary>Whether a loaded bundle holds the path: for an asset the game can do without, asked before loading it.</summary>
    public static bool IsBaked(string path) => !USE_LOCAL_RESOURCE && !string.IsNullOrEmpty(path) && LoadedBundleOf(path) != null;

    public static EngineObject? loadResourceCore(string path, Type type)
    {
        if (USE_LOCAL_RESOURCE || string.IsNullOrEmpty(path)) return null;
        return loadResourceInRuntime(path, type);
    }

    static EngineObject? loadResourceInRuntime(string path, Type type)
    {
        var bundle = LoadedBundleOf(path);
        if (bundle == null)
        {
            var loose = LoadBuiltin(path, type);
            if (loose == null && Missing.Add(path)) Log.Warning($"{LogTag} no bundle holds {path}");
            return loose;
        }
        var asset = LoadFromBundle(bundle, path, type);
        // The bundle a path's folders name (the avatar bundle for "Avatar/...") need not be the one that holds it:
        // the studio's pages and icons live under "Avatar/" too.
        if (asset == null)
        {
            var holder = AssetBundleManager.Instance.FindLoadedBundleHolding(path);
            if (holder != null && holder != bundle) asset = LoadFromBundle(holder, path, type);
        }
        if (asset == null) Log.Warning($"{LogTag} " + string.Format("loadResourceInRuntime error-->{0}", path));
        return asset;
    }

    /// <summary>
    /// A built-in resource by its path: bundles keep every name but its last extension ("Lua/Page.lua" for
    /// "Lua/Page.lua.txt"), while resources registered in code drop them all.
    /// </summary>
    static EngineObject? LoadBuiltin(string path, Type type) =>
        Engine.Resources.Load(path, type).Alive() ?? Engine.Resources.Load(WithoutExtension(path), type);

    static string WithoutExtension(string path)
    {
        var dot = path.LastIndexOf('.');
        return dot >= 0 ? path[..dot] : path;
    }

    /// <summary>
    /// The loaded bundle that holds the path: the one its name points at when that one has it, else any loaded bundle
    /// that does (the studio's pages live under "Avatar/" beside the avatar bundle's own assets), else the named one.
    /// </summary>
    static AssetBundle? LoadedBundleOf(string path)
    {
        var manager = AssetBundleManager.Instance;
        var named = manager.GetAssetBundleWithPath(path);
        if (named != null && (HoldsUnderAssets(named, path) || named.Contains(path))) return named;
        var holder = manager.FindLoadedBundleHolding(path);
        return holder != null ? holder : named;
    }

    /// <summary>
    /// Whether a bundle holds a path under the assets folder. A lookup asks this of every loaded bundle, so the
    /// joined path is built on the stack, not as a new string per bundle.
    /// </summary>
    internal static bool HoldsUnderAssets(AssetBundle bundle, string path)
    {
        var length = assetsPath.Length + path.Length;
        if (length > JoinedPathChars) return bundle.Contains(assetsPath + path);
        Span<char> joined = stackalloc char[length];
        assetsPath.CopyTo(joined);
        path.CopyTo(joined[assetsPath.Length..]);
        return bundle.Contains(joined);
    }

    /// <summary>The asset under its bundle name, or under the bare path that the bake also writes.</summary>
    static EngineObject? LoadFromBundle(AssetBundle bundle, string path, Type type) =>
        bundle.LoadAsset(assetsPath + path, type).Alive() ?? bundle.LoadAsset(path, type);

    static string BundleAssetName(AssetBundle bundle, string path) =>
        bundle.Contains(assetsPath + path) ? assetsPath + path : path;

    public static SceneObject? getResource(string path)
    {
        if (!path.Contains(TemplateExtension, StringComparison.Ordinal)) path += TemplateExtension;
        var template = loadResource<SceneObject>(path);
        if (template == null) Log.Warning($"{LogTag} " + string.Format("getResource error, can not getResource at path {0}", path));
        return template;
    }

    public static Routine? loadResourceAsync(string path, Action<string, EngineObject?> callBack, Type type) =>
        loadResourceCoreAsync(path, callBack, type);

    public static Routine? loadResourceAsync<T>(string path, Action<string, EngineObject?> callBack)
        where T : EngineObject => loadResourceAsync(path, callBack, typeof(T));

    public static Routine? loadResourceCoreAsync(string path, Action<string, EngineObject?> callBack, Type type)
    {
        if (USE_LOCAL_RESOURCE) return null;
        if (string.IsNullOrEmpty(path))
        {
            callBack(path, null);
            return null;
        }
        return loadResourceInRuntimeAsync(path, callBack, type);
    }

    static Routine loadResourceInRuntimeAsync(string path, Action<string, EngineObject?> callBack, Type type)
    {
        var manager = AssetBundleManager.Instance;
        var bundle = LoadedBundleOf(path);
        if (bundle != null) return Instance.StartRoutine(LoadFromBundleAsync(bundle, path, type, callBack));
        var namePath = AssetBundleNameHelper.GetAssetBundleName(path);
        // A bundle holds many assets, so the path's bundle is also found through the short name that prefixes it.
        var info = manager.GetLoadAssetBundleProcessorInfo(namePath)
            ?? (manager.GetPathToAssetBundleName(namePath) is { } recordName ? manager.GetLoadAssetBundleProcessorInfoByABFileName(recordName) : null);
        var list = new List<AssetBundleLoader.LoadAssetBundleProcessorInfo>();
        if (info != null) list.Add(info);
        return Instance.StartRoutine(loadAssetResourceFromRemoteAsync(path, list, type, callBack));
    }

    static IEnumerator LoadFromBundleAsync(AssetBundle bundle, string path, Type type, Action<string, EngineObject?> callBack)
    {
        var request = bundle.LoadAssetAsync(BundleAssetName(bundle, path), type);
        yield return request;
        callBack(path, request.Asset);
    }

    static IEnumerator loadAssetResourceFromRemoteAsync(string path, List<AssetBundleLoader.LoadAssetBundleProcessorInfo> infos, Type type, Action<string, EngineObject?> callBack)
    {
        var loader = new AssetBundleLoader();
        yield return loader.LoadAssetBundlesByInfos(infos);
        var bundle = AssetBundleManager.Instance.GetAssetBundleWithPath(path);
        if (bundle == null)
        {
            Log.Error(string.Format("loadAssetResourceFromRemoteAsync bundle is null:{0}", path));
            callBack(path, null);
            yield break;
        }
        yield return LoadFromBundleAsync(bundle, path, type, callBack);
    }

    public static ResourceAsyncOperation<T> loadResourceAsync<T>(string path)
        where T : EngineObject
    {
        if (USE_LOCAL_RESOURCE || string.IsNullOrEmpty(path)) return new ResourceAsyncOperation<T>();
        var bundle = LoadedBundleOf(path);
        if (bundle != null) return new ResourceAsyncOperation<T>(bundle.LoadAssetAsync(BundleAssetName(bundle, path), typeof(T)));
        return new ResourceAsyncOperation<T>(Engine.Resources.LoadAsync(path, typeof(T)));
    }

    public static void Cache(string path) => Pool[path.ToLowerInvariant()] = loadResourceCore(path, typeof(EngineObject));

    public static void Cache(string path, EngineObject? asset) => Pool[path.ToLowerInvariant()] = asset;

    public static void RemoveCache(string path) => Pool.Remove(path.ToLowerInvariant());

    public static void ClearCache() => Pool.Clear();

    public static AssetRefObject? GetAssetRefObj(string path) => AssetBundleManager.Instance.GetAssetRefObject(path);

    public static string GetGameResVersion()
    {
        var game = HallManager.Instance.GetCurrentGameInfo();
        if (game == null) return "0";
        var info = AssetBundleManager.Instance.m_gameResVersionInfo;
        return info != null && info.gameResInfosDict.TryGetValue(game.gameId, out var res) ? res.resVersion : "0";
    }

    public static int GetLocalResourceVersion() => LocalResourceVersion;

    public static void SetSilentState(int value) => Prefs.SetInt(SilentStatePreference, value);

    public static bool ForceSlientUpdate()
    {
        var id = HallManager.Instance.GetCurrentGameInfo()?.gameId ?? 0;
        var stored = Prefs.GetString(LanguageLastNamePreference + id.ToString(System.Globalization.CultureInfo.InvariantCulture), "");
        var current = LanguageManager.GetLanguageName();
        Log.Debug(string.Format("get LanguageName(){0} get LanguageLastName2:{1}", current, stored));
        return current != stored || Prefs.GetInt(SilentStatePreference, 0) > 0;
    }
}
