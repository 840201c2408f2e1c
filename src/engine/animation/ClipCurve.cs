namespace Glimvex.Engine;

/// <summary>A curve of a clip with the channel it drives.</summary>
public readonly record struct ClipCurve(CurveBinding Binding, AnimationCurve Curve);
