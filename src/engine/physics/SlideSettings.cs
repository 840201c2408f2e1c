namespace Glimvex.Engine;

/// <summary>How a shape moved by <see cref="SlideMover"/> treats what it meets.</summary>
internal readonly record struct SlideSettings(float Skin, float SlopeLimitDegrees, float StepOffset);
