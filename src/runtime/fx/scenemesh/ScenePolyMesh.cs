using System.Collections;
using Glimvex.App;
using Glimvex.Bundles;

namespace Glimvex.Fx;

/// <summary>
/// Lets a scene open with reduced meshes and swap in the full ones once the late pack that holds them is on the
/// device: waits for the pack, then loads, one after the other, the full mesh of every mesh holder under its area
/// roots and puts it in place of the reduced one.
/// </summary>
public sealed class ScenePolyMesh : Behaviour
{
    public const string PackName = "m002_reduce";
    public const string ModelFolder = "Glimvex/Model";
    public const string PolyFolder = "Poly/";
    public const string ReducedSuffix = "-POLY_REDUCED";
    public const string MeshExtension = ".mesh";
    const float SettleSeconds = 1f;

    public List<SceneObject?> _areaRootList = [];

    [NonSerialized] MeshFilter? _currLoadingMeshFilter;
    [NonSerialized] readonly Action<string> onPackLoaded;

    public ScenePolyMesh() => onPackLoaded = OnDelayDownloaderSucc;

    public List<SceneObject?> AreaRootList => _areaRootList;

    protected override void OnStart()
    {
        if (StartLoadMesh()) return;
        Logger.LogDebug("{0}", "GlimvexDelayDownloader RegisterLoadGamePack : " + PackName);
        DelayDownloader.Instance.RegisterLoadGamePack(PackName, onPackLoaded);
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
        DelayDownloader.Instance.UnregisterLoadGamePack(PackName, onPackLoaded);
    }

    /// <summary>Starts the swap when the pack is on the device; otherwise asks the downloader to fetch late packs.</summary>
    public bool StartLoadMesh()
    {
        var downloader = DelayDownloader.Instance;
        if (downloader.CheckPackLoaded(PackName))
        {
            StartRoutine(WaitLoadHighMesh());
            return true;
        }
        downloader.Init();
        return false;
    }

    public void OnDelayDownloaderSucc(string packName)
    {
        if (packName != PackName) return;
        Logger.LogDebug("{0}", "GlimvexDelayDownloader OnDelayDownloaderSucc : " + PackName);
        StartLoadMesh();
    }

    /// <summary>The resource path of the full mesh for a reduced mesh named <paramref name="meshName"/> in <paramref name="sceneName"/>.</summary>
    public static string FullMeshPath(string sceneName, string meshName) =>
        ModelFolder + sceneName + PolyFolder + meshName.Replace(ReducedSuffix, "", StringComparison.Ordinal) + MeshExtension;

    public IEnumerator WaitLoadHighMesh()
    {
        yield return Wait.Seconds(SettleSeconds);
        if (_areaRootList == null) yield break;
        var holders = new List<MeshFilter>();
        var found = new List<MeshFilter>();
        foreach (var root in _areaRootList)
        {
            if (root == null) continue;
            root.GetComponentsInChildren(false, found);
            holders.AddRange(found);
        }
        yield return null;

        var sceneName = SceneManager.ActiveScene.Name;
        foreach (var holder in holders)
        {
            _currLoadingMeshFilter = holder;
            if (holder == null || holder.SharedMesh == null) continue;
            var done = false;
            var load = ResourceManager.loadResourceAsync(FullMeshPath(sceneName, holder.SharedMesh.Name), (name, asset) =>
            {
                LoadCallback(name, asset);
                done = true;
            }, typeof(Mesh));
            while (!done && load != null && load.IsRunning) yield return null;
        }
        _currLoadingMeshFilter = null;
    }

    /// <summary>Puts a loaded mesh on the holder being served; anything else leaves the reduced mesh in place.</summary>
    public void LoadCallback(string name, EngineObject? obj)
    {
        var holder = _currLoadingMeshFilter;
        if (obj == null || holder == null) return;
        if (obj is Mesh mesh) holder.SharedMesh = mesh;
    }
}
