/*
 * Follows avatars created for scripts through AvatarFactory, from the request to a dressed model.
 * CreateAvatarAsync returns an AvatarOperation at once; the tests run the bed until keepWaiting
 * turns false and then read the status and the asset. Where a user's data must be fetched,
 * AvatarFactory.Request is replaced so that the test decides what the reply is and when it comes.
 */
using Glimvex.Avatar;
using static Glimvex.Avatar.AvatarConfig;
using HttpClient = Glimvex.Net.HttpClient;

namespace Glimvex.Runtime.Tests.Avatar;

public sealed class ScriptAvatarTests : IDisposable
{
    readonly AvatarBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Success, cancellation and failure are the end states. A status wrongly counted as waiting
    /// would leave a script stuck on the operation.
    /// </summary>
    [Theory]
    [InlineData(AvatarCreateStatus.None, true)]
    [InlineData(AvatarCreateStatus.Request, true)]
    [InlineData(AvatarCreateStatus.GetData, true)]
    [InlineData(AvatarCreateStatus.Pinching, true)]
    [InlineData(AvatarCreateStatus.Wearing, true)]
    [InlineData(AvatarCreateStatus.Successed, false)]
    [InlineData(AvatarCreateStatus.Cancel, false)]
    [InlineData(AvatarCreateStatus.Failed, false)]
    public void A_script_waits_on_an_operation_until_it_succeeds_fails_or_is_cancelled(AvatarCreateStatus status, bool waits) =>
        Assert.Equal(waits, new AvatarOperation { m_status = status }.keepWaiting);

    [Fact]
    public void A_record_builds_a_dressed_script_avatar_with_its_own_bone_table()
    {
        var operation = AvatarFactory.CreateAvatarAsync(AvatarPitchData.GetDefaultData(Sex.Girl), true, AvatarBed.GameId);
        bed.Until(() => !operation.keepWaiting);
        // Some frames are added after success so that work still running when the operation ends
        // can finish before the garments are inspected.
        bed.World.Frames(6);

        var avatar = operation.asset!;
        Assert.Equal(AvatarCreateStatus.Successed, operation.Status);
        Assert.Equal(Sex.Girl, avatar.AvatarSex);
        Assert.True(avatar.GetHeadRoot() != null && avatar.GetHeadRoot()!.Name == "head_root");
        // The stored origin must match the bone's present position, as the default record is
        // expected to leave this bone unmoved.
        Assert.Equal(avatar.mAllBones["eye_L"].LocalPosition, avatar.mOriginBonePos["eye_L"].m_P);
        Assert.True(avatar.mCloth!.GuaObj.ContainsKey(AvatarType.Up) && avatar.mCloth.GuaObj.ContainsKey(AvatarType.Hair));
        // The garment's first bone must be the avatar's own spine object, not a copy of the same
        // name, or the garment would not follow the body.
        Assert.Equal(avatar.mAllBones["Bip001 Spine"], avatar.mCloth.GuaObj[AvatarType.Up].GetComponentInChildren<SkinnedMeshRenderer>()!.Bones[0]);
        Assert.Equal(["Up_skirt_01"], avatar.mCloth.m_TempBones[AvatarType.Up]);
        Assert.Equal(6, avatar.GetDriveSetupStates().leftEyeStates!.Length);
        Assert.True(avatar.GetComponent<Glimvex.Avatar.Drive.Drive>() != null);
    }

    [Fact]
    public void A_script_avatar_asked_for_a_drive_carries_the_face_tracking_drive()
    {
        var operation = AvatarFactory.CreateAvatarAsync(AvatarPitchData.GetDefaultData(Sex.Boy), true, AvatarBed.GameId);
        bed.Until(() => !operation.keepWaiting);
        var avatar = operation.asset!;
        Assert.True(avatar.mDrive != null && avatar.GetComponent<Glimvex.Avatar.Drive.Drive>() == avatar.mDrive);

        // The same avatar is shown again without a drive. Both the field and the component are
        // checked, since clearing only one would leave either a stale reference or a drive that
        // keeps running.
        var again = new AvatarOperation();
        again.SetPinchData(AvatarPitchData.GetDefaultData(Sex.Boy));
        Glimvex.Utils.TimeUtil.Instance.StartCorout(avatar.ShowAvatarAsync(again, false, AvatarBed.GameId));
        bed.World.Frames(8);

        Assert.Null(avatar.mDrive);
        Assert.True(avatar.GetComponent<Glimvex.Avatar.Drive.Drive>() == null);
    }

