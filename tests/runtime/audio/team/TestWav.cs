using Glimvex.Voice.Tests;

namespace Glimvex.Runtime.Tests.Audio.Team;

/// <summary>Writes a short 16-bit mono WAV of a tone to a temporary file.</summary>
public static class TestWav
{
    public static string Write(double seconds = 1, int rate = 48000)
    {
        var path = Path.Combine(Path.GetTempPath(), "glimvex-effect-" + Guid.NewGuid().ToString("N") + ".wav");
        var pcm = new short[(int)(seconds * rate)];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)(8000 * Math.Sin(2 * Math.PI * 440 * i / rate));
        File.WriteAllBytes(path, Wav.Pcm16(pcm, channels: 1, rate));
        return path;
    }
}
