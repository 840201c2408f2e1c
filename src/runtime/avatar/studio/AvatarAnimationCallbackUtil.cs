using Glimvex.App;

namespace Glimvex.Avatar;

/// <summary>Receives the end of a body clip that was started with a callback and runs that callback.</summary>
public sealed class AvatarAnimationCallbackUtil : Behaviour
{
    [NonSerialized] Action? _callback;

    public void SetAnimPlayEndCallback(Action callback) => _callback = callback;

    // The clip's event calls this by name, so the spelling stays.
    public void AnimPlayEndCallback(AnimationEvent evt)
    {
        Logger.LogDebug("---------AnimPlayEndCallback------------");
        _callback?.Invoke();
    }
}
