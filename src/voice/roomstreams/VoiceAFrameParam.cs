namespace Glimvex.Voice;

/// <summary>The layout of captured audio handed to the audio data observer.</summary>
public readonly record struct VoiceAFrameParam(int SampleRate, int Channels);
