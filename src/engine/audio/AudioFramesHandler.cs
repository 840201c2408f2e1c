namespace Glimvex.Engine;

/// <summary>Receives captured samples on the audio thread; the span is only valid during the call.</summary>
public delegate void AudioFramesHandler(ReadOnlySpan<float> frames);
