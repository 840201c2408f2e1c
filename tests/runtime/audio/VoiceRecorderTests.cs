/*
 * Tests WavUtils, a static recorder that buffers voice samples for a room and writes each full
 * minute as a WAV file. Login switches recording on and then names the room, in that order, and
 * Feed passes in a test tone in chunks of 100 ms. The remaining tests cover the trimming of old
 * files, the time stamp in a file name and reading a file back. Since the recorder is static, the
 * constructor and Dispose both stop it and restore its settings.
 */
using System.Buffers.Binary;
using TeamAudio;

namespace Glimvex.Runtime.Tests.Audio;

public sealed class VoiceRecorderTests : IDisposable
{
    const uint Rate = 44100;
    /// <summary>
    /// 44100 frames × 2 channels × 2 bytes.
    /// </summary>
    const int StereoBytesPerSecond = 176400;
    readonly TempFolder folder = new();

    public VoiceRecorderTests()
    {
        WavUtils.Stop();
        WavUtils.TotalRecordTime = 600;
        WavUtils.WavFileDir = folder.Path;
    }

    public void Dispose()
    {
        WavUtils.Stop();
        WavUtils.WavFileDir = "";
        WavUtils.TotalRecordTime = 600;
        folder.Dispose();
    }

    /// <summary>
    /// The switch has to come first: a room named while recording is off does not start it, even if
    /// it is switched on afterwards.
    /// </summary>
    static void Login(string room)
    {
        WavUtils.RecordEnable = true;
        WavUtils.SetRId(room);
    }

