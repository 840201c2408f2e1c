namespace Glimvex.Engine;

/// <summary>Samples decoded from a sound file, interleaved, with their layout.</summary>
internal readonly record struct DecodedAudio(float[] Samples, int Channels, int Frequency);
