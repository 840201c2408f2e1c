namespace Glimvex.Images;

/// <summary>One slot of the microphone frame index.</summary>
public sealed class LocalMicFrameData : DecorSlot;
