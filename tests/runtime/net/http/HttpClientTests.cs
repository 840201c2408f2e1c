/*
 * Drives the shared HttpClient against a local RuleServer and checks what it sends, how it reads
 * replies and how it fails. The constructor points the client at the server with the ApiWire keys;
 * a test then sets server.Answer, sends a request, usually through Await, and inspects server.Seen
 * and the captured log. Common fields and signatures appear only after SetTokenInfo, which tests
 * call for themselves. HttpFormatTests covers the static helpers for signing, escaping, ciphering
 * and settings without a server.
 */
using System.Collections;
using System.Text;
using CsCheck;
using ThessaKit.Core.Utils;
using HttpClient = Glimvex.Net.HttpClient;

namespace Glimvex.Runtime.Tests.Net.Http;

/// <summary>
/// HttpClient.Instance and NetLog.Sink are shared by the whole process, so these tests must not run
/// in parallel with others that touch them; the common collection sees to that.
/// </summary>
[Collection(FoundationStatics.Name)]
public sealed class HttpClientTests : IDisposable
{
    const string Sid = "5e551011deadbeef5e551011deadbeef";
    /// <summary>
    /// The fields covered by korvel_access_token. The device name and language are left out of that
    /// token, though the signature over the whole form includes them.
    /// </summary>
    static readonly string[] TokenFields = ["uid", "sid", "version_code", "market", "pkg_name", "version_name", "platform_type", "millisecond", "nonce"];
    /// <summary>
    /// Listed in the order in which the client appends them after a request's own fields, since the
    /// form test compares the sequence as well as the names.
    /// </summary>
    static readonly string[] CommonFields = ["uid", "sid", "version_code", "market", "pkg_name", "version_name", "platform_type", "device_name", "lang", "millisecond", "nonce", "korvel_access_token", "korvel_sign"];

    readonly TempFolder data = new();
    readonly NetTestWorld world = new();
    readonly RuleServer server = new();
    /// <summary>
    /// The sink adds lines under a lock on this list, so a reader takes the same lock while
    /// requests may still be logging.
    /// </summary>
    readonly List<(NetLogLevel Level, string Line)> log = [];
    readonly HttpClient client;

    public HttpClientTests()
    {
        NetLog.Sink = (level, line) =>
        {
            lock (log) log.Add((level, line));
        };
        client = HttpClient.Instance;
        // The client outlives a test, so its settings are replaced as a whole instead of adjusted.
        // RobotDomain ends in the query name because the token is appended directly to it.
        client.Settings = new HttpClientSettings
        {
            EncryptKey = ApiWire.Key,
            EncryptIV = ApiWire.Iv,
            NewSignKey = ApiWire.NewKey,
            OldSignKey = ApiWire.OldKey,
            PackageName = "glimvex.test",
            ApiAddress = server.Address,
            RobotDomain = server.Address + "/robot/send?access_token=",
        };
        client.Session = () => (4242, Sid);
        client.LanguageName = () => "en";
    }

