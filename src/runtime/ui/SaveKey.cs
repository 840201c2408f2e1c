namespace Glimvex.Core;

/// <summary>Keys of small settings in the player preferences, used as they are, without a user suffix.</summary>
public static class SaveKey
{
    /// <summary>The local user's nickname; without one the default nickname is used.</summary>
    public const string PlayerNickNameKey = "PLAYER_NICK_NAME_KEY";

    /// <summary>Completed tutorial guides, as the guide manager's map text.</summary>
    public const string GuideCompleteMapKey = "GUIDE_COMPLETE_MAP_KEY";

    /// <summary>How often each guide was redone, as the guide manager's map text.</summary>
    public const string GuideCompleteCountMapKey = "GUIDE_COMPLETE_COUNT_MAP_KEY";

    /// <summary>Seconds of a loading cut off by quitting; reported at the next start, then reset to 0.</summary>
    public const string LastLoadingDuration = "LAST_LOADING_DURATION";

    /// <summary>Scene type of that loading, reset with it.</summary>
    public const string LastLoadingSceneType = "LAST_LOADING_SCENE_TYPE";

    /// <summary>Game type of the previously played game, for reports; -1 when none.</summary>
    public const string PreGameTypeKey = "PRE_GAME_TYPE_KEY";

    /// <summary>Hide-avatar mode of the match (1, 2 or 3; 1 by default).</summary>
    public const string GlimvexHideAvatarSet = "GLIMVEX_HIDE_AVATARSET";

    /// <summary>Chosen frame rate of the match (30 or 60; 30 by default).</summary>
    public const string GlimvexFrameRateSet = "GLIMVEX_FRAMERATE_SET";

    /// <summary>Name of the previously played sub-game, for reports.</summary>
    public const string SubGameNameKey = "SUB_GAME_NAME_KEY";

    /// <summary>Day of the year on which the low-frame-rate tip was last given; 0 when cleared.</summary>
    public const string GlimvexNeedCheckRate = "GLIMVEX_NEED_CHECK_RATE";

    /// <summary>Preference keys of stored bundle record versions, joined by vertical bars.</summary>
    public const string AssetBundleKeys = "ASSET_BUNDLE_KEYS";

    public const char AssetBundleKeySeparator = '|';

    /// <summary>Deletes every bundle record version listed under <see cref="AssetBundleKeys"/>, as a version-cache clear asks.</summary>
    public static void DeleteAssetBundleKeys()
    {
        var listed = Prefs.GetString(AssetBundleKeys);
        if (listed.Length == 0) return;
        foreach (var key in listed.Split(AssetBundleKeySeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            Glimvex.App.Logger.LogDebug("清理版本缓存{0}", key);
            Prefs.DeleteKey(key);
        }
    }
}
