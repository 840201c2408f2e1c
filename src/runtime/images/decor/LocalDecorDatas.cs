namespace Glimvex.Images;

/// <summary>The stored index of the downloaded head decorations.</summary>
public sealed class LocalDecorDatas : DecorIndex<LocalDecorData>;
