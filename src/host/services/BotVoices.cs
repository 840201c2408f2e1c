using System.Buffers;
using System.Diagnostics;
using System.Net;
using Glimvex.Engine;
using Glimvex.Services.Match;
using Glimvex.Voice;

namespace Glimvex.Host.Services;

/// <summary>
/// Gives the bots a voice in the voice room: each line is synthesised by espeak-ng and spoken, in real time, into
/// a voice client of the bot's own that has joined the room through the local relay, as a person's microphone
/// would be; the players hear it through the codec and the relay like any other voice.
/// </summary>
public sealed class BotVoices : IBotVoice, IDisposable
{
    const string Synthesiser = "espeak-ng";

    // espeak-ng's words a minute: a little slower than its default, as a person speaks at a table.
    const int WordsPerMinute = 150;

    const int SynthesiseTimeoutMs = 10_000;

    /// <summary>The longest synthesiser output that is pooled: about a minute and a half of its 16-bit speech. Longer ones are allocated.</summary>
    const int PooledWaveBytes = 4 * 1024 * 1024;

    /// <summary>Lines of each size kept for the next: a meeting's turns come one after another, seldom two at once.</summary>
    const int PooledLines = 2;

    /// <summary>
    /// The synthesiser's output, used again from line to line, which the line is spoken from: each is big enough to
    /// skip the young objects, and new ones for every line piled up as garbage for a full collection.
    /// </summary>
    static readonly ArrayPool<byte> WavePool = ArrayPool<byte>.Create(PooledWaveBytes, PooledLines);

    /// <summary>The synthesiser's output is read this much at a time into a pooled buffer that doubles as it fills.</summary>
    const int WaveStartBytes = 256 * 1024;

    // Variants of espeak-ng's voice, so that the bots do not all sound alike; one a bot, by its user id.
    static readonly string[] Variants = ["m1", "f2", "m3", "f1", "m4", "f3", "m7", "f4", "m2"];

    readonly Func<IPEndPoint?> relay;
    readonly Func<string, int, string> ticket;
    readonly Func<string> roomName;
    readonly Func<int, string> voiceUser;
    readonly Dictionary<int, BotSpeaker> speakers = [];
    readonly Lock gate = new();
    bool warned;
    bool disposed;

    /// <param name="relay">The voice relay the players' clients use; none before it has started.</param>
    /// <param name="ticket">The relay's ticket to a room for a bot's user id, as the services issue it.</param>
    /// <param name="roomName">The voice room the players are in now; empty when none.</param>
    /// <param name="voiceUser">The voice user (and stream) name of a seat's user id, as the clients name it.</param>
    public BotVoices(Func<IPEndPoint?> relay, Func<string, int, string> ticket, Func<string> roomName, Func<int, string> voiceUser)
    {
        this.relay = relay;
        this.ticket = ticket;
        this.roomName = roomName;
        this.voiceUser = voiceUser;
    }

    /// <summary>The seconds of speech handed to the relay so far, over all bots, for the benches and logs.</summary>
    public double SpokenSeconds
    {
        get
        {
            lock (gate)
            {
                var frames = 0L;
                foreach (var speaker in speakers.Values) frames += speaker.FramesSpoken;
                return frames * (double)VoiceClient.FrameSamples / VoiceClient.SampleRate;
            }
        }
    }

    public void Say(long gid, int uid, string text, string language)
    {
        var room = roomName();
        if (room.Length == 0 || relay() is not { } relayAt) return;
        var user = voiceUser(uid);
        if (user.Length == 0) return;
        _ = Task.Run(() => Speak(relayAt, uid, room, user, text, language));
    }

    void Speak(IPEndPoint relayAt, int uid, string room, string user, string text, string language)
    {
        var line = Synthesise(text, language, uid);
        if (line == null) return;
        if (line.Count == 0)
        {
            line.Dispose();
            return;
        }
        BotSpeaker speaker;
        lock (gate)
        {
            if (disposed)
            {
                line.Dispose();
                return;
            }
            if (!speakers.TryGetValue(uid, out var known))
            {
                known = new BotSpeaker(relayAt);
                speakers[uid] = known;
            }

            speaker = known;
        }

        if (!speaker.EnterAsync(room, user, ticket(room, uid)).GetAwaiter().GetResult())
        {
            line.Dispose();
            Log.Warning($"A bot's voice could not enter the voice room {room}; its words are only written.");
            return;
        }

        var seconds = line.Count / (double)VoiceClient.SampleRate;
        speaker.Queue(line);
        Log.Debug($"A bot speaks for {seconds:F1} s in voice room {room}: {text}");
    }

    /// <summary>
    /// The line as the synthesiser spoke it, in a buffer of <see cref="WavePool"/>, to be spoken at the voice rate;
    /// none, with one warning a run, when espeak-ng is missing.
    /// </summary>
    SpeechLine? Synthesise(string text, string language, int uid)
    {
        var voice = VoiceOf(language) + "+" + Variants[Math.Abs(uid) % Variants.Length];
        var start = new ProcessStartInfo(Synthesiser)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Arguments are passed one by one, so nothing in the line is read as an option or by a shell.
        foreach (var argument in (string[])["-v", voice, "-s", WordsPerMinute.ToString(System.Globalization.CultureInfo.InvariantCulture), "--stdout", "--", text])
            start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return null;
            GiveWay(process);
            PooledRead? wav = new(WavePool, WaveStartBytes);
            try
            {
                var copy = wav.ReadAllAsync(process.StandardOutput.BaseStream);
                _ = process.StandardError.ReadToEndAsync();
                if (!process.WaitForExit(SynthesiseTimeoutMs) || !copy.Wait(SynthesiseTimeoutMs))
                {
                    process.Kill();
                    wav.Abandon();
                    return null;
                }

                var line = new SpeechLine(wav, VoiceClient.SampleRate);
                // The line owns the buffer from here on.
                wav = null;
                return line;
            }
            finally
            {
                wav?.Dispose();
            }
        }
        catch (System.ComponentModel.Win32Exception)
        {
            lock (gate)
            {
                if (!warned) Log.Warning($"{Synthesiser} is not installed: the bots' turns in voice meetings are written but not heard (./run installs it).");
                warned = true;
            }

            return null;
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"{Synthesiser} gave speech that does not read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The synthesiser speaks for a bot, which stands for another player's device: it runs below the game, so that
    /// its burst of work as a meeting's turns begin takes no core from the frame's drawing threads.
    /// </summary>
    static void GiveWay(Process process)
    {
        try
        {
            process.PriorityClass = ProcessPriorityClass.BelowNormal;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or PlatformNotSupportedException)
        {
            // Ended already, or a system that keeps priorities to itself: it runs as the game does.
        }
    }

    /// <summary>espeak-ng's voice for a game language.</summary>
    static string VoiceOf(string language) => language switch
    {
        BotPhrases.Chinese => "cmn",
        BotPhrases.Arabic => "ar",
        _ => "en",
    };

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            foreach (var speaker in speakers.Values) speaker.Dispose();
            speakers.Clear();
        }
    }
}
