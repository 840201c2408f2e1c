using Glimvex.Bundles;

namespace Glimvex.Match;

/// <summary>Answers the engine's late requests for sprite atlases from the match game's atlas bundle and keeps them for release.</summary>
public sealed class AtlasManager : MonoSingleton<AtlasManager>
{
    public const string AtlasBundleName = "glimvex_atlas";

    /// <summary>The atlas bundle path; empty switches atlas loading off.</summary>
    public string atlasABPath = "";

    public readonly List<string> loadedTags = [];
    public readonly List<SpriteAtlas> cachedSpriteAtlasList = [];
    public int atlatLoaded;

    protected override void OnCreate()
    {
        if (_instance == null || _instance == this) DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void RegisterLateBinding() => SpriteAtlasManager.AtlasRequested += RequestAtlas;

    public void UnRegisterLateBinding()
    {
        SpriteAtlasManager.AtlasRequested -= RequestAtlas;
        foreach (var atlas in cachedSpriteAtlasList) Resources.UnloadAsset(atlas);
        cachedSpriteAtlasList.Clear();
    }

    /// <summary>Loads the named atlas from the atlas bundle; without the bundle the request stays unanswered and is logged.</summary>
    public void RequestAtlas(string tag, Action<SpriteAtlas> callback)
    {
        if (string.IsNullOrEmpty(atlasABPath)) return;
        var bundle = AssetBundleManager.Instance.GetAssetBundleWithNamePath(AtlasBundleName);
        var atlas = bundle == null ? null : bundle.LoadAsset<SpriteAtlas>(tag);
        if (atlas == null)
        {
            Log.Error("The sprite atlas " + tag + " is not in the loaded bundle " + AtlasBundleName + "; its sprites stay blank.");
            return;
        }
        callback(atlas);
        cachedSpriteAtlasList.Add(atlas);
        loadedTags.Add(tag);
        atlatLoaded++;
    }
}
