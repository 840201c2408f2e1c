namespace Glimvex.Images;

/// <summary>The stored index of the downloaded microphone frames.</summary>
public sealed class LocalMicFrameDatas : DecorIndex<LocalMicFrameData>;
