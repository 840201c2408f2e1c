namespace Glimvex.Bundles;

/// <summary>The naming rules between asset paths, bundle name paths, bundle record names and record files.</summary>
public static class AssetBundleNameHelper
{
    public const char PATH_SEP_CHAR = '/';
    public const string PATH_SEP = "/";
    public const string RecordFileNameFormat = "{0}_asset_records_{1}_{2}_{3}{4}.xml";
    public const string RecordFileNameFormatV2 = "{0}_asset_records_{1}_{2}_{3}{4}_v2.xml";
    public const string RecordResNameFormat = "{0}_asset_records_{1}_{2}_{3}_{4}{5}.xml";
    public const string RecordResNameFormatV2 = "{0}_asset_records_{1}_{2}_{3}_{4}{5}_v2.xml";
    public const string RecordLocalXmlPathFormat = "{0}/Resources/{1}_asset_records_{2}_{3}.xml.txt";
    public const string RecordLocalXmlPathFormatV2 = "{0}/Resources/{1}_asset_records_{2}_{3}_v2.xml.txt";
    public const string RecordLocalBinPathFormat = "{0}/Resources/{1}_asset_records_{2}_{3}.svga.bytes";
    public const string RecordLocalBinPathFormatV2 = "{0}/Resources/{1}_asset_records_{2}_{3}_v2.svga.bytes";
    public const string AssetBundlePrefix = "";
    public const string AssetBundleRecordSuffix = ".svga";

    /// <summary>Folder of the bundles shipped unpacked with the application.</summary>
    public static string BuildinAssetBundlePath => Application.StreamingAssetsPath + "/AssetBundles/";

    /// <summary>Folder names that the bundle build files under another name.</summary>
    public static readonly IReadOnlyDictionary<string, string> AssetAlias = new Dictionary<string, string>(StringComparer.Ordinal) { ["lua"] = "cres" };

    /// <summary>The name path of an asset path: lower case, alias folders replaced, extension cut, "/" made "_".</summary>
    public static string GetAssetBundleName(string resourceName)
    {
        var name = resourceName.ToLowerInvariant();
        foreach (var alias in AssetAlias) name = name.Replace("/" + alias.Key + "/", "/" + alias.Value + "/", StringComparison.Ordinal);
        var dot = name.LastIndexOf('.');
        if (dot >= 0) name = name[..dot];
        return name.Replace(PATH_SEP, "_", StringComparison.Ordinal);
    }

    public static string ConvertToABName(string assetPath) =>
        assetPath.Replace('\\', '.').Replace('/', '.').Replace(' ', '_').ToLowerInvariant();

    public static string GetAssetBundleHashName(string resourceName) => HashUtil.Get(ConvertToABName(resourceName));

    public static string GetAssetBundleUrlFormat(BuildAssetBundleFormatType formatType, BuildAssetBundleVersion buildVersion)
    {
        var v2 = buildVersion == BuildAssetBundleVersion.V2;
        return formatType switch
        {
            BuildAssetBundleFormatType.RecordFileNameFormat => v2 ? RecordFileNameFormatV2 : RecordFileNameFormat,
            BuildAssetBundleFormatType.RecordResNameFormat => v2 ? RecordResNameFormatV2 : RecordResNameFormat,
            BuildAssetBundleFormatType.RecordLocalXmlPathFormat => v2 ? RecordLocalXmlPathFormatV2 : RecordLocalXmlPathFormat,
            BuildAssetBundleFormatType.RecordLocalBinPathFormat => v2 ? RecordLocalBinPathFormatV2 : RecordLocalBinPathFormat,
            _ => "",
        };
    }

    public static string ConvertRegions(string region) => region switch
    {
        "BR" => "B",
        "KR" => "K",
        "AR" => "A",
        "JP" or "JA" => "J",
        "US" => "U",
        "RU" => "R",
        "CH" or "CN" => "C",
        _ => "TS",
    };

    /// <summary>The short name of a record name: everything before its last "_".</summary>
    public static string ShortName(string recordName)
    {
        var cut = recordName.LastIndexOf('_');
        return cut < 0 ? recordName : recordName[..cut];
    }

    /// <summary>
    /// Whether a record name can name a file of its own: record lists come from the network, and their names are
    /// joined to local folders, so a name that could step out of its folder is never used.
    /// </summary>
    public static bool IsPlainFileName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == "." || name == "..") return false;
        foreach (var c in name)
            if (c == '/' || c == '\\' || c == ':' || char.IsControl(c)) return false;
        return name.Trim() == name;
    }
}
