/*
 * Builds one byte stream of encoded position pushes in memory, then replays it through a single
 * parser and handler on the calling thread, so neither a socket nor another thread enters the
 * timing. A short warm-up replay comes first, then the measured one, and both feed the same match
 * core, whose tally is checked against the frames counted. Rate and allocation go to standard
 * output; a wrong tally or a slow rate only adds a line on standard error.
 */
using System.Diagnostics;
using Gameserver;
using Glimvex.Engine;
using Glimvex.Net;
using Google.Protobuf;
using SocketLib;

namespace Glimvex.Dev;

/// <summary>
/// How many position pushes of the match server one core turns from received bytes into the match core's hand-over:
/// the type-0 frame codec splitting the stream as the socket reads it, then the game server's head, game-id filter,
/// body parse and push routing.
/// </summary>
internal static class FrameBench
{
    const long GameId = 4242;
    const int Seats = 10;
    const int DistinctFrames = 256;
    const int ReadChunkBytes = 2048;
    const int WarmUpPasses = 200;
    /// <summary>
    /// At 256 frames a pass this is 1,024,000 timed frames, after 51,200 in the warm-up.
    /// </summary>
    const int MeasuredPasses = 4000;
    const int WireUnitsPerMetre = 10000;
    const double RequiredFramesPerSecond = 200_000;

    public static void Run()
    {
        var world = new World(new ManualClock()).Install();
        try
        {
            var match = new BenchMatchCore();
            // Must be set before decoding starts, since the tally checked below is read from this
            // instance.
            NetServices.Match = match;
            NetworkManager.Instance.SetGameId(GameId);
            var stream = PositionStream();
            var handler = new GameMessageHandler();
            var parser = new DataParser();

            // Runs before both readings so that first-call costs such as JIT compilation stay out
            // of them; its count is kept because the match core saw these frames too.
            var sink = Decode(stream, parser, handler, WarmUpPasses);
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            var frames = Decode(stream, parser, handler, MeasuredPasses);
            var seconds = clock.Elapsed.TotalSeconds;
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            // The cast widens before the multiplication; a full run expects 1,075,200 × 10 =
            // 10,752,000 positions.
            if (match.PositionsSeen != (long)(sink + frames) * Seats)
                Console.Error.WriteLine($"bench: {match.PositionsSeen} positions reached the match core, not {(sink + frames) * Seats}");
            var rate = frames / seconds;
            Console.WriteLine($"frames_decoded_per_s {rate:F0}");
            Console.WriteLine($"bytes_allocated_per_frame_decoded {allocated / (double)Math.Max(1, frames):F0}");
            if (rate < RequiredFramesPerSecond)
                Console.Error.WriteLine($"bench: frames_decoded_per_s is below the {RequiredFramesPerSecond:F0} a full room's position stream needs");
        }
        finally
        {
            world.Shutdown();
        }
    }

    /// <summary>Feeds the stream in socket-sized reads, decoding and dispatching every frame it completes.</summary>
    static int Decode(byte[] stream, DataParser parser, GameMessageHandler handler, int passes)
    {
        var frames = 0;
        for (var pass = 0; pass < passes; pass++)
        {
            for (var offset = 0; offset < stream.Length; offset += ReadChunkBytes)
            {
                // Reads ignore frame boundaries, so a frame may straddle two of them and completes
                // only on a later call; the last read of a pass is shorter.
                parser.ConstructPacket(stream.AsSpan(offset, Math.Min(ReadChunkBytes, stream.Length - offset)));
                for (var frame = parser.GetSingleData(); frame != null; frame = parser.GetSingleData())
                {
                    if (handler.Dispatcher(frame) != null) frames++;
                }
            }
        }
        return frames;
    }

    /// <summary>A run of position pushes for a full room, each seat walking its own circle.</summary>
    static byte[] PositionStream()
    {
        var parser = new DataParser();
        // Gid equals the id given to SetGameId in Run, and the same head bytes serve every frame.
        var head = new Head.RspHead { Command = 2, Type = GameMessageHandler.OpTypePush, Gid = GameId, Code = 200 }.ToByteArray();
        using var bytes = new MemoryStream();
        for (var tick = 0; tick < DistinctFrames; tick++)
        {
            var update = new UpdatePositionNew { Tick = tick };
            for (var seat = 1; seat <= Seats; seat++)
            {
                // Seats stand 36 degrees apart and turn 3 degrees a tick: tick 100, seat 5 gives
                // 480 % 360 = 120, sent as 120000, on a circle of 5 metres.
                var angle = (tick * 3 + seat * 36) % 360;
                var radians = angle * MathF.PI / 180f;
                update.Positions.Add(new PlayerPositionNew
                {
                    Id = seat,
                    Position = new PositionNew
                    {
                        X = (int)(MathF.Sin(radians) * seat * WireUnitsPerMetre),
                        Z = (int)(MathF.Cos(radians) * seat * WireUnitsPerMetre),
                        Angle = angle * 1000,
                        Tick = tick,
                    },
                });
            }
            var body = new RspBody { PushBody = new PushBody { Type = (int)PushType.TypeUpdatePositionNew, UpdatePositionNew = update } };
            bytes.Write(parser.EncoderData(new PackData(head, body.ToByteArray())));
        }
        return bytes.ToArray();
    }
}
