/*
 * Tests the HTTP API from end to end: each networked test starts its own services, posts a signed
 * form through an ApiClient and reads back the status, the JSON reply and the compression the
 * reply names. Server and client draw on the same static key set, so a test that varies a setting
 * copies that set and leaves the keys alone. Some refusals come as an HTTP status (400 or 403),
 * others as code 500 inside the reply, and the asserts keep the two apart. The last three tests
 * need no running services: they check the body cipher, the generated keys and the key size check
 * directly.
 */
using System.Net;
using CsCheck;
using Glimvex.Services.Http;
using Glimvex.Services.Store;

namespace Glimvex.Services.Tests.Http;

public sealed class HttpApiTests
{
    static readonly HttpApiSettings Keys = Services.Keys;

    static ApiClient Client(Services services) =>
        new(services.Endpoints.HttpApi, Keys.EncryptKey, Keys.EncryptIv);

    /// <summary>
    /// Signs the fields for one path with both keys, so a form is good only for the path given
    /// here. SignedForm also adds fields of its own, among them the uid that a later test alters.
    /// </summary>
    static List<KeyValuePair<string, string>> Signed(string path, params (string Key, string Value)[] own) =>
        ApiClient.SignedForm(path, own.Select(o => new KeyValuePair<string, string>(o.Key, o.Value)), Keys.NewSignKey, Keys.OldSignKey);

    /// <summary>
    /// An offer of "3" admits either compression, so the setting decides: 1 gives "1" and 2 gives
    /// "2". An offer of "1" brings a setting of 2 down to "1", and an empty offer or a setting of 0
    /// leaves the header out.
    /// </summary>
    [Theory]
    [InlineData(0, "3", null)]
    [InlineData(1, "3", "1")]
    [InlineData(2, "3", "2")]
    [InlineData(2, "1", "1")]
    [InlineData(1, "", null)]
    public async Task A_large_enciphered_reply_is_compressed_as_set_within_what_the_client_offers(int compression, string offer, string? header)
    {
        await using var services = await Services.StartAsync(http: Keys with { ReplyCompression = compression });
        using var client = Client(services);
        const string path = "/prop_api/get_user_avatar";

        // A bot's avatar: a person who never saved has none, and so too short a reply to compress.
        var (status, reply, got) = await client.PostAsync(path, Signed(path, ("target_uid", "-1001")), offer: offer);

        Assert.Equal(200, status);
        Assert.Equal(header, got);
        Assert.Equal(200, (int)reply!["code"]!);
        Assert.NotEmpty(reply["result"]!["ids"]!.AsArray());
    }

    [Fact]
    public async Task A_short_enciphered_reply_goes_uncompressed()
    {
        await using var services = await Services.StartAsync();
        using var client = Client(services);

        var (status, reply, got) = await client.PostAsync(ApiPaths.GameGameConfig, Signed(ApiPaths.GameGameConfig));

        Assert.Equal(200, status);
        Assert.Null(got);
        Assert.True((bool)reply!["result"]!["use_kcp"]!);
    }

