namespace Glimvex.Match.Tasks.Games;

public partial class LinkWirePanel
{
    protected override void UpdateFrame()
    {
        if (MiniGamePointer.Down && !isComplete) OnPress(MiniGamePointer.Local);
        else if (MiniGamePointer.Held && _isSelect) PlaceCurrentWire(MiniGamePointer.Local);
        if (MiniGamePointer.Up) OnRelease(MiniGamePointer.Local);
    }

    bool Catches(RectTransform point, Vector2 p) => MiniGamePointer.Within(p, MiniGamePointer.RootPositionOf(point), new Vector2(_touchMaxOffset));

    /// <summary>The point the drag starts from: a top point first, else a bottom point; sets the drag's colour.</summary>
    public RectTransform? GetStartNode(Vector2 p)
    {
        for (var i = 0; i < _topLinkNodes.Count; i++)
        {
            if (!Catches(_topLinkNodes[i], p)) continue;
            _curColorIdx = _wireColorIdxLst[i];
            _linkWireItemIdx = i;
            return _topLinkNodes[i];
        }
        for (var j = 0; j < _bottomLinkNodes.Count; j++)
        {
            if (!Catches(_bottomLinkNodes[j], p)) continue;
            _curColorIdx = j;
            return _bottomLinkNodes[j];
        }
        return null;
    }

    /// <summary>Finds the free point under the drop; true when it carries the drag's colour.</summary>
    public bool CheckLinkSuccess(Vector2 p)
    {
        _endRect = null;
        var match = false;
        for (var i = 0; i < _topLinkNodes.Count; i++)
        {
            var point = _topLinkNodes[i];
            if (!Catches(point, p) || GetLinkedWireInfoByRect(point) != null) continue;
            _endRect = point;
            match = _curColorIdx == _wireColorIdxLst[i];
            break;
        }
        if (_endRect == null)
            for (var j = 0; j < _bottomLinkNodes.Count; j++)
            {
                var point = _bottomLinkNodes[j];
                if (!Catches(point, p) || GetLinkedWireInfoByRect(point) != null) continue;
                _endRect = point;
                match = j == _curColorIdx;
                break;
            }
        if (_endRect != null && _endRect == _startNodeRect)
        {
            _endRect = null;
            match = false;
        }
        return match;
    }

    void OnPress(Vector2 p)
    {
        _startNodeSuccess = false;
        _linkWireItemIdx = -1;
        _startNodeRect = GetStartNode(p);
        if (_startNodeRect == null) return;
        _isSelect = true;
        _curWireInfo = GetLinkedWireInfoByRect(_startNodeRect);
        if (_curWireInfo != null) PickUp(_curWireInfo);
        else StartNewWire();
        PlaceCurrentWire(p);
    }

    /// <summary>
    /// Lets go of the touched end of a laid wire; its other end becomes the drag's fixed end. When only the touched end
    /// carries the wire's colour (a plug wired to a socket of another colour, taken again by its plug), the plug stays
    /// and the wrong end is the one carried: letting go of the plug left the wire hanging from the wrong socket, and
    /// dropped on the right one it ran between two sockets, cut off from its plug and never counting.
    /// </summary>
    void PickUp(LinkedWireInfo wire)
    {
        _curWireRect = wire.wireIdx < _flexWireImgs.Count ? _flexWireImgs[wire.wireIdx] : null;
        var touched = _startNodeRect!;
        var other = wire.nodeRect_1 == touched ? wire.nodeRect_2 : wire.nodeRect_1;
        var keepTouched = GetStartNodeColorIdx(touched) == wire.wireColorIdx && GetStartNodeColorIdx(other) != wire.wireColorIdx;
        _startNodeRect = keepTouched ? touched : other;
        _curColorIdx = wire.wireColorIdx;
        _linkWireItemIdx = GetTopRectIdx(_startNodeRect);
        _startNodeSuccess = GetStartNodeColorIdx(_startNodeRect) == wire.wireColorIdx;
        var cell = GetLinkWireItemByIdx(wire.topRectIdx);
        if (cell != null) cell.OnResetLight();
    }

