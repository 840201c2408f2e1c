namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The bridge's engine telegraph: drag the lever up or down until the pointer on the dial rests on the ordered
/// gear for the set time. The lever goes where the finger takes it and, being heavy, coasts on a little when let go.
/// </summary>
public sealed class EngineTelegraphPanel : MiniGamePanel<EngineTelegraphData>
{
    public const int TopGear = 14;
    public const float GearMatch = 20f;
    /// <summary>Seconds the page stays open after the game is done.</summary>
    public const float HideDelay = 0.8f;
    const float CursorSeconds = 0.3f;

    RectTransform? handleImg;
    RectTransform? handlerCenterPosNode;
    RectTransform? pipeImg;
    RectTransform? pipeImgCenterPosNode;
    RectTransform? cursorImg;
    RectTransform? targetPosImg;
    Tween? tw;
    bool _isSelect;
    Vector2 _preMousePos;
    float _maxHandlerY;
    float _minHandlerY;
    float _cursorMaxH = 529;
    float _pipeMaxLen = 220;
    float _pipeExtraLen = 52;

    // The lever's speeds are in canvas units per frame at 60 frames a second, and are scaled to each frame's length.
    float _handlerMaxOffset = 12;
    float _moveLerpSpeed = 0.1f;
    float _curMoveSpeed;
    float _targetMoveSpeed;
    float _cursorTargetPos;
    int _curGearIdx;
    readonly MiniGameHold onTarget = new(0f);
    int targetGear;
    readonly RatchetSound ratchet = new(randomSpeed: true);

    public int TargetGear => targetGear;

    public int CurrentGear => _curGearIdx;

    public float HandleY => handleImg == null ? 0 : handleImg.AnchoredPosition.Y;

    public float MinHandleY => _minHandlerY;

    public float MaxHandleY => _maxHandlerY;

