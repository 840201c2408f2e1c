/*
 * Drives VoiceBAudio over a rig client and checks the outcome at the test sound device. One test
 * pushes sound in with Speak and reads what the frame observer was given; the other plays a file
 * written by MonoWav and measures the tone coming out. Captured levels are asserted straight after
 * Speak, so the observer has to be called before Speak returns, while playout is polled with
 * WaitFor because mixing runs on its own thread.
 */
namespace Glimvex.Voice.Tests;

public sealed class VoiceBAudioTests
{
    sealed class Frames : IVoiceBAudioFrameObserver
    {
        public double DB;
        public int Mixed;

        public void onCapturedRawAudioFrame(VoiceBAudioFrame frame) => DB = frame.DB;

        public void onLocalProcessedAudioFrame(VoiceBAudioFrame frame)
        {
        }

        public void onPlayAudioFrame(VoiceBAudioFrame frame, string userId)
        {
        }

        /// <summary>
        /// Counts atomically because the mix thread calls this while the test thread polls the
        /// count.
        /// </summary>
        public void onMixedPlayAudioFrame(VoiceBAudioFrame frame) => Interlocked.Increment(ref Mixed);
    }

    [Fact]
    public void Captured_frames_report_their_level_and_silence_reports_zero()
    {
        using var rig = new VoiceRig();
        var (client, device) = rig.Client();
        using var audio = new VoiceBAudio(client);
        var frames = new Frames();
        audio.SetAudioFrameObserver(frames);
        device.Speak(Tone.Sine(440, VoiceClient.FrameSamples, 0.5f));
        Assert.InRange(frames.DB, 80, 100);
        device.Speak(new float[VoiceClient.FrameSamples]);
        Assert.Equal(0, frames.DB);
        VoiceRig.WaitFor(() => frames.Mixed > 0, "a mixed frame");
    }

    [Fact]
    public void The_effect_manager_plays_a_file_at_its_playout_volume_without_a_room()
    {
        using var rig = new VoiceRig();
        var (client, device) = rig.Client();
        using var audio = new VoiceBAudio(client);
        var path = Path.Combine(Directory.CreateTempSubdirectory("voiceb").FullName, "hum.wav");
        File.WriteAllBytes(path, MonoWav(Tone.Sine(550, 48000, 0.8f)));

        Assert.Equal(0, audio.EffectManager.StartPlaying(new VoiceBMusicParam { EffectId = 10, FilePath = path, LoopCount = 99, IsShortFile = true }));
        audio.EffectManager.SetPlayoutVolume(10, 50);
        Assert.Equal(50, audio.EffectManager.GetPlayoutVolume(10));
        // The tone's 0.8 amplitude at volume 50 gives 0.8 × 50 / 100 = 0.4. The file lasts one
        // second, so looping keeps it sounding while this polls.
        VoiceRig.WaitFor(() => Math.Abs(Tone.Strength(device.LastPlayed(9600), 550) - 0.4) < 0.05, "the effect at half volume");
        audio.EffectManager.StopPlaying(10);
        VoiceRig.WaitFor(() => VoiceLevel.Measure(device.LastPlayed(960)) == 0, "silence after the stop");
        File.Delete(path);
    }

    static byte[] MonoWav(float[] mono)
    {
        var pcm = new short[mono.Length];
        // Samples must lie within -1 to 1 to fit a short; 0.8 becomes 26213, the fraction being
        // cut off.
        for (var i = 0; i < mono.Length; i++) pcm[i] = (short)(mono[i] * short.MaxValue);
        return Wav.Pcm16(pcm, channels: 1, rate: 48000);
    }
}
