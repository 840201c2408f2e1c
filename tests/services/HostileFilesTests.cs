/*
 * Runs the real services on loopback and plays a player who misuses a valid session: writing over
 * others' objects, filling the storage, sending bytes that are no picture, and pointing an outfit
 * at a foreign address. PostAsync makes the signed API calls, one of which yields a user's storage
 * credentials; SignedPut turns those into a storage upload. The last test works on the store file
 * instead: it fills one, damages it on disc and starts the services on it. Each test starts its
 * own services, so no stored objects carry over.
 */
using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;
using Glimvex.Services.Http;
using Glimvex.Services.Storage;
using Glimvex.Services.Store;
using Glimvex.Services.Tests.Http;
using Glimvex.Storage;
using SkiaSharp;

namespace Glimvex.Services.Tests;

/// <summary>
/// What a player with their own session does to the services' files from raw HTTP clients on loopback: the object
/// storage with the credentials everyone gets, outfit pictures, and a store file that does not read.
/// </summary>
public sealed class HostileFilesTests
{
    const int Mallory = 2002;

    /// <summary>
    /// Signs the fields with the session of the given uid, so a test can act as either player. HTTP
    /// 200 is demanded even for refused requests, because the API reports a refusal in the reply's
    /// own code field, which the caller checks.
    /// </summary>
    static async Task<JsonObject> PostAsync(ApiClient client, string path, int uid, params (string Key, string Value)[] own)
    {
        var form = ApiClient.SignedForm(path, own.Select(o => new KeyValuePair<string, string>(o.Key, o.Value)), Services.Keys.NewSignKey, Services.Keys.OldSignKey,
            uid.ToString(CultureInfo.InvariantCulture), TestSessions.Of(uid));
        var (status, reply, _) = await client.PostAsync(path, form);
        Assert.Equal(200, status);
        return reply!;
    }

    /// <summary>A put as the storage clients sign it, with the credentials of one user's storage configuration.</summary>
    static HttpRequestMessage SignedPut(Uri storage, JsonObject credentials, string key, byte[] body)
    {
        // The signature covers the path with its leading slash, while the request address is built
        // without it so that it resolves relative to the storage's base address.
        var path = $"/glimvex/{key}";
        // The date, hash and token go into the signature and again into the headers; each pair has
        // to be the same value, or the storage would work out a different signature.
        var date = DateTimeOffset.UtcNow.UtcDateTime.ToString(StorageSignature.DateFormat, CultureInfo.InvariantCulture);
        var hash = StorageSignature.ContentHash(body);
        var token = (string)credentials["SecurityToken"]!;
        var request = new HttpRequestMessage(HttpMethod.Put, new Uri(storage, path.TrimStart('/'))) { Content = new ByteArrayContent(body) };
        // Added without validation because the value follows the storage's own scheme and need not
        // pass .NET's parser for this header.
        request.Headers.TryAddWithoutValidation("Authorization",
            StorageSignature.Authorization((string)credentials["AccessKeyId"]!, StorageSignature.Sign((string)credentials["AccessKeySecret"]!, "PUT", path, date, hash, token)));
        request.Headers.Add(StorageSignature.DateHeader, date);
        request.Headers.Add(StorageSignature.ContentHashHeader, hash);
        request.Headers.Add(StorageSignature.TokenHeader, token);
        return request;
    }

