/*
 * Checks how PitchFaceData changes an outfit: suits against garments, falling back when something
 * is taken off, undo, colour inheritance and sale times. The constructor clears the shared studio
 * instance, makes it a boy and registers each table row as a prop, so a test starts with nothing
 * worn. Tests then call the studio directly and read the result by type through Worn or
 * getFeature. Dispose destroys the studio's object before the bed it was built on.
 */
using Glimvex.Avatar;
using Glimvex.Runtime.Tests.Avatar;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Runtime.Tests.Studio;

/// <summary>The studio's editing rules over the baked prop tables, with no avatar to show them.</summary>
public sealed class StudioEditingTests : IDisposable
{
    /// <summary>
    /// Ids of rows in the baked tables. Trousers and Shorts share the Down type, so wearing one
    /// replaces the other, while Captain is a suit and excludes Up, Down and Shoes.
    /// </summary>
    const int Tee = 30053, Stripes = 30110, Trousers = 30054, Shorts = 30120, Trainers = 30055, Boots = 30130, Captain = 30140, Glasses = 30043;

    /// <summary>
    /// Created by a field initialiser, so the bed is in place before the constructor body first
    /// touches the studio and the tables.
    /// </summary>
    readonly AvatarBed bed = new();
    readonly PitchFaceData studio;

    public StudioEditingTests()
    {
        studio = PitchFaceData.Instance;
        studio.Clear(false);
        studio.mSex = Sex.Boy;
        foreach (var (id, row) in AvatarData.Instance.TotalConfigSimpleItems)
            studio.allPropInfo[id] = new AvatarPropInfo { id = id, config = row, color = Color.White };
    }

    public void Dispose()
    {
        EngineObject.DestroyImmediate(studio.SceneObject);
        bed.Dispose();
    }

    /// <summary>
    /// Gives 0 for a type with nothing on, which lets tests compare plain ids.
    /// </summary>
    int Worn(AvatarType type) => studio.getFeature(type)?.id ?? 0;

    [Fact]
    public void A_suit_takes_the_garments_off_and_a_garment_puts_the_last_chosen_ones_back_without_recording_them()
    {
        // This outfit becomes the last chosen one. The suit then empties all three garment types,
        // and putting on Shorts brings back Stripes and Boots from that memory, with Shorts itself
        // in place of Trousers.
        studio.setFeatures([Stripes, Trousers, Boots], false, false);
        studio.setFeature(Captain, true, false, false);
        Assert.Equal(Captain, Worn(AvatarType.Suit));
        Assert.Equal(0, Worn(AvatarType.Up) + Worn(AvatarType.Down) + Worn(AvatarType.Shoes));

        studio.setFeature(Shorts, true, false, false);

        Assert.Equal(0, Worn(AvatarType.Suit));
        Assert.Equal((Stripes, Shorts, Boots), (Worn(AvatarType.Up), Worn(AvatarType.Down), Worn(AvatarType.Shoes)));
        Assert.Equal(Stripes, studio.mLastFeature[AvatarType.Up]);
    }

    [Fact]
    public void Wearing_what_is_worn_changes_nothing_and_a_pinch_preset_is_never_worn()
    {
        studio.setFeature(Tee, true, false, false);
        // Emptied so that anything the repeated call recorded would show up.
        studio.mLastFeature.Clear();
        studio.setFeature(Tee, true, false, false);
        Assert.Empty(studio.mLastFeature);
        Assert.True(studio.isPropEquiped(Tee));

        // A face preset lands in mPitchFeature and marks the pitch as changed, instead of taking a
        // place among the worn props.
        var preset = PresetOf(AvatarType.Face);
        studio.setFeature(preset, true, false, false);
        Assert.False(studio.isPropEquiped(preset));
        Assert.Equal(preset, studio.mPitchFeature[AvatarType.Face]);
        Assert.True(studio.isPitchChange);
    }