    [Fact]
    public async Task A_request_whose_signatures_do_not_hold_is_refused()
    {
        await using var services = await Services.StartAsync();
        using var client = Client(services);
        const string path = ApiPaths.VoiceConfig;

        // The untouched form must pass first; otherwise the refusals below could come from a bad
        // form rather than from the one thing each changes.
        var good = Signed(path, ("version_num", "3"));
        Assert.Equal(200, (await client.PostAsync(path, good)).Status);

        // The value changes from 3 to 4 after signing, while the signatures stay as they were.
        var tampered = good.Select(f => f.Key == "version_num" ? new KeyValuePair<string, string>(f.Key, "4") : f).ToList();
        var otherPath = Signed(ApiPaths.MicBanInfo, ("version_num", "3"));
        // Only the second key is wrong, so a server that checked just the first signature would
        // let this through.
        var wrongKeys = ApiClient.SignedForm(path, [new("version_num", "3")], Keys.NewSignKey, "another key of thirty-two chars!");
        var forgedToken = good.Select(f => f.Key == "uid" ? new KeyValuePair<string, string>(f.Key, "2002") : f).ToList();
        var unsigned = new List<KeyValuePair<string, string>> { new("version_num", "3") };
        // A repeated field name is answered as a malformed request, 400, even though the repeated
        // value is the same.
        var twice = good.Append(new("version_num", "3")).ToList();

        foreach (var form in new[] { tampered, otherPath, wrongKeys, forgedToken, unsigned })
            Assert.Equal(403, (await client.PostAsync(path, form)).Status);
        Assert.Equal(400, (await client.PostAsync(path, twice)).Status);
        Assert.Contains(services.Log.All, line => line.Contains("the signature does not hold", StringComparison.Ordinal));
        // The refusal must be logged without writing out the keys looked for here.
        Assert.DoesNotContain(services.Log.All, line => line.Contains(Keys.OldSignKey, StringComparison.Ordinal) || line.Contains(Keys.EncryptKey, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_body_that_does_not_decipher_is_refused_and_a_plain_signed_post_gets_a_plain_reply()
    {
        await using var services = await Services.StartAsync(http: Keys with { GameBaseConfig = new() { ["hall"] = "deck" } });
        using var client = Client(services);

        // Five bytes cannot be whole 16-byte cipher blocks, so deciphering fails whatever the key.
        using var garbage = new ByteArrayContent([1, 2, 3, 4, 5]);
        using var request = new HttpRequestMessage(HttpMethod.Post, ApiPaths.GameBaseConfig) { Content = garbage };
        request.Headers.Add("X-ENCRYPTED-VERSION", "5");
        // Sent through the raw Http client, because PostAsync would build a proper body from a
        // form.
        Assert.Equal(HttpStatusCode.BadRequest, (await client.Http.SendAsync(request)).StatusCode);

        var (status, reply, compression) = await client.PostAsync(ApiPaths.GameBaseConfig, Signed(ApiPaths.GameBaseConfig), encrypt: false);
        Assert.Equal((200, null), (status, compression));
        Assert.Equal("deck", (string)reply!["result"]!["hall"]!);
    }

    [Fact]
    public async Task Resource_versions_list_the_games_the_services_know()
    {
        await using var services = await Services.StartAsync();
        using var client = Client(services);

        // Game 12 is unknown to the services and is left out of the map without failing the
        // request; an entry that is no number, as in "5,x" below, fails it whole.
        var (_, reply, _) = await client.PostAsync(ApiPaths.ResourceVersions, Signed(ApiPaths.ResourceVersions, ("gids", "5,12")));
        var map = reply!["result"]!["gid_version_map"]!.AsObject();
        Assert.Equal(["5"], map.Select(e => e.Key));
        Assert.Equal("1.2.3", (string)map["5"]!["res_version"]!);

        var (_, bad, _) = await client.PostAsync(ApiPaths.ResourceVersions, Signed(ApiPaths.ResourceVersions, ("gids", "5,x")));
        Assert.Equal(500, (int)bad!["code"]!);
    }

    [Fact]
    public async Task The_try_outs_answer_lists_only_the_props_lent_and_lends_them_once()
    {
        await using var services = await Services.StartAsync();
        using var client = Client(services);
        var lentIds = StoreCatalogue.Liner.ExperienceProps;

        var (_, first, _) = await client.PostAsync(ApiPaths.ExperienceProps, Signed(ApiPaths.ExperienceProps));
        var lent = first!["result"]!.AsArray();
        Assert.Equal(lentIds, lent.Select(p => (int)p!["id"]!));
        Assert.All(lent, p => Assert.True((long)p!["et"]! > DateTimeOffset.UtcNow.ToUnixTimeSeconds()));

        // The same services answer again, so the loan made by the first call is remembered and
        // nothing is left to lend.
        var (_, again, _) = await client.PostAsync(ApiPaths.ExperienceProps, Signed(ApiPaths.ExperienceProps));
        Assert.Empty(again!["result"]!.AsArray());

        // The owned list still has the free props beside the lent ones.
        var (_, owned, _) = await client.PostAsync(ApiPaths.UserProps, Signed(ApiPaths.UserProps));
        var ownedIds = owned!["result"]!.AsArray().Select(p => (int)p!["id"]!).ToList();
        // Superset takes the expected subset first: the owned list may hold more than the lent and
        // free props, but must lack none of them.
        Assert.Superset(lentIds.Concat(StoreCatalogue.Liner.Free).ToHashSet(), ownedIds.ToHashSet());
    }

    [Fact]
    public async Task A_presigned_address_takes_one_object_that_can_be_read_back_and_nothing_else()
    {
        await using var services = await Services.StartAsync();
        using var client = Client(services);

        // The size of 3 matches the three bytes uploaded below.
        var (_, reply, _) = await client.PostAsync(ApiPaths.PresignedUrl, Signed(ApiPaths.PresignedUrl, ("type", "8"), ("key", "photos/1001.png"), ("size", "3")));
        var upload = new Uri((string)reply!["result"]!["upload_url"]!);

        using (var put = new ByteArrayContent([7, 8, 9]))
            Assert.Equal(HttpStatusCode.OK, (await client.Http.PutAsync(upload, put)).StatusCode);
        Assert.Equal(new byte[] { 7, 8, 9 }, await client.Http.GetByteArrayAsync(new Uri(services.Endpoints.HttpApi, "/objects/photos/1001.png")));

        // Only the object's name changes and the rest of the address is kept, so a 403 shows that
        // the permission is bound to that name.
        var elsewhere = new Uri(upload.ToString().Replace("1001.png", "1002.png", StringComparison.Ordinal));
        using (var put = new ByteArrayContent([1]))
            Assert.Equal(HttpStatusCode.Forbidden, (await client.Http.PutAsync(elsewhere, put)).StatusCode);

        // One key for each refused form: a step to the parent, an empty segment, a leading slash
        // and a space.
        foreach (var key in new[] { "../escape", "a//b", "/rooted", "spaced name" })
        {
            var (_, refused, _) = await client.PostAsync(ApiPaths.PresignedUrl, Signed(ApiPaths.PresignedUrl, ("type", "8"), ("key", key)));
            Assert.Equal(500, (int)refused!["code"]!);
        }
    }

    [Fact]
    public void The_body_cipher_round_trips_any_bytes_and_pads_an_empty_body_to_one_block()
    {
        // Nothing is sent to this address; the client is built only for its Cipher method.
        using var client = new ApiClient(new Uri("http://127.0.0.1/"), Keys.EncryptKey, Keys.EncryptIv);
        Assert.Equal(16, BodyCipher.Encrypt([], Keys.EncryptKey, Keys.EncryptIv).Length);

        // Lengths from 0 to 100 fall on and between the 16-byte block edges. Each side opens what
        // the other sealed, since a cipher tested only against itself could round trip and still
        // not match its peer.
        Gen.Byte.Array[0, 100].Sample(plain =>
        {
            var sealed_ = BodyCipher.Encrypt(plain, Keys.EncryptKey, Keys.EncryptIv);
            Assert.Equal(plain, client.Cipher(sealed_, encrypting: false));
            Assert.Equal(plain, BodyCipher.Decrypt(client.Cipher(plain, encrypting: true), Keys.EncryptKey, Keys.EncryptIv));
        });
    }

    [Fact]
    public void Generated_keys_have_the_form_the_client_is_built_with_and_differ_each_time()
    {
        var one = HttpApiSettings.Generate();
        var two = HttpApiSettings.Generate();

        // Sixteen ASCII characters are 16 bytes, a size the cipher takes for its key and the
        // length of one block for the IV.
        Assert.All(new[] { one.EncryptKey, one.EncryptIv }, key => Assert.Matches("^[a-z0-9]{16}$", key));
        Assert.All(new[] { one.NewSignKey, one.OldSignKey }, key => Assert.Matches("^[a-z0-9]{32}$", key));
        Assert.NotEqual(one.EncryptKey, two.EncryptKey);
        Assert.NotEqual(one.OldSignKey, two.OldSignKey);
    }

    [Fact]
    public void Keys_of_a_size_the_cipher_cannot_use_stop_the_start_with_a_clear_message()
    {
        // "short" is 5 bytes, and the constructor itself throws, before any server is started.
        var error = Assert.Throws<ArgumentException>(() => new HttpApiServer(Keys with { EncryptKey = "short" }, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance));
        Assert.Contains("16, 24 or 32 bytes", error.Message, StringComparison.Ordinal);
    }
}
