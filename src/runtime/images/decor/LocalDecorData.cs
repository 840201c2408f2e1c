namespace Glimvex.Images;

/// <summary>One slot of the head decoration index.</summary>
public sealed class LocalDecorData : DecorSlot;