    /// <summary>A picture of noise, which packs to about the storage's largest object.</summary>
    static byte[] LargePicture()
    {
        // 1400 x 1400 pixels of 4 bytes are 7,840,000 bytes, about 7.5 MiB. Noise hardly
        // compresses, so the PNG stays near that size, and the fixed seed gives the same picture
        // on each run.
        const int side = 1400;
        using var bitmap = new SKBitmap(side, side, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[side * side * 4];
        new Random(7).NextBytes(pixels);
        // Copies straight into the bitmap's memory, so the array must be exactly as long as the
        // bitmap: side x side x 4, with no padding between rows.
        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    [Fact]
    public async Task A_player_writes_only_their_own_objects_within_their_own_share_and_only_pictures()
    {
        await using var services = await Services.StartAsync();
        var storage = services.Endpoints.Storage!;
        using var api = new ApiClient(services.Endpoints.HttpApi, Services.Keys.EncryptKey, Services.Keys.EncryptIv);
        // Each player gets credentials through their own session, and the storage has to tell the
        // two apart by these alone.
        var mine = (await PostAsync(api, ApiPaths.StorageConfig, ApiClient.Uid))["result"]!["credentials"]!.AsObject();
        var theirs = (await PostAsync(api, ApiPaths.StorageConfig, Mallory))["result"]!["credentials"]!.AsObject();
        using var http = new HttpClient();
        async Task<HttpStatusCode> Put(JsonObject credentials, string key, byte[] body) => (await http.SendAsync(SignedPut(storage, credentials, key, body))).StatusCode;

        // Another player's object, and the shipped decorations, stay as they are.
        var picture = TestPictures.Png(1);
        Assert.Equal(HttpStatusCode.OK, await Put(mine, "game/glimvex/mira.png", picture));
        // Both players may write under game/glimvex/, as the last upload of this test shows, so
        // the refusal here depends on who holds the object and not on its folder.
        Assert.Equal(HttpStatusCode.Forbidden, await Put(theirs, "game/glimvex/mira.png", TestPictures.Png(2)));
        Assert.Equal(picture, await http.GetByteArrayAsync(new Uri(storage, "glimvex/game/glimvex/mira.png")));
        var shipped = SampleDecorations.Keys["MagicFace"];
        var decoration = await http.GetByteArrayAsync(new Uri(storage, "glimvex/" + shipped));
        Assert.Equal(HttpStatusCode.Forbidden, await Put(theirs, shipped, TestPictures.Png(3)));
        // A name that does not exist yet is refused as well, so the decorations' folder is closed
        // to players and not just its present files.
        Assert.Equal(HttpStatusCode.Forbidden, await Put(theirs, "decor/MicFrame/new.png", TestPictures.Png(3)));
        Assert.Equal(decoration, await http.GetByteArrayAsync(new Uri(storage, "glimvex/" + shipped)));

        // Only a picture that decodes is kept: a PNG's first bytes alone are not one.
        Assert.Equal(HttpStatusCode.BadRequest, await Put(mine, "game/glimvex/sig.png", [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]));
        // The refused upload must leave nothing behind under its name.
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(new Uri(storage, "glimvex/game/glimvex/sig.png"))).StatusCode);

        // One player's large uploads fill their own share, not everyone's, and are kept on disc, not in memory.
        var large = LargePicture();
        Assert.InRange(large.Length, 6 << 20, 8 << 20);
        // The services run in this process, so the managed heap includes theirs. The large picture
        // already exists at this point and does not count as growth.
        var before = GC.GetTotalMemory(forceFullCollection: true);
        var statuses = new List<HttpStatusCode>();
        // Stops at the first upload that is not accepted; 31 only bounds the loop should no limit
        // apply.
        for (var i = 0; i < 31 && (statuses.Count == 0 || statuses[^1] == HttpStatusCode.OK); i++)
            statuses.Add(await Put(mine, $"game/glimvex/big{i}.png", large));
        var grown = GC.GetTotalMemory(forceFullCollection: true) - before;

        // 507 is Insufficient Storage. It is the last status, so the range below means that one to
        // five large pictures fitted into the share first.
        Assert.Equal((HttpStatusCode)507, statuses[^1]);
        Assert.InRange(statuses.Count, 2, 6);
        // Sent after the first player's share is full, so its success shows that the limit is
        // counted for each player.
        Assert.Equal(HttpStatusCode.OK, await Put(theirs, "game/glimvex/oskar.png", TestPictures.Jpeg(4, side: 64)));
        Assert.True(grown < 40L << 20, $"the services' memory grew by {grown >> 20} MiB");
    }

