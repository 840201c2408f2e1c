namespace Glimvex.Engine;

/// <summary>A motion of a blend tree, placed at its threshold on the blend parameter.</summary>
public sealed record ChildMotion(Motion Motion, float Threshold, float TimeScale = 1f);
