/*
 * Runs the store's HTTP API against locally started services, in one long test that buys, saves,
 * lists, fetches and deletes in turn. Post signs and sends the forms and hands back the JSON body.
 * The steps share one account's state, so their order matters: the purchase supplies the prop that
 * the saved outfit wears, and the hash from the listing is what the deletion names.
 */
using System.Text.Json.Nodes;
using Glimvex.Services.Http;
using Glimvex.Services.Store;
using Glimvex.Services.Tests.Http;

namespace Glimvex.Services.Tests.Store;

public sealed class StoreApiTests
{
    /// <summary>
    /// The test compares this text and Colours character for character after a save, so the server
    /// must give them back as sent, not re-serialised.
    /// </summary>
    const string Face = """{"bonesMap":"","colorMap":"","pitchConfig":"","p_blendshape_array":[],"skinColor":{"r":1.0,"g":1.0,"b":1.0,"a":1.0},"sex":1,"captureIdx":1}""";
    const string Colours = """{"keys":[2],"values":["#2E4A7A"]}""";

    /// <summary>
    /// Signs the caller's own fields for this path with both keys, then requires HTTP 200. A
    /// refusal by the store therefore passes through here and has to be read from the body's code
    /// and msg.
    /// </summary>
    static async Task<JsonObject> Post(ApiClient client, string path, params (string Key, string Value)[] own)
    {
        var form = ApiClient.SignedForm(path, own.Select(o => new KeyValuePair<string, string>(o.Key, o.Value)), Services.Keys.NewSignKey, Services.Keys.OldSignKey);
        var (status, reply, _) = await client.PostAsync(path, form);
        Assert.Equal(200, status);
        return reply!;
    }

    [Fact]
    public async Task The_store_answers_the_studio_and_the_match_with_their_own_reply_shapes()
    {
        await using var services = await Services.StartAsync();
        using var client = new ApiClient(services.Endpoints.HttpApi, Services.Keys.EncryptKey, Services.Keys.EncryptIv);

        // User 1001 has saved nothing yet, which shows as an empty face_data in a normal reply. A
        // negative id such as -3 gets a ready face without any save.
        var never = await Post(client, ApiPaths.UserAvatar, ("apply_context", "1"), ("target_uid", "1001"));
        Assert.Equal("", (string)never["result"]!["face_data"]!);
        var bot = await Post(client, ApiPaths.UserAvatar, ("apply_context", "1"), ("target_uid", "-3"));
        Assert.NotEqual("", (string)bot["result"]!["face_data"]!);

        var bought = await Post(client, ApiPaths.Purchase, ("prop_ids", "30111"), ("prices", "350"));
        Assert.Equal(StoreCatalogue.Liner.StartingCoins - 350, (int)bought["result"]!["coin"]!);

        // The first purchase has already taken 350 coins, and what is left does not cover 900.
        // Prop 30140 thus stays unowned, which the refused save further down relies on.
        var refused = await Post(client, ApiPaths.Purchase, ("prop_ids", "30140"), ("prices", "900"));
        Assert.Equal(500, (int)refused["code"]!);
        Assert.Equal(AvatarStore.NotEnoughCoins, (string)refused["msg"]!);
        var owned = (await Post(client, ApiPaths.UserProps, ("apply_context", "1")))["result"]!.AsArray();
        Assert.Contains(owned, p => (int)p!["id"]! == 30111 && (int)p["et"]! == 0);

        var picture = Convert.ToBase64String(TestPictures.Jpeg(1));
        // Here prop_ids is the text of a JSON array, where the purchase took a bare id.
        var saved = await Post(client, ApiPaths.SaveAvatar, ("prop_ids", "[30111,30054]"), ("free_prop_ids", "[]"), ("face_data", Face),
            ("set_current", "True"), ("image", ""), ("opaque", Colours), ("avatar_image", picture));
        Assert.Equal(200, (int)saved["code"]!);

        var current = (await Post(client, ApiPaths.UserAvatar, ("apply_context", "1"), ("target_uid", "1001")))["result"]!;
        Assert.Equal([30111, 30054], current["ids"]!.AsArray().Select(n => (int)n!));
        Assert.Equal(Face, (string)current["face_data"]!);
        Assert.Equal(Colours, (string)current["opaque"]!);
        Assert.Equal([30111, 30054], current["prop_ids"]!.AsArray().Select(n => (int)n!));
        Assert.True((bool)current["in_use"]!);

        var list = (await Post(client, ApiPaths.UserAvatars, ("apply_context", "1")))["result"]!.AsArray();
        var entry = Assert.Single(list)!;
        Assert.Equal((string)current["hash"]!, (string)entry["hash"]!);
        foreach (var key in new[] { "in_use", "prop_ids", "free_ids", "image", "hash", "create_time", "invalid", "opaque" })
            Assert.True(entry.AsObject().ContainsKey(key), key);

        // The listing gives the picture as an address to fetch, not as the base64 text that was
        // uploaded.
        var image = await client.Http.GetAsync((string)entry["image"]!);
        Assert.Equal("image/jpeg", image.Content.Headers.ContentType!.MediaType);

        var unowned = await Post(client, ApiPaths.SaveAvatar, ("prop_ids", "[30140]"), ("free_prop_ids", "[]"), ("face_data", Face),
            ("set_current", "False"), ("image", ""), ("opaque", ""), ("avatar_image", ""));
        Assert.Equal(AvatarStore.NotOwnedInOutfit, (string)unowned["msg"]!);

        var deleted = await Post(client, ApiPaths.DeleteAvatar, ("hash", (string)entry["hash"]!));
        Assert.Equal(200, (int)deleted["code"]!);
        // The empty list also shows that the refused save left no entry behind.
        Assert.Empty((await Post(client, ApiPaths.UserAvatars, ("apply_context", "1")))["result"]!.AsArray());
    }
}
