using Glimvex.App;
using Glimvex.Audio;
using R3;

namespace Glimvex.Match;

/// <summary>
/// The local player's vent: the vent id he is in, the observable venting flag, when and which way each seat last
/// used a vent, the scene's hatches by id, and the microphone kept off while inside.
/// </summary>
public sealed class VentMgr : SingletonForGlimvex<VentMgr>
{
    public const int NoVent = -1;
    const string MapScene = "M002";
    const string MapSceneLow = "M002_low";
    const double AnimationFreshSeconds = 2.0;
    const int MicNotSaved = 0;
    const int MicWasOn = 1;
    const int MicWasOff = 2;

    ReactiveProperty<bool>? _isVenting;
    readonly Dictionary<int, long> _ventStampDic = [];
    Dictionary<int, VentItem>? _ventItemDic;
    readonly Dictionary<int, bool> _playerVentDic = [];
    int _curVentId = NoVent;
    int _oldMicClickState;

    VentMgr()
    {
    }

    public int GetVentId() => _curVentId;

    public void SetVentId(int ventId)
    {
        SetVentAudio(ventId);
        _curVentId = ventId;
        Logger.LogDebug("zzzzzz SetVentId : {0}", ventId);
    }

    public bool IsVenting() => GetReactivePropIsVenting().Value;

    public ReactiveProperty<bool> GetReactivePropIsVenting() => _isVenting ??= new ReactiveProperty<bool>(false);

    /// <summary>When each seat last used a vent, in server milliseconds.</summary>
    public void SetUseVentStamp(int seat, long stamp) => _ventStampDic[seat] = stamp;

    public long GetLastStamp(int seat) => _ventStampDic.TryGetValue(seat, out var stamp) ? stamp : -1;

    /// <summary>Whether the seat's last recorded direction was in; records the new one.</summary>
    public bool GetLastJumpIn(int seat, bool isJumpIn)
    {
        var lastIn = _playerVentDic.TryGetValue(seat, out var last) && last;
        _playerVentDic[seat] = isJumpIn;
        return lastIn;
    }

    /// <summary>Another player's vent animation shows only when fresh, outside meetings and next to what we see.</summary>
    public bool CheckCanShowVentAnim(int seat)
    {
        var b = false;
        var stamp = GetLastStamp(seat);
        var meeting = NetWorkDataManager.isIns() && NetWorkDataManager.Instance.GetIsMeeting();
        if (stamp != -1 && !meeting && (Net.NetworkManager.Instance.GetServerTimeStamp() - stamp) / 1000.0 <= AnimationFreshSeconds)
        {
            var character = GameStateManager.Instance.GetCharacterControllerById(seat);
            var stalker = character != null ? character.GetComponent<FogOfWarStalker>() : null;
            if (stalker != null) b = stalker.CheckNearSelfPlayerView();
        }
        var fow = FowManager.Instance;
        return fow != null ? b || fow.IsDuringEagleEye : b;
    }

    public VentItem? GetVentItemByVentId(int ventId)
    {
        if (_ventItemDic == null)
        {
            _ventItemDic = [];
            foreach (var hatch in SceneObject.FindObjectsOfType<VentItem>()) _ventItemDic.TryAdd(hatch.ventId, hatch);
        }
        return _ventItemDic.TryGetValue(ventId, out var item) && item != null ? item : null;
    }

    public void OnGameLoaded() => SetVentAudio(_curVentId);

    public void OnGameSceneUnloaded()
    {
        GetReactivePropIsVenting().Value = false;
        _ventStampDic.Clear();
        _ventItemDic = null;
        _curVentId = NoVent;
    }

    /// <summary>Inside a vent the microphone is off; leaving gives it back only when it was on before.</summary>
    void SetVentAudio(int ventId)
    {
        if (!SceneUtil.Instance.IsCurrScene(MapScene) && !SceneUtil.Instance.IsCurrScene(MapSceneLow)) return;
        if (ventId != NoVent)
        {
            GetReactivePropIsVenting().Value = true;
            if (!AudioLogicManager.isIns()) return;
            if (_curVentId == NoVent || _oldMicClickState == MicNotSaved) _oldMicClickState = AudioLogicManager.savedMicState ? MicWasOn : MicWasOff;
            EventManager.Invoke(GameEvent.OnMicClick, false, false);
            Logger.LogDebug("SetVentAudio : 1 false");
            return;
        }
        GetReactivePropIsVenting().Value = false;
        if (_oldMicClickState == MicNotSaved && _curVentId != NoVent)
        {
            Logger.LogDebug("SetVentAudio : 3 false");
            EventManager.Invoke(GameEvent.OnMicClick, false, false);
        }
        else if (_oldMicClickState == MicWasOn)
        {
            EventManager.Invoke(GameEvent.OnMicClick, true, false);
            Logger.LogDebug("SetVentAudio : 2 true");
        }
        _oldMicClickState = MicNotSaved;
    }
}
