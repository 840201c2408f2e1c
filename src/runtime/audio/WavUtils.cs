using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Glimvex.App;

namespace TeamAudio;

/// <summary>The voice recorder: rolling WAV files of the local player's captured voice while in a voice room.</summary>
/// <remarks>
/// Chunks arrive on the voice engine's audio thread while the room id and the settings change on the main thread, so
/// every operation holds <see cref="Gate"/>. A file holds <see cref="recordTime"/> seconds of audio (plus at most one
/// chunk) and only the newest <see cref="TotalRecordTime"/> / <see cref="recordTime"/> files stay in the folder.
/// </remarks>
public static partial class WavUtils
{
    const int HeaderBytes = 44;
    const int BytesPerSample = 2;
    const int DataSizeOffset = 40;

    static readonly byte[] headBytes = "RIFF"u8.ToArray();
    static readonly byte[] wavBytes = "WAVE"u8.ToArray();
    static readonly byte[] fmtBytes = "fmt "u8.ToArray();
    static readonly byte[] midBytes = [16, 0, 0, 0];
    static readonly byte[] pcmFormat = [1, 0];
    static readonly byte[] channelFormat2 = [2, 0];
    static readonly byte[] channelFormat1 = [1, 0];
    static readonly byte[] bitCount = [16, 0];
    static readonly byte[] dataBytes = "data"u8.ToArray();

    static readonly Lock Gate = new();
    static readonly List<byte[]> wavData = [];
    static int pcmDataLength;
    static uint currentSampleRate;
    static uint currentChannel = 1;
    const int recordTime = 60;
    static string _wavFileDir = "";
    static string currentRid = "";
    static bool _recordEnable;
    static int _totalRecordTime = 600;

    /// <summary>Whether captured audio is recorded; the voice engine switches it on at each room login.</summary>
    public static bool RecordEnable
    {
        get { lock (Gate) return _recordEnable; }
        set { lock (Gate) _recordEnable = value; }
    }

    /// <summary>The folder of the recordings, named by the host's log-path answer; empty when it names none.</summary>
    public static string WavFileDir
    {
        get { lock (Gate) return _wavFileDir; }
        set { lock (Gate) _wavFileDir = value ?? ""; }
    }

    /// <summary>Seconds of recordings to keep; 0 or less switches recording off.</summary>
    public static int TotalRecordTime
    {
        get { lock (Gate) return _totalRecordTime; }
        set { lock (Gate) _totalRecordTime = value; }
    }

    /// <summary>Takes one captured chunk of 16-bit PCM; the buffer is kept as it is, so the caller hands it over.</summary>
    public static void AddPcmData(byte[] pcmData, uint sampleRate, uint channel)
    {
        lock (Gate)
        {
            if (!_recordEnable || currentRid.Length == 0) return;
            if (_totalRecordTime < 1) return;
            // Without a folder nothing can ever be written, so keeping the audio would only grow the buffer.
            if (_wavFileDir.Length == 0) return;

            wavData.Add(pcmData);
            pcmDataLength += pcmData.Length;
            currentChannel = channel;
            currentSampleRate = sampleRate;
            if (BufferedSeconds() >= recordTime) WriteRecordWavFile(_wavFileDir);
        }
    }

    /// <summary>Names the room that the next files are named after; ignored while recording is off.</summary>
    public static void SetRId(string rid)
    {
        Logger.LogDebug("{0}", "设置房间id:" + rid);
        lock (Gate)
            if (_recordEnable) currentRid = rid ?? "";
    }

    /// <summary>Drops what is buffered and forgets the room; what was not yet written never reaches a file.</summary>
    public static void Clear()
    {
        Logger.LogDebug("{0}", "清空录音数据");
        lock (Gate)
        {
            wavData.Clear();
            pcmDataLength = 0;
            currentSampleRate = 0;
            currentRid = "";
        }
    }

    /// <summary>Switches recording off and drops what is buffered: called when the local player leaves the voice room.</summary>
    public static void Stop()
    {
        lock (Gate) _recordEnable = false;
        Clear();
    }

    /// <summary>Whole seconds of audio buffered; 0 before the first chunk.</summary>
    public static float GetRecordAudioFileLength()
    {
        lock (Gate) return BufferedSeconds();
    }

    static int BufferedSeconds()
    {
        var bytesPerSecond = (long)currentSampleRate * currentChannel * BytesPerSample;
        return bytesPerSecond == 0 ? 0 : (int)(pcmDataLength / bytesPerSecond);
    }

