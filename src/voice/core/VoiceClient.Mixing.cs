using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Glimvex.Voice;

public sealed partial class VoiceClient
{
    /// <summary>A stream that delivered nothing for this long reports level 0.</summary>
    static readonly TimeSpan QuietAfter = TimeSpan.FromMilliseconds(300);

    static readonly TimeSpan BlockDuration = TimeSpan.FromMilliseconds(1000.0 * FrameSamples / SampleRate);

    /// <summary>A mix thread held up for longer than this starts afresh instead of catching up.</summary>
    static readonly TimeSpan MaxCatchUp = TimeSpan.FromMilliseconds(200);

    const int LoopbackFrames = 4;

    /// <summary>
    /// Blocks still played after the last one that had something in it, so that the speaker ends on silence and a
    /// listener's level falls to zero; after them an idle client mixes nothing until a frame, an effect or its own
    /// voice comes back, rather than sending silence to the speaker fifty times a second.
    /// </summary>
    const int QuietBlocksPlayed = 15;

    readonly Dictionary<string, RemoteStream> streams = [];
    readonly HashSet<string> blocked = [];
    readonly HashSet<string> wanted = [];
    readonly HashSet<string> mutedStreams = [];
    readonly float[] mix = new float[FrameSamples];
    readonly float[] decoded = new float[FrameSamples];
    readonly byte[] pulled = new byte[JitterBuffer.MaxFrameBytes];
    readonly float[] loopback = new float[FrameSamples * LoopbackFrames];
    int loopbackWrite;
    int loopbackRead;
    int quietBlocks;
    bool autoPlay;
    volatile bool speakerMuted;

    /// <summary>Raised on the mix thread with every 20 ms block sent to the speaker (mono, voice rate).</summary>
    public event Engine.AudioFramesHandler? Mixed;

    public bool SpeakerMuted
    {
        get => speakerMuted;
        set => speakerMuted = value;
    }

    /// <summary>Plays every stream of the room as it appears, instead of only those asked for with <see cref="Play"/>.</summary>
    public bool AutoPlay
    {
        get
        {
            lock (gate) return autoPlay;
        }
        set
        {
            lock (gate)
            {
                autoPlay = value;
                if (!value) return;
                foreach (var stream in streams.Values) stream.Played = true;
            }
        }
    }

    /// <summary>Mixes the local microphone into the local speaker, to let a player hear themselves.</summary>
    public bool Loopback { get; set; }

    /// <summary>At most this many streams are mixed at once; the rest are still measured.</summary>
    public int MaxMixedStreams { get; set; } = 16;

    /// <summary>Starts hearing a stream; true when it is present now, otherwise it plays as soon as it appears.</summary>
    public bool Play(string stream)
    {
        lock (gate)
        {
            wanted.Add(stream);
            if (!streams.TryGetValue(stream, out var remote)) return false;
            remote.Played = true;
            return true;
        }
    }

    public void StopPlaying(string stream)
    {
        lock (gate)
        {
            wanted.Remove(stream);
            if (streams.TryGetValue(stream, out var remote)) remote.Played = false;
        }
    }

    public bool IsPlaying(string stream)
    {
        lock (gate) return streams.TryGetValue(stream, out var remote) && remote.Played;
    }

    /// <summary>The streams of the room, whether played or not.</summary>
    public IReadOnlyList<string> Streams
    {
        get
        {
            lock (gate) return [.. streams.Keys];
        }
    }

    /// <summary>The streams that have frames and a decoder of their own: every stream of a client that listens, none of one that only speaks.</summary>
    internal int DecodedStreams
    {
        get
        {
            lock (gate)
            {
                var count = 0;
                foreach (var stream in streams.Values)
                    if (stream.Decoder != null) count++;
                return count;
            }
        }
    }

    /// <summary>Silences one stream's playback, also one not present yet; its level is still measured.</summary>
    public void MutePlay(string stream, bool mute)
    {
        lock (gate)
        {
            if (mute) mutedStreams.Add(stream);
            else mutedStreams.Remove(stream);
            if (streams.TryGetValue(stream, out var remote)) remote.Muted = mute;
        }
    }

    /// <summary>Whether the stream's playback is silenced, present or not.</summary>
    public bool IsPlayMuted(string stream)
    {
        lock (gate) return mutedStreams.Contains(stream);
    }

    /// <summary>Stops hearing a user on any of their streams until unblocked.</summary>
    public bool Block(string user)
    {
        lock (gate) return blocked.Add(user);
    }

    public bool Unblock(string user)
    {
        lock (gate) return blocked.Remove(user);
    }

    public bool IsBlocked(string user)
    {
        lock (gate) return blocked.Contains(user);
    }

    /// <summary>The level of a stream of the room, 0 to 100; 0 for a stream not present or silent.</summary>
    public int LevelOf(string stream)
    {
        lock (gate) return streams.TryGetValue(stream, out var remote) ? remote.Level : 0;
    }

    /// <summary>The loudest level among a user's streams, 0 to 100.</summary>
    public int LevelOfUser(string user)
    {
        var level = 0;
        lock (gate)
        {
            foreach (var stream in streams.Values)
            {
                if (stream.User == user) level = Math.Max(level, stream.Level);
            }
        }
        return level;
    }

    /// <summary>Fills the map with the level of every stream of the room.</summary>
    public void CopyLevels(Dictionary<string, int> levels)
    {
        levels.Clear();
        lock (gate)
        {
            foreach (var stream in streams.Values) levels[stream.Id] = stream.Level;
        }
    }

    /// <summary>Longest stream id looked up without a string of its own; a longer one is found the slow way.</summary>
    const int StackIdChars = 256;