    void StartNewWire()
    {
        if (_emptyFlecWireIdxs.Count == 0) return;
        _curWireRect = _flexWireImgs[_emptyFlecWireIdxs[0]];
        Paint(_curWireRect, _curColorIdx);
        _curWireRect.SceneObject.SetActive(true);
        _startNodeSuccess = true;
    }

    void PlaceCurrentWire(Vector2 p)
    {
        if (_startNodeRect == null) return;
        UpdateWirePosAndRot(_curWireRect, MiniGamePointer.RootPositionOf(_startNodeRect), p);
    }

    void OnRelease(Vector2 p)
    {
        if (_isSelect && _startNodeRect != null)
        {
            var match = CheckLinkSuccess(p);
            if (_endRect != null && (match || _startNodeSuccess)) Lay(match && _startNodeSuccess);
            else Drop();
            _curColorIdx = -1;
            _startNodeRect = null;
            _curWireRect = null;
        }
        _isSelect = false;
    }

    void Lay(bool success)
    {
        var end = _endRect!;
        ShowSpark(end);
        UpdateWirePosAndRot(_curWireRect, MiniGamePointer.RootPositionOf(_startNodeRect!), MiniGamePointer.RootPositionOf(end));
        if (_linkWireItemIdx == -1) _linkWireItemIdx = GetTopRectIdx(end);
        var wire = _curWireInfo;
        if (wire != null)
        {
            wire.nodeRect_1 = _startNodeRect!;
            wire.nodeRect_2 = end;
            wire.wireColorIdx = _curColorIdx;
            wire.topRectIdx = _linkWireItemIdx;
        }
        else
        {
            if (_emptyFlecWireIdxs.Count == 0) return;
            var index = _emptyFlecWireIdxs[0];
            _emptyFlecWireIdxs.RemoveAt(0);
            wire = new LinkedWireInfo(_startNodeRect!, end, index, _curColorIdx, _linkWireItemIdx);
            _linkedWireInfos.Add(wire);
            _curWireInfo = wire;
        }
        PlaySound(_linkedAudioLst[GameRandom.Source.Next(_linkedAudioLst.Length)]);
        var cell = GetLinkWireItemByIdx(_linkWireItemIdx);
        if (success)
        {
            if (!wire.isSuccess) _linkedSuccessCount++;
            if (cell != null) cell.OnShowGreenLight();
            wire.isSuccess = true;
            if (_linkedSuccessCount >= ColorCount) Complete(HideDelay);
        }
        else
        {
            if (wire.isSuccess) _linkedSuccessCount--;
            if (cell != null) cell.OnShowRedLight();
            wire.isSuccess = false;
        }
        _curWireInfo = null;
    }

    /// <summary>The wire fell on no free point: it is pulled out, and a wire that was laid is taken off the board.</summary>
    void Drop()
    {
        if (_curWireRect != null) _curWireRect.SceneObject.SetActive(false);
        var wire = _curWireInfo;
        if (wire == null) return;
        if (wire.isSuccess) _linkedSuccessCount--;
        if (!_emptyFlecWireIdxs.Contains(wire.wireIdx)) _emptyFlecWireIdxs.Add(wire.wireIdx);
        var cell = GetLinkWireItemByIdx(wire.topRectIdx);
        if (cell != null) cell.OnResetLight();
        _linkedWireInfos.Remove(wire);
        _curWireInfo = null;
    }

    void ShowSpark(RectTransform at)
    {
        if (spark == null) return;
        var parent = spark.Transform.Parent;
        var p = MiniGamePointer.RootPositionOf(at);
        var local = parent != null ? MiniGamePointer.RootToLocal(parent, p) : p;
        spark.Transform.LocalPosition = new Vector3(local, 0);
        spark.SetActive(true);
        sparkTimer = HudTimers.End(sparkTimer);
        sparkTimer = HudTimers.After(SparkSeconds, HideSpark);
    }

    void HideSpark()
    {
        if (spark != null) spark.SetActive(false);
    }
}
