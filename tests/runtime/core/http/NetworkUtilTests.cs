/*
 * Checks `NetworkUtil` end to end against a loopback HTTP server: retries, the JSON envelope,
 * error reporting, scene changes and the text helpers. A test starts a request, steps frames
 * through `StepUntil` until the callback has added to a list, then compares that list with what
 * the server received. Toasts and log lines are captured for each test. `EventManager` is static,
 * so it is reset both before and after, or listeners would leak between tests.
 */
using System.Diagnostics;

namespace Glimvex.Runtime.Tests.Core.Http;

[Collection(FoundationStatics.Name)]
public sealed class NetworkUtilTests : IDisposable
{
    /// <summary>
    /// A record compares by value, so a deserialized payload can be matched against a new one.
    /// </summary>
    public sealed record Payload(int Id);

    readonly TestWorld world = new();
    readonly LogCapture log = new();
    readonly List<string> toasts = [];

    public NetworkUtilTests()
    {
        EventManager.ResetForTests();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
    }

    public void Dispose()
    {
        EventManager.ResetForTests();
        log.Dispose();
        world.Dispose();
    }

    // Transfers run on their own threads; the frames are stepped until the answer is back on the main thread.
    void StepUntil(Func<bool> done) => world.StepUntil(done, "the request never completed", TimeSpan.FromSeconds(20));

    [Fact]
    public void A_get_retries_until_it_succeeds()
    {
        using var server = new ScriptedServer((500, "a"), (500, "b"), (200, "body"));
        var outcomes = new List<(bool, long, string)>();
        NetworkUtil.Instance.GetRequest(server.Url + "/records", (ok, status, text) => outcomes.Add((ok, status, text)), 5, 3);
        StepUntil(() => outcomes.Count > 0);
        // Extra frames give a wrongly repeated callback time to show up; the list must still hold
        // one outcome.
        world.Frames(3);
        Assert.Equal([(true, 200L, "body")], outcomes);
        // The last argument is the number of attempts: two failures with 500 and then the 200 use
        // all three.
        Assert.Equal(3, server.Received.Count);
    }

    [Fact]
    public void A_get_that_keeps_failing_reports_the_last_answer()
    {
        using var server = new ScriptedServer((404, "missing"));
        var outcomes = new List<(bool, long, string)>();
        NetworkUtil.Instance.GetRequest(server.Url, (ok, status, text) => outcomes.Add((ok, status, text)), 5, 2);
        StepUntil(() => outcomes.Count > 0);
        // The server repeats its only answer, so both attempts get the 404, yet the callback runs
        // once, after the last.
        Assert.Equal([(false, 404L, "missing")], outcomes);
        Assert.Equal(2, server.Received.Count);
    }

    [Fact]
    public void No_attempts_means_no_request()
    {
        var outcomes = new List<(bool, long, string)>();
        NetworkUtil.Instance.GetRequest("http://127.0.0.1:1/", (ok, status, text) => outcomes.Add((ok, status, text)), 5, 0);
        // With 0 attempts the callback runs before `GetRequest` returns, which is why no frame is
        // stepped here. Status 0 and an empty text mean no answer was had.
        Assert.Equal([(false, 0L, "")], outcomes);
    }

    [Fact]
    public void An_envelope_with_code_200_hands_over_its_payload()
    {
        using var server = new ScriptedServer((200, """{"code":200,"data":{"Id":7},"message":"","time":1}"""));
        var outcomes = new List<(bool, Payload?)>();
        NetworkUtil.Instance.PostRequest<Payload>(server.Url + "/api", "a=1&b=x y", (ok, data) => outcomes.Add((ok, data)));
        StepUntil(() => outcomes.Count > 0);
        // Success is decided by the `code` inside the body, and the callback receives only the
        // `data` part.
        Assert.Equal([(true, new Payload(7))], outcomes);
        var request = Assert.Single(server.Received);
        Assert.Equal("POST", request.Method);
        // A string body is escaped as a whole, separators included: `=` becomes `%3D` and `&`
        // becomes `%26`. The form overload, by contrast, sends `k=v` as it is.
        Assert.Equal(Uri.EscapeDataString("a=1&b=x y"), request.Body);
        Assert.Empty(toasts);
    }

