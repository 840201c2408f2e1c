using System.Globalization;

namespace Glimvex.Engine;

/// <summary>Facts about the running program (folders, platform, frame rate) and its lifecycle notices.</summary>
public static class Application
{
    static string persistentDataPath = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "glimvex");

    /// <summary>Where the program keeps what it writes between runs; set by the host before anything reads it.</summary>
    public static string PersistentDataPath
    {
        get => persistentDataPath;
        set => persistentDataPath = Path.GetFullPath(value);
    }

    public static string TemporaryCachePath => Path.Combine(PersistentDataPath, "cache");

    /// <summary>Read-only content shipped beside the program.</summary>
    public static string StreamingAssetsPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public static string Version { get; set; } = "1.0.0";

    public static string Identifier { get; set; } = "app";

    public static string ProductName { get; set; } = "app";

    /// <summary>Whether the program runs with a real window and GPU; false under tests and servers.</summary>
    public static bool HasDisplay { get; set; }

    public static bool IsEditor => false;

    public static bool IsDebugBuild { get; set; }

    /// <summary>Frames per second the loop aims for; 0 or less runs as fast as presenting allows.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    public static bool RunInBackground { get; set; } = true;

    /// <summary>
    /// How much of each frame goes to finishing asynchronous loads (bundles, assets, scenes); see
    /// <see cref="LoadingPriority"/> for what each level gives. Normal unless set; a loading screen sets High.
    /// </summary>
    public static LoadingPriority BackgroundLoadingPriority
    {
        get => World.Current.Loads.Priority;
        set => World.Current.Loads.Priority = value;
    }

    public static bool IsFocused => World.Current.IsFocused;

    public static bool IsPlaying => true;

    public static event Action? Quitting
    {
        add => World.Current.Quitting += value;
        remove => World.Current.Quitting -= value;
    }

    public static event Action? LowMemory
    {
        add => World.Current.LowMemory += value;
        remove => World.Current.LowMemory -= value;
    }

    /// <summary>The machine's interface language; read from the current culture unless the host sets it.</summary>
    public static SystemLanguage SystemLanguage
    {
        get => systemLanguage ??= LanguageOf(CultureInfo.CurrentUICulture.Name);
        set => systemLanguage = value;
    }

    static SystemLanguage? systemLanguage;

    /// <summary>The language of a culture name such as "zh-Hans-CN", "zh-TW" or "en-GB".</summary>
    public static SystemLanguage LanguageOf(string cultureName)
    {
        var parts = cultureName.Split('-', '_');
        var code = parts[0].ToLowerInvariant();
        if (code == "zh") return ChineseScript(parts);
        return code switch
        {
            "ar" => SystemLanguage.Arabic,
            "en" => SystemLanguage.English,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "id" => SystemLanguage.Indonesian,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian,
            "es" => SystemLanguage.Spanish,
            "th" => SystemLanguage.Thai,
            "tr" => SystemLanguage.Turkish,
            "vi" => SystemLanguage.Vietnamese,
            _ => SystemLanguage.Unknown,
        };
    }

    /// <summary>Simplified or traditional by script, else by region; a bare "zh" says neither.</summary>
    static SystemLanguage ChineseScript(string[] parts)
    {
        for (var i = 1; i < parts.Length; i++)
        {
            switch (parts[i].ToUpperInvariant())
            {
                case "HANS" or "CN" or "SG":
                    return SystemLanguage.ChineseSimplified;
                case "HANT" or "TW" or "HK" or "MO":
                    return SystemLanguage.ChineseTraditional;
            }
        }
        return SystemLanguage.Chinese;
    }

    public static void Quit() => World.Current.RequestQuit();

    /// <summary>Opens a web address with the desktop's handler.</summary>
    public static void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Not opening '{url}': only http and https addresses are opened.");
            return;
        }
        Platform.Services.OpenUrl(uri);
    }
}
