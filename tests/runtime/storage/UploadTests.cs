/*
 * Runs uploads through NetFileUtil and the per-service managers against a loopback server, then
 * checks the requests that arrived, the returned address and the logs. The constructor points
 * static state (back end, shell, region lookup, log path) at this instance's fakes, and Dispose
 * restores or clears the hooks that later tests could trip over. A test usually sets the region,
 * edition and credential reply on backEnd, uploads a small picture and reads storage.Received.
 * Helpers build the credential reply and work out the expected signature independently.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Glimvex.Logging;
using Glimvex.Storage;
using NetFile;

namespace Glimvex.Runtime.Tests.Storage;

/// <summary>
/// These tests change static state, and xUnit does not run tests of one collection in parallel with
/// each other.
/// </summary>
[Collection(FoundationStatics.Name)]
public sealed class UploadTests : IDisposable
{
    /// <summary>
    /// Both credentials are distinctive text, so finding either one in a log line can only mean
    /// that it leaked there.
    /// </summary>
    const string Secret = "SECRET-never-in-a-log";
    const string Token = "TOKEN-never-in-a-log";

    readonly TestWorld world = new();
    readonly TempFolder folder = new();
    readonly LogCapture log = new();
    readonly FakeStorage storage = new();
    readonly FakeBackEnd backEnd = new();
    readonly RecordingShell shell;
    /// <summary>
    /// Field initialisers run before the constructor body, so this still sees the back end that was
    /// set before the fake replaced it.
    /// </summary>
    readonly IUploadBackEnd previousBackEnd = NetFileUtil.BackEnd;

    public UploadTests()
    {
        NetFileUtil.BackEnd = backEnd;
        (NetServices.Shell, shell) = RecordingShell.Make();
        // The region matches region_id in CredentialReply; another region has no address.
        CloudBClient.RegionAddress = region => region == "ap-local" ? storage.Url : null;
        StorageAddressPolicy.Configure();
        // The upload's lines for the file log go to a file in the test's folder.
        ShellHooks.GetLogPath = (answer, _) => answer(folder.Path, "");
        LogUtil.Init();
    }

    public void Dispose()
    {
        // The log file lies in the test's folder, so logging is reset before that folder is
        // disposed.
        LogUtil.ResetForTests();
        ShellHooks.GetLogPath = null;
        NetFileUtil.BackEnd = previousBackEnd;
        CloudBClient.RegionAddress = _ => null;
        // The policy is static and a test may have narrowed it to a single address, so it is
        // configured again without one.
        StorageAddressPolicy.Configure();
        // The domestic upload test fills in these static settings; clearing them keeps them out of
        // the next test.
        NetFileSettings.CloudDAccessKey = NetFileSettings.CloudDSceretKey = NetFileSettings.CloudDUploadEndpoint = "";
        storage.Dispose();
        log.Dispose();
        folder.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// Each call overwrites the same pic.png, so a test that uploads twice replaces its first
    /// picture. The name under which it is stored comes from the upload call, not from here.
    /// </summary>
    string Picture(byte[] bytes)
    {
        var path = folder.File("pic.png");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// One reply serves the different regions: endpoint, region_id and app_id are all present
    /// whichever the upload needs. A code other than 200 still carries full credentials, so a
    /// refusal has to be recognised by the code alone.
    /// </summary>
    string CredentialReply(int code = 200, string? endpoint = null) => new JsonObject
    {
        ["code"] = code,
        ["msg"] = code == 200 ? "ok" : "no",
        ["result"] = new JsonObject
        {
            ["credentials"] = new JsonObject
            {
                ["AccessKeyId"] = "TMP.id",
                ["AccessKeySecret"] = Secret,
                ["SecurityToken"] = Token,
                ["Expiration"] = "2030-01-01T00:00:00Z",
            },
            ["oss_bucket"] = new JsonObject
            {
                ["region_id"] = "ap-local",
                ["bucket_name"] = "pics",
                ["endpoint"] = endpoint ?? storage.Url,
                ["domain"] = "https://pics.example",
                ["app_id"] = "12345",
            },
        },
    }.ToJsonString();

    /// <summary>
    /// Recomputes the signature from the request as it arrived: method, path, date header, hex
    /// SHA-256 of the body and security token, joined by line feeds and signed with HMAC-SHA256
    /// under Secret. Taking the date from the header keeps the check independent of the clock.
    /// </summary>
    static string ExpectedSignature(FakeStorage.Request request)
    {
        var canonical = string.Join('\n', request.Method, request.Path, request.Headers["x-gv-date"], Convert.ToHexStringLower(SHA256.HashData(request.Body)), request.Headers["x-gv-security-token"]);
        return Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(Secret), Encoding.UTF8.GetBytes(canonical)));
    }

    /// <summary>The lines written to the file log so far.</summary>
    static string[] FileLog()
    {
        // Sharing for read and write lets the file be opened while the logger still holds it open
        // for writing.
        using var reader = new StreamReader(new FileStream(LogUtil.CurrentFilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd().Split('\n');
    }

    /// <summary>
    /// Searches the captured log lines and the file log together, since a credential could reach
    /// either one by its own way.
    /// </summary>
    void AssertNoCredentialLogged()
    {
        var all = string.Join("\n", log.Infos.Concat(log.Warnings).Concat(log.Errors).Concat(FileLog()));
        Assert.DoesNotContain(Secret, all);
        Assert.DoesNotContain(Token, all);
    }

    /// <summary>
    /// Region B joins the app id to the bucket, giving pics-12345, while R and X use the bare
    /// bucket name. In all three the back end's GamePath "Demo" appears in lower case in the stored
    /// path.
    /// </summary>
    [Theory]
    [InlineData("R", "/pics/game/demo/face.png")]
    [InlineData("B", "/pics-12345/game/demo/face.png")]
    [InlineData("X", "/pics/game/demo/face.png")]
    public void An_international_upload_puts_the_signed_picture_at_the_region_service_and_gives_its_public_address(string region, string path)
    {
        backEnd.Region = region;
        backEnd.Reply = CredentialReply();

        var url = NetFileUtil.UploadFile(Picture([1, 2, 3]), "face.png");

        Assert.Equal("https://pics.example/game/demo/face.png", url);
        var put = Assert.Single(storage.Received);
        Assert.Equal(("PUT", path), (put.Method, put.Path));
        Assert.Equal(new byte[] { 1, 2, 3 }, put.Body);
        Assert.Equal(Token, put.Headers["x-gv-security-token"]);
        // The date and token that went into the signature are those the server received, so a
        // header changed after signing would fail here.
        Assert.Equal($"GV1-HMAC-SHA256 Credential=TMP.id, Signature={ExpectedSignature(put)}", put.Headers["Authorization"]);
        Assert.Equal([(backEnd.ApiDomain, "/const_api_v1/get_oss_config")], backEnd.Posts);
        AssertNoCredentialLogged();
    }

    [Fact]
    public void A_refused_credential_request_ends_with_empty_text_without_touching_storage()
    {
        backEnd.Reply = CredentialReply(500);
        Assert.Equal("", NetFileUtil.UploadFile(Picture([1]), "a.png"));
        Assert.Empty(storage.Received);
    }

    /// <summary>
    /// The first upload names a foreign host. For the second the policy allows only port 1, so even
    /// the fake storage's own address, accepted in other tests, is turned down.
    /// </summary>
    [Fact]
    public void An_endpoint_that_is_not_a_configured_storage_gets_nothing()
    {
        backEnd.Reply = CredentialReply(endpoint: "http://storage.elsewhere.example");
        Assert.Equal("", NetFileUtil.UploadFile(Picture([1]), "a.png"));
        StorageAddressPolicy.Configure(new Uri("http://127.0.0.1:1"));
        backEnd.Reply = CredentialReply();
        Assert.Equal("", NetFileUtil.UploadFile(Picture([1]), "a.png"));
        Assert.Empty(storage.Received);
        AssertNoCredentialLogged();
    }

    const string ServiceError = "{\"code\":\"InternalError\",\"message\":\"disk on fire\",\"request_id\":\"q\",\"host_id\":\"h\"}";

    /// <summary>
    /// The script has one answer, which repeats, so each attempt gets a 500. Attempts start from
    /// the count 0 passed in, and the levels report as they unwind: 4 first, then 3, 2 and 1.
    /// </summary>
    [Fact]
    public void A_service_failing_every_attempt_is_tried_four_times_and_each_failed_level_is_reported_deepest_first()
    {
        storage.Answer((500, ServiceError));
        var stored = CloudCManager.UploadFileToCloudC(storage.Url, "TMP.id", Secret, Token, "pics", "pic.png", "k.png", [1], 0, null);
        world.Frames(2);

        Assert.False(stored);
        Assert.Equal(4, storage.Received.Count);
        Assert.Equal(["4", "3", "2", "1"], shell.Uploads.Select(u => (string)u["retry_times"]));
        Assert.All(shell.Uploads, u => Assert.Equal("upload oss failed", u["event"]));
        // The exception text and error code come from the message and code fields of ServiceError,
        // with one line for each of the four attempts.
        Assert.Equal(4, FileLog().Count(l => l.Contains("Put object failed: file:pic.png, key:k.png, exception:disk on fire, errorCode:InternalError", StringComparison.Ordinal)));
        AssertNoCredentialLogged();
    }

    /// <summary>
    /// The server picks its answer by the number of requests received, so the first attempt gets
    /// the 500 and the second the 200. A failure that a retry makes good must leave no failure
    /// line.
    /// </summary>
    [Fact]
    public void A_service_failing_once_succeeds_on_the_second_attempt_without_a_failure_line()
    {
        storage.Answer((500, ServiceError), (200, "{\"request_id\":\"ok\"}"));
        Assert.True(CloudAManager.UploadFileToCloudA(storage.Url, "TMP.id", Secret, Token, "pics", "pic.png", "k.png", [1], 0));
        Assert.Equal(2, storage.Received.Count);
        Assert.DoesNotContain(FileLog(), l => l.Contains("Put object failed:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The expiry lacks the T, the seconds and the Z, and the error reaches the caller instead of
    /// becoming a false result. The accepted form gives Unix seconds: 21915 days from 1970 to 2030
    /// times 86400 is 1893456000.
    /// </summary>
    [Fact]
    public void A_cloudb_expiry_in_another_form_raises_before_anything_is_sent()
    {
        Assert.Throws<FormatException>(() => CloudBManager.UploadFileToCloudB("12345", "ap-local", "", "2030-01-01 00:00", "TMP.id", Secret, Token, "pics", "f", "k", [1], 0));
        Assert.Empty(storage.Received);
        Assert.Equal(1893456000, CloudBManager.DateExpirationToInt("2030-01-01T00:00:00Z"));
    }

    [Fact]
    public void A_domestic_upload_puts_with_a_token_of_the_build_keys_and_gives_the_content_network_address()
    {
        backEnd.IsBuildOverSea = false;
        NetFileSettings.CloudDAccessKey = "ak";
        NetFileSettings.CloudDSceretKey = "sk";
        NetFileSettings.CloudDUploadEndpoint = storage.Url;

        var url = NetFileUtil.UploadFile(Picture([4, 5]), "avatars/9.png");

        Assert.Equal("https://cdn-TS.example/avatars/9.png", url);
        var put = Assert.Single(storage.Received);
        // The two bytes of the picture go as a single piece, hence offset 0 and total 2.
        Assert.Equal("/d/plindo/avatars/9.png?offset=0&total=2", put.Path);
        // After the scheme name the token has three parts split by colons: access key, signature
        // and encoded policy.
        var token = put.Headers["Authorization"]["GV1-UPLOAD ".Length..].Split(':');
        Assert.Equal("ak", token[0]);
        // The signature covers the policy in its encoded form, not the decoded JSON, and is itself
        // Base64 with - and _ in place of + and /.
        var signature = Convert.ToBase64String(HMACSHA1.HashData("sk"u8, Encoding.UTF8.GetBytes(token[2]))).Replace('+', '-').Replace('/', '_');
        Assert.Equal(signature, token[1]);
        Assert.Contains("\"bucket\":\"plindo\"", Encoding.UTF8.GetString(Convert.FromBase64String(token[2].Replace('-', '+').Replace('_', '/'))));

        // The new script also has one entry, so it answers the next request although one was
        // already received. Its body echoes a token, which must not reach the error log.
        storage.Answer((401, "{\"code\":\"BadToken\",\"token\":\"ak:leak\"}"));
        Assert.Equal("", NetFileUtil.UploadFile(Picture([4, 5]), "avatars/9.png"));
        Assert.DoesNotContain(log.Errors, l => l.Contains("ak:leak", StringComparison.Ordinal));
    }

    /// <summary>
    /// The domestic upload works here without setting NetFileSettings, because Configure supplies
    /// the address and keys. The last reply names port 1 instead of the configured storage, so that
    /// upload returns empty text and the server still holds just two requests.
    /// </summary>
    [Fact]
    public void Configuring_the_clients_for_one_storage_sends_every_edition_there_and_nowhere_else()
    {
        StorageClients.Configure(new Uri(storage.Url), "ak", "sk");
        backEnd.Region = "B";
        backEnd.Reply = CredentialReply();
        Assert.Equal("https://pics.example/game/demo/b.png", NetFileUtil.UploadFile(Picture([1]), "b.png"));

        backEnd.IsBuildOverSea = false;
        Assert.Equal("https://cdn-TS.example/d.png", NetFileUtil.UploadFile(Picture([2]), "d.png"));

        backEnd.IsBuildOverSea = true;
        backEnd.Reply = CredentialReply(endpoint: "http://127.0.0.1:1");
        backEnd.Region = "R";
        Assert.Equal("", NetFileUtil.UploadFile(Picture([3]), "r.png"));
        Assert.Equal(["/pics-12345/game/demo/b.png", "/d/plindo/d.png?offset=0&total=1"], storage.Received.Select(r => r.Path));
    }

    /// <summary>
    /// Units step by 1024 and at most two decimals are shown: 1023 stays in bytes, 1536 / 1024 is
    /// 1.5, and 1234567 / 1048576 is 1.177, rounded to 1.18. Trailing zeros are dropped.
    /// </summary>
    [Theory]
    [InlineData(0, "0 B")]
    [InlineData(1023, "1023 B")]
    [InlineData(1536, "1.5 KB")]
    [InlineData(1048576, "1 MB")]
    [InlineData(1234567, "1.18 MB")]
    public void The_readable_size_uses_the_largest_fitting_unit(long bytes, string expected) =>
        Assert.Equal(expected, NetFileUtil.ReadableSize(bytes));

    /// <summary>
    /// The upload runs on while this thread polls it. The address is read before the end flag, so
    /// an address published ahead of the flag can be caught between the two reads. An empty picture
    /// is uploaded like any other.
    /// </summary>
    [Fact]
    public void The_upload_record_never_ends_without_its_address()
    {
        backEnd.Region = "R";
        backEnd.Reply = CredentialReply();
        var upload = NetFileUtil.UploadFileThread(Picture([]), "zero.png");
        Assert.Equal("0 B", upload.GetFileSize());
        var limit = System.Diagnostics.Stopwatch.StartNew();
        while (!upload.isEnd)
        {
            // The address and the end come together: an address seen means the end is seen from then on.
            if (upload.cbUrl is not null)
                Assert.True(upload.isEnd, "the address came before the end");
            // The limit turns an upload that hangs into a failure instead of a test run that never
            // stops.
            Assert.True(limit.Elapsed < TimeSpan.FromSeconds(20), "the upload never ended");
            Thread.Sleep(1);
        }
        Assert.Equal("https://pics.example/game/demo/zero.png", upload.cbUrl);
        // A missing file raises at the call itself, on the caller's thread.
        Assert.Throws<FileNotFoundException>(() => NetFileUtil.UploadFileThread(folder.File("none.png"), "x"));
    }
}
