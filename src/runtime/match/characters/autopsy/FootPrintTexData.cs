namespace Glimvex.Match;

/// <summary>One footprint to draw: where it lies and which way it points.</summary>
public sealed record FootPrintTexData(Vector3 position, Quaternion rotation);
