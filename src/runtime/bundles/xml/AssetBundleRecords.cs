using System.Xml;
using System.Xml.Serialization;

namespace Glimvex.Bundles.Xml;

/// <summary>The older XML form of a game's record list; no runtime code reads it, scripts may.</summary>
public sealed class AssetBundleRecords
{
    static readonly XmlSerializer Serialiser = new(typeof(AssetBundleRecords));

    public int gameId;
    public int version;
    public string buildTime = "";
    public string packBranch = "";
    public string packCommitId = "";
    public AssetBundleRecord[] records = [];
    public string diffSize = "";

    public AssetBundleRecord? GetRecord(string bundleName)
    {
        foreach (var record in records)
            if (record.name == bundleName) return record;
        return null;
    }

    public void RemoveRecord(string bundleName)
    {
        var at = Array.FindIndex(records, r => r.name == bundleName);
        if (at < 0) return;
        var kept = new AssetBundleRecord[records.Length - 1];
        Array.Copy(records, 0, kept, 0, at);
        Array.Copy(records, at + 1, kept, at, records.Length - at - 1);
        records = kept;
    }

    /// <summary>One XML document as a record list; none when it is not one.</summary>
    public static AssetBundleRecords? ParseText(string text)
    {
        // No document type and no external entity is resolved in a downloaded text.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(text), settings);
        return Serialiser.CanDeserialize(reader) ? Serialiser.Deserialize(reader) as AssetBundleRecords : null;
    }

    /// <summary>Documents joined by ",", in order; a document that is not a record list leaves an empty slot.</summary>
    public static List<AssetBundleRecords?>? ParseTextToRecords(string text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var lists = new List<AssetBundleRecords?>();
        foreach (var document in text.Split(','))
        {
            try
            {
                lists.Add(ParseText(document));
            }
            catch (XmlException)
            {
                lists.Add(null);
            }
        }
        return lists;
    }

    public string Serializer()
    {
        using var writer = new StringWriter();
        Serialiser.Serialize(writer, this);
        return writer.ToString();
    }
}
