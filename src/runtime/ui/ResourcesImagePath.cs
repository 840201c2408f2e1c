using Glimvex.UI;

namespace Glimvex.Core;

/// <summary>Folders of the localised images, and the folder of each interface language.</summary>
public static class ResourcesImagePath
{
    public const string ResourcesImagePathZh = "Sprites/zh-Hans/";
    public const string ResourcesImagePathTw = "Sprites/zh-TW/";
    public const string ResourcesImagePathEn = "Sprites/en/";
    public const string ResourcesImagePathJa = "Sprites/ja/";
    public const string ResourcesImagePathAr = "Sprites/ar/";
    public const string ResourcesImagePathKo = "Sprites/ko/";
    public const string ResourcesImagePathTh = "Sprites/th/";
    public const string ResourcesImagePathMa = "Sprites/ms/";
    public const string ResourcesImagePathId = "Sprites/id/";

    const string FolderRoot = "Sprites/";

    /// <summary>The folder of each language seen so far; the two Chinese entries are fixed.</summary>
    public static readonly Dictionary<Language, string> Language2ResPath = new(new LanguageCmp())
    {
        [Language.Chinese] = ResourcesImagePathZh,
        [Language.ChineseTraditional] = ResourcesImagePathTw,
    };

    /// <summary>The language manager's code of a language; installed by the language manager when it starts.</summary>
    public static Func<Language, string?>? LanguageCode { get; set; }

    /// <summary>The image folder of a language, or null for a language without a code.</summary>
    public static string? GetPath(Language language)
    {
        if (Language2ResPath.TryGetValue(language, out var folder)) return folder;
        var code = LanguageCode?.Invoke(language);
        if (string.IsNullOrEmpty(code)) return null;
        folder = FolderRoot + code + "/";
        Language2ResPath[language] = folder;
        return folder;
    }
}
