namespace Glimvex.Engine;

/// <summary>What a playable learns about the frame being evaluated.</summary>
public readonly record struct FrameData(ulong FrameId, float DeltaTime, float Weight, float EffectiveWeight, float EffectiveSpeed, PlayState EffectivePlayState, bool Seeking);