    public void Dispose()
    {
        // The sink goes first, so teardown adds no lines, and the client is shut down while its
        // server and data folder still exist.
        NetLog.Sink = null;
        client.ExitGame();
        server.Dispose();
        world.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// Compression comes before enciphering, so the client has to decipher first and unpack second.
    /// The X-CA header tells it to unpack; without the header the deciphered bytes are the JSON
    /// itself.
    /// </summary>
    HttpAnswer Encrypted(string json, bool gzip)
    {
        var plain = Encoding.UTF8.GetBytes(json);
        return gzip
            ? new HttpAnswer(200, ApiWire.Encipher(ApiWire.Gzip(plain)), ("X-CA", "1"))
            : new HttpAnswer(200, ApiWire.Encipher(plain));
    }

    (bool Called, Hashtable? Reply) Await(Action<HttpClient.ProcessData> send)
    {
        // Kept apart from the reply because null is a valid outcome: waiting for a non-null reply
        // would never notice that a failed request had finished.
        var called = false;
        Hashtable? reply = null;
        send(table =>
        {
            called = true;
            reply = table;
        });
        Assert.True(world.Until(() => called), "the callback never came");
        return (called, reply);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_api_form_is_enciphered_signed_and_its_reply_parsed(bool gzip)
    {
        client.SetTokenInfo("official", "", "", "");
        server.Answer = _ => Encrypted("""{"code":200,"result":{"use_kcp":true,"big":12345678901,"ratio":0.5,"list":[1,"a",null]}}""", gzip);

        var (_, reply) = Await(done => client.RequestVoiceConfig(7, done));

        var exchange = Assert.Single(server.Seen);
        Assert.Equal("/const_api/voice_config", exchange.Path);
        Assert.Equal("5", exchange.Headers["X-ENCRYPTED-VERSION"]);
        Assert.Equal("3", exchange.Headers["X-CA"]);
        var form = ApiWire.Form(Encoding.UTF8.GetString(ApiWire.Decipher(exchange.Body)));
        // The request's own field comes first, then the common ones in their fixed order.
        Assert.Equal(["version_num", .. CommonFields], form.Select(f => f.Key));
        var fields = form.ToDictionary(f => f.Key, f => f.Value);
        Assert.Equal("7", fields["version_num"]);
        Assert.Equal("4242", fields["uid"]);
        Assert.Equal(Sid, fields["sid"]);
        Assert.Equal("1.0", fields["version_code"]);
        // The nonce is the uid between two runs of one to three digits, for example 12, 4242 and
        // 907 joined to 124242907.
        Assert.Matches("^[0-9]{1,3}4242[0-9]{1,3}$", fields["nonce"]);
        // The token is an HMAC under the new key over the token fields only, sorted by name and
        // taken with their decoded values.
        var token = ApiWire.Sign(ApiWire.Joined(form.Where(f => TokenFields.Contains(f.Key))), ApiWire.NewKey);
        Assert.Equal(token, fields["korvel_access_token"]);
        // The second signature uses the old key and covers the method, the path without its
        // leading slash and each field but itself. That includes the access token, so the token
        // has to be computed first.
        var signed = "POST&const_api/voice_config&" + ApiWire.Joined(form.Where(f => f.Key != "korvel_sign"));
        Assert.Equal(ApiWire.Sign(signed, ApiWire.OldKey), fields["korvel_sign"]);

        Assert.Equal(200, reply!["code"]);
        var result = (Hashtable)reply["result"]!;
        Assert.Equal(true, result["use_kcp"]);
        // 12345678901 is above the int limit of 2147483647, so it arrives as a long, whereas 200
        // arrives as an int and 0.5 as a float.
        Assert.Equal(12345678901L, result["big"]);
        Assert.Equal(0.5f, result["ratio"]);
        Assert.Equal(new List<object?> { 1, "a", null }, result["list"]);
    }

    /// <summary>
    /// Verification is tried with the right keys, with a wrong old key and with an altered uid.
    /// Only the first may pass, which shows that it depends on the key as well as on the field
    /// values.
    /// </summary>
    [Fact]
    public void A_signature_made_with_another_key_does_not_verify()
    {
        client.SetTokenInfo("official", "", "", "");
        Await(done => client.RequestMicBanInfo(done));
        var form = ApiWire.Form(Encoding.UTF8.GetString(ApiWire.Decipher(Assert.Single(server.Seen).Body)));
        Assert.True(HttpSignature.Verify("/game/sub_ban_info", form, HttpClient.SignedTokenKeys, ApiWire.NewKey, ApiWire.OldKey));
        Assert.False(HttpSignature.Verify("/game/sub_ban_info", form, HttpClient.SignedTokenKeys, ApiWire.NewKey, "another0ldsignkeyof32charactersx"));
        var tampered = form.Select(f => f.Key == "uid" ? new KeyValuePair<string, string>("uid", "1") : f).ToList();
        Assert.False(HttpSignature.Verify("/game/sub_ban_info", tampered, HttpClient.SignedTokenKeys, ApiWire.NewKey, ApiWire.OldKey));
    }

    [Fact]
    public void A_key_that_does_not_fit_the_cipher_fails_the_request_with_one_line_instead_of_throwing()
    {
        client.Settings.EncryptKey = "short";
        // Starting from an empty table lets the null below prove that the callback ran. The
        // assertion follows without waiting, so the callback has to come within the call itself.
        Hashtable? reply = [];
        client.RequestCurAvatar(1, 77, r => reply = r, false);

        Assert.Null(reply);
        Assert.Empty(server.Seen);
        Assert.Contains(log, l => l.Line.Contains("encryption key", StringComparison.Ordinal));
    }

    /// <summary>
    /// SetTokenInfo is deliberately absent: without it the client adds no common fields and no
    /// signature, and the form is just the hash.
    /// </summary>
    [Fact]
    public void Without_token_parameters_a_form_carries_only_its_own_fields()
    {
        Await(done => client.RequestDeleteAvatar("h1", done));
        var form = ApiWire.Form(Encoding.UTF8.GetString(ApiWire.Decipher(Assert.Single(server.Seen).Body)));
        Assert.Equal([new KeyValuePair<string, string>("hash", "h1")], form);
    }

    [Fact]
    public void A_field_that_clashes_with_a_common_field_fails_before_sending()
    {
        // Needed for the clash: uid becomes a common field only once the token parameters are set.
        // The exception comes out of PostPairs itself, before anything reaches the server.
        client.SetTokenInfo("official", "", "", "");
        Assert.Throws<InvalidOperationException>(() => client.PostPairs("/x", [new("uid", "1")], null));
        Assert.Empty(server.Seen);
    }

    [Fact]
    public void A_reply_that_cannot_be_deciphered_still_calls_back_with_nothing()
    {
        // This text is 24 bytes long, which is not a whole number of 16-byte AES blocks, so
        // deciphering has to fail.
        server.Answer = _ => HttpAnswer.Text("<html>proxy error</html>");
        var (called, reply) = Await(done => client.RequestExpProp(done));
        Assert.True(called);
        Assert.Null(reply);
    }

    [Theory]
    [InlineData("1")]
    [InlineData("2")]
    public void A_reply_that_deciphers_but_does_not_unpack_still_calls_back_with_nothing(string compression)
    {
        // The garbage is 360 bytes and is enciphered correctly, so deciphering succeeds and the
        // failure comes from unpacking the text as the compression that X-CA announces.
        var garbage = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("not a packed body ", 20)));
        server.Answer = _ => new HttpAnswer(200, ApiWire.Encipher(garbage), ("X-CA", compression));
        var (called, reply) = Await(done => client.RequestExpProp(done));
        Assert.True(called);
        Assert.Null(reply);
    }