    /// <summary>
    /// Takes the first table row of the type, and fails with a clear message if there is none,
    /// instead of handing on an id that matches nothing.
    /// </summary>
    int PresetOf(AvatarType type)
    {
        foreach (var (id, row) in AvatarData.Instance.TotalConfigSimpleItems)
            if ((AvatarType)row.kind == type) return id;
        throw new InvalidOperationException("the tables hold no " + type + " preset");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Taking_a_suit_off_puts_back_the_loaded_suit_when_it_is_owned_else_the_default_garments(bool ownedSuit)
    {
        studio.mOriProp[AvatarType.Suit] = Captain;
        studio.allPropInfo[Captain].has = ownedSuit;
        studio.setFeature(Captain, true, false, false);
        // With the slot emptied beforehand, a suit found after DeleteFeature was put there by it
        // and is not a leftover.
        studio.mFeatureInfo.Remove(AvatarType.Suit);

        studio.DeleteFeature(Captain);

        if (ownedSuit)
        {
            Assert.Equal(Captain, Worn(AvatarType.Suit));
            return;
        }
        // Without ownership the loaded suit may not return, so the three types it covered get the
        // boy's default garments.
        var data = AvatarData.Instance;
        Assert.Equal(data.getDefaultFeature(AvatarType.Up, Sex.Boy), Worn(AvatarType.Up));
        Assert.Equal(data.getDefaultFeature(AvatarType.Down, Sex.Boy), Worn(AvatarType.Down));
        Assert.Equal(data.getDefaultFeature(AvatarType.Shoes, Sex.Boy), Worn(AvatarType.Shoes));
    }

    /// <summary>
    /// Glasses may be missing from a look, but hair may not, so only hair gets a replacement.
    /// </summary>
    [Fact]
    public void Glasses_come_off_and_leave_the_type_empty_while_hair_falls_back_to_the_default()
    {
        studio.setFeature(Glasses, true, false, false);
        studio.DeleteFeature(Glasses);
        Assert.Null(studio.getFeature(AvatarType.Glasses));

        studio.setFeature(30071, true, false, false);
        studio.DeleteFeature(30071);
        Assert.Equal(AvatarData.Instance.getDefaultFeature(AvatarType.Hair, Sex.Boy), Worn(AvatarType.Hair));
    }

    [Theory]
    [InlineData(30190, 30240)]
    [InlineData(30180, 30230)]
    public void What_is_held_in_hand_or_worn_on_the_back_comes_off_and_taking_another_off_puts_nothing_back(int first, int other)
    {
        var type = (AvatarType)AvatarData.Instance.getConfigById(first)!.kind;
        // The first id is its type's default, the very case in which a fallback like the one for
        // hair would put the prop straight back on.
        Assert.Equal(first, AvatarData.Instance.getDefaultFeature(type, Sex.Boy));

        studio.setFeature(first, true, false, false);
        studio.DeleteFeature(first);
        Assert.Null(studio.getFeature(type));

        studio.setFeature(other, true, false, false);
        studio.DeleteFeature(other);
        Assert.Null(studio.getFeature(type));
    }

    [Fact]
    public void Undo_takes_back_a_try_on_and_a_colour_one_at_a_time_and_redo_does_them_again()
    {
        var red = new Color(1, 0, 0, 1);
        // Put on without a mark, so this outfit is the starting point and not a step that can be
        // undone.
        studio.setFeatures([Tee, Trousers, Trainers, 30062], false, false);
        var brown = studio.getFeature(AvatarType.Hair)!.color;
        var line = studio.undo;

        // A step is a pair: MarkLook before the change and CommitLook after it, which returns true
        // only if the look differs from the mark.
        line.MarkLook();
        studio.setFeature(Glasses, true, false, false);
        Assert.True(line.CommitLook());
        line.MarkLook();
        studio.setColor(AvatarType.Hair, red);
        Assert.True(line.CommitLook());
        // A tap that changed nothing is no step.
        line.MarkLook();
        Assert.False(line.CommitLook());

        // Steps go back latest first: the hair colour, then the glasses. The third call finds
        // nothing left and returns false.
        Assert.True(line.Undo());
        Assert.Equal(brown, studio.getFeature(AvatarType.Hair)!.color);
        Assert.Equal(Glasses, Worn(AvatarType.Glasses));
        Assert.True(line.Undo());
        Assert.Null(studio.getFeature(AvatarType.Glasses));
        Assert.False(line.Undo());

        Assert.True(line.Redo());
        Assert.True(line.Redo());
        Assert.Equal((Glasses, red), (Worn(AvatarType.Glasses), studio.getFeature(AvatarType.Hair)!.color));
        Assert.False(line.Redo());
    }

    [Fact]
    public void Undo_puts_the_garments_back_under_a_suit_tried_on_and_a_new_change_drops_what_was_undone()
    {
        studio.setFeatures([Stripes, Trousers, Boots], false, false);
        var line = studio.undo;
        line.MarkLook();
        studio.setFeature(Captain, true, false, false);
        line.CommitLook();

        // Trying on the suit changed four types at once, yet one undo restores them all.
        line.Undo();
        Assert.Equal((0, Stripes, Trousers, Boots), (Worn(AvatarType.Suit), Worn(AvatarType.Up), Worn(AvatarType.Down), Worn(AvatarType.Shoes)));

        // Committing a new step after an undo discards the undone suit, so Redo has nothing to do
        // and Undo takes off just the glasses.
        line.MarkLook();
        studio.setFeature(Glasses, true, false, false);
        line.CommitLook();
        Assert.False(line.Redo());
        Assert.True(line.Undo());
        Assert.Null(studio.getFeature(AvatarType.Glasses));
    }

    [Fact]
    public void A_set_with_a_suit_is_completed_without_garments_and_every_necessary_type_gets_an_eight_digit_colour()
    {
        // The dictionary is input and output at once: supplyFeature adds missing colours and
        // replaces the unreadable face entry with the first skin colour for a boy.
        var colors = new Dictionary<AvatarType, string> { [AvatarType.Face] = "not a colour" };

        var list = studio.supplyFeature([Captain], colors, Sex.Boy);

        var kinds = list.Select(id => (AvatarType)AvatarData.Instance.getConfigById(id)!.kind).ToList();
        Assert.DoesNotContain(AvatarType.Up, kinds);
        Assert.Contains(AvatarType.Hair, kinds);
        Assert.Contains(AvatarType.EyeBrow, kinds);
        Assert.Contains(AvatarType.Pupil, kinds);
        foreach (var type in (AvatarType[])[AvatarType.Hair, AvatarType.EyeBrow, AvatarType.Pupil, AvatarType.Suit])
            if (type != AvatarType.Suit) Assert.Matches("^#[0-9A-F]{8}$", colors[type]);
        Assert.Equal("#" + AvatarData.Instance.getSkinColorConfig(Sex.Boy)![0], colors[AvatarType.Face]);
        Assert.True(studio.isPitchChange);
    }

    /// <summary>
    /// Choices are given for a boy alone and written without the leading hash.
    /// </summary>
    static TotalConfigSimpleItem Row(params string[] choices) =>
        new() { id = 1, kind = (int)AvatarType.Hair, colorConfig = { [Sex.Boy] = [.. choices] } };

    /// <summary>
    /// A remembered colour wins if the prop offers it. Otherwise a white current colour gives way
    /// to the first choice, FF0000 in the second case, while another current colour such as 808080
    /// stays even though it is not offered. With no choices at all the result is white, whatever
    /// the current colour.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", "#FFFFFF", new[] { "FF0000", "00FF00" }, "#FF0000")]
    [InlineData("#0000FF", "#FFFFFF", new[] { "FF0000", "00FF00" }, "#FF0000")]
    [InlineData("#0000FF", "#808080", new[] { "FF0000", "00FF00" }, "#808080")]
    [InlineData(null, "#FFFFFF", new[] { "00FF00" }, "#00FF00")]
    [InlineData(null, "#808080", new string[0], "#FFFFFF")]
    public void A_prop_inherits_the_colour_last_chosen_for_its_type_when_it_offers_it(string? kept, string current, string[] choices, string expected)
    {
        // With null nothing is remembered for hair, so the choice rests on the current colour and
        // the prop's list.
        if (kept != null && AvatarColor.TryParseHtml(kept, out var k)) studio.mFeatureColor[AvatarType.Hair] = k;
        AvatarColor.TryParseHtml(current, out var cur);

        var got = studio.ColorInheritance(Row(choices), cur, Sex.Boy);

        Assert.Equal(expected, "#" + AvatarColor.ToHtmlStringRGB(got));
    }

    [Fact]
    public void Wearing_the_outfit_that_is_worn_does_nothing()
    {
        studio.setFeatures([Tee, Trousers, Trainers], false, false);
        Assert.False(studio.removeDifferentFeatures([Tee, Trousers, Trainers]));
        // Only the type that differs is emptied: Trousers come off because Shorts were asked for,
        // and Shorts are not put on here.
        Assert.True(studio.removeDifferentFeatures([Tee, Shorts, Trainers]));
        Assert.Null(studio.getFeature(AvatarType.Down));
    }

    [Fact]
    public void Sale_windows_include_both_ends_and_a_sale_not_begun_is_before_its_start()
    {
        var start = new DateTimeOffset(2026, 12, 30, 12, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();
        var epoch = DateTime.SpecifyKind(new DateTime(1970, 1, 1), DateTimeKind.Utc);
        // The epoch as local wall time, using the 1970 offset. Adding Unix seconds to it is plain
        // arithmetic, so no daylight saving shift enters the test clock.
        var local = DateTime.SpecifyKind(epoch + TimeZoneInfo.Local.GetUtcOffset(epoch), DateTimeKind.Local);
        try
        {
            PitchFaceData.Now = () => local.AddSeconds(start);
            Assert.True(PitchFaceData.isInTime(start, start + 60));
            Assert.False(PitchFaceData.isBeforeLimitSale(start));
            // A start of 0 is not read as a window open since 1970: the answer is false although
            // the end lies ahead.
            Assert.False(PitchFaceData.isInTime(0, start + 60));
            PitchFaceData.Now = () => local.AddSeconds(start + 60);
            Assert.True(PitchFaceData.isInTime(start, start + 60));
            PitchFaceData.Now = () => local.AddSeconds(start - 1);
            Assert.True(PitchFaceData.isBeforeLimitSale(start));
        }
        finally
        {
            // Now is static, so the real clock comes back even when an assertion fails.
            PitchFaceData.Now = () => DateTime.Now;
        }
    }

    [Fact]
    public void Only_a_prop_the_studio_knows_has_a_model_folder_and_it_follows_the_studio_sex()
    {
        Assert.Equal("Avatar/Model/Glasses/Boy_30043_Glasses", AvatarAssetsBundleUtils.GetResPathByPropId(Glasses));
        studio.mSex = Sex.Girl;
        Assert.Equal("Avatar/Model/Glasses/Girl_30043_Glasses", AvatarAssetsBundleUtils.GetResPathByPropId(Glasses));

        // Still in the tables, but no longer one of the studio's props.
        Assert.NotNull(AvatarData.Instance.getConfigById(Glasses));
        // The path lookup depends on the studio's own list, so removing the entry there is enough
        // to make it return null.
        studio.allPropInfo.Remove(Glasses);
        Assert.Null(AvatarAssetsBundleUtils.GetResPathByPropId(Glasses));
    }
}