    [Fact]
    public void A_suit_worn_hidden_comes_out_at_the_end_of_its_batch_on_the_player_layer()
    {
        var operation = AvatarFactory.CreateAvatarAsync(AvatarPitchData.GetDefaultData(Sex.Boy), false, AvatarBed.GameId);
        bed.Until(() => !operation.keepWaiting);
        var cloth = operation.asset!.mCloth!;
        // The avatar can be ready while its first garments are still being put on. That batch has
        // to end first, so that the wait further down concerns the suit alone.
        bed.Until(() => cloth.waitWearCloth == null);
        const int suitId = 99001;
        var suit = AvatarBed.Garment(AvatarType.Suit, suitId);
        // The model is put in place before wearCloth asks for it by this path.
        bed.Serve(AvatarBed.AvatarRecipeModelPath(suitId, "Boy", AvatarType.Suit), suit);
        var row = new TotalConfigSimpleItem { id = suitId, kind = (int)AvatarType.Suit, sex = (int)AvatarSexType.Male };

        cloth.wearCloth(new AvatarPropInfo { id = suitId, config = row }, false, true);
        bed.Until(() => cloth.waitWearCloth == null && cloth.GuaObj.ContainsKey(AvatarType.Suit));

        var worn = cloth.GuaObj[AvatarType.Suit];
        Assert.True(worn.ActiveSelf);
        // The search includes inactive children, so a renderer that was left hidden is still found
        // and its layer compared.
        Assert.Equal(LayerMask.NameToLayer(AvatarLayers.Player), worn.GetComponentInChildren<SkinnedMeshRenderer>(true)!.SceneObject.Layer);
    }

    /// <summary>
    /// The first case gives no reply at all. The second reports success, but its face_data is
    /// broken JSON inside a valid envelope, so the failure only comes when the record is read.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"code\":200,\"result\":{\"face_data\":\"{broken\",\"ids\":[30053]}}")]
    public void A_user_fetch_that_never_answers_or_reads_badly_builds_the_default_avatar(string? reply)
    {
        AvatarFactory.Request = (_, done) => done(reply == null ? null : HttpClient.DecodeResponse(reply));

        var operation = AvatarFactory.CreateAvatarAsync(8, Sex.Girl, false, AvatarBed.GameId);
        bed.Until(() => !operation.keepWaiting);

        Assert.Equal(AvatarCreateStatus.Successed, operation.Status);
        // The fallback keeps the sex that was asked for, and the problem is still logged even
        // though the operation succeeds.
        Assert.Equal(Sex.Girl, operation.sex);
        Assert.NotEmpty(bed.Errors);
    }

    [Fact]
    public void A_cancelled_request_ignores_the_reply_that_comes_later()
    {
        HttpClient.ProcessData? pending = null;
        // The callback is stored instead of called, which holds the operation in Request until the
        // test chooses to answer.
        AvatarFactory.Request = (_, done) => pending = done;
        var operation = AvatarFactory.CreateAvatarAsync(8, Sex.Boy, false, AvatarBed.GameId);
        Assert.Equal(AvatarCreateStatus.Request, operation.Status);

        operation.Status = AvatarCreateStatus.Cancel;
        // The reply arrives after the cancel and reports a failure. If it were still handled, the
        // status would move away from Cancel or an avatar would be built.
        pending!(HttpClient.DecodeResponse("{\"code\":500}"));
        bed.World.Frames(5);

        Assert.Equal(AvatarCreateStatus.Cancel, operation.Status);
        Assert.Null(operation.asset);
    }

    [Fact]
    public void Completing_parts_keeps_a_suit_bare_of_garments_and_mends_an_unreadable_face_colour()
    {
        // G is not a hexadecimal digit, so this colour cannot be read. SupplyFeature writes the
        // replacement into the same dictionary, while the completed ids come back as its result.
        var colors = new Dictionary<AvatarType, string> { [AvatarType.Face] = "#GG0000" };
        var ids = AvatarObject.SupplyFeature([], colors, Sex.Boy);

        Assert.Contains(AvatarData.Instance.getDefaultFeature(AvatarType.Hair, Sex.Boy), ids);
        Assert.Contains(AvatarData.Instance.getDefaultFeature(AvatarType.Up, Sex.Boy), ids);
        // The colour table stores values without the leading #, so it is added here; the first
        // entry for the sex is the default.
        Assert.Equal("#" + AvatarData.Instance.getSkinColorConfig(Sex.Boy)![0], colors[AvatarType.Face]);
    }
}
