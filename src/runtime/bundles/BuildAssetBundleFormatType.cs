namespace Glimvex.Bundles;

/// <summary>Which of the record file name formats is asked for.</summary>
public enum BuildAssetBundleFormatType
{
    RecordFileNameFormat = 0,
    RecordResNameFormat = 1,
    RecordLocalXmlPathFormat = 2,
    RecordLocalBinPathFormat = 3,
}