    [Fact]
    public void A_failure_envelope_is_toasted_and_logged_without_secrets()
    {
        // HTTP reports 200 while the envelope says 500, so the envelope decides. Its `data` is a
        // string that does not fit `Payload`, and the callback gets null.
        using var server = new ScriptedServer((200, """{"code":500,"data":"token=abc","message":"Try again later","time":1}"""));
        var outcomes = new List<(bool, Payload?)>();
        NetworkUtil.Instance.GetRequest<Payload>(server.Url + "/api?sign=SECRET", (ok, data) => outcomes.Add((ok, data)));
        StepUntil(() => outcomes.Count > 0);
        Assert.Equal([(false, (Payload?)null)], outcomes);
        Assert.Equal(["Try again later"], toasts);
        var line = Assert.Single(log.Errors);
        // The log keeps the path but cuts the query, and leaves out the envelope's `data`, so
        // neither the signature nor the token gets into it. The line begins with "post error" for
        // a GET as well.
        Assert.StartsWith("post error,url:" + server.Url + "/api,res:", line);
        Assert.DoesNotContain("SECRET", line);
        Assert.DoesNotContain("token", line);
    }

    [Fact]
    public void A_body_that_is_not_json_warns_twice_and_shows_nothing()
    {
        using var server = new ScriptedServer((200, "<html>"));
        var outcomes = new List<(bool, Payload?)>();
        var form = new WebForm();
        form.AddField("k", "v");
        NetworkUtil.Instance.PostRequest<Payload>(server.Url, form, (ok, data) => outcomes.Add((ok, data)));
        StepUntil(() => outcomes.Count > 0);
        Assert.Equal([(false, (Payload?)null)], outcomes);
        Assert.Equal(2, log.Warnings.Count);
        Assert.All(log.Warnings, w => Assert.StartsWith("JsonMapper error: ", w));
        // There is no readable message in such a body, so the user sees no toast; the failure
        // shows only in the callback and the warnings.
        Assert.Empty(toasts);
        Assert.Equal("k=v", Assert.Single(server.Received).Body);
    }

    [Fact]
    public void A_scene_load_abandons_running_requests()
    {
        using var server = new ScriptedServer((200, "late"));
        var outcomes = new List<bool>();
        NetworkUtil.Instance.GetRequest(server.Url, (ok, _, _) => outcomes.Add(ok));
        // The scene changes before any frame is stepped, so the answer cannot have reached the
        // callback yet.
        world.ChangeScene();
        // Waits in real time, without stepping frames, until the server has the request. The
        // frames after it then give a late answer the chance to arrive, and the callback must
        // still stay silent.
        var limit = Stopwatch.StartNew();
        while (server.Received.Count == 0 && limit.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(5);
        world.Frames(20);
        Assert.Empty(outcomes);
    }

    [Fact]
    public void Parameters_are_sorted_behind_the_head()
    {
        // The head is put in front unchanged, so the caller supplies the `?`. Keys are sorted, not
        // kept in insertion order, and an empty dictionary yields the head alone.
        Assert.Equal("a?a=1&b=2", NetworkUtil.GetSortedParameters("a?", new Dictionary<string, object> { ["b"] = 2, ["a"] = 1 }));
        Assert.Equal("h", NetworkUtil.GetSortedParameters("h", new Dictionary<string, string>()));
        Assert.Equal("x=1&y=z", NetworkUtil.GetSortedParameters("", new Dictionary<string, string> { ["y"] = "z", ["x"] = "1" }));
    }

    [Fact]
    public void Signing_and_text_helpers_match_their_published_forms()
    {
        var util = NetworkUtil.Instance;
        Assert.Equal("3nybhbi3iqa8ino29wqQcBydtNk=", util.Sign("The quick brown fox jumps over the lazy dog", "key"));
        Assert.Equal("0AFF", NetworkUtil.ToHexString([0x0A, 0xFF]));
        Assert.Equal("", NetworkUtil.ToHexString(null));
        Assert.Equal("aGk=", util.EncodeBase64("hi"));
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", util.Md5(""));
        // Characters outside ASCII are hashed as `?`, so different texts can share one hash.
        Assert.Equal(util.Md5("a?"), util.Md5("aé"));
    }
}