    /// <summary>The dial height of a gear.</summary>
    public float GearHeight(int gear) => gear / (float)TopGear * _cursorMaxH;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        handleImg = Find<RectTransform>("handleImg");
        handlerCenterPosNode = Find<RectTransform>("handlerCenterPosNode");
        pipeImg = Find<RectTransform>("pipeImg");
        pipeImgCenterPosNode = Find<RectTransform>("pipeImgCenterPosNode");
        cursorImg = Find<RectTransform>("cursorImg");
        targetPosImg = Find<RectTransform>("targetPosImg");
        if (handleImg != null && handlerCenterPosNode != null)
        {
            _maxHandlerY = handleImg.AnchoredPosition.Y;
            _minHandlerY = 2 * handlerCenterPosNode.AnchoredPosition.Y - handleImg.AnchoredPosition.Y;
        }
        _cursorMaxH = 529;
        _pipeMaxLen = 220;
        _pipeExtraLen = 52;
        _handlerMaxOffset = 12;
        _moveLerpSpeed = 0.1f;
    }

    public override void Active()
    {
        base.Active();
        if (data == null) return;
        _isSelect = false;
        ratchet.Reset();
        onTarget.Reset();
        if (data.gameType != TaskMiniGameType.EngineTelegraph) return;
        targetGear = MiniGameMgr.Instance.Random.Next(TopGear);
        if (targetPosImg != null) targetPosImg.AnchoredPosition = new Vector2(0, GearHeight(targetGear));
        Kill(ref tw);
        if (cursorImg != null) cursorImg.AnchoredPosition = new Vector2(0, _cursorMaxH);
        if (pipeImg != null)
        {
            if (pipeImgCenterPosNode != null) pipeImg.AnchoredPosition = pipeImgCenterPosNode.AnchoredPosition;
            pipeImg.SizeDelta = new Vector2(pipeImg.SizeDelta.X, _pipeMaxLen + _pipeExtraLen);
            pipeImg.LocalScale = Vector3.One;
        }
        if (handleImg != null) handleImg.AnchoredPosition = new Vector2(handleImg.AnchoredPosition.X, _maxHandlerY);
        _curMoveSpeed = _targetMoveSpeed = 0;
        _cursorTargetPos = 0;
        _curGearIdx = 7;
        StartFrameUpdate();
    }

    protected override void OnHide()
    {
        ratchet.Stop();
        Kill(ref tw);
    }

    protected override void UpdateFrame()
    {
        ReadLever();
        MoveLever();
        CheckGear();
    }

    void ReadLever()
    {
        var pointer = MiniGamePointer.Screen;
        if (MiniGamePointer.Down && !isComplete)
        {
            _preMousePos = pointer;
            _isSelect = MiniGamePointer.Hits(handleImg, pointer);
        }
        if (MiniGamePointer.Held && _isSelect && !isComplete) FollowFinger(pointer);
        if (MiniGamePointer.Up)
        {
            // A slow frame brings the drag's last stretch with the release: the lever still goes there, and coasts
            // on from that stretch's speed. A release where the finger stood keeps the speed the lever had.
            if (_isSelect && !isComplete && pointer.Y != _preMousePos.Y) FollowFinger(pointer);
            _isSelect = false;
            _targetMoveSpeed = 0;
        }
    }

    // The held lever goes as far as the finger does; its speed, kept as a speed per frame at 60 frames a second,
    // is what it coasts on with once let go.
    void FollowFinger(Vector2 pointer)
    {
        var moved = pointer.Y - _preMousePos.Y;
        _preMousePos = pointer;
        var frames = MiniGameTime.PerFrame(1);
        _curMoveSpeed = _targetMoveSpeed = frames > 0 ? Math.Clamp(moved / frames, -_handlerMaxOffset, _handlerMaxOffset) : 0;
        if (moved != 0) PlaceHandle(HandleY + moved);
        ratchet.Follow(_curMoveSpeed, _handlerMaxOffset / 2);
    }

    void MoveLever()
    {
        if (handleImg == null || _isSelect) return;
        if (_targetMoveSpeed == _curMoveSpeed && (_targetMoveSpeed == 0 || isComplete)) return;
        _curMoveSpeed = MiniGameTime.Approach(_curMoveSpeed, _targetMoveSpeed, _moveLerpSpeed);
        PlaceHandle(HandleY + MiniGameTime.PerFrame(_curMoveSpeed));
        if (MathF.Abs(_curMoveSpeed - _targetMoveSpeed) < 0.1f) _curMoveSpeed = _targetMoveSpeed;
        ratchet.Follow(_curMoveSpeed, _handlerMaxOffset / 2);
    }

    void PlaceHandle(float y)
    {
        if (handleImg == null) return;
        y = Math.Clamp(y, _minHandlerY, _maxHandlerY);
        handleImg.AnchoredPosition = new Vector2(handleImg.AnchoredPosition.X, y);
        var travel = _maxHandlerY - _minHandlerY;
        var p = travel > 0 ? Math.Clamp((y - _minHandlerY) / travel, 0, 1) : 1;
        UpdatePipeRect(p);
        UpdateCursorPos(p);
    }

    void CheckGear()
    {
        if (targetPosImg == null || cursorImg == null) return;
        if (MathF.Abs(targetPosImg.AnchoredPosition.Y - cursorImg.AnchoredPosition.Y) >= GearMatch)
        {
            onTarget.Update(false);
            return;
        }
        if (isComplete) return;
        onTarget.RequiredSeconds = data!.holdTime;
        if (onTarget.Update(true)) Complete(HideDelay);
    }

    /// <summary>The bar from the pivot to the handle: up from the pivot in the upper half of the travel, mirrored below it.</summary>
    public void UpdatePipeRect(float p)
    {
        if (pipeImg == null) return;
        if (pipeImgCenterPosNode != null) pipeImg.AnchoredPosition = pipeImgCenterPosNode.AnchoredPosition;
        var up = p >= 0.5f;
        var length = _pipeExtraLen + MathF.Abs(p - 0.5f) * _pipeMaxLen * 2;
        pipeImg.SizeDelta = new Vector2(pipeImg.SizeDelta.X, length);
        pipeImg.LocalScale = new Vector3(1, up ? 1 : -1, 1);
    }

    public void UpdateCursorPos(float p)
    {
        var gear = Math.Clamp((int)(p * TopGear), 0, TopGear);
        _cursorTargetPos = GearHeight(gear);
        if (gear == _curGearIdx || cursorImg == null) return;
        _curGearIdx = gear;
        Kill(ref tw);
        tw = Track(cursorImg.TweenLocalPositionY(_cursorTargetPos, CursorSeconds).SetEase(Ease.OutBounce));
    }
}