    /// <summary>Writes the buffered audio as one recording in the folder, then keeps only the newest recordings.</summary>
    /// <remarks>
    /// A write that fails (the folder cannot be made, the disk is full) is logged and its minute dropped: it runs on
    /// the audio thread, where an exception would end capture, and keeping the minute would only let the buffer grow.
    /// </remarks>
    public static void WriteRecordWavFile(string audioDir)
    {
        lock (Gate)
        {
            if (string.IsNullOrEmpty(audioDir)) return;
            try
            {
                Directory.CreateDirectory(audioDir);
                var path = Path.Combine(audioDir, FileName(currentRid, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
                Logger.LogDebug("{0}", "写入文件:" + path);
                var dataSize = 0;
                foreach (var chunk in wavData) dataSize += chunk.Length;
                using (var file = new FileStream(path, FileMode.Create, FileAccess.Write))
                {
                    WriteHeader(file, dataSize);
                    foreach (var chunk in wavData) file.Write(chunk);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Logger.LogError("WavUtils", "{0}", "The recording could not be written: " + e.Message);
            }
            wavData.Clear();
            pcmDataLength = 0;
            DeleteTimeOutFiles(_wavFileDir);
        }
    }

    /// <summary>The file name of a recording of a room written at the given UTC milliseconds.</summary>
    public static string FileName(string rid, long unixMilliseconds) =>
        "rid-" + rid + "-record-" + unixMilliseconds.ToString(CultureInfo.InvariantCulture) + ".wav";

    /// <summary>Deletes every recording in the folder beyond the newest ones that the kept time allows.</summary>
    public static void DeleteTimeOutFiles(string filePath)
    {
        lock (Gate)
        {
            if (string.IsNullOrEmpty(filePath)) return;
            Logger.LogDebug("{0}", "录音文件路径:" + filePath);
            if (!Directory.Exists(filePath)) return;
            try
            {
                var files = new List<(string Path, long Stamp)>();
                foreach (var entry in Directory.GetFiles(filePath))
                {
                    var name = Path.GetFileName(entry);
                    if (!name.StartsWith("rid", StringComparison.Ordinal) || !name.EndsWith(".wav", StringComparison.Ordinal)) continue;
                    var path = filePath + "/" + name;
                    files.Add((path, GetFileTimeStamp(path)));
                }
                // Newest first; an ordered sort keeps files of one stamp in listing order.
                var newestFirst = files.OrderByDescending(f => f.Stamp).ToList();
                for (var i = Math.Max(0, _totalRecordTime / recordTime); i < newestFirst.Count; i++)
                {
                    Logger.LogDebug("{0}", "删除文件:" + newestFirst[i].Path);
                    File.Delete(newestFirst[i].Path);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Logger.LogError("WavUtils", "{0}", "The recording could not be deleted: " + e.Message);
            }
        }
    }

    [GeneratedRegex(@"rid-[A-Za-z0-9_]+-record-(\d+)\.wav")]
    private static partial Regex StampPattern();

    /// <summary>The write time in a recording's name; 0 when the name does not carry one.</summary>
    public static long GetFileTimeStamp(string fileName)
    {
        var match = StampPattern().Match(fileName ?? "");
        if (!match.Success) return 0;
        return long.TryParse(match.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var stamp) ? stamp : 0;
    }

    /// <summary>Creates or replaces one WAV file of the data, with the channels and sample rate last recorded.</summary>
    public static void WriteWavFile(string filePath, byte[] data)
    {
        lock (Gate)
        {
            using var file = new FileStream(filePath, FileMode.Create, FileAccess.Write);
            WriteHeader(file, data.Length);
            file.Write(data);
        }
    }

    /// <summary>The samples of a WAV file with the recorder's 44-byte header; fewer when the file ends early.</summary>
    public static byte[] ReadWavFile(string filePath)
    {
        using var file = new FileStream(filePath, FileMode.Open, FileAccess.Read);
        Span<byte> size = stackalloc byte[4];
        file.Seek(DataSizeOffset, SeekOrigin.Begin);
        file.ReadExactly(size);
        var dataSize = BinaryPrimitives.ReadInt32LittleEndian(size);
        Logger.LogError("WavUtils", "{0}", "wav data size:" + dataSize);
        var data = new byte[Math.Max(0, dataSize)];
        var read = file.ReadAtLeast(data, data.Length, throwOnEndOfStream: false);
        return read == data.Length ? data : data[..read];
    }

    // The rate and alignment follow the channels and sample rate, so a file of any format plays at its own speed.
    static void WriteHeader(Stream file, int dataSize)
    {
        var channels = currentChannel == 2 ? 2u : 1u;
        Span<byte> header = stackalloc byte[HeaderBytes];
        headBytes.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], dataSize + 36);
        wavBytes.CopyTo(header[8..]);
        fmtBytes.CopyTo(header[12..]);
        midBytes.CopyTo(header[16..]);
        pcmFormat.CopyTo(header[20..]);
        (channels == 2 ? channelFormat2 : channelFormat1).CopyTo(header[22..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], currentSampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], currentSampleRate * channels * BytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], (ushort)(channels * BytesPerSample));
        bitCount.CopyTo(header[34..]);
        dataBytes.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataSize);
        file.Write(header);
    }
}
