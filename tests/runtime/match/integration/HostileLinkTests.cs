using Glimvex.Runtime.Tests.Net;
using Glimvex.Services.Match;
using Google.Protobuf;
using GS = Gameserver;

namespace Glimvex.Runtime.Tests.Match.Integration;

/// <summary>The real client and match core against a server that dies or sends what it should not.</summary>
[Collection(Net.NetCollection.Name)]
public sealed class HostileLinkTests : IDisposable
{
    const int StepMs = 250;
    // The test's own seat does no task, so only kills and votes end the match: with bots that spread out to their
    // tasks it can run past twenty minutes.
    const int GiveUpMs = 40 * 60_000;
    const string AlertEvent = "SHOW_SYSTEM_ALERT_PANEL_WITH_DATA";

    readonly LiveMatch live = new(seed: 5);

    public void Dispose() => live.Dispose();

    MatchGame Enter()
    {
        var game = live.Enter();
        live.Net.StartGame();
        PlayUntil(game, () => game.State == GS.GameState.StateRunning);
        return game;
    }

    void PlayUntil(MatchGame game, Func<bool> done)
    {
        for (var elapsed = 0; elapsed < GiveUpMs && !done(); elapsed += StepMs) live.Advance(StepMs);
        Assert.True(done(), $"the match never got there (v{game.Version}, {game.State})");
    }

    [Fact]
    public void A_server_that_dies_mid_match_brings_up_the_alert_within_a_minute_of_game_time()
    {
        var alerts = new List<SystemPanelData>();
        Action<SystemPanelData> onAlert = alerts.Add;
        EventManager.AddListener(AlertEvent, onAlert);
        try
        {
            Enter();
            live.KillServices();
            for (var waited = 0; waited < 60_000 && alerts.Count == 0; waited += StepMs) live.Drift(StepMs);

            var alert = Assert.Single(alerts);
            Assert.NotNull(alert.callback1);
            Assert.NotNull(alert.callback2);
        }
        finally
        {
            EventManager.RemoveListener(AlertEvent, onAlert);
        }
    }

    /// <summary>
    /// Snapshots of the running match with random bytes changed, cut off or added, as a broken server might send
    /// them, reach the real match core through the game connection's dispatcher. None may throw out of it: what
    /// does not parse is dropped with a line, and what parses is applied as the server's word, whatever it says.
    /// The id and version keep their true values, so that the real pushes after them still apply.
    /// </summary>
    [Fact]
    public void Mutated_snapshots_are_applied_or_dropped_without_an_exception_and_the_match_goes_on()
    {
        var game = Enter();
        var dispatcher = new GameMessageHandler();
        var random = new Random(17);
        var truth = live.Data.GetGameInfo()!.Clone();
        var whole = truth.ToByteArray();
        var failures = new List<string>();
        for (var i = 0; i < 300; i++)
        {
            var bytes = Mutate(whole, random);
            GS.GameInfo mutated;
            try
            {
                mutated = GS.GameInfo.Parser.ParseFrom(bytes);
            }
            catch (InvalidProtocolBufferException)
            {
                continue;
            }
            mutated.Id = truth.Id;
            mutated.Version = truth.Version;
            var frame = WireFrames.Push(GameMessageHandler.OpTypePush, game.Gid,
                new GS.RspBody { PushBody = new GS.PushBody { Type = (int)GS.PushType.TypeAllGameInfo, Game = new GS.AllGameInfo { Game = mutated } } });
            try
            {
                dispatcher.Dispatcher(frame);
                live.World.Step(0);
            }
            catch (Exception e)
            {
                failures.Add($"mutation {i}: {e.GetType().Name}: {e.Message} at {e.StackTrace?.Split('\n')[0].Trim()}");
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct()));
        PlayUntil(game, () => game.State == GS.GameState.StateOver);
    }

    /// <summary>
    /// Pushes of every type with every field random, as a broken or hostile server might send them, reach the real
    /// match core as the connection's pump hands them over, the match running on between them. None throws out of
    /// the dispatcher or out of a frame: what makes no sense is dropped or applied with a line. The match is then
    /// played to its end.
    /// </summary>
    [Fact]
    public void Pushes_of_every_type_with_random_fields_raise_no_exception_and_the_match_goes_on()
    {
        var game = Enter();
        var dispatcher = new GameMessageHandler();
        var random = new RandomMessages(41);
        var failures = new List<string>();
        Action<string, string, LogType> onLog = (message, stack, type) =>
        {
            if (type == LogType.Exception) failures.Add("a frame threw: " + message.Split('\n')[0] + " at " + stack.Split('\n')[0].Trim());
        };
        Log.MessageReceived += onLog;
        try
        {
            var types = Enum.GetValues<GS.PushType>();
            for (var round = 0; round < 12; round++)
            {
                foreach (var type in types)
                {
                    var push = random.Fill(new GS.PushBody());
                    push.Type = (int)type;
                    // A snapshot of another game is dropped whole; the push is kept to this game and version.
                    if (push.Game?.Game is { } info)
                    {
                        info.Id = game.Gid;
                        info.Version = game.Version;
                    }
                    var frame = WireFrames.Push(GameMessageHandler.OpTypePush, game.Gid, new GS.RspBody { PushBody = push });
                    try
                    {
                        dispatcher.Dispatcher(frame);
                    }
                    catch (Exception e)
                    {
                        failures.Add($"{type}: {e.GetType().Name}: {e.Message} at {e.StackTrace?.Split('\n')[0].Trim()}");
                    }
                }
                live.Advance(StepMs);
            }
        }
        finally
        {
            Log.MessageReceived -= onLog;
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct()));
        PlayUntil(game, () => game.State == GS.GameState.StateOver);
    }

    static byte[] Mutate(byte[] whole, Random random)
    {
        var bytes = (byte[])whole.Clone();
        switch (random.Next(3))
        {
            case 0:
                for (var flips = random.Next(1, 6); flips > 0; flips--) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                return bytes;
            case 1:
                return bytes[..random.Next(bytes.Length)];
            default:
                var longer = new byte[bytes.Length + random.Next(1, 16)];
                bytes.CopyTo(longer, 0);
                random.NextBytes(longer.AsSpan(bytes.Length));
                return longer;
        }
    }
}
