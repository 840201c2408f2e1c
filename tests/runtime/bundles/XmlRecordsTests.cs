/*
 * Checks that AssetBundleRecords survives a round trip through its text form, that comma-joined
 * documents become separate lists, and that empty or foreign text gives null.
 */
using Glimvex.Bundles.Xml;

namespace Glimvex.Runtime.Tests.Bundles;

public sealed class XmlRecordsTests
{
    [Fact]
    public void The_older_record_form_reads_back_what_it_writes_and_splits_joined_documents()
    {
        var list = new AssetBundleRecords { gameId = 3, version = 9, records = [new() { name = "kit_1", size = 5 }, new() { name = "sample_2" }] };
        var text = list.Serializer();

        // Renaming the record in the second copy proves that lists[1] comes from its own document.
        var lists = AssetBundleRecords.ParseTextToRecords(text + "," + text.Replace("kit_1", "kit_9", StringComparison.Ordinal))!;

        Assert.Equal(2, lists.Count);
        Assert.Equal(5, lists[0]!.GetRecord("kit_1")!.size);
        Assert.NotNull(lists[1]!.GetRecord("kit_9"));
        lists[0]!.RemoveRecord("kit_1");
        Assert.Equal(["sample_2"], lists[0]!.records.Select(r => r.name));
        Assert.Null(AssetBundleRecords.ParseTextToRecords(""));
        Assert.Null(AssetBundleRecords.ParseText("<other/>"));
    }
}
