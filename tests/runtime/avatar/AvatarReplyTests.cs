/*
 * Follows a saved avatar from the text of a server reply to its users: the callback in
 * UserAvatarData that answers with success, sex and record, the per-user cache in AvatarSkinMgr,
 * and AvatarSkinCtrl, which puts the cached data on a seat. Static delegates stand in for the
 * server and the host, and a test assigns them before it asks. The constructor loads the prop
 * tables and listens for download requests. Dispose undoes the listening and destroys the manager,
 * since both outlive a test.
 */
using System.Collections;
using Glimvex.Avatar;
using Glimvex.Services.Http;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Runtime.Tests.Avatar;

[Collection(FoundationStatics.Name)]
public sealed class AvatarReplyTests : IDisposable
{
    readonly AvatarAssets assets = new();
    /// <summary>
    /// Holds the ids of each download event, so an empty list means that no props were asked for.
    /// </summary>
    readonly List<int[]> downloads = [];
    readonly Action<object?> onDownload;

    public AvatarReplyTests()
    {
        assets.Tables();
        // Reads the tables that the line above serves, so the two cannot change places.
        AvatarData.Instance.requestAllProp(1, null);
        // Kept in a field because RemoveListener needs the same delegate that was added; a second
        // lambda with the same body would not match it.
        onDownload = ids => downloads.Add((int[])ids!);
        EventManager.AddListener(UserAvatarData.DownLoadUidResources, onDownload);
    }

    public void Dispose()
    {
        EventManager.RemoveListener(UserAvatarData.DownLoadUidResources, onDownload);
        AvatarSkinMgr.DestroyInstance();
        assets.Dispose();
    }

    static Hashtable Reply(string json) => HttpReplyReader.DecodeResponse(json)!;

    static Hashtable BotReply(long uid) =>
        Reply("""{"code":200,"msg":"ok","result":""" + BotAvatars.For(uid).ToJsonString() + "}");

    (bool Ok, Sex Sex, AvatarPitchData? Record)? Answer(Hashtable? reply, Sex? hostSex = null)
    {
        (bool, Sex, AvatarPitchData?)? got = null;
        // The host's answer comes back at once, so got is filled before it is returned. A null
        // result means the callback was not called, and the tests' use of .Value would then throw.
        UserAvatarData.AskSex = (_, done) => done(hostSex);
        UserAvatarData.RequestCurrentAvatarCallback(5, reply, (ok, sex, record) => got = (ok, sex, record));
        return got;
    }

    [Fact]
    public void A_saved_avatar_is_read_with_its_ids_and_colours_and_its_props_are_fetched()
    {
        var got = Answer(BotReply(-2))!.Value;

        Assert.True(got.Ok);
        Assert.Equal(Sex.Girl, got.Sex);
        Assert.Equal(30016, got.Record!.ids![4]);
        // Assert.Single also checks that there was one download event, not one for each prop.
        Assert.Equal(got.Record.ids, Assert.Single(downloads));
        Assert.StartsWith("#", got.Record.colors[AvatarType.Face], StringComparison.Ordinal);
        Assert.Equal([AvatarType.Face, AvatarType.Eye, AvatarType.Mouth, AvatarType.Nose], got.Record.pitchConfig!.Keys);
    }

    /// <summary>
    /// An empty face text and an empty object both count as never saved, which is a success and not
    /// an error. The code may be a number or a string. When the host reports no sex, Boy is used,
    /// and the ids sent without a face are not fetched.
    /// </summary>
    [Theory]
    [InlineData("""{"code":200,"result":{"face_data":"","ids":[1]}}""", null, Sex.Boy)]
    [InlineData("""{"code":"200","result":{"face_data":"{}"}}""", Sex.Girl, Sex.Girl)]
    public void A_user_who_never_saved_gets_the_default_of_the_sex_the_host_reports(string json, Sex? host, Sex expected)
    {
        var got = Answer(Reply(json), host)!.Value;

        Assert.True(got.Ok);
        Assert.Equal(expected, got.Sex);
        Assert.Equal((int)expected, got.Record!.sex);
        Assert.Empty(downloads);
    }

