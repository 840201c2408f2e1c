/*
 * Answers questions about hosted games and bundle names from two sources: the game list that
 * HallManager holds and fixed lists of name prefixes. The game lookups scan that list and take the
 * first match, falling back to a default when there is none. NeedDelayLoad is the late-loading
 * rule, and the reader of ".manifest" text applies it to each dependency name it finds. The
 * default avatar feature keys are the one piece of state, kept after their first use.
 */
using System.Globalization;
using Glimvex.App;

namespace Glimvex.Bundles;

/// <summary>Small lookups about hosted games and bundle names, the late-loading policy, and bundle dependencies.</summary>
public static class AssetsBundleUtils
{
    const string DefaultResourcePath = "Common";
    const string MatchGamePath = "Glimvex";
    const string NoGame = "-1";
    const string DependenciesLine = "Dependencies:";
    const string ManifestSuffix = ".manifest";

    /// <summary>
    /// Compared as prefixes, so "avatar_model" covers "avatar_model_suit_girl_1" too, and "delay_"
    /// marks a bundle as late by its name alone.
    /// </summary>
    public static readonly IReadOnlyList<string> delayLoadList =
    [
        "avatar_effect", "avatar_model", "avatar_templates", "avatar_animations", "avatar_animator", "avatar_unpack",
        "avatar_otheranimations", "dynamiccommon", "avatarstore_animations", "avatarstore_animator", "ktv_animator_boy",
        "ktv_animator_girl", "ktv_textures", "marrowby_animator", "eldmere_animations_boy", "eldmere_animations_girl",
        "eldmere_animations_camera", "eldmere_animations_spotlight", "eldmere_animations_test", "eldmere_animator_boy",
        "eldmere_animator_girl", "eldmere_video_tutorial", "eldmere_textures_ledframeanim", "eldmere_subresources",
        "parlowen_animations_boy", "parlowen_animations_girl", "parlowen_animator_boy", "parlowen_animator_girl",
        "parlowen_animations_camera", "parlowen_animations_spotlight", "parlowen_animations_test",
        "parlowen_textures_ledframeanim", "delay_",
    ];

    /// <summary>
    /// Exceptions to delayLoadList, also compared as prefixes. Each entry here starts with a prefix
    /// from that list and would be delayed without it.
    /// </summary>
    public static readonly IReadOnlyList<string> preLoadWhiteList =
    [
        "avatar_model_suit_girl_20811_suit", "avatar_model_hair_girl_20812_hair_girl", "delay_avatar_pack_mat_20811",
    ];

    static List<string>? defaultFeatureKeys;

    /// <summary>The default avatar features' keys ("boy_30057_hair" and the like); the defaults never change, so they are read once.</summary>
    static List<string> DefaultFeatureKeys() => defaultFeatureKeys ??= Avatar.AvatarData.Instance.GetDefaultFeaturePath();

    public static string GetResourcePath(int sceneType)
    {
        foreach (var game in HallManager.Instance.GetGameList())
            if (game.sceneType == sceneType) return game.path;
        return DefaultResourcePath;
    }

    /// <summary>
    /// Gives the scene type as text, "-1" for an unknown path. Games that share the match game's
    /// scene type get their game type appended to tell them apart: with scene type 7 and game type
    /// 46 the result is "7_46", while a game with another scene type 9 gives just "9".
    /// </summary>
    public static string GetResourceType(string gamePath)
    {
        TSGameInfo? match = null;
        TSGameInfo? matchGame = null;
        foreach (var game in HallManager.Instance.GetGameList())
        {
            if (match == null && game.path == gamePath) match = game;
            if (matchGame == null && game.path == MatchGamePath) matchGame = game;
        }
        if (match == null) return NoGame;
        var text = match.sceneType.ToString(CultureInfo.InvariantCulture);
        return matchGame != null && match.sceneType == matchGame.sceneType ? text + "_" + match.GameType().ToString(CultureInfo.InvariantCulture) : text;
    }

    public static string GetResourceTypeByBundleName(string bundleName)
    {
        // Only the text before the first underscore is the game path: "ktv_textures" is looked up
        // as "ktv". A name without an underscore is looked up whole.
        var cut = bundleName.IndexOf('_');
        return GetResourceType(cut < 0 ? bundleName : bundleName[..cut]);
    }

    public static bool NeedDelayLoad(string bundleName)
    {
        // The exceptions have to be tested before the prefixes, because a name can match both:
        // "avatar_model_hair_girl_20812_hair_girl" also starts with "avatar_model".
        foreach (var name in preLoadWhiteList)
            if (bundleName.StartsWith(name, StringComparison.Ordinal)) return false;
        if (IsDefaultFeature(bundleName)) return false;
        foreach (var prefix in delayLoadList)
            if (bundleName.StartsWith(prefix, StringComparison.Ordinal)) return true;
        return false;
    }

    public static bool IsDefaultFeature(string bundleName)
    {
        foreach (var key in DefaultFeatureKeys())
            if (bundleName.Contains(key, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// The reverse of IsDefaultFeature: here the key contains the argument, so "30057" matches the
    /// key "boy_30057_hair". Part of an id, such as "300", matches as well.
    /// </summary>
    public static bool IsDefaultFeatureById(string suitId)
    {
        foreach (var key in DefaultFeatureKeys())
            if (key.Contains(suitId, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>A bundle's dependencies as a loaded bundle lists them, joined with "/".</summary>
    public static string GetAssetsBundleDepends(AssetBundle manifest, string bundleName, bool forceDep) =>
        string.Join("/", manifest.Dependencies);

    /// <summary>The dependencies in the ".manifest" text beside a bundle, the delayed ones only unless forced, joined with "/".</summary>
    public static string GetAssetsBundleDepends(string bundleFilePath, bool forceDep)
    {
        // The text after the last underscore is dropped to find the manifest: "ktv_textures_ab12"
        // leads to "ktv_textures.manifest".
        var cut = bundleFilePath.LastIndexOf('_');
        var manifestPath = cut < 0 ? bundleFilePath + ManifestSuffix : bundleFilePath[..cut] + ManifestSuffix;
        var kept = new List<string>();
        var inDependencies = false;
        foreach (var line in File.ReadAllLines(manifestPath))
        {
            if (!inDependencies)
            {
                // The line must equal the heading exactly. From the next line on, each line to the
                // end of the text is taken as a dependency; without such a heading the result is
                // an empty string.
                inDependencies = line == DependenciesLine;
                continue;
            }
            // Keeps what follows the last slash. A line without one is kept whole, since
            // LastIndexOf then gives -1 and the cut starts at 0.
            var name = line[(line.LastIndexOf('/') + 1)..];
            if (forceDep || NeedDelayLoad(name)) kept.Add(name);
        }
        return string.Join("/", kept);
    }

    public static int GetFileSize(string filePath) => File.ReadAllBytes(filePath).Length;

    public static int GetPriorityByFileName(string bundleFileName)
    {
        // The underscore added to the path keeps a game "ktv" from claiming a file that starts
        // with "ktvx_". A file of no listed game gets priority 0.
        foreach (var game in HallManager.Instance.GetGameList())
            if (bundleFileName.StartsWith(game.path.ToLowerInvariant() + "_", StringComparison.Ordinal)) return game.priority;
        return 0;
    }
}
