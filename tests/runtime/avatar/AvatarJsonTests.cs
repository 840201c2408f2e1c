/*
 * Sends face records through AvatarData.TransResultToString and back through TransStringToResult,
 * and colour maps through AvatarJson's ReadColors and WriteColors. The outer text is a JSON object
 * whose maps are strings holding JSON of their own, and such a map is a pair of arrays, keys and
 * values, matched by position. The two layers fail differently: ReadColors throws, while
 * TransStringToResult answers null.
 */
using Glimvex.Avatar;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Runtime.Tests.Avatar;

public sealed class AvatarJsonTests
{
    [Fact]
    public void Face_data_keeps_everything_but_ids_and_colours_through_a_round_trip()
    {
        var record = new AvatarPitchData
        {
            sex = 2,
            captureIdx = 3,
            skinColor = new Color(0.7764706f, 0.75686276f, 0.1f, 1f),
            p_blendshape_array = [0f, 0.25f, 1f / 3f],
            ids = [1, 2],
            colors = new() { [AvatarType.Face] = "#C6C1C1" },
            pitchConfig = new()
            {
                [AvatarType.Mouth] = new() { configs = [new("mouth_UD", 0.2f, 0), new("mouth_UD", 0.9f, 1)] },
                [AvatarType.Face] = new() { configs = [new("head_size", 0.55f, 0)] },
            },
        };

        var text = AvatarData.TransResultToString(record);
        var back = AvatarData.TransStringToResult(text)!;

        // The keys stand in the order they were added, Mouth (16) before Face (10), so the writer
        // does not sort them. colorMap is empty although the record has a face colour.
        Assert.StartsWith("""{"bonesMap":"","colorMap":"","pitchConfig":"{\"keys\":[16,10]""", text, StringComparison.Ordinal);
        Assert.Contains("\"a\":1.0", text, StringComparison.Ordinal);
        Assert.Equal(record.skinColor, back.skinColor);
        Assert.Equal(2, back.sex);
        Assert.Equal(3, back.captureIdx);
        Assert.Equal(record.p_blendshape_array, back.p_blendshape_array);
        Assert.Null(back.ids);
        Assert.Empty(back.colors);
        Assert.Equal([AvatarType.Mouth, AvatarType.Face], back.pitchConfig!.Keys);
        // Both entries are named mouth_UD and differ in value and ctype, so the list must not be
        // folded into a map by name.
        var mouth = back.pitchConfig[AvatarType.Mouth].configs;
        Assert.Equal(("mouth_UD", 0.2f, 0), (mouth[0].name, mouth[0].value, mouth[0].ctype));
        Assert.Equal(("mouth_UD", 0.9f, 1), (mouth[1].name, mouth[1].value, mouth[1].ctype));
    }

    [Fact]
    public void Empty_blend_shapes_and_pinch_map_read_back_as_empty_array_and_no_map()
    {
        var written = AvatarData.TransResultToString(new AvatarPitchData());
        Assert.Contains("\"p_blendshape_array\":[]", written, StringComparison.Ordinal);
        Assert.Contains("""{\"keys\":[],\"values\":[]}""", written, StringComparison.Ordinal);
        Assert.Empty(AvatarData.TransStringToResult(written)!.p_blendshape_array!);

        // An empty string for the pinch map gives null, while colours the text does not mention
        // give an empty map, so callers must check the first for null.
        var back = AvatarData.TransStringToResult("""{"pitchConfig":"","sex":1}""")!;
        Assert.Null(back.pitchConfig);
        Assert.Empty(back.colors);
        Assert.Equal(1, back.sex);
    }

    [Fact]
    public void Colours_pair_keys_with_values_up_to_the_shorter_array()
    {
        // Key 10 pairs with the one value, and key 16 has no partner and is dropped.
        var colors = AvatarJson.ReadColors("""{"keys":[10,16],"values":["#C6C1C1"]}""");

        Assert.Equal(new Dictionary<AvatarType, string> { [AvatarType.Face] = "#C6C1C1" }, colors);
        Assert.Equal("""{"keys":[10],"values":["#C6C1C1"]}""", AvatarJson.WriteColors(colors));
    }

    [Theory]
    [InlineData("""{"keys":[10,10],"values":["#111111","#222222"]}""")]
    [InlineData("[1,2]")]
    [InlineData("not json")]
    public void Texts_that_do_not_read_fail_the_parse(string text)
    {
        Assert.Throws<FormatException>(() => AvatarJson.ReadColors(text));
        if (!text.StartsWith('{')) Assert.Null(AvatarData.TransStringToResult(text));
        // Serialize quotes the text so that it stands where the nested map is expected. One
        // unreadable map makes the whole record null, not just that map.
        Assert.Null(AvatarData.TransStringToResult("{\"pitchConfig\":" + System.Text.Json.JsonSerializer.Serialize(text) + "}"));
    }
}