    [Fact]
    public async Task An_outfit_picture_must_decode_and_an_outfit_address_must_be_the_storages()
    {
        await using var services = await Services.StartAsync();
        using var api = new ApiClient(services.Endpoints.HttpApi, Services.Keys.EncryptKey, Services.Keys.EncryptIv);
        (string, string)[] Outfit(string image, byte[] picture) =>
            [("prop_ids", "[]"), ("free_prop_ids", "[]"), ("face_data", "{}"), ("set_current", "False"), ("opaque", ""), ("image", image), ("avatar_image", Convert.ToBase64String(picture))];

        // The eight signature bytes of a PNG and two more: it looks like a picture by its start
        // but does not decode.
        var signatureOnly = await PostAsync(api, ApiPaths.SaveAvatar, Mallory, Outfit("", [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 1, 2]));
        // Carries no picture bytes, so it is the address on a foreign host that is put to the
        // test.
        var elsewhere = await PostAsync(api, ApiPaths.SaveAvatar, Mallory, Outfit("https://pictures.example/x.png", []));
        // Nothing was uploaded as x.png, so the address is accepted for where it points and not
        // for what is stored there.
        var ours = await PostAsync(api, ApiPaths.SaveAvatar, Mallory, Outfit(new Uri(services.Endpoints.Storage!, "glimvex/game/glimvex/x.png").ToString(), TestPictures.Png(1)));

        // Both refusals come with the same message, so a client cannot tell a bad picture from a
        // bad address by it.
        Assert.Equal((500, AvatarStore.BadPicture), ((int)signatureOnly["code"]!, (string)signatureOnly["msg"]!));
        Assert.Equal((500, AvatarStore.BadPicture), ((int)elsewhere["code"]!, (string)elsewhere["msg"]!));
        Assert.Equal(200, (int)ours["code"]!);
    }

    /// <summary>
    /// Half a file still begins with a valid SQLite header and fails only further in, while the
    /// second damage leaves not even the header. The name shows up in the failure message.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "cut short", bytes => bytes[..(bytes.Length / 2)] },
        { "written over", bytes => [.. Enumerable.Repeat((byte)0x5A, bytes.Length)] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public async Task A_store_file_that_does_not_read_is_set_aside_and_the_services_start_with_a_fresh_one(string damage, Func<byte[], byte[]> spoil)
    {
        var folder = Directory.CreateTempSubdirectory("glimvex-store-").FullName;
        try
        {
            var file = Path.Combine(folder, AvatarStore.FileName);
            using (var store = AvatarStore.Open(file))
            {
                for (var uid = 1; uid <= 200; uid++)
                    store.Save(uid, new SaveRequest([], [], "{\"hair\":" + uid + "}", "", false, "", TestPictures.Png(uid % 7, side: 16)));
            }

            // Disposing a connection only returns it to the pool, which may keep the file open; it
            // has to be let go before the file is changed from outside.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            // Removes SQLite's side files, such as the write-ahead log, whose pages could
            // otherwise stand in for damaged ones when the store is opened.
            foreach (var log in Directory.GetFiles(folder, AvatarStore.FileName + "-*")) File.Delete(log);
            File.WriteAllBytes(file, spoil(File.ReadAllBytes(file)));

            var lines = new LogLines();
            var local = new LocalServices();
            // The block ends the services before the folder is looked at, so the set-aside file
            // and the log are final by then.
            await using (local)
            {
                var endpoints = await local.StartAsync(new LocalServicesOptions { Http = Services.Keys, Sessions = TestSessions.Key, AvatarStoreFile = file, Logging = lines });
                using var api = new ApiClient(endpoints.HttpApi, Services.Keys.EncryptKey, Services.Keys.EncryptIv);
                // Starting up is not enough: this call needs the outfit store, so it shows that
                // the fresh one answers.
                var coins = await PostAsync(api, ApiPaths.UserAvatars, ApiClient.Uid, ("apply_context", "1"));
                Assert.True((int)coins["code"]! == 200, damage);
            }

            // Exactly one file is set aside under a new name, so the damaged data is kept and not
            // deleted.
            Assert.Single(Directory.GetFiles(folder, AvatarStore.FileName + ".unreadable-*"));
            Assert.Single(lines.All, line => line.Contains("does not read", StringComparison.Ordinal) && line.Contains(AvatarStore.FileName, StringComparison.Ordinal));
        }
        finally
        {
            // Pooled connections to the fresh store may still hold its file, which would block
            // deleting the folder on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
