using Glimvex.Core;

namespace Glimvex.Content.Sounds;

/// <summary>A finished sound: interleaved samples in [-1, 1], and whether it is meant to loop.</summary>
public sealed record RenderedSound(AudioName Name, float[] Samples, int Channels, int Rate, bool Loop)
{
    public int Frames => Samples.Length / Channels;

    public float Seconds => Frames / (float)Rate;
}
