using System.Globalization;
using System.Text.RegularExpressions;
using Glimvex.Bundles;
using Glimvex.Net;
using R3;

namespace Glimvex.UI;

/// <summary>
/// Decides the language the game shows its texts in and looks texts up by id. The start-up picks a first
/// language from the device, the host later sets its own or the region's, and every text widget follows
/// <see cref="currentLanguage"/>.
/// </summary>
public sealed partial class LanguageManager : Singleton<LanguageManager>
{
    /// <summary>The built-in table: the texts of the loading screens.</summary>
    public const string LoadingTablePath = "GameData/Data";

    /// <summary>The game's table, swapped in at the end of loading.</summary>
    public const string GameTablePath = "Glimvex/GameData/TextCfgData.asset";

    /// <summary>The shared table, used when the game has none of its own.</summary>
    public const string CommonTablePath = "Common/GameData/Data.asset";

    /// <summary>The font Arabic and Turkish texts are drawn with.</summary>
    public const string ArabicFontName = "Tajawal Next";

    // The system's fonts are found by family; this one draws every Arabic letter the tables use.
    const string ArabicFontFamily = "Noto Sans Arabic";

    public static readonly Dictionary<string, string> defaultRegionLanguage = new(StringComparer.Ordinal)
    {
        ["TS"] = "zh-Hans",
        ["C"] = "zh-TW",
        ["U"] = "en",
        ["F"] = "fr",
        ["J"] = "ja",
        ["A"] = "ar",
        ["K"] = "ko",
        ["T"] = "th",
        ["M"] = "ms",
        ["P"] = "en",
        ["V"] = "vi",
        ["TR"] = "tr",
        ["I"] = "hi",
        ["R"] = "ru",
        ["B"] = "pt",
        ["S"] = "es",
    };

    public static readonly Dictionary<string, Language> name2Language = new(StringComparer.Ordinal)
    {
        ["ar"] = Language.Arabic,
        ["en"] = Language.English,
        ["fr"] = Language.French,
        ["id"] = Language.Indonesian,
        ["ja"] = Language.Japanese,
        ["ko"] = Language.Korean,
        ["ms"] = Language.Malay,
        ["th"] = Language.Thai,
        ["zh-Hans"] = Language.Chinese,
        ["zh-TW"] = Language.ChineseTraditional,
        ["vi"] = Language.Vietnamese,
        ["tr"] = Language.Turkish,
        ["hi"] = Language.Hindi,
        ["ru"] = Language.Russian,
        ["pt"] = Language.Portuguese,
        ["es"] = Language.Spanish,
    };

    // Regions whose players keep their own language while the application is in store review.
    static readonly HashSet<string> ReviewExemptRegions = new(StringComparer.Ordinal) { "TS", "M", "T", "C", "P", "V" };

    static Dictionary<Language, string>? _language2Name;

    // Generated at build, so that the language's first use compiles no pattern on the main thread during the launch.
    [GeneratedRegex("([\u0E00-\u0E7F]+)")]
    private static partial Regex ThaiPattern();

    /// <summary>The current language; absent until the first language is set.</summary>
    public ReactiveProperty<Language>? currentLanguage;

    public AllConfigInfo? gameData;

    public string languageName = "zh-Hans";

    public readonly Dictionary<string, Font> specificFonts = new(StringComparer.Ordinal);

    LanguageManager()
    {
    }

    public static Dictionary<Language, string> language2Name
    {
        get
        {
            if (_language2Name != null) return _language2Name;
            var reverse = new Dictionary<Language, string>(LanguageCmp.Default);
            foreach (var (code, language) in name2Language) reverse[language] = code;
            return _language2Name = reverse;
        }
    }

    /// <summary>The current language code, for example "en", "ar" or "zh-Hans".</summary>
    public static string GetLanguageName() => Instance.languageName;

    /// <summary>The code of a language; empty for one without a code.</summary>
    public static string GetLanguageName(Language lang) => language2Name.TryGetValue(lang, out var code) ? code : "";

    /// <summary>The host's language when the game knows it, else the region's.</summary>
    public static void SetLanguageNameWithRegionDefault(string name)
    {
        if (name != null && name2Language.ContainsKey(name)) Instance.SetLanguageName(name);
        else Instance.SetRegionDefaultLanguage();
    }

    /// <summary>The text of an id in the current language.</summary>
    public static string GetCurrentLanguageText(string id) => Instance.GetText(id);

    public void InitGameLangugae()
    {
        languageName = Application.SystemLanguage switch
        {
            SystemLanguage.ChineseSimplified or SystemLanguage.Chinese => "zh-Hans",
            SystemLanguage.ChineseTraditional => "zh-TW",
            _ => languageName,
        };
        SetLanguageName(languageName);
    }

