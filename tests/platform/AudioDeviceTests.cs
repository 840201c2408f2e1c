/*
 * Checks that a sound device opens, takes playback and capture calls, and leaves the mixer
 * detached once disposed.
 */
using Glimvex.Engine;

namespace Glimvex.Platform.Tests;

public sealed class AudioDeviceTests
{
    [Fact]
    public void Opening_sound_never_fails_and_the_mixer_knows_whether_a_device_pulls()
    {
        var mixer = new AudioMixer();

        using (var device = SdlAudioDevice.Open(mixer))
        {
            // Compares the two flags with each other, so a machine without playback passes as
            // well.
            Assert.Equal(device.HasPlayback, mixer.DeviceAttached);
            using var stream = device.OpenPlaybackStream(48000, 1);
            stream.Write(new float[480]);
            using var capture = device.OpenCapture(null, Microphone.VoiceRate, _ => { });
            Assert.NotNull(device.RecordingDevices);
        }

        Assert.False(mixer.DeviceAttached);
    }
}
