using Glimvex.Avatar;

namespace Glimvex.Show;

/// <summary>One stage pose: the avatar's animator parameters, the microphone's trigger per sex, and whether a hide waits for its end.</summary>
public sealed record AvatarPos(
    AvatarPosAniType type,
    AvatarAnimatorParam param,
    string maikefengBoyTriggerName = "",
    string maikefengGirlTriggerName = "",
    bool delayHide = false)
{
    /// <summary>Empty in every pose; only logged.</summary>
    public string triggerName { get; init; } = "";

    public bool hasEmotion { get; init; }
}