    /// <summary>
    /// Unlike an empty face text, an unreadable one is a failure. The callback must still run in
    /// each case, because the caller waits for it before it builds anything.
    /// </summary>
    [Theory]
    [InlineData("""{"code":500,"msg":"busy"}""")]
    [InlineData("""{"code":200,"result":{"face_data":"not json","ids":[1]}}""")]
    [InlineData(null)]
    public void A_failed_or_missing_reply_still_answers_so_the_default_boy_is_built(string? json)
    {
        var got = Answer(json == null ? null : Reply(json));

        Assert.Equal((false, Sex.Boy, (AvatarPitchData?)null), got);
    }

    [Fact]
    public void Bots_are_dressed_differently_and_always_the_same_way()
    {
        // The shipped prop table, so that bots wear only what the wardrobe has.
        var dir = AppContext.BaseDirectory;
        while (!Directory.Exists(Path.Combine(dir, "src", "content", "assets"))) dir = Path.GetDirectoryName(dir)!;
        assets.Text(AvatarData.TotalConfigPath, File.ReadAllText(Path.Combine(dir, "src/content/assets/avatar/Lua/Config/Common/SkinConfig/TotalConfig.json")));
        var shipped = AvatarData.Instance;
        // The constructor has already loaded the test tables, so they are requested again to take
        // in the shipped one.
        shipped.requestAllProp(1, null);
        var outfits = new HashSet<string>();
        for (var uid = -1; uid >= -10; uid--)
        {
            var record = Answer(BotReply(uid))!.Value.Record!;
            // In C# the remainder of a negative odd number is -1, not 1, so the test compares with
            // 0: uid -1 gives sex 1 and uid -2 gives sex 2.
            Assert.Equal(uid % 2 == 0 ? 2 : 1, record.sex);
            var ids = record.ids!;
            // A prop must have a row in the table and also be listed for its kind and the bot's
            // sex, so a girl's garment on a boy bot fails here.
            foreach (var id in ids)
                Assert.True(shipped.getConfigById(id) is { } row && shipped.getFeatureConfig((AvatarType)row.kind, (Sex)record.sex).Contains(id), $"prop {id}");
            outfits.Add(string.Join(",", ids) + AvatarJson.WriteColors(record.colors));
        }

        Assert.Equal(10, outfits.Count);
        // Compared as text because each call may build a new node tree, and trees are not equal by
        // content.
        Assert.Equal(BotAvatars.For(-7).ToJsonString(), BotAvatars.For(-7).ToJsonString());
    }

    [Fact]
    public void The_seat_cache_keeps_defaults_takes_the_reply_and_asks_only_once()
    {
        var mgr = AvatarSkinMgr.Instance;
        var sent = 0;
        Hashtable? next = Reply("""{"code":200,"result":{"face_data":"","ids":[30057,30053]}}""");
        // Answers at once with whatever next holds at the time of the call, so assigning next
        // later changes the reply for the following uids.
        AvatarSkinMgr.Request = (_, done) =>
        {
            sent++;
            done(next);
        };
        AvatarSkinData? got = null;

        mgr.RequestAvatarSkinDataByUid(9, Sex.Girl, 0, d => got = d);
        // The second request for uid 9 is served from the cache: it hands out the same object and
        // sent stays at 1.
        mgr.RequestAvatarSkinDataByUid(9, Sex.Girl, 0, d => Assert.Same(got, d));

        Assert.Equal(1, sent);
        Assert.Equal([30057, 30053], got!.ids);
        // The reply had ids but an empty face, so its ids replace the defaults while the default
        // girl's face stays, and the record is built from the two together.
        Assert.Equal(AvatarConst.DefaultGirlSkinFaceData, got.face_data);
        Assert.Same(got.ids, got.avatarPitchData!.ids);
        Assert.Equal("#C1414F", got.avatarPitchData.colors[AvatarType.Mouth]);
        Assert.Equal(0.8048115f, got.avatarPitchData.pitchConfig![AvatarType.Eye].configs[11].value);

        // A failed request leaves the defaults without a record: the seat shows the default avatar of its sex.
        next = null;
        mgr.RequestAvatarSkinDataByUid(10, Sex.Boy, 0, d => got = d);
        Assert.Equal(AvatarConst.DefaultBoyIds, got.ids);
        Assert.Equal(AvatarConst.DefaultBoySkinFaceData, got.face_data);
        Assert.Null(got.avatarPitchData);

        // A reply with an empty result only builds the record of the defaults.
        next = Reply("""{"code":200,"result":{}}""");
        mgr.RequestAvatarSkinDataByUid(11, Sex.Boy, 0, d => got = d);
        Assert.Equal(1, got.avatarPitchData!.sex);
        Assert.False(got.avatarPitchData.colors.ContainsKey(AvatarType.Eyelid));
        // The sex passed for a cached uid does not change its entry: 9 was first asked for as a
        // girl and still gives 2.
        Assert.Equal(2, mgr.GetAvatarSkinDataByUid(9, Sex.Boy, 0).avatarPitchData!.sex);
    }

