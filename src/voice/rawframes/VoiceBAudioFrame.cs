namespace Glimvex.Voice;

/// <summary>One raw audio frame handed to a frame observer: 16-bit PCM and its level <see cref="DB"/> (0 to 100, 0 for silence).</summary>
public sealed record VoiceBAudioFrame(int AudioFormat, byte[] Data, int Length, int SampleRate, int Channels, long TimestampMs, byte[] ExtraData, int ExtraDataLength, double DB);