    /// <summary>A second of a 440 Hz stereo tone, 16-bit, in chunks of 100 ms.</summary>
    static IEnumerable<byte[]> Seconds(int seconds)
    {
        const int ChunkFrames = 4410;
        for (var c = 0; c < seconds * 10; c++)
        {
            var chunk = new byte[ChunkFrames * 4];
            for (var i = 0; i < ChunkFrames; i++)
            {
                // The phase counts frames from the start of the tone and not of the chunk, so the
                // wave runs on smoothly across chunks. Both channels get the same sample, two
                // bytes each, which makes four bytes a frame.
                var s = (short)(8000 * Math.Sin(2 * Math.PI * 440 * (c * ChunkFrames + i) / Rate));
                BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(i * 4), s);
                BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(i * 4 + 2), s);
            }
            yield return chunk;
        }
    }

    static void Feed(int seconds)
    {
        foreach (var chunk in Seconds(seconds)) WavUtils.AddPcmData(chunk, Rate, 2);
    }

    string[] Recordings() => Directory.GetFiles(folder.Path, "rid-*.wav").Order().ToArray();

    [Fact]
    public void A_minute_of_stereo_voice_becomes_one_wav_file_with_a_sound_header_and_the_samples_said()
    {
        Login("dev_42");
        var said = Seconds(60).SelectMany(c => c).ToArray();
        // Exactly 60 seconds are enough: the file is written as the minute fills, and the buffer
        // is empty afterwards.
        Feed(60);

        var file = Assert.Single(Recordings());
        Assert.Matches(@"rid-dev_42-record-\d+\.wav$", file);
        var bytes = File.ReadAllBytes(file);
        var header = bytes.AsSpan(0, 44);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(header[..4]));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(header[8..16]));
        var dataSize = BinaryPrimitives.ReadInt32LittleEndian(header[40..]);
        Assert.Equal(60 * StereoBytesPerSecond, dataSize);
        // The RIFF size leaves out its own first 8 bytes: 44 + data - 8 = data + 36.
        Assert.Equal(dataSize + 36, BinaryPrimitives.ReadInt32LittleEndian(header[4..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(header[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(header[20..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(header[22..]));
        Assert.Equal((int)Rate, BinaryPrimitives.ReadInt32LittleEndian(header[24..]));
        // The checks from here on cover the byte rate, the 4 bytes of a stereo frame and the 16
        // bits of a sample.
        Assert.Equal(StereoBytesPerSecond, BinaryPrimitives.ReadInt32LittleEndian(header[28..]));
        Assert.Equal(4, BinaryPrimitives.ReadInt16LittleEndian(header[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(header[34..]));
        Assert.Equal(said, bytes[44..]);
        Assert.Equal(said, WavUtils.ReadWavFile(file));
        Assert.Equal(0, WavUtils.GetRecordAudioFileLength());
    }

    [Fact]
    public void Audio_is_dropped_before_a_login_without_a_room_while_switched_off_and_after_leaving()
    {
        Assert.Equal(0, WavUtils.GetRecordAudioFileLength());
        Feed(2);
        // Naming the room while recording is off has no later effect: after the switch below,
        // audio is still dropped until the room is named again.
        WavUtils.SetRId("7");
        Feed(2);
        Assert.Equal(0, WavUtils.GetRecordAudioFileLength());

        WavUtils.RecordEnable = true;
        Feed(2);
        Assert.Equal(0, WavUtils.GetRecordAudioFileLength());

        WavUtils.SetRId("7");
        Feed(3);
        Assert.Equal(3, WavUtils.GetRecordAudioFileLength());

        // Stopping discards the three buffered seconds, and the minute fed afterwards produces no
        // file.
        WavUtils.Stop();
        Feed(60);
        Assert.Equal(0, WavUtils.GetRecordAudioFileLength());
        Assert.Empty(Recordings());

        Login("7");
        // With no recording time allowed, a full minute leaves no file even when logged in.
        WavUtils.TotalRecordTime = 0;
        Feed(60);
        Assert.Empty(Recordings());
    }

    [Fact]
    public void Without_a_folder_nothing_is_buffered_so_the_recorder_does_not_grow()
    {
        WavUtils.WavFileDir = "";
        Login("9");
        // Had it been buffered, 70 seconds would leave 10 after the first full minute, so 0 shows
        // that nothing was kept.
        Feed(70);
        Assert.Equal(0, WavUtils.GetRecordAudioFileLength());
    }

    [Fact]
    public void A_write_that_fails_is_logged_on_the_audio_thread_and_drops_its_minute()
    {
        var blocked = folder.File("not-a-folder");
        File.WriteAllText(blocked, "a file where the folder should be");
        WavUtils.WavFileDir = blocked;
        Login("9");

        Exception? escaped = null;
        var capture = new Thread(() =>
        {
            // An exception that escapes a thread would end the test process, so it is caught here
            // and checked after the join.
            try { Feed(61); }
            catch (Exception e) { escaped = e; }
        });
        capture.Start();
        capture.Join();

        Assert.Null(escaped);
        // The failed minute is gone and the 61st second is already in the next one, so a lasting
        // write error cannot make the buffer grow.
        Assert.Equal(1, WavUtils.GetRecordAudioFileLength());
    }

    [Theory]
    [InlineData(150, 2)]
    [InlineData(600, 10)]
    public void Only_the_newest_recordings_stay_and_files_of_other_names_are_never_touched(int keptSeconds, int kept)
    {
        // The stamps run from 1001 to 1012, and a higher one is newer. The files are empty, so
        // each counts as one minute whatever its size: 150 seconds keep two files (1011 and 1012),
        // 600 keep ten.
        for (var i = 1; i <= 12; i++) File.WriteAllBytes(folder.File(WavUtils.FileName("old", 1000 + i)), []);
        File.WriteAllBytes(folder.File("notes.wav"), []);
        File.WriteAllBytes(folder.File("rid-old-record-5.txt"), []);
        // This name has the prefix and extension of a recording but no stamp, and it is missing
        // from the expected list: it is removed as one of the oldest.
        File.WriteAllBytes(folder.File("rid-broken.wav"), []);
        WavUtils.TotalRecordTime = keptSeconds;

        WavUtils.DeleteTimeOutFiles(folder.Path);

        var left = Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order().ToArray();
        var expected = Enumerable.Range(13 - kept, kept).Select(i => WavUtils.FileName("old", 1000 + i))
            .Append("notes.wav").Append("rid-old-record-5.txt").Order().ToArray();
        Assert.Equal(expected, left);
    }

    /// <summary>
    /// The folder part is ignored. A name without digits, with a dash inside the room part or of
    /// another form gives 0 instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("/a/rid-dev_42-record-1700000000123.wav", 1700000000123)]
    [InlineData("rid-7-record-.wav", 0)]
    [InlineData("rid-a-b-record-5.wav", 0)]
    [InlineData("other.wav", 0)]
    public void The_write_time_is_read_back_from_a_recording_name(string name, long stamp) =>
        Assert.Equal(stamp, WavUtils.GetFileTimeStamp(name));

    [Fact]
    public void A_single_file_written_is_read_back_exactly()
    {
        Login("1");
        Feed(1);
        // 1001 bytes are not a whole number of samples, and the values wrap round after 255, so
        // any padding, rounding or shift would show.
        var data = Enumerable.Range(0, 1001).Select(i => (byte)i).ToArray();
        var path = folder.File("one.wav");
        WavUtils.WriteWavFile(path, data);
        Assert.Equal(data, WavUtils.ReadWavFile(path));
    }
}