    /// <summary>Streams found by the characters of their id, so that a datagram's id is looked up without a string per datagram.</summary>
    Dictionary<string, RemoteStream>.AlternateLookup<ReadOnlySpan<char>> StreamsById => streams.GetAlternateLookup<ReadOnlySpan<char>>();

    void ReceiveAudio(ReadOnlySpan<byte> user, ReadOnlySpan<byte> id, uint frameSequence, ReadOnlySpan<byte> opus)
    {
        if (Room is null || !options.Listens) return;
        if (!FindStream(id, out var stream))
        {
            var name = Encoding.UTF8.GetString(id);
            AddStream(Encoding.UTF8.GetString(user), name);
            if (!streams.TryGetValue(name, out stream)) return;
        }
        stream.Frames?.Push(frameSequence, opus);
        stream.LastFrameTicks = Stopwatch.GetTimestamp();
    }

    bool FindStream(ReadOnlySpan<byte> id, [NotNullWhen(true)] out RemoteStream? stream)
    {
        if (id.Length > StackIdChars) return streams.TryGetValue(Encoding.UTF8.GetString(id), out stream);
        Span<char> chars = stackalloc char[StackIdChars];
        var count = Encoding.UTF8.GetChars(id, chars);
        return StreamsById.TryGetValue(chars[..count], out stream);
    }

    void MixLoop()
    {
        if (options.GivesWayToFrames) Engine.ThreadPriorities.GiveWayToFrames();
        // A client that only speaks mixes nothing, and its housekeeping falls due every tenth block at the most
        // often: it wakes for those alone, rather than fifty times a second beside the drawing threads for nothing.
        var blocksAStep = options.Listens ? 1 : CustomRepeatBlocks;
        var step = BlockDuration * blocksAStep;
        var clock = Stopwatch.StartNew();
        var due = TimeSpan.Zero;
        long block = 0;
        while (!disposed)
        {
            var now = clock.Elapsed;
            if (now < due)
            {
                Thread.Sleep(Math.Max(1, (int)(due - now).TotalMilliseconds));
                continue;
            }
            if (now - due > MaxCatchUp) due = now;
            due += step;
            Interlocked.Increment(ref mixSteps);
            MixBlock();
            block += blocksAStep;
            Housekeep(block);
        }
    }

    long mixSteps;

    /// <summary>How often the mix thread has woken to mix a block or keep house.</summary>
    internal long MixSteps => Interlocked.Read(ref mixSteps);

    void MixBlock()
    {
        // A client that only speaks has nothing to mix and nobody to play it to.
        if (!options.Listens) return;
        Array.Clear(mix);
        var now = Stopwatch.GetTimestamp();
        var delivered = false;
        lock (gate)
        {
            var mixedStreams = 0;
            foreach (var stream in streams.Values)
            {
                if (MixStream(stream, now, mixedStreams < MaxMixedStreams, ref delivered)) mixedStreams++;
            }
        }
        if (Loopback) delivered |= TakeLoopback(mix);
        delivered |= Effects.MixInto(mix);
        // Whoever watches the mixed frames gets every block, silent or not.
        if (delivered || Mixed != null) quietBlocks = 0;
        else if (quietBlocks >= QuietBlocksPlayed) return;
        else quietBlocks++;
        for (var i = 0; i < mix.Length; i++) mix[i] = Math.Clamp(mix[i], -1f, 1f);
        playback.Write(mix);
        Mixed?.Invoke(mix);
    }

    /// <summary>Whether the mix thread has stopped playing silence: nothing arrived, played or was watched for a while.</summary>
    public bool MixIdle => options.Listens && quietBlocks >= QuietBlocksPlayed;

    /// <summary>Plays the stream's next frame into the mix; true when it was heard.</summary>
    bool MixStream(RemoteStream stream, long now, bool room, ref bool delivered)
    {
        if (stream.Frames is not { } frames || stream.Decoder is not { } decoder) return false;
        var length = frames.Pull(pulled);
        if (length < 0)
        {
            if (Stopwatch.GetElapsedTime(stream.LastFrameTicks, now) > QuietAfter) stream.Level = 0;
            return false;
        }
        delivered = true;
        var samples = decoder.Decode(pulled.AsSpan(0, length), decoded, FrameSamples);
        var frame = decoded.AsSpan(0, Math.Max(0, samples));
        stream.Level = VoiceLevel.Measure(frame);
        var audible = room && stream.Played && !stream.Muted && !speakerMuted && !blocked.Contains(stream.User);
        if (!audible) return false;
        for (var i = 0; i < frame.Length; i++) mix[i] += frame[i];
        return true;
    }

    void QueueLoopback(ReadOnlySpan<float> frame)
    {
        lock (loopback)
        {
            frame.CopyTo(loopback.AsSpan(loopbackWrite * FrameSamples));
            loopbackWrite = (loopbackWrite + 1) % LoopbackFrames;
            if (loopbackWrite == loopbackRead) loopbackRead = (loopbackRead + 1) % LoopbackFrames;
        }
    }

    /// <summary>Adds the oldest captured frame waiting to be heard back; true when there was one.</summary>
    bool TakeLoopback(Span<float> block)
    {
        lock (loopback)
        {
            if (loopbackRead == loopbackWrite) return false;
            var frame = loopback.AsSpan(loopbackRead * FrameSamples, FrameSamples);
            for (var i = 0; i < block.Length; i++) block[i] += frame[i];
            loopbackRead = (loopbackRead + 1) % LoopbackFrames;
            return true;
        }
    }
}
