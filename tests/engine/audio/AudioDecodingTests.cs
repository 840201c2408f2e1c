/*
 * Checks how WAV and MP3 bytes turn into clips of interleaved float samples, and how undecodable
 * input is refused. The fixtures build the bytes, the clip is decoded from them, and GetData
 * copies the samples out for comparison. Refusals must be InvalidDataException with a message that
 * names the clip or says what is wrong.
 */
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Audio;

public sealed class AudioDecodingTests
{
    [Fact]
    public void A_16_bit_stereo_wav_becomes_interleaved_floats()
    {
        // Six values over two channels make three frames. Samples are divided by 32768, so 16384
        // gives 0.5 and -32768 exactly -1, while 32767 stays just below 1.
        var bytes = SoundFixtures.Wav16([16384, -16384, 32767, -32768, 0, 8192], channels: 2, rate: 22050);

        var clip = AudioClip.FromWav("beep", bytes);

        Assert.Equal((3, 2, 22050), (clip.Samples, clip.Channels, clip.Frequency));
        Assert.Equal(3f / 22050f, clip.Length, 6);
        var samples = new float[6];
        clip.GetData(samples, 0);
        Assert.Equal([0.5f, -0.5f, 32767f / 32768f, -1f, 0f, 0.25f], samples);
    }

    /// <summary>
    /// Format 1 is integer PCM and 3 is IEEE float. Eight-bit samples are unsigned around 128, so
    /// 255 gives 127/128. Wider ones are signed and little-endian: 00 00 C0 is -0x400000, and
    /// divided by 0x800000 that is -0.5.
    /// </summary>
    [Theory]
    [InlineData(1, 8, new byte[] { 0, 128, 255 }, new[] { -1f, 0f, 127f / 128f })]
    [InlineData(1, 24, new byte[] { 0, 0, 0x40, 0, 0, 0xC0 }, new[] { 0.5f, -0.5f })]
    [InlineData(1, 32, new byte[] { 0, 0, 0, 0x40 }, new[] { 0.5f })]
    [InlineData(3, 32, new byte[] { 0, 0, 0x40, 0x3F }, new[] { 0.75f })]
    public void Other_sample_formats_are_read(ushort format, int bits, byte[] data, float[] expected)
    {
        var clip = AudioClip.FromWav("x", SoundFixtures.Wav(format, 1, 8000, bits, data, listChunkFirst: true));

        var samples = new float[clip.Samples];
        clip.GetData(samples, 0);
        Assert.Equal(expected, samples);
    }

    /// <summary>
    /// Three bytes are too few for the 12-byte header. The second case has a whole header, but
    /// nothing follows it.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, "RIFF WAVE header")]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 4, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' }, "no format chunk")]
    public void A_broken_wav_says_what_is_wrong(byte[] bytes, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("door", bytes));
        Assert.Contains("door", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void An_adpcm_wav_is_refused_with_a_hint()
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("x", SoundFixtures.Wav(2, 1, 8000, 4, new byte[8])));
        Assert.Contains("16-bit PCM", e.Message);
    }

    [Theory]
    [InlineData(true, 44100, 2)]
    [InlineData(false, 48000, 1)]
    public void Mp3_frames_decode_to_their_rate_channels_and_length(bool stereo, int rate, int channels)
    {
        const int Frames = 6;
        var clip = AudioClip.FromMp3("tune", SoundFixtures.SilentMp3(Frames, stereo, rate));

        Assert.Equal((channels, rate), (clip.Channels, clip.Frequency));
        // An MPEG-1 Layer III frame holds 1152 samples per channel, so six frames give at most
        // 6912. The lower bound, 5760, lets the decoder drop up to one frame.
        Assert.InRange(clip.Samples, (Frames - 1) * 1152, Frames * 1152);
        // Samples counts per channel, so the buffer needs room for every channel.
        var samples = new float[clip.Samples * channels];
        clip.GetData(samples, 0);
        Assert.All(samples, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Bytes_that_are_not_mp3_are_refused()
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromMp3("noise", [1, 2, 3, 4, 5, 6, 7, 8]));
        Assert.Contains("noise", e.Message);
    }
}
