/*
 * Saves an avatar through the real HTTP client against services started in this process, then asks
 * AvatarSkinMgr for the same uid and for a negative one. The first must return what was saved, the
 * second something of its own. The client, its session, the active settings and the avatar cache
 * are process-wide, so Dispose puts the session back and clears the cache before the services
 * stop.
 */
using System.Collections;
using System.Globalization;
using Glimvex.Avatar;
using Glimvex.Services;
using Glimvex.Services.Http;
using HttpClient = Glimvex.Net.HttpClient;

namespace Glimvex.Runtime.Tests.Net;

/// <summary>What a player saves in the wardrobe is what the match fetches for their seat, through the real HTTP API.</summary>
[Collection(NetCollection.Name)]
public sealed class StoreWearTests : IDisposable
{
    /// <summary>
    /// The sex of 2 in this text matters: the seat must report Sex.Girl although the request passes
    /// Sex.Boy, so the value has to come from the saved face.
    /// </summary>
    const string Face = """{"bonesMap":"","colorMap":"","pitchConfig":"","p_blendshape_array":[],"skinColor":{"r":0.9,"g":0.8,"b":0.7,"a":1.0},"sex":2,"captureIdx":2}""";
    /// <summary>
    /// Keys and values pair up by position. Key 9 goes with "#D9B36C", which the test later reads
    /// back as the hair colour.
    /// </summary>
    const string Colours = """{"keys":[2,9],"values":["#2E4A7A","#D9B36C"]}""";

    readonly NetBed bed = new();
    readonly LocalServices services = new();
    readonly HttpApiSettings keys = HttpApiSettings.Generate();
    readonly Glimvex.Services.Sessions.SessionKey sessions = Glimvex.Services.Sessions.SessionKey.Generate();

    /// <summary>
    /// Stays null until the test has replaced the session, so Dispose has nothing to undo if the
    /// setup fails earlier.
    /// </summary>
    Action? restoreSession;

    public void Dispose()
    {
        restoreSession?.Invoke();
        AvatarSkinMgr.Instance.ClearAvatarSkinDataDic();
        services.Stop();
        bed.Dispose();
    }

    [Fact]
    public void A_saved_avatar_is_the_one_the_seat_gets_and_a_bot_keeps_its_own()
    {
        var endpoints = services.Start(new LocalServicesOptions { Http = keys, Sessions = sessions });
        var settings = new HttpClientSettings();
        settings.UseLocalServices(endpoints.HttpApi.GetLeftPart(UriPartial.Authority), keys.EncryptKey, keys.EncryptIv, keys.NewSignKey, keys.OldSignKey);
        HttpClientSettings.Active = settings;
        var client = HttpClient.Instance;
        var session = client.Session;
        // The uid is read before the delegate is replaced, so the player stays the same and only
        // the token changes. That token comes from the same key that the services were started
        // with.
        var player = session().Uid;
        // The services check each request's session: this player holds the one they issue for it.
        client.Session = () => (player, sessions.Issue(player));
        restoreSession = () => client.Session = session;
        client.SetTokenInfo("official", "zunari", "1", "");
        var uid = int.Parse(client.GetParam("uid")!, CultureInfo.InvariantCulture);

        Hashtable? saved = null;
        // The reply arrives through a callback, so the bed has to be driven until the local is
        // set.
        client.RequestSaveAvatar("[30053,30054]", "[]", Face, true, "", Colours, "", reply => saved = reply);
        bed.Until(() => saved != null);

        Assert.Equal("ok", AvatarReply.Text(saved, "msg"));

        // Other tests leave seats cached in the match's avatar cache, and may have pointed its request elsewhere.
        AvatarSkinMgr.Instance.ClearAvatarSkinDataDic();
        AvatarSkinMgr.Request = static (id, done) => HttpClient.Instance.RequestCurAvatar(1, id, done, false);
        AvatarSkinData? seat = null;
        AvatarSkinData? bot = null;
        AvatarSkinMgr.Instance.RequestAvatarSkinDataByUid(uid, Sex.Boy, 0, data => seat = data);
        // The bot request uses the same sex and arguments as the seat, so only the uid can account
        // for the difference in the results.
        AvatarSkinMgr.Instance.RequestAvatarSkinDataByUid(-3, Sex.Boy, 0, data => bot = data);
        bed.Until(() => seat != null && bot != null);

        Assert.Equal([30053, 30054], seat!.ids);
        Assert.Equal(Face, seat.face_data);
        Assert.Equal(Colours, seat.opaque);
        Assert.Equal((int)Sex.Girl, seat.avatarPitchData!.sex);
        Assert.Equal("#D9B36C", seat.avatarPitchData.colors[AvatarConfig.AvatarType.Hair]);
        // The bot's exact clothes are not fixed here. They must only differ from the default boy
        // set and from the face just saved.
        Assert.NotEqual(AvatarConst.DefaultBoyIds, bot!.ids);
        Assert.NotEqual(Face, bot.face_data);
    }
}