    [Fact]
    public void The_seat_cache_loads_the_pinch_tables_of_both_sexes_and_a_missing_file_leaves_that_sex_without()
    {
        // The manager has to be created after the table is served, so one left from earlier is
        // dropped first.
        AvatarSkinMgr.DestroyInstance();
        assets.Text("Avatar/Config/Controllers_Boy.xml",
            "<Controllers><C name=\"head_size\"><I><BoneName>Bip001 Head</BoneName><Dim>sx</Dim><Range min=\"-0.1\" max=\"0.1\"/></I></C></Controllers>");

        var mgr = AvatarSkinMgr.Instance;

        Assert.Equal(["head_size"], mgr.GetControllers()[Sex.Boy]!.Keys);
        // The girl's key exists with a null value, so code that finds the key must still check
        // what it holds.
        Assert.True(mgr.GetControllers().ContainsKey(Sex.Girl));
        Assert.Null(mgr.GetControllers()[Sex.Girl]);
        Assert.Empty(mgr.GetUIInfo());
    }

    [Fact]
    public void A_seat_asking_for_its_skin_is_not_ready_until_its_user_s_avatar_is_set_on_it()
    {
        var seat = new Glimvex.Match.PlayerInfoData();
        seat.SetPlayerNum(3);
        seat.SetUserId(424242);
        seat.SetSex(Sex.Boy);
        Glimvex.Match.RoomMgr.Instance.GetMyRoomData().playerInfoDatas = [seat];
        Glimvex.Net.HttpClient.ProcessData? pending = null;
        // Holds the callback back instead of answering, so that the seat can be looked at between
        // the request and the reply.
        AvatarSkinMgr.Request = (_, done) => pending = done;
        if (AvatarSkinCtrl.IsInit())
        {
            // The listener is taken off before the controller is destroyed, since Instance would
            // afterwards give a new controller and the old one would go on hearing the event.
            AvatarSkinCtrl.Instance.RemoveListener();
            AvatarSkinCtrl.DestroyInstance();
        }
        AvatarSkinCtrl.Instance.OnLaunchLoaded();
        try
        {
            // The event carries the seat number, 3, and the controller has to find the user id
            // 424242 through the room's seats.
            EventManager.Invoke(GameEvent.UpdateAvatarSkinData, 3);
            Assert.False(seat.isInit);

            // The bot's uid only picks the content of the reply. The data is stored under 424242,
            // the user the request was made for.
            pending!(BotReply(-3));
            Assert.True(seat.isInit);
            Assert.Same(AvatarSkinMgr.Instance.GetAvatarSkinDataByUid(424242), seat.avatarSkinData);

            // A seat number without a seat is ignored.
            EventManager.Invoke(GameEvent.UpdateAvatarSkinData, 7);
        }
        finally
        {
            // The controller and the room are shared by the process, so they are removed even when
            // an assertion fails, or later tests would meet this seat.
            AvatarSkinCtrl.Instance.RemoveListener();
            AvatarSkinCtrl.DestroyInstance();
            Glimvex.Match.RoomMgr.DestroyInstance();
        }
    }
}
