namespace Glimvex.Runtime.Tests.Audio.Team;

/// <summary>Writes a short 16-bit mono WAV of a tone to a temporary file.</summary>
public static class TestWav
{
    public static string Write(double seconds = 1, int rate = 48000)
    {
        var path = Path.Combine(Path.GetTempPath(), "glimvex-effect-" + Guid.NewGuid().ToString("N") + ".wav");
        var frames = (int)(seconds * rate);
        using var file = new BinaryWriter(File.Create(path));
        file.Write("RIFF"u8);
        file.Write(36 + frames * 2);
        file.Write("WAVEfmt "u8);
        file.Write(16);
        file.Write((short)1);
        file.Write((short)1);
        file.Write(rate);
        file.Write(rate * 2);
        file.Write((short)2);
        file.Write((short)16);
        file.Write("data"u8);
        file.Write(frames * 2);
        for (var i = 0; i < frames; i++) file.Write((short)(8000 * Math.Sin(2 * Math.PI * 440 * i / rate)));
        return path;
    }
}
