/*
 * Covers the reading of the face-pinching XML files: controller tables that tie a named control to
 * bones, and panels grouped by avatar part. Each test places text in AvatarAssets under the path
 * the loader will ask for, then calls PinchFiles directly or goes through the shared PinchConfig.
 * A broken controller file is rejected whole, while a broken panel keeps the panels read before
 * it.
 */
using Glimvex.Avatar;
using Glimvex.Avatar.Config;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Runtime.Tests.Avatar;

[Collection(FoundationStatics.Name)]
public sealed class PinchFilesTests : IDisposable
{
    readonly AvatarAssets assets = new();

    public void Dispose()
    {
        // PinchConfig holds its tables in a shared instance, so it is dropped here; otherwise the
        // next test would see tables read from this test's files.
        PinchConfig.DestroyInstance();
        assets.Dispose();
    }

    /// <summary>
    /// The first item has padding around its bone name and two Dim entries, of which tz wins. The
    /// second has a reversed range, kept as 0.3 to -0.3, and an unknown Colour element that is
    /// passed over. The third has no Range and is dropped.
    /// </summary>
    const string Controllers = """
        <Controllers>
          <C name="eye_UD">
            <I><Range min="-0.5" max="0.25"/><BoneName>
                eye_L
              </BoneName><Dim>ty</Dim><Dim>tz</Dim></I>
            <I><BoneName>eye_R</BoneName><Dim>tz</Dim><Range min="0.3" max="-0.3"/><Colour/></I>
            <I><BoneName>no_range</BoneName><Dim>sx</Dim></I>
          </C>
          <C name="head_size"><I><BoneName>Bip001 Head</BoneName><Dim>sx</Dim><Range min="-0.1" max="0.1"/></I></C>
        </Controllers>
        """;

    [Fact]
    public void Controllers_keep_complete_items_with_trimmed_bones_and_the_last_dimension()
    {
        assets.Text("Avatar/Config/Controllers_Girl.xml", Controllers);

        var table = PinchFiles.LoadControllerConfig("Avatar/Config/Controllers_Girl.xml")!;

        Assert.Equal(["eye_UD", "head_size"], table.Keys);
        Assert.Equal(
            [new("eye_L", "tz", -0.5f, 0.25f), new("eye_R", "tz", 0.3f, -0.3f)],
            table["eye_UD"].items);
        Assert.Null(PinchFiles.LoadControllerConfig("Avatar/Config/Controllers_None.xml"));
    }

    /// <summary>
    /// In turn: a wrong root, a comment among the controllers, a repeated controller name, a
    /// comment inside an item, a range that is not a number, and XML that breaks off.
    /// </summary>
    [Theory]
    [InlineData("<Other/>")]
    [InlineData("<Controllers><!-- note --><C name=\"a\"/></Controllers>")]
    [InlineData("<Controllers><C name=\"a\"/><C name=\"a\"/></Controllers>")]
    [InlineData("<Controllers><C name=\"a\"><I><!-- note --><BoneName>b</BoneName><Dim>tx</Dim><Range min=\"0\" max=\"1\"/></I></C></Controllers>")]
    [InlineData("<Controllers><C name=\"a\"><I><BoneName>b</BoneName><Dim>tx</Dim><Range min=\"x\" max=\"1\"/></I></C></Controllers>")]
    [InlineData("<Controllers><C name=")]
    public void A_malformed_controller_file_yields_no_table(string text)
    {
        assets.Text("Avatar/Config/Controllers_Boy.xml", text);

        Assert.Null(PinchFiles.LoadControllerConfig("Avatar/Config/Controllers_Boy.xml"));
        Assert.NotEmpty(assets.Errors);
    }

    [Fact]
    public void Panels_are_appended_by_part_type_and_a_bad_panel_ends_the_file()
    {
        // pitchType accepts a member name or its number, so "10" adds a second panel to Face.
        // Lower-case "face" is refused and ends the reading, which is why Nose never appears.
        assets.Text(PinchConfig.CustomConfigPath, """
            <Customs>
              <P pitchType="Face" x="1" y="2" title=" Face ">
                <B customType="bone" name="head_size" dir="horizontal"><Ignored/></B>
                <S customType="Bone" name="cheeks" dir="1"><Shape name="cheek_in" min="0" max="0.5"/><Shape name="cheek_out" min="1" max="0.5"/></S>
                <S customType="shape" name="empty" dir="vertical_reverse"/>
              </P>
              <P pitchType="10" x="0" y="0" title="more"/>
              <P pitchType="Eye" x="0" y="0" title="eyes"/>
              <P pitchType="face" x="0" y="0" title="bad"/>
              <P pitchType="Nose" x="0" y="0" title="never"/>
            </Customs>
            """);
        var panels = new Dictionary<AvatarType, List<AvatarUIInfo>>();

        PinchFiles.LoadCustomConfig(PinchConfig.CustomConfigPath, panels);

        Assert.Equal([AvatarType.Face, AvatarType.Eye], panels.Keys);
        // Titles keep their surrounding spaces, unlike bone names.
        Assert.Equal([" Face ", "more"], panels[AvatarType.Face].Select(p => p.title));
        var items = panels[AvatarType.Face][0].items;
        Assert.Equal((CustomItem.CustomType.BoneType, (List<BlendShapInfo>?)null), (items[0].ctype, items[0].blendShapes));
        // This S element says customType="Bone" and still becomes a blend shape item.
        Assert.Equal(CustomItem.CustomType.BlendShapeType, items[1].ctype);
        Assert.Equal([new("cheek_in", 0f, 0.5f), new("cheek_out", 1f, 0.5f)], items[1].blendShapes!);
        // An S element without shapes gets an empty list, whereas the B element above has null.
        Assert.Empty(items[2].blendShapes!);
        Assert.Equal(CustomItem.CustomDirection.vertical_reverse, items[2].direction);
        Assert.Equal(new Glimvex.Engine.Vector2Int(1, 2), panels[AvatarType.Face][0].pos);
    }

    [Fact]
    public void The_shared_tables_hold_both_sexes_and_answer_none_for_no_sex()
    {
        // Only the boy's file is supplied, and before Instance is first used. The girl's table and
        // the panels therefore have nothing to read, and their lookups answer null instead of
        // throwing.
        assets.Text("Avatar/Config/Controllers_Boy.xml", Controllers);

        var config = PinchConfig.Instance;

        Assert.Equal("eye_L", config.GetController(Sex.Boy, "eye_UD")!.items[0].name);
        Assert.Null(config.GetController(Sex.Girl, "eye_UD"));
        Assert.Null(config.GetController(Sex.None, "eye_UD"));
        Assert.Null(config.GetCustomConfig(AvatarType.Face));
    }
}
