/*
 * Tests sound effects, mostly through a whole client whose output device records what was played,
 * and at the end through EffectMixer alone. The helpers write small WAV and MP3 files into a
 * temporary folder that Dispose removes. Playback runs on its own in real time, so the tests poll
 * with VoiceRig.WaitFor and judge the recorded samples by tone strength, level or count.
 */
namespace Glimvex.Voice.Tests;

public sealed class EffectsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so cases never share files.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("voice-effects").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Writes the tone at half amplitude with the same sample on left and right: sample i goes to
    /// places 2i and 2i + 1. The file name holds just the frequency, so a second tone of equal
    /// pitch in one test replaces the first.
    /// </summary>
    string WriteWavTone(double hertz, double seconds, int rate)
    {
        var tone = Tone.Sine(hertz, (int)(seconds * rate), 0.5f, rate);
        var stereo = new short[tone.Length * 2];
        for (var i = 0; i < tone.Length; i++) stereo[2 * i] = stereo[2 * i + 1] = (short)(tone[i] * short.MaxValue);
        var path = Path.Combine(folder, $"tone{hertz}.wav");
        File.WriteAllBytes(path, Wav.Pcm16(stereo, channels: 2, rate));
        return path;
    }

    /// <summary>MPEG-1 layer III frames of silence at 48 kHz, 1152 samples each.</summary>
    string WriteSilentMp3(int frames)
    {
        const int frameBytes = 384;
        var header = new byte[] { 0xFF, 0xFB, 0x94, 0xC0 };
        var bytes = new byte[frames * frameBytes];
        // Headers sit exactly 384 bytes apart, at 0, 384, 768 and so on, and the bytes between
        // stay zero.
        for (var f = 0; f < frames; f++) header.CopyTo(bytes, f * frameBytes);
        var path = Path.Combine(folder, "quiet.mp3");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void A_wav_effect_plays_without_a_room_at_its_volume_and_stops()
    {
        using var rig = new VoiceRig();
        var (client, device) = rig.Client();
        var path = WriteWavTone(660, 1, 44100);

        Assert.Equal(VoiceCodes.Ok, client.Effects.Play(3, path, plays: 0, volume: 0.5f));
        VoiceRig.WaitFor(() =>
        {
            var heard = device.LastPlayed(9600);
            // The file's amplitude of 0.5 at volume 0.5 gives 0.25, accepted from 0.20 to 0.30.
            // The length test comes first because fewer than 9600 samples may have been played so
            // far.
            return heard.Length == 9600 && Math.Abs(Tone.Strength(heard, 660) - 0.25) < 0.05;
        }, "the effect's tone at half volume");
        Assert.False(client.InRoom);

        client.Effects.Stop(3);
        VoiceRig.WaitFor(() => VoiceLevel.Measure(device.LastPlayed(960)) == 0, "silence after the stop");
        Assert.False(client.Effects.IsPlaying(3));
    }

    [Fact]
    public void An_idle_client_ends_on_silence_then_plays_nothing_until_a_sound_comes_back()
    {
        using var rig = new VoiceRig();
        var (client, device) = rig.Client();
        var path = WriteWavTone(660, 1, 44100);
        Assert.Equal(VoiceCodes.Ok, client.Effects.Play(3, path, plays: 0, volume: 0.5f));
        VoiceRig.WaitFor(() => Tone.Strength(device.LastPlayed(9600), 660) > 0.1, "the effect's tone");
        client.Effects.Stop(3);

        VoiceRig.WaitFor(() => client.MixIdle, "the mix falling idle");
        // Reading ten blocks back shows that the device was given silence before the mix went
        // idle, not cut off in mid-tone.
        Assert.Equal(0, VoiceLevel.Measure(device.LastPlayed(VoiceClient.FrameSamples * 10)));
        var idle = device.PlayedCount;
        // Five blocks' time: a client that still mixed silence would have played them.
        Thread.Sleep(100);
        Assert.Equal(idle, device.PlayedCount);

        Assert.Equal(VoiceCodes.Ok, client.Effects.Play(3, path, plays: 0, volume: 0.5f));
        // The count must pass the idle mark, so the tone has to come from newly played samples.
        VoiceRig.WaitFor(() => device.PlayedCount > idle && Tone.Strength(device.LastPlayed(VoiceClient.FrameSamples), 660) > 0.1, "the tone again");
        Assert.False(client.MixIdle);
    }

    [Fact]
    public void A_loaded_mp3_plays_once_for_its_length_and_then_ends()
    {
        using var rig = new VoiceRig();
        var (client, device) = rig.Client();
        var path = WriteSilentMp3(frames: 25);

        Assert.Equal(VoiceCodes.Ok, client.Effects.Load(9, path));
        var start = device.PlayedCount;
        // With a null path, Play uses what Load stored under id 9.
        Assert.Equal(VoiceCodes.Ok, client.Effects.Play(9, null, plays: 1, volume: 1f));
        Assert.True(client.Effects.IsPlaying(9));
        VoiceRig.WaitFor(() => !client.Effects.IsPlaying(9), "the end of the MP3");
        var played = device.PlayedCount - start;
        // 25 frames of 1152 samples make 28800. Output comes in blocks and the end is noticed by
        // polling, so one block of 960 under and two over are allowed: 27840 to 30720.
        Assert.InRange(played, 25 * 1152 - 960, 25 * 1152 + 2 * 960);
    }

    /// <summary>
    /// The scale is symmetric, so -1 gives -32767 and not -32768. 0.25 × 32767 is 8191.75, kept as
    /// 8192, so cutting off the fraction would fail.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, short.MaxValue)]
    [InlineData(-1f, -short.MaxValue)]
    [InlineData(1.7f, short.MaxValue)]
    [InlineData(-3f, -short.MaxValue)]
    [InlineData(0.25f, 8192)]
    public void Decoded_samples_are_kept_in_sixteen_bits_and_loud_ones_clip_rather_than_wrap(float sample, short kept) =>
        Assert.Equal(kept, EffectMixer.ToSixteenBits([sample])[0]);

    [Theory]
    [InlineData("missing.wav", VoiceCodes.FileMissing)]
    [InlineData("broken.wav", VoiceCodes.FileUnreadable)]
    [InlineData("broken.mp3", VoiceCodes.FileUnreadable)]
    public void A_missing_or_unreadable_file_gives_its_code(string name, int code)
    {
        var effects = new EffectMixer();
        var path = Path.Combine(folder, name);
        // The missing file is never written; the broken ones hold four bytes that are no valid
        // audio.
        if (name.StartsWith("broken")) File.WriteAllBytes(path, [1, 2, 3, 4]);
        Assert.Equal(code, effects.Play(1, path, 1, 1f));
        // Id 2 was never loaded, so a null path leaves nothing to play.
        Assert.Equal(VoiceCodes.UnknownEffect, effects.Play(2, null, 1, 1f));
        Assert.False(effects.IsPlaying(1));
    }
}
