/*
 * Blends the local view range from one width to the other: ChangeVisionSmall sets both ends and
 * starts StepVision, which passes each frame's value to the fog stalker until the timer reaches 1.
 */
namespace Glimvex.Match;

/// <summary>The local view range narrowing for a sabotage and widening again.</summary>
public partial class CustomCharaterController
{
    const float HideSeekVisionShare = 0.3f;

    /// <summary>
    /// The range being headed for, without the hide-and-seek share, even while the blend still
    /// runs.
    /// </summary>
    public float GetMyVisionRange() => _targetVisionRange;

    public virtual void ChangeVisionSmall(bool changeSmall)
    {
        var target = changeSmall ? GameConst.SmallVisionRange : GameConst.NormalVisionRange;
        // Asking again for the current target leaves a running blend undisturbed.
        if (target == _targetVisionRange) return;
        Stop(ref _visionDis);
        _targetVisionRange = target;
        _startVisionRange = changeSmall ? GameConst.NormalVisionRange : GameConst.SmallVisionRange;
        _lerpTimer = 0;
        _visionDis = EveryFrame(StepVision);
    }

    bool StepVision()
    {
        var stalker = fogOfWarStalker;
        if (stalker == null) return EndVision();
        var hideSeek = RoomMgr.Instance.IsDuringHideSeek();
        // Hide-and-seek skips the blend: one step lands on 0.3 of the target, so 10 gives 3.
        _lerpTimer = hideSeek ? 1 : Math.Clamp(_lerpTimer + Time.DeltaTime * GameConst.VisionChangeSpeed, 0f, 1f);
        var end = hideSeek ? HideSeekVisionShare * _targetVisionRange : _targetVisionRange;
        stalker.SetViewerRange(_startVisionRange + (end - _startVisionRange) * _lerpTimer, Role.Crewmate);
        return _lerpTimer >= 1 && EndVision();
    }

    bool EndVision()
    {
        _visionDis = null;
        return true;
    }
}
