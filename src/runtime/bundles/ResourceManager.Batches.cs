/*
 * Adds to the asset facade batch loads, loads that hand back a reference handle, loads that bring
 * in a path's bundle first, and the rebinding of materials to shaders. A batch shares one
 * WaitResources between its loads, which count themselves off on it, and WaitLoad, which polls it
 * and delivers the results. The handle loads ask the bundle manager for a reference object and
 * fall back to the ordinary load.
 */
using System.Collections;

namespace Glimvex.Bundles;

public sealed partial class ResourceManager
{
    /// <summary>
    /// An empty path counts as finished but leaves no entry, and a repeated path counts twice under
    /// one key: "a.png", "", "a.png" makes three counts and one entry.
    /// </summary>
    public static Routine loadResourcesAsync(IReadOnlyList<string> paths, Type type, Action<Dictionary<string, EngineObject?>> callBack)
    {
        var wait = new WaitResources(paths.Count, callBack);
        foreach (var path in paths)
        {
            if (string.IsNullOrEmpty(path)) wait.EmptyLoad();
            else loadResourceCoreAsync(path, wait.AssetLoaded, type);
        }
        return Instance.StartRoutine(WaitLoad(wait));
    }

    public static Routine loadResourcesAsync<T>(IReadOnlyList<string> paths, Action<Dictionary<string, T?>> callBack)
        where T : EngineObject =>
        loadResourcesAsync(paths, typeof(T), assets =>
        {
            var typed = new Dictionary<string, T?>(StringComparer.Ordinal);
            // An asset that is not a T stays in the result as null under its path.
            foreach (var pair in assets) typed[pair.Key] = pair.Value as T;
            callBack(typed);
        });

    static IEnumerator WaitLoad(WaitResources wait)
    {
        while (!wait.finish) yield return null;
        wait.callBack(wait.assets);
    }

    /// <summary>
    /// The handle is set only when the manager has a reference object for the path. Otherwise
    /// loadResource serves the path and the owner goes unused. A set handle can come with a null
    /// result, when Require gave no T.
    /// </summary>
    public static T? LoadAssetRefObj<T>(string path, EngineObject? owner, out AssetRefObject? handle)
        where T : EngineObject
    {
        handle = null;
        if (USE_LOCAL_RESOURCE) return null;
        var found = AssetBundleManager.Instance.GetAssetRefObject(path);
        if (found == null) return loadResource<T>(path);
        handle = found;
        return found.Require(assetsPath + path, owner) as T;
    }

    /// <summary>
    /// Null means local mode or a reference object that gave no request; a path without a reference
    /// object gets an operation even if its asset turns out missing.
    /// </summary>
    public static ResourceAsyncOperation<T>? LoadAssetRefObjAsync<T>(string path, out AssetRefObject? handle)
        where T : EngineObject
    {
        handle = null;
        if (USE_LOCAL_RESOURCE) return null;
        var found = AssetBundleManager.Instance.GetAssetRefObject(path);
        if (found == null) return loadResourceAsync<T>(path);
        handle = found;
        var request = found.RequireAsync(assetsPath + path, null);
        return request == null ? null : new ResourceAsyncOperation<T>(request);
    }

    public static void loadSceneDepAsync(string path, Action handler)
    {
        if (USE_LOCAL_RESOURCE)
        {
            handler();
            return;
        }
        Instance.StartRoutine(loadResourceDepAsyncItor(path, handler, null));
    }

    public static void loadResourceDepAsync(string path, Action<EngineObject?> handler)
    {
        if (USE_LOCAL_RESOURCE) return;
        if (string.IsNullOrEmpty(path))
        {
            handler(null);
            return;
        }
        Instance.StartRoutine(loadResourceDepAsyncItor(path, null, handler));
    }

    /// <summary>
    /// Both entry points share this, passing one handler and null for the other. When the record or
    /// the bundle is not found, an error is logged and neither handler runs.
    /// </summary>
    static IEnumerator loadResourceDepAsyncItor(string path, Action? sceneHandler, Action<EngineObject?>? assetHandler)
    {
        var manager = AssetBundleManager.Instance;
        var name = AssetBundleNameHelper.GetAssetBundleName(path);
        var info = manager.GetProcessorInfo(name);
        if (info == null)
        {
            // The hashed name is the second try. It replaces the first because the loaded bundle
            // is looked up by whichever name matched.
            name = AssetBundleNameHelper.GetAssetBundleHashName(path);
            info = manager.GetProcessorInfo(name);
        }
        if (info == null)
        {
            Log.Error(string.Format("LoadRefObjAsyncItor error:{0}", path));
            yield break;
        }
        yield return new AssetBundleLoader().LoadAssetBundlesByInfos([info]);
        var bundle = manager.GetAssetBundleWithNamePath(name);
        if (bundle == null)
        {
            Log.Error(string.Format("LoadRefObjAsyncItor fail:{0}", path));
            yield break;
        }
        // A scene caller needs only the bundle loaded, so no asset is requested for it.
        if (sceneHandler != null)
        {
            sceneHandler();
            yield break;
        }
        var request = bundle.LoadAssetAsync(BundleAssetName(bundle, path), typeof(EngineObject));
        yield return request;
        assetHandler?.Invoke(request.Asset);
    }

    public static Routine loadLocalResourceAsync(string path, Action<string, EngineObject?> callBack, Type type) =>
        Instance.StartRoutine(LoadBuiltinAsync(path, callBack, type));

    static IEnumerator LoadBuiltinAsync(string path, Action<string, EngineObject?> callBack, Type type)
    {
        var request = Engine.Resources.LoadAsync(path, type);
        yield return request;
        callBack(path, request.Asset);
    }

    /// <summary>The bundle step of a callback load, for a caller that knows the path's bundle is loaded.</summary>
    public static Routine? loadAssetResourceAsync(string path, Action<string, EngineObject?> callBack, Type type)
    {
        var bundle = AssetBundleManager.Instance.GetAssetBundleWithPath(path);
        if (bundle == null)
        {
            callBack(path, null);
            return null;
        }
        return Instance.StartRoutine(LoadFromBundleAsync(bundle, path, type, callBack));
    }

    /// <summary>Binds the materials of a loaded asset to the shaders of the running build, keeping their render queues.</summary>
    public static void FixShaderInEditor(EngineObject? asset)
    {
        if (USE_LOCAL_RESOURCE || asset == null) return;
        if (asset is Material material)
        {
            Rebind(material);
            return;
        }
        if (asset is not SceneObject root) return;
        foreach (var renderer in root.GetComponentsInChildren<Renderer>(true))
            foreach (var shared in renderer.SharedMaterials)
                if (shared != null) Rebind(shared);
        // Texts and images draw with the UI's own material unless they were given one.
        foreach (var graphic in root.GetComponentsInChildren<Graphic>(true))
            if (graphic.Material != graphic.DefaultMaterial) Rebind(graphic.Material);
    }

    /// <summary>
    /// A material without a shader, or whose shader name is not found, stays as it was.
    /// </summary>
    static void Rebind(Material material)
    {
        if (material.Shader == null) return;
        var found = Shader.Find(material.Shader.Name);
        if (found == null) return;
        // Read before the shader is swapped and written back after, so a material at queue 3100 is
        // still at 3100.
        var queue = material.RenderQueue;
        material.Shader = found;
        material.RenderQueue = queue;
    }
}
