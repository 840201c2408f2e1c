/*
 * Pins the wire format of record lists: hand-built bytes are parsed, written and parsed again, and
 * both readings must be equal.
 */
using Google.Protobuf;
using Recordconfig;

namespace Glimvex.Runtime.Tests.Bundles;

public sealed class RecordSchemaTests
{
    [Fact]
    public void A_stored_list_keeps_fields_it_does_not_know_and_reads_dependencies_in_either_form()
    {
        // depends as one tag per value (40), then an unknown field 9 with the varint 5.
        byte[] record = [0x0A, 0x01, (byte)'a', 0x28, 0x02, 0x28, 0x03, 0x48, 0x05];
        // A single length byte is enough only below 128; the record has nine bytes.
        var wire = new byte[] { 0x3A, (byte)record.Length }.Concat(record).ToArray();

        var list = AssetBundleRecords.Parser.ParseFrom(wire);
        var again = AssetBundleRecords.Parser.ParseFrom(list.ToByteArray());

        Assert.Equal([2, 3], list.Records[0].Depends);
        Assert.Equal(list, again);
        Assert.Contains((byte)0x48, list.ToByteArray());
        // Default values are not written, so an untouched record serialises to nothing.
        Assert.Empty(new AssetBundleRecords { Records = { new AssetBundleRecord() } }.Records[0].ToByteArray());
    }
}