    public void SetRegionDefaultLanguage()
    {
        var region = NetworkHelper.GetCurrentRegion();
        SetLanguageName(defaultRegionLanguage.TryGetValue(region, out var code) ? code : "en");
    }

    public void SetLanguageName(string name)
    {
        var region = NetworkHelper.GetCurrentRegion();
        Log.Debug("设置语言:" + name + " 地区: " + region);
        if (!specificFonts.ContainsKey("ar")) specificFonts["ar"] = LoadArabicFont();
        if (name == "ar")
        {
            languageName = "ar";
            ArabicShaper.BaseDirection = TextDirection.RightToLeft;
            SetCurrentLanguage(Language.Arabic);
            ArabicSupport.Clear();
            return;
        }
        // Mixed texts read right to left only while the language is Arabic.
        ArabicShaper.BaseDirection = TextDirection.None;
        if (!name2Language.TryGetValue(name ?? "", out var language))
        {
            name = "en";
            language = Language.English;
        }
        if (UiEnvironment.IsInReview() && !ReviewExemptRegions.Contains(region))
        {
            name = "en";
            language = Language.English;
        }
        languageName = name!;
        SetCurrentLanguage(language);
    }

    public void SetCurrentLanguage(Language curLangurage)
    {
        InitLoadingLangTbl();
        if (currentLanguage == null) currentLanguage = new ReactiveProperty<Language>(curLangurage);
        else currentLanguage.Value = curLangurage;
    }

    public void InitLoadingLangTbl()
    {
        gameData = LoadTable(Resources.Load<TextAsset>(LoadingTablePath), LoadingTablePath);
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "init lang : {0}\n{1}", LoadingTablePath, gameData));
    }

    /// <summary>Swaps the loading table for the game's, or the shared one; the loading table is not kept.</summary>
    public void LoadCommonLanguage()
    {
        var asset = ResourceManager.loadResource<TextAsset>(GameTablePath);
        var path = GameTablePath;
        if (asset == null)
        {
            asset = ResourceManager.loadResource<TextAsset>(CommonTablePath);
            path = CommonTablePath;
        }
        gameData = LoadTable(asset, path);
    }

    public static string GetRegionMainLang(string region) => region switch
    {
        "C" => "zh-TW",
        "J" => "ja",
        "K" => "ko",
        "U" => "en",
        "A" => "ar",
        _ => "",
    };

    public Font? GetSpecificFontByName(string langName) => specificFonts.TryGetValue(langName, out var font) ? font : null;

    public TextConfig? GetTextConfigure(string id)
    {
        if (gameData == null) return null;
        if (gameData.textDictionary != null && gameData.textDictionary.TryGetValue(id, out var row)) return row;
        foreach (var config in gameData.textConfigs)
            if (config.id == id) return config;
        return null;
    }

    public string GetText(string id, Language language = Language.None)
    {
        var text = GetOriginalText(id, language);
        if (ResolveLanguage(language) != Language.Arabic || text.Length == 0) return text;
        if (ArabicShaper.GetTextDirection(text) != TextDirection.RightToLeft) return text;
        return ArabicSupport.Fix(text, false, false);
    }

    public string GetOriginalText(string id, Language language = Language.None)
    {
        var row = GetTextConfigure(id);
        if (row == null) return "";
        var text = row.Get(ResolveLanguage(language));
        return text == null ? "" : text.Replace("\\n", "\n", StringComparison.Ordinal);
    }

    public static bool IsContainsThai(string str) => !string.IsNullOrEmpty(str) && ThaiPattern().IsMatch(str);

    public CultureInfo GetTextCultureInfo(Language language = Language.None) =>
        CultureInfo.GetCultureInfo(ResolveLanguage(language) == Language.Russian ? "ru-RU" : "zh-CN");

    Language ResolveLanguage(Language language) =>
        language == Language.None && currentLanguage != null ? currentLanguage.Value : language;

    static AllConfigInfo? LoadTable(TextAsset? asset, string path)
    {
        if (asset == null)
        {
            Log.Warning("text table '" + path + "' is missing; its texts show empty until a table loads");
            return null;
        }
        try
        {
            return AllConfigInfo.Parse(asset.Text);
        }
        catch (FormatException e)
        {
            Log.Error("text table '" + path + "' cannot be read: " + e.Message);
            return null;
        }
    }

    static Font LoadArabicFont()
    {
        var font = Resources.Load<Font>(ArabicFontName);
        return font != null ? font : Font.CreateDynamicFontFromOSFont(ArabicFontFamily);
    }
}
