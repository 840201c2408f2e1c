using Glimvex.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The emergency rudder of the steering sabotage: pull the handle along its arc onto the red mark and keep it
/// there. Reaching the hold reports it to the server, losing it reports the release; the server decides when the
/// crew's holds have repaired the steering, and the page stays open until then.
/// </summary>
public sealed class PullRudderPanel : MiniGamePanel<PullRudderData>
{
    public const float RestAngle = 30f;
    public const float TopAngle = 150f;
    public const float MarkTolerance = 5f;
    public const float GrabReach = 150f;
    const float MarkLowest = 90f;

    // The handle closes half the distance to the finger each frame at 60 frames a second.
    const float FollowPerFrame = 0.5f;

    RectTransform? handleImg;
    RectTransform? circleCenterNode;
    RectTransform? targetPosTipImg;
    Image? rudderForwardImg;
    Image? rudderForwardImg_complete;
    bool _isSelect;
    Vector2 _mousePos;
    float _targetTipRadius;
    float _handleRadius;
    float _firstAngle = RestAngle;
    float _secondAngle = TopAngle;
    float _curAngle = RestAngle;
    float _tempAngle = RestAngle;
    float _targetAngle;
    float _timer;
    bool _isHolding;
    float _easeTimer;

    public float HandleAngle => _curAngle;

    public float TargetAngle => _targetAngle;

    public bool IsHolding => _isHolding;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        handleImg = Find<RectTransform>("handleImg");
        circleCenterNode = Find<RectTransform>("circleCenterNode");
        targetPosTipImg = Find<RectTransform>("targetPosTipImg");
        rudderForwardImg = Find<Image>("rudderForwardImg");
        rudderForwardImg_complete = Find<Image>("rudderForwardImg_complete");
        var centre = circleCenterNode == null ? Vector2.Zero : circleCenterNode.AnchoredPosition;
        if (targetPosTipImg != null) _targetTipRadius = Vector2.Distance(targetPosTipImg.AnchoredPosition, centre);
        if (handleImg != null) _handleRadius = Vector2.Distance(handleImg.AnchoredPosition, centre);
        _firstAngle = RestAngle;
        _secondAngle = TopAngle;
        _curAngle = _tempAngle = RestAngle;
        OnGameEvent<TaskInfo>(GameEvent.OnUrgentTaskDone, OnUrgentTaskDone);
    }

    public override void OnReady()
    {
        base.OnReady();
        ShowHeld(false);
    }

    public override void Active()
    {
        base.Active();
        if (data == null) return;
        _targetAngle = 0;
        _isSelect = _isHolding = false;
        _timer = 0;
        ShowHeld(false);
        if (data.gameType != TaskMiniGameType.PullRudder) return;
        _targetAngle = RandomBetween(MarkLowest, _secondAngle);
        Place(targetPosTipImg, _targetAngle, _targetTipRadius);
        _curAngle = _tempAngle = _firstAngle;
        Place(handleImg, _curAngle, _handleRadius);
        StartFrameUpdate();
    }

    /// <summary>Closing the page lets go of the rudder: a hold the server counts is released first.</summary>
    protected override void OnHide()
    {
        BreakHold();
        _isSelect = false;
    }

    /// <summary>Where on the arc a node stands at an angle: 0 left of the centre, 90 above it, 180 right of it.</summary>
    public Vector2 ArcPoint(float angle, float radius)
    {
        var centre = circleCenterNode == null ? Vector2.Zero : circleCenterNode.AnchoredPosition;
        var a = angle * MathF.PI / 180f;
        return new Vector2(centre.X - radius * MathF.Cos(a), centre.Y + radius * MathF.Sin(a));
    }

    void Place(RectTransform? node, float angle, float radius)
    {
        if (node == null) return;
        node.AnchoredPosition = ArcPoint(angle, radius);
        node.LocalEulerAngles = new Vector3(0, 0, 90 - angle);
    }

    /// <summary>The arc angle of a point about the centre, mirrored into the upper half and kept on the arc.</summary>
    public static float ArcAngleOf(Vector2 offset)
    {
        var d = MathF.Atan2(offset.Y, -offset.X) * 180f / MathF.PI;
        if (d < 0) d = d > -90 ? -d : d + 360;
        return Math.Clamp(d, RestAngle, TopAngle);
    }

    protected override void UpdateFrame()
    {
        if (MiniGamePointer.Down) _isSelect = handleImg != null && Near(MiniGamePointer.Screen, MiniGamePointer.ScreenOf(handleImg));
        if (MiniGamePointer.Held && _isSelect) FollowFinger();
        if (MiniGamePointer.Up)
        {
            _isSelect = false;
            _easeTimer = 0;
            SpringBack();
        }
        else if (_isSelect)
        {
            if (OnMark())
            {
                HoldOnMark();
                return;
            }
        }
        else SpringBack();
        BreakHold();
    }

    static bool Near(Vector2 a, Vector2 b) => MiniGamePointer.Within(a, b, new Vector2(GrabReach));

    bool OnMark() => MathF.Abs(_curAngle - _targetAngle) < MarkTolerance;

    void FollowFinger()
    {
        _mousePos = MiniGamePointer.Local;
        var centre = circleCenterNode == null ? Vector2.Zero : circleCenterNode.AnchoredPosition;
        var d = ArcAngleOf(_mousePos - centre);
        _curAngle = _tempAngle = MiniGameTime.Approach(_tempAngle, d, FollowPerFrame);
        Place(handleImg, _curAngle, _handleRadius);
    }

    void HoldOnMark()
    {
        if (_isHolding) return;
        _timer += MiniGameTime.Delta;
        if (_timer < data!.holdTime) return;
        _isHolding = true;
        ShowHeld(true);
        ReportComplete(true);
    }

    void SpringBack()
    {
        if (MathF.Abs(_curAngle - _firstAngle) <= MarkTolerance) return;
        _easeTimer = Math.Clamp(_easeTimer + MiniGameTime.Delta, 0, 1);
        _curAngle = _tempAngle = _curAngle + (_firstAngle - _curAngle) * _easeTimer * _easeTimer * _easeTimer;
        Place(handleImg, _curAngle, _handleRadius);
    }

    /// <summary>Off the mark: a reached hold is reported as lost, once, and the hold time starts again.</summary>
    void BreakHold()
    {
        if (_isHolding)
        {
            ShowHeld(false);
            ReportComplete(false);
        }
        _timer = 0;
        _isHolding = false;
    }

    void ShowHeld(bool held)
    {
        rudderForwardImg.SetShown(!held);
        rudderForwardImg_complete.SetShown(held);
    }

    /// <summary>The steering is repaired: the hold has done its work and is not released when the page goes.</summary>
    public void EndRepaired()
    {
        if (_isHolding) ShowHeld(false);
        _isHolding = false;
        _isSelect = false;
        _timer = 0;
    }

    public void OnUrgentTaskDone(TaskInfo? taskInfo)
    {
        if (!IsOwnTaskFinished(taskInfo)) return;
        EndRepaired();
        Hide();
    }
}