    [Fact]
    public void A_failing_request_is_tried_four_times_and_then_both_callbacks_hear_null()
    {
        server.Answer = _ => HttpAnswer.Text("", 500);
        var (_, reply) = Await(done => client.RequestMyProp("a", done));
        Assert.Null(reply);
        Assert.True(world.Until(() => server.Seen.Count == 4));
        // Retries must resend the same bytes. The bodies are compared as Base64 because Distinct
        // would compare arrays by reference.
        var bodies = server.Seen.Select(e => Convert.ToBase64String(e.Body)).Distinct();
        Assert.Single(bodies);
    }

    [Fact]
    public void A_request_whose_reply_stalls_for_nine_seconds_is_aborted_and_tried_again()
    {
        using var held = new ManualResetEventSlim();
        var answered = 0;
        server.Answer = _ =>
        {
            // Only the first request is held, for 20 seconds at most. The counter is interlocked
            // because the retry is handled while the first handler is still waiting.
            if (Interlocked.Increment(ref answered) == 1) held.Wait(TimeSpan.FromSeconds(20));
            return Encrypted("""{"code":200}""", false);
        };
        Hashtable? reply = null;
        client.RequestMyProp("a", table => reply = table);
        Assert.True(world.Until(() => server.Seen.Count == 1));

        // Half a second before the limit there must still be one request; the next step goes half
        // a second past it and has to trigger the retry.
        world.Advance(HttpClient.StallSeconds - 0.5);
        Assert.Single(server.Seen);
        world.Advance(1);
        Assert.True(world.Until(() => reply != null), "the retry after the stall never answered");
        // Released only after the reply has arrived, so that reply can only have come from the
        // second request.
        held.Set();

        Assert.Equal(2, server.Seen.Count);
        lock (log) Assert.Contains(log, l => l.Level == NetLogLevel.Native && l.Line.StartsWith("Get Config Time out", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both addresses lie on the same server and differ in their root path, so the path seen shows
    /// which setting was used. The last assertion checks that the static HttpConfigs value follows
    /// the client's settings.
    /// </summary>
    [Theory]
    [InlineData(true, "/res-admin")]
    [InlineData(false, "/backend")]
    public void A_resource_version_goes_to_the_back_office_address_of_its_edition(bool oversea, string root)
    {
        client.SetTokenInfo("official", "", "", "");
        client.Settings.AwsResAdmin = server.Address + "/res-admin";
        client.Settings.BackendDomain = server.Address + "/backend";
        server.Answer = _ => Encrypted("""{"code":200}""", false);

        var (_, reply) = Await(done => client.RequestUpgradeResVersion(oversea, 1, 46, "7", "1.0", "", 0, done));

        Assert.NotNull(reply);
        Assert.Equal(root + HttpConfigs.REQUEST_UPDATE_RES_VERSION, Assert.Single(server.Seen).Path);
        Assert.Equal(client.Settings.AwsResAdmin, HttpConfigs.HTTP_AWS_RES_ADMIN);
    }

    /// <summary>
    /// The null and empty arrays leave no field behind, while [5, 12] becomes the single value
    /// "5,12". A 503 is not retried here: one request is seen, and both the reply and the time-out
    /// callback run.
    /// </summary>
    [Fact]
    public void The_resource_version_lookup_is_tried_once_and_sends_only_the_arrays_it_has()
    {
        server.Answer = _ => HttpAnswer.Text("", 503);
        var timedOut = false;
        var (_, reply) = Await(done => client.RequestResVersion([5, 12], null, [], null, done, _ => timedOut = true));
        Assert.Null(reply);
        Assert.True(timedOut);
        var form = ApiWire.Form(Encoding.UTF8.GetString(ApiWire.Decipher(Assert.Single(server.Seen).Body)));
        Assert.Equal([new KeyValuePair<string, string>("gids", "5,12")], form);
    }

    [Fact]
    public void A_script_post_gets_the_deciphered_reply_text_or_null_after_its_last_attempt()
    {
        client.SetTokenInfo("official", "", "", "");
        server.Answer = _ => Encrypted("""{"code":200,"x":1}""", true);
        string? text = null;
        var done = false;
        client.PostPairs("/script/op", [new("a", "b")], reply =>
        {
            text = reply;
            done = true;
        });
        Assert.True(world.Until(() => done));
        Assert.Equal("""{"code":200,"x":1}""", text);

        server.Answer = _ => HttpAnswer.Text("", 502);
        // The flag is reset while text keeps the first reply, so the null below must come from the
        // second callback.
        done = false;
        client.PostPairs("/script/op", [], reply =>
        {
            text = reply;
            done = true;
        });
        Assert.True(world.Until(() => done));
        Assert.Null(text);
        // One request for the success plus four attempts for the failure.
        Assert.Equal(5, server.Seen.Count);
    }

    /// <summary>
    /// The code may be the number 200 or the string "200". The result comes back as JSON text,
    /// which is why a string result keeps its quotes. Another code or an empty reply gives null,
    /// and this call reads its reply without deciphering.
    /// </summary>
    [Theory]
    [InlineData("""{"code":200,"result":{"a":[1,2]}}""", """{"a":[1,2]}""")]
    [InlineData("""{"code":"200","result":"x"}""", "\"x\"")]
    [InlineData("""{"code":500,"result":{}}""", null)]
    [InlineData("", null)]
    public void The_blocking_base_configuration_returns_its_result_only_on_success(string reply, string? expected)
    {
        server.Answer = _ => HttpAnswer.Text(reply);
        Assert.Equal(expected, client.RequestGameBaseConfigSyn("A"));
        var exchange = server.Seen.Single();
        Assert.False(exchange.Headers.ContainsKey("X-ENCRYPTED-VERSION"));
    }

    /// <summary>
    /// The addresses are distinct, so a lost or repeated result would show in the counts: 50 flags
    /// and 50 requests, with one probe per address.
    /// </summary>
    [Fact]
    public void Every_probed_address_gets_exactly_one_flag()
    {
        server.Answer = _ => HttpAnswer.Text("");
        var urls = Enumerable.Range(0, 50).Select(i => $"{server.Address}/u{i}").ToList();
        var flags = client.IsUrlsValid(urls);
        Assert.Equal(50, flags.Count);
        Assert.All(flags.Values, Assert.True);
        Assert.Equal(50, server.Seen.Count);
    }

    [Fact]
    public void Without_an_api_address_or_keys_a_request_fails_to_its_callbacks_with_one_line()
    {
        client.SetTokenInfo("official", "", "", "");
        client.Settings.ApiAddress = "";
        var timedOut = false;
        Hashtable? reply = [];
        client.RequestResVersion([1], null, null, null, r => reply = r, _ => timedOut = true);
        Assert.Null(reply);
        Assert.True(timedOut);

        // The address is restored so that the empty signing key is the only thing missing in the
        // second half. Both halves expect their callbacks within the call and nothing sent.
        client.Settings.ApiAddress = server.Address;
        client.Settings.NewSignKey = "";
        reply = [];
        client.RequestMicBanInfo(r => reply = r);
        Assert.Null(reply);
        Assert.Empty(server.Seen);
        lock (log) Assert.Contains(log, l => l.Level == NetLogLevel.Error && l.Line.Contains("settings file"));
    }

    [Fact]
    public void A_cached_avatar_is_answered_without_a_request()
    {
        var cached = new Hashtable { ["code"] = 200 };
        // The cache is keyed by the avatar's number as text. The reply must be the cached object
        // itself, while avatar 78, which is not cached, still goes to the server.
        client.Cache.SetResponse("77", cached);
        var (_, reply) = Await(done => client.RequestCurAvatar(1, 77, done, true));
        Assert.Same(cached, reply);
        Assert.Empty(server.Seen);
        server.Answer = _ => Encrypted("""{"code":200}""", false);
        Await(done => client.RequestCurAvatar(1, 78, done, true));
        Assert.Single(server.Seen);
    }

    [Fact]
    public void Flags_are_sent_as_True_and_False()
    {
        Await(done => client.RequestSaveAvatar("1", "2", "f", true, "i", "o", "a", done));
        var form = ApiWire.Form(Encoding.UTF8.GetString(ApiWire.Decipher(Assert.Single(server.Seen).Body)));
        Assert.Equal(["prop_ids", "free_prop_ids", "face_data", "set_current", "image", "opaque", "avatar_image"], form.Select(f => f.Key));
        // The flag is the fourth field, set_current, written the way .NET turns a bool into text,
        // with a capital letter.
        Assert.Equal("True", form[3].Value);
    }

    [Fact]
    public void Logs_carry_neither_the_session_nor_the_reply_nor_an_address_query()
    {
        client.SetTokenInfo("official", "", "", "");
        server.Answer = _ => Encrypted("""{"code":200,"result":"private-reply-text"}""", false);
        Await(done => client.RequestMicBanInfo(done));
        client.Settings.RobotDomain = server.Address + "/robot/send?access_token=";
        server.Answer = _ => HttpAnswer.Text("robot-secret-reply");
        client.SendDingDingMessage("robot-token-9", "p", "m");
        lock (log)
        {
            // An empty log would pass the next check without proving anything, so there must be
            // lines to search.
            Assert.NotEmpty(log);
            Assert.DoesNotContain(log, l => l.Line.Contains(Sid) || l.Line.Contains("private-reply-text") || l.Line.Contains("robot-token-9") || l.Line.Contains("robot-secret-reply"));
        }
    }

    [Fact]
    public void A_direct_post_is_a_signed_escaped_ascii_form()
    {
        client.SetTokenInfo("official", "", "", "");
        server.Answer = _ => HttpAnswer.Text("ok");
        // The first value tries to smuggle in a second uid and the other is not ASCII; both have
        // to arrive as single decoded values.
        var parameters = new Dictionary<string, string> { ["key"] = "a&uid=1", ["name"] = "甲板" };

        Assert.Equal("ok", client.HttpWebRequestPost(server.Address, "/const_api_v1/get_oss_config", parameters));

        var exchange = Assert.Single(server.Seen);
        Assert.StartsWith("application/x-www-form-urlencoded", exchange.Headers["Content-Type"]);
        Assert.All(exchange.Body, b => Assert.True(b < 128));
        var form = ApiWire.Form(Encoding.ASCII.GetString(exchange.Body));
        // ToDictionary throws on a repeated name, so an injected uid would fail here already.
        var fields = form.ToDictionary(f => f.Key, f => f.Value);
        Assert.Equal("a&uid=1", fields["key"]);
        Assert.Equal("甲板", fields["name"]);
        Assert.Equal("4242", fields["uid"]);
        // Unlike the callback requests, this path uses a GUID as nonce: 32 hex digits and four
        // hyphens make 36 characters.
        Assert.True(Guid.TryParse(fields["nonce"], out _));
        Assert.Equal(36, fields["nonce"].Length);
        var signed = "POST&const_api_v1/get_oss_config&" + ApiWire.Joined(form.Where(f => f.Key != "korvel_sign"));
        Assert.Equal(ApiWire.Sign(signed, ApiWire.OldKey), fields["korvel_sign"]);
    }

    [Fact]
    public void A_direct_post_needs_the_token_parameters_and_a_refused_one_raises()
    {
        // Without token parameters the call throws before the server's answer matters; once they
        // are set, the 403 surfaces as an HttpRequestException instead of a return value.
        Assert.Throws<InvalidOperationException>(() => client.HttpWebRequestPost(server.Address, "/x", []));
        client.SetTokenInfo("official", "", "", "");
        server.Answer = _ => HttpAnswer.Text("no", 403);
        Assert.Throws<HttpRequestException>(() => client.HttpWebRequestPost(server.Address, "/x", []));
    }

    [Fact]
    public void An_upload_that_the_server_refuses_is_logged_as_failed()
    {
        var file = data.File("shot.png");
        File.WriteAllBytes(file, [1, 2, 3]);
        server.Answer = _ => HttpAnswer.Text("", 500);
        client.Put(file, server.Address + "/upload?sig=secret");
        // Waits until the request has arrived and the client has nothing pending, so that the
        // outcome is settled before the log is read.
        Assert.True(world.Until(() => client.PendingCount == 0 && server.Seen.Count == 1));
        lock (log)
        {
            // This prefix means "upload failed"; the one below means "upload succeeded" and must
            // not appear beside it.
            Assert.Contains(log, l => l.Line.StartsWith("上传失败: ", StringComparison.Ordinal));
            Assert.DoesNotContain(log, l => l.Line.StartsWith("上传成功", StringComparison.Ordinal));
        }
        Assert.Equal("PUT", server.Seen.Single().Method);
    }

    [Fact]
    public void A_download_retries_with_growing_time_outs_and_reports_once()
    {
        server.Answer = _ => HttpAnswer.Text("", 404);
        var steps = 0;
        client.TrackLaunchStep = (_, _) => steps++;
        var outcomes = new List<(bool, long)>();
        // The last argument is the number of attempts: three give three requests and three launch
        // steps, but a single callback with the final 404.
        var routine = client.StartRoutine(client.Get(server.Address + "/bundle.json", (ok, status, _) => outcomes.Add((ok, status)), 10, 3));
        Assert.True(world.Until(() => outcomes.Count == 1));
        Assert.Equal([(false, 404L)], outcomes);
        Assert.Equal(3, steps);
        Assert.Equal(3, server.Seen.Count);

        outcomes.Clear();
        // With no attempts allowed nothing is sent, and the callback reports status 0 before
        // StartRoutine returns.
        client.StartRoutine(client.Get(server.Address + "/bundle.json", (ok, status, handler) => outcomes.Add((ok, status)), 10, 0));
        Assert.Equal([(false, 0L)], outcomes);
    }

    [Fact]
    public void A_head_probe_is_true_only_for_an_answer_that_is_not_an_error()
    {
        server.Answer = e => e.Path.StartsWith("/here", StringComparison.Ordinal) ? HttpAnswer.Text("") : HttpAnswer.Text("", 404);
        Assert.True(client.HttpWebRequestHead(server.Address + "/here"));
        Assert.False(client.HttpWebRequestHead(server.Address + "/gone"));
        // Nothing is expected to listen on this port; a refused connection has to count as false,
        // not as an exception.
        Assert.False(client.HttpWebRequestHead("http://127.0.0.1:1/nothing"));
        // The query is part of the address, so "/here" and "/here?x" get separate flags: three in
        // all, two of them true.
        var flags = client.IsUrlsValid([server.Address + "/here", server.Address + "/gone", server.Address + "/here?x"]);
        Assert.Equal(3, flags.Count);
        Assert.Equal(2, flags.Values.Count(v => v));
    }

    [Fact]
    public void The_robot_notices_are_posted_as_json_to_the_configured_address_only()
    {
        server.Answer = _ => HttpAnswer.Text("{}");
        client.SendDingDingMarkDown("t1", "title", "msg", null);
        client.SendDingDingMarkDown("t1", "title", "msg", ["123"]);
        var bodies = server.Seen.Select(e => Encoding.UTF8.GetString(e.Body)).ToList();
        // With no numbers to notify, the "at" object is left out entirely; the second message
        // shows it with one.
        Assert.Equal("""{"msgtype":"markdown","markdown":{"text":"msg","title":"title"}}""", bodies[0]);
        Assert.Contains("\"at\":{\"atMobiles\":[\"123\"]}", bodies[1]);
        Assert.Equal("/robot/send?access_token=t1", server.Seen.First().Path);

        client.Settings.RobotDomain = "";
        // The missing address raises a settings exception, whose message must not give away the
        // robot token.
        var missing = Assert.Throws<HttpSettingsException>(() => client.SendDingDingMessage("t1", "p", "m"));
        Assert.DoesNotContain("t1", missing.Message);
    }

    [Fact]
    public void The_registry_marks_the_addresses_it_knows_and_leaves_the_rest()
    {
        client.Settings.RegistryAddress = server.Address;
        // The data array holds positions in the list sent: 0 and 2 name "a" and "c", which are
        // marked as known and removed, leaving "b".
        server.Answer = _ => HttpAnswer.Text("""{"data":[0,2],"msg":"","status":200}""");
        var urls = new List<string> { "a", "b", "c" };
        var known = new Dictionary<string, bool>();
        client.IsUrlsLocal("cdn1", urls, known);
        Assert.Equal(["b"], urls);
        Assert.True(known["a"] && known["c"]);
        Assert.Equal("urls=[\"a\",\"b\",\"c\"]&cdn=cdn1", Encoding.UTF8.GetString(server.Seen.Single().Body));

        // The HTTP status is still 200; the status inside the JSON is what counts, so position 0
        // must not remove "b".
        server.Answer = _ => HttpAnswer.Text("""{"data":[0],"msg":"busy","status":500}""");
        client.IsUrlsLocal("cdn1", urls, known);
        Assert.Equal(["b"], urls);
    }
}

/// <summary>
/// These checks pass their keys and paths in as arguments and need neither the client instance nor
/// a server.
/// </summary>
public sealed class HttpFormatTests
{
    [Theory]
    [InlineData("/const_api/voice_config", "const_api/voice_config")]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("game/x", "game/x")]
    public void Paths_lose_only_a_leading_slash_in_the_signature(string? path, string expected) =>
        Assert.Equal(expected, HttpSignature.ShortenUrlPath(path));

    [Fact]
    public void Signed_entries_sort_by_code_unit_and_stay_unescaped()
    {
        // Ordinal order puts "Z" (0x5A) before "_" (0x5F) before "a" (0x61), and scene_type before
        // the longer scene_types. A culture-aware sort could order them differently, and the
        // signatures would no longer match.
        var joined = HttpSignature.JoinSorted([new("scene_types", "1"), new("scene_type", "a+b/c="), new("_x", "2"), new("Zed", "3"), new("abc", "4")]);
        Assert.Equal("Zed=3&_x=2&abc=4&scene_type=a+b/c=&scene_types=1", joined);
    }

    /// <summary>
    /// An unescaped "&amp;" or "=" in a value would read as a new field, so "x&amp;uid=1" becomes
    /// x%26uid%3D1. Other characters are escaped byte by byte in UTF-8, so "ä" gives %C3%A4.
    /// </summary>
    [Fact]
    public void Form_parameters_are_escaped_so_no_value_can_add_a_field()
    {
        Assert.Equal("a=1%2B1&b=x", HttpClient.BuildParamString([new("a", "1+1"), new("b", "x")]));
        Assert.Equal("a=x%26uid%3D1&n=%C3%A4", HttpClient.BuildParamString([new("a", "x&uid=1"), new("n", "ä")]));
    }

    [Fact]
    public void Url_encoding_writes_spaces_as_plus_and_escapes_in_upper_case() =>
        Assert.Equal("a+b+%C3%A4", HttpClient.UrlEncode("a b ä"));

    [Fact]
    public void The_body_cipher_pads_to_whole_blocks_and_reverses_for_any_bytes()
    {
        // Padding is added even to empty input, which therefore grows to one full 16-byte block.
        Assert.Equal(16, TSEntryptor.EncryptBytes([], ApiWire.Key, ApiWire.Iv).Length);
        // Encrypt returns the cipher bytes as Base64 text, and 16 bytes make 24 characters.
        // Decrypt takes the raw cipher bytes, hence the conversion below.
        Assert.Equal(24, Encoding.UTF8.GetString(TSEntryptor.Encrypt("", ApiWire.Key, ApiWire.Iv)).Length);
        // Random arrays of 0 to 100 bytes cover lengths on and off a block boundary.
        Gen.Byte.Array[0, 100].Sample(bytes =>
            Assert.Equal(bytes, TSEntryptor.DecryptBytes(TSEntryptor.EncryptBytes(bytes, ApiWire.Key, ApiWire.Iv), ApiWire.Key, ApiWire.Iv)), iter: 100);
        var base64 = Encoding.UTF8.GetString(TSEntryptor.Encrypt("甲板 seven", ApiWire.Key, ApiWire.Iv));
        Assert.Equal("甲板 seven", TSEntryptor.Decrypt(Convert.FromBase64String(base64), ApiWire.Key, ApiWire.Iv));
        Assert.Equal(ApiWire.Encipher([1, 2, 3]), TSEntryptor.EncryptBytes([1, 2, 3], ApiWire.Key, ApiWire.Iv));
    }

    /// <summary>
    /// AES keys are 16, 24 or 32 bytes. The size is counted in UTF-8 bytes, where each "ä" takes
    /// two, so counting characters would misjudge the second key.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("äääääääääääääää1")]
    public void A_key_of_the_wrong_size_is_refused(string key) =>
        Assert.ThrowsAny<System.Security.Cryptography.CryptographicException>(() => TSEntryptor.EncryptBytes([1], key, ApiWire.Iv));

    /// <summary>
    /// Missing text, valid JSON of another kind and broken JSON all end in null instead of an
    /// exception, so a caller has one case to handle.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("{broken")]
    public void A_reply_that_is_not_an_object_gives_nothing(string? text) => Assert.Null(HttpClient.DecodeResponse(text));

    [Fact]
    public void Settings_come_from_the_data_folder_file_and_a_broken_file_says_so()
    {
        using var folder = new TempFolder();
        var path = folder.File(HttpClientSettings.FileName);
        // The file does not exist yet, and loading it gives empty settings instead of an error. A
        // file that exists but cannot be parsed throws, and the message names its path.
        Assert.Equal("", HttpClientSettings.Load(path).EncryptKey);
        new HttpClientSettings { EncryptKey = "abc", ApiAddress = "http://127.0.0.1:9" }.Save(path);
        Assert.Equal("abc", HttpClientSettings.Load(path).EncryptKey);
        File.WriteAllText(path, "{");
        Assert.Contains(path, Assert.Throws<InvalidDataException>(() => HttpClientSettings.Load(path)).Message);
    }
}
