/*
 * Tests the object storage over real HTTP: signed puts, chunked uploads by token, deletes, served
 * decorations and the credentials the API hands out. Most tests share a server that
 * InitializeAsync starts for each of them, with fixed keys and a clock that moves only when a test
 * sets it. Requests are built by SignedPut for temporary credentials and by PutChunk for upload
 * tokens. Both take the server's own signing helpers, so one test pins those helpers to literal
 * results.
 */
using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;
using Glimvex.Services.Http;
using Glimvex.Services.Storage;
using Glimvex.Services.Tests.Http;
using Glimvex.Storage;
using Microsoft.Extensions.Logging.Abstractions;

namespace Glimvex.Services.Tests.Storage;

public sealed class StorageServerTests : IAsyncLifetime
{
    /// <summary>
    /// The server and the request helpers read the same clock, so moving it ages credentials,
    /// tokens and unfinished uploads without any waiting.
    /// </summary>
    sealed class MovableClock : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = DateTimeOffset.UtcNow;

        public override DateTimeOffset GetUtcNow() => Now;
    }

    static readonly StorageSettings Settings = new() { UploadAccessKey = "AK" + new string('a', 38), UploadSecretKey = "SK" + new string('b', 38) };

    readonly MovableClock clock = new();
    readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };
    /// <summary>
    /// Set in InitializeAsync, which xUnit runs before each test on a new instance of the class. No
    /// objects or clock changes carry over.
    /// </summary>
    StorageServer server = null!;

    public async Task InitializeAsync()
    {
        server = new StorageServer(Settings, NullLogger.Instance, clock);
        await server.StartAsync(IPAddress.Loopback);
    }

    public async Task DisposeAsync()
    {
        http.Dispose();
        await server.DisposeAsync();
    }

    /// <summary>A put signed the way the clients sign it, with a hook to spoil one part.</summary>
    HttpRequestMessage SignedPut(JsonObject description, string bucket, string key, byte[] body, Func<string, string, string>? spoil = null)
    {
        var credentials = description["credentials"]!;
        // The hook gets the name of a part and its value and returns the value to use. Without a
        // hook the request is a valid one.
        var id = spoil?.Invoke("id", (string)credentials["AccessKeyId"]!) ?? (string)credentials["AccessKeyId"]!;
        var secret = spoil?.Invoke("secret", (string)credentials["AccessKeySecret"]!) ?? (string)credentials["AccessKeySecret"]!;
        var token = spoil?.Invoke("token", (string)credentials["SecurityToken"]!) ?? (string)credentials["SecurityToken"]!;
        var now = clock.Now.UtcDateTime.ToString(StorageSignature.DateFormat, CultureInfo.InvariantCulture);
        var date = spoil?.Invoke("date", now) ?? now;
        var path = $"/{bucket}/{key}";
        // The hash covers the body as given. When the hook answers "changed", one more byte is
        // sent than was hashed, so the signature holds and the digest alone is wrong.
        var hash = StorageSignature.ContentHash(body);
        var request = new HttpRequestMessage(HttpMethod.Put, new Uri(server.BaseAddress, path.TrimStart('/')))
        {
            Content = new ByteArrayContent(spoil?.Invoke("body", "") == "changed" ? [.. body, 1] : body),
        };
        // Signs with the values after spoiling. A wrong date or token is thus correctly signed,
        // and the server has to refuse it for its own sake and not for a broken signature.
        request.Headers.TryAddWithoutValidation("Authorization", StorageSignature.Authorization(id, StorageSignature.Sign(secret, "PUT", path, date, hash, token)));
        request.Headers.Add(StorageSignature.DateHeader, date);
        request.Headers.Add(StorageSignature.ContentHashHeader, hash);
        request.Headers.Add(StorageSignature.TokenHeader, token);
        return request;
    }

    [Fact]
    public async Task A_put_signed_with_handed_out_credentials_is_public_at_the_bucket_domain_also_under_the_app_bucket()
    {
        var description = server.DescribeBucket(1001);
        var domain = (string)description["oss_bucket"]!["domain"]!;

        var put = await http.SendAsync(SignedPut(description, "glimvex", "game/demo/a.png", TestPictures.Png(1)));
        Assert.Equal(HttpStatusCode.OK, put.StatusCode);
        Assert.Equal(TestPictures.Png(1), await http.GetByteArrayAsync(domain + "/game/demo/a.png"));

        // The second bucket name leads to the same public place: the object is read back under the
        // domain of the first.
        Assert.Equal(HttpStatusCode.OK, (await http.SendAsync(SignedPut(description, "glimvex-glimvex", "b.png", TestPictures.Jpeg(2)))).StatusCode);
        Assert.Equal(TestPictures.Jpeg(2), await http.GetByteArrayAsync(domain + "/b.png"));
    }

    [Theory]
    [InlineData("id", "InvalidAccessKeyId")]
    [InlineData("secret", "SignatureDoesNotMatch")]
    [InlineData("token", "InvalidToken")]
    [InlineData("date", "RequestTimeTooSkewed")]
    [InlineData("body", "BadDigest")]
    public async Task A_put_with_any_part_spoiled_is_refused_with_the_reason_and_stores_nothing(string part, string code)
    {
        var description = server.DescribeBucket(1001);
        // The hook leaves each part alone except the one under test. The date goes back an hour,
        // the body gains a byte, and id, secret and token get an "x" at the end.
        var request = SignedPut(description, "glimvex", "x.png", [9], (which, value) => which != part ? value : part switch
        {
            "date" => clock.Now.AddHours(-1).UtcDateTime.ToString(StorageSignature.DateFormat, CultureInfo.InvariantCulture),
            "body" => "changed",
            _ => value + "x",
        });

        var reply = await http.SendAsync(request);

        Assert.True(reply.StatusCode is HttpStatusCode.Forbidden, reply.StatusCode.ToString());
        var error = JsonNode.Parse(await reply.Content.ReadAsStringAsync())!;
        Assert.Equal(code, (string)error["code"]!);
        Assert.False(string.IsNullOrEmpty((string?)error["request_id"]));
        // The same path would return the object had the refused put been stored.
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(new Uri(server.BaseAddress, "glimvex/x.png"))).StatusCode);
    }

    [Fact]
    public void Signatures_follow_the_format_the_clients_are_written_from()
    {
        // All inputs are fixed, the date and expiry included, so the results are constants. If one
        // changes, clients that sign by the present format will be refused.
        var hash = StorageSignature.ContentHash("abc"u8);
        Assert.Equal("fe7e37e2382933e477866709189861ce7580d26e5ad8390d21bcfee787b6003d", StorageSignature.Sign("s3cret", "PUT", "/b/k.png", "2026-01-02T03:04:05Z", hash, "tok"));
        Assert.Equal("ak:_BPnrLK-mEqSxrjpkINAbiIyC4I=:eyJidWNrZXQiOiJwbGluZG8iLCJleHBpcmVzIjoxODAwMDAwMDAwfQ==", UploadToken.Make("ak", "sk", "plindo", 1800000000));
    }

    [Fact]
    public async Task Expired_credentials_and_unknown_buckets_are_refused()
    {
        var description = server.DescribeBucket(1001);
        // Sent while the credentials are still good, so the 404 is owed to the bucket.
        Assert.Equal(HttpStatusCode.NotFound, (await http.SendAsync(SignedPut(description, "other", "a.png", [1]))).StatusCode);
        clock.Now = clock.Now.AddHours(2);
        // SignedPut dates the request by the moved clock, so it is not refused as skewed. What has
        // expired is the credentials, and their id is then reported like one that was never
        // issued.
        var reply = await http.SendAsync(SignedPut(description, "glimvex", "a.png", [1]));
        Assert.Equal(HttpStatusCode.Forbidden, reply.StatusCode);
        Assert.Contains("InvalidAccessKeyId", await reply.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Sends one piece of an object. The offset says where the piece starts and the total how long
    /// the whole will be, which is how the server knows when it is complete.
    /// </summary>
    async Task<HttpResponseMessage> PutChunk(string token, string key, byte[] chunk, long offset, long total)
    {
        var request = new HttpRequestMessage(HttpMethod.Put, new Uri(server.BaseAddress, $"d/plindo/{key}?offset={offset}&total={total}")) { Content = new ByteArrayContent(chunk) };
        request.Headers.TryAddWithoutValidation("Authorization", "GV1-UPLOAD " + token);
        return await http.SendAsync(request);
    }

    [Fact]
    public async Task A_token_upload_arrives_in_chunks_and_is_only_stored_whole()
    {
        var token = UploadToken.Make(Settings.UploadAccessKey, Settings.UploadSecretKey, "plindo", clock.Now.AddDays(3).ToUnixTimeSeconds());
        var picture = TestPictures.Png(3);
        var total = picture.Length;
        Assert.Equal(HttpStatusCode.OK, (await PutChunk(token, "p/1.png", picture[..20], 0, total)).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(new Uri(server.BaseAddress, "plindo/p/1.png"))).StatusCode);
        // The upload stands at 20 bytes, so a chunk at total - 1 would leave a gap and is refused.
        // The next line continues at 20, which shows that the refusal did not harm the upload.
        Assert.Equal(HttpStatusCode.Conflict, (await PutChunk(token, "p/1.png", picture[^1..], total - 1, total)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await PutChunk(token, "p/1.png", picture[20..], 20, total)).StatusCode);
        Assert.Equal(picture, await http.GetByteArrayAsync(new Uri(server.BaseAddress, "plindo/p/1.png")));

        // Signed with another secret, while the token below is signed correctly but ended a second
        // ago. Both get 401, where the signed puts get 403.
        var forged = UploadToken.Make(Settings.UploadAccessKey, "wrong", "plindo", clock.Now.AddDays(3).ToUnixTimeSeconds());
        var expired = UploadToken.Make(Settings.UploadAccessKey, Settings.UploadSecretKey, "plindo", clock.Now.AddSeconds(-1).ToUnixTimeSeconds());
        Assert.Equal(HttpStatusCode.Unauthorized, (await PutChunk(forged, "p/2.png", [1], 0, 1)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await PutChunk(expired, "p/2.png", [1], 0, 1)).StatusCode);
    }

    [Fact]
    public async Task An_upload_that_never_finishes_expires_and_unfinished_uploads_cannot_claim_more_than_their_room()
    {
        var token = UploadToken.Make(Settings.UploadAccessKey, Settings.UploadSecretKey, "plindo", clock.Now.AddDays(3).ToUnixTimeSeconds());
        Assert.Equal(HttpStatusCode.OK, (await PutChunk(token, "p/half.png", new byte[10], 0, 20)).StatusCode);
        // The token lasts three days, so this hour ages the unfinished upload and not the right to
        // upload.
        clock.Now += TimeSpan.FromHours(1);
        var small = TestPictures.Png(4);
        Assert.Equal(HttpStatusCode.OK, (await PutChunk(token, "p/small.png", small, 0, small.Length)).StatusCode);
        // Offset 10 was the right place to go on, so the conflict shows that the first half has
        // been dropped.
        Assert.Equal(HttpStatusCode.Conflict, (await PutChunk(token, "p/half.png", new byte[10], 10, 20)).StatusCode);

        // Every upload announces the largest object (8 MiB) and sends a byte of it: eight fill the 64 MiB there is.
        const int most = 8;
        var statuses = new List<HttpStatusCode>();
        // Nine attempts for eight places. The room is claimed by the announced total and not by
        // the bytes received. Eight times 8 MiB fits exactly, so even the 20 bytes of the expired
        // upload would have made the eighth fail.
        for (var i = 0; i <= most; i++)
            statuses.Add((await PutChunk(token, $"p/big{i}.png", [1], 0, Settings.MaxObjectBytes)).StatusCode);
        Assert.Equal(Enumerable.Repeat(HttpStatusCode.OK, most), statuses.Take(most));
        Assert.Equal((HttpStatusCode)507, statuses[most]);
    }

    [Fact]
    public async Task Only_the_bucket_keys_delete_an_object()
    {
        var token = UploadToken.Make(Settings.UploadAccessKey, Settings.UploadSecretKey, "plindo", clock.Now.AddDays(1).ToUnixTimeSeconds());
        var gone = TestPictures.Png(5);
        Assert.Equal(HttpStatusCode.OK, (await PutChunk(token, "gone.png", gone, 0, gone.Length)).StatusCode);
        // The management token signs this path with its leading slash, which is trimmed just for
        // joining it to the base address.
        const string path = "/d/delete/plindo/gone.png";

        async Task<HttpStatusCode> Delete(string secret)
        {
            var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server.BaseAddress, path.TrimStart('/')));
            request.Headers.TryAddWithoutValidation("Authorization", "GV1-MANAGE " + UploadToken.Manage(Settings.UploadAccessKey, secret, path));
            return (await http.SendAsync(request)).StatusCode;
        }

        // The wrong secret goes first, while the object still exists. The 200 after it shows that
        // the refused call deleted nothing, and the final 404 that the object is gone.
        Assert.Equal(HttpStatusCode.Unauthorized, await Delete("wrong"));
        Assert.Equal(HttpStatusCode.OK, await Delete(Settings.UploadSecretKey));
        Assert.Equal(HttpStatusCode.NotFound, await Delete(Settings.UploadSecretKey));
    }

    [Fact]
    public async Task Decorations_are_served_from_their_folder_and_nothing_outside_it()
    {
        var folder = Directory.CreateTempSubdirectory("glimvex-decor-");
        try
        {
            Directory.CreateDirectory(Path.Combine(folder.FullName, "MicFrame"));
            File.WriteAllBytes(Path.Combine(folder.FullName, "MicFrame", "m1.zip"), [5, 6]);
            // Placed beside the served folder and not in it. The folder's unique name is part of
            // the file name, so parallel runs do not collide.
            File.WriteAllText(Path.Combine(folder.FullName, "..", "secret-" + folder.Name), "no");
            await using var decorated = new StorageServer(Settings with { DecorationsFolder = folder.FullName }, NullLogger.Instance);
            await decorated.StartAsync(IPAddress.Loopback);

            Assert.Equal(new byte[] { 5, 6 }, await http.GetByteArrayAsync(new Uri(decorated.BaseAddress, "decor/MicFrame/m1.zip")));
            // %2E%2E is ".." in percent-encoding. Any failure status will do, since the point is
            // that the file is not handed out.
            Assert.False((await http.GetAsync(decorated.BaseAddress + "decor/%2E%2E/secret-" + folder.Name)).IsSuccessStatusCode);
            Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(decorated.BaseAddress + "decor/MicFrame/none.zip")).StatusCode);
        }
        finally
        {
            // This file lies outside the folder, so the recursive delete below would leave it
            // behind.
            File.Delete(Path.Combine(folder.Parent!.FullName, "secret-" + folder.Name));
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task The_api_hands_out_the_storage_credentials_when_the_services_run_together()
    {
        await using var services = await Services.StartAsync();
        using var client = new ApiClient(services.Endpoints.HttpApi, Services.Keys.EncryptKey, Services.Keys.EncryptIv);
        var form = ApiClient.SignedForm(ApiPaths.StorageConfig, [], Services.Keys.NewSignKey, Services.Keys.OldSignKey);

        var (_, reply, _) = await client.PostAsync(ApiPaths.StorageConfig, form);

        var result = reply!["result"]!;
        Assert.StartsWith("TMP.", (string)result["credentials"]!["AccessKeyId"]!);
        // A Uri without a path prints a trailing slash, which the handed-out endpoint does not
        // have.
        Assert.Equal(services.Endpoints.Storage!.ToString().TrimEnd('/'), (string)result["oss_bucket"]!["endpoint"]!);
        // The secret must reach the client in the reply and must not appear in the log.
        Assert.DoesNotContain((string)result["credentials"]!["AccessKeySecret"]!, string.Join("\n", services.Log.All));
    }
}
