/*
 * Lists folder path fragments for a default resource set and for the zh_TW, zh, en and ja sets,
 * each with the same three folders. A localised path is the default one with "/LocalizationRes/"
 * and the language in front, as "/Sprites" becomes "/LocalizationRes/en/Sprites".
 */
namespace Glimvex.Core;

/// <summary>Resource folder paths, per localisation, offered to scripts.</summary>
public static class ResPath
{
    public const string localRes = "/LocalResources";
    public const string OtherRes = "/OtherResources";
    public const string SpriteRes = "/Sprites";
    public const string zh_TW_localRes = "/LocalizationRes/zh_TW/LocalResources";
    public const string zh_TW_OtherRes = "/LocalizationRes/zh_TW/OtherResources";
    public const string zh_TW_SpriteRes = "/LocalizationRes/zh_TW/Sprites";
    public const string zh_localRes = "/LocalizationRes/zh/LocalResources";
    public const string zh_OtherRes = "/LocalizationRes/zh/OtherResources";
    public const string zh_SpriteRes = "/LocalizationRes/zh/Sprites";
    public const string en_localRes = "/LocalizationRes/en/LocalResources";
    public const string en_OtherRes = "/LocalizationRes/en/OtherResources";
    public const string en_SpriteRes = "/LocalizationRes/en/Sprites";
    public const string ja_localRes = "/LocalizationRes/ja/LocalResources";
    public const string ja_OtherRes = "/LocalizationRes/ja/OtherResources";
    public const string ja_SpriteRes = "/LocalizationRes/ja/Sprites";
    /// <summary>
    /// Has no leading slash, unlike the paths above, so joining it to a root needs one added.
    /// </summary>
    public const string bakeResultsAssetsPath = "Avatar/GameData/MeshBaker";
}
