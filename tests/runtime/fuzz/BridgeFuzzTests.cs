/*
 * Feeds random texts to the bridge's receiver object and steps the world after each, so that work
 * a message leaves for a frame also runs. Failures are gathered from two sides: exceptions caught
 * around the send and step, and log lines of type Exception. They are reported together after the
 * loop, when one last request checks that the bridge still replies.
 */
using Glimvex.App;
using Glimvex.Bridge;
using Glimvex.Runtime.Tests.Bridge;

namespace Glimvex.Runtime.Tests.Fuzz;

/// <summary>
/// The host's messages, broken: texts that are no envelope, envelopes of every kind with every command and bodies
/// that are noise, odd json or a valid body cut short, replies to requests never made. Each is answered, dropped
/// with a line, or handled; none throws out of the receiver or out of the frames after it.
/// </summary>
[Collection(FoundationStatics.Name)]
public sealed class BridgeFuzzTests : IDisposable
{
    const int Messages = 600;

    readonly BridgeFixture f = new();
    readonly FakeGameParts parts = new();

    public void Dispose()
    {
        BridgeFixture.ClearGameStart();
        f.Dispose();
    }

    /// <summary>
    /// Each entry strains the parser in its own way: 9223372036854775807 is the largest long, 1e400
    /// lies beyond the range of a double, and "{\"uid\":" stops before its value.
    /// </summary>
    static readonly string[] Bodies =
    [
        "", " ", "{}", "[]", "null", "0", "-1", "true", "\"text\"", "{\"uid\":", "{\"uid\":\"x\"}", "{\"uid\":-5,\"type\":[1,2]}",
        "{\"gameId\":9223372036854775807,\"seat\":-1}", "{\"progress\":1e400}", "{\"status\":{\"a\":null}}", "\u0000\u0001",
        "{\"type\":1,\"uids\":[\"1\",null,{}]}", "{\"data\":\"{\\\"nested\\\":true}\"}",
    ];

    /// <summary>
    /// Picks one of four kinds of body with equal chance. Without a valid body to cut, case 1 falls
    /// through to the default, which then gets half of the picks.
    /// </summary>
    string Body(Random random, string? valid)
    {
        switch (random.Next(4))
        {
            case 0:
                return Bodies[random.Next(Bodies.Length)];
            case 1 when valid != null:
                // The cut is below the full length, so at least the last character is missing, and
                // the result may be empty.
                return valid[..random.Next(valid.Length)];
            case 2:
                var bytes = new byte[random.Next(80)];
                random.NextBytes(bytes);
                // Latin-1 turns each byte into one character, so control characters and every
                // value up to 255 can appear.
                return System.Text.Encoding.Latin1.GetString(bytes);
            default:
                // Quotes are taken out so that the entry can stand as a property name. Backslashes
                // and control characters stay, so the result is not always valid json.
                return "{\"" + Bodies[random.Next(Bodies.Length)].Replace("\"", "") + "\":" + (random.Next(3) == 0 ? "\"" + random.Next() + "\"" : random.Next(-5, 100).ToString()) + "}";
        }
    }

    [Fact]
    public void Broken_host_messages_raise_no_exception()
    {
        BridgeParts.Game = parts;
        parts.Room = [11, 12, 15];
        NativeBridge.RegisterNativeCallGameHandlers();
        // The two appended names add a command without a handler and an empty one to the
        // registered commands.
        var uris = NativeBridge.nativeCallGameHandlersMap.Keys.Append("noSuchCommand").Append("").ToArray();
        // The fixed seed repeats the same messages on each run, so a failure's index leads back to
        // its message.
        var random = new Random(43);
        var failures = new List<string>();
        Action<string, string, LogType> onLog = (message, stack, type) =>
        {
            // An exception that is logged instead of thrown would pass the catch below unseen.
            if (type == LogType.Exception) failures.Add("a frame threw: " + message + " at " + stack.Split('\n')[0].Trim());
        };
        Log.MessageReceived += onLog;
        try
        {
            for (var i = 0; i < Messages; i++)
            {
                var uri = uris[random.Next(uris.Length)];
                // One message in six is bare text, one a reply, one an envelope whose type runs
                // from -1 to 4, and the remaining three are requests of type 1.
                var text = random.Next(6) switch
                {
                    0 => Body(random, null),
                    1 => BridgeJson.Write(new NativeBridgeParam { reqId = random.Next(-3, 40), type = 2, uri = uri, rspData = Body(random, "{\"code\":0,\"msg\":\"ok\"}") }),
                    2 => BridgeJson.Write(new NativeBridgeParam { reqId = random.Next(), type = random.Next(-1, 5), uri = uri, reqData = Body(random, null) }),
                    _ => BridgeJson.Write(new NativeBridgeParam { reqId = random.Next(), type = 1, uri = uri, reqData = Body(random, "{\"uid\":\"1001\",\"type\":[1,2],\"status\":1}") }),
                };
                try
                {
                    // If a message destroyed the receiver, later sends would be skipped silently
                    // here; the request after the loop is what would show it.
                    SceneObject.Find("GameNativeBridgeObject")?.SendMessage("NativeCallGame", text);
                    f.World.Step();
                }
                catch (Exception e)
                {
                    failures.Add($"message {i} ({uri}): {e.GetType().Name}: {e.Message} at {e.StackTrace?.Split('\n')[0].Trim()}");
                }
            }
        }
        finally
        {
            Log.MessageReceived -= onLog;
        }

        // Caught failures carry their message index and are all different, so Distinct folds only
        // repeated log lines.
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct().Take(30)));
        // The receiver is still there and still answers.
        f.Sent.Clear();
        f.HostRequests("noSuchCommand", "{}");
        f.World.Step();
        // Even a command without a handler must be answered, with a type 2 envelope that carries
        // the same uri.
        Assert.Contains(f.Envelopes, e => e.type == 2 && e.uri == "noSuchCommand");
    }
}
