namespace Glimvex.App;

/// <summary>Where the loading sequence is: record lists and bundles, bundles done, or the game start.</summary>
public enum LoadingProgressState
{
    None = 0,
    LoadingAssetBundle = 1,
    LoadingStartLua = 2,
    LoadingLoadGame = 3,
}
