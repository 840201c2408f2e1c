using GameUtil;
using Glimvex.Net;
using ZN.UI;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

/// <summary>
/// Turns the local player's vent actions into requests, and plays every announced vent use: the hatch opening,
/// the jump in or out, the character placed on the hatch, and the local player's joystick and vent arrows.
/// </summary>
public sealed class VentCtrl : SingletonForGlimvex<VentCtrl>
{
    // Raised by the match core on the server's push of a vent use.
    const string PlayerUseVentMsg = "PLAYER_USE_VENT_MSG";
    const float ArrowTipDelay = 0.5f;
    const float MetresToWire = 10000f;
    const float DegreesToWire = 1000f;

    readonly VentMgr _mgr;
    DelayTimer? disposable;

    VentCtrl()
    {
        _mgr = VentMgr.Instance;
    }

    public void OnGameLoaded()
    {
        Listen(true);
        RefreshVentingState();
        _mgr.OnGameLoaded();
    }

    public void OnGameUnloaded()
    {
        _mgr.OnGameSceneUnloaded();
        Listen(false);
        StopArrowTip();
    }

    void Listen(bool on)
    {
        EventManager.Listen<VentItem>(on, GameEvent.OnEnterVent, SendEnterVentMsg);
        EventManager.Listen<VentItem>(on, GameEvent.OnVent, SendVentMsg);
        EventManager.Listen(on, GameEvent.OnCancelVent, SendCancelVentMsg);
        EventManager.Listen<int, int, bool>(on, PlayerUseVentMsg, OnPlayerUseVentMsg);
    }

    public int GetCurrVentId() => _mgr.GetVentId();

    /// <summary>Where the local character stands, as the wire carries it: ten-thousandths of a metre and thousandths of a degree.</summary>
    public static (int X, int Z, int Angle) WirePosition(Transform character)
    {
        var p = character.Position;
        var yaw = Rotation3.ToEuler(character.Rotation).Y % 360f;
        if (yaw < 0) yaw += 360f;
        return ((int)(p.X * MetresToWire), (int)(p.Z * MetresToWire), (int)(yaw * DegreesToWire));
    }

    static CustomCharaterController? OwnCharacter() =>
        GamingManager.isAvailable && GamingManager.Instance!.playerController != null ? GamingManager.Instance.playerController : null;

    void Send(int ventId, bool isJumpIn)
    {
        var own = OwnCharacter();
        if (own == null) return;
        var (x, z, angle) = WirePosition(own.Transform);
        NetworkManager.Instance.RequestUseVent(GameStateManager.Instance.GetPlayerNum(), ventId, isJumpIn ? 1 : 0, x, z, angle);
    }

    void SendEnterVentMsg(VentItem vent)
    {
        if (vent == null || OwnCharacter() == null) return;
        MatchPages.Close("MainMapPanel");
        Send(vent.ventId, true);
    }

    // Moving to another hatch is sent as entering the target hatch.
    void SendVentMsg(VentItem vent)
    {
        if (vent == null) return;
        Send(vent.ventId, true);
    }

    void SendCancelVentMsg()
    {
        var current = _mgr.GetVentId();
        if (current != VentMgr.NoVent) Send(current, false);
    }

    void OnPlayerUseVentMsg(int seat, int ventId, bool isIn)
    {
        if (!NetWorkDataManager.isIns() || !NetWorkDataManager.Instance.IsInGameScene() || !GamingManager.isAvailable) return;
        var vent = _mgr.GetVentItemByVentId(ventId);
        var self = seat == GameStateManager.Instance.GetPlayerNum();
        if (isIn) OnEnter(seat, ventId, vent, self);
        else OnLeave(seat, vent, self);
    }

    void OnEnter(int seat, int ventId, VentItem? vent, bool self)
    {
        var lastIn = _mgr.GetLastJumpIn(seat, true);
        if (vent != null && !lastIn && (self || _mgr.CheckCanShowVentAnim(seat))) vent.PlayOPenAnimation(seat, false);
        if (self)
        {
            if (ventId == _mgr.GetVentId() || vent == null) return;
            var own = GameStateManager.Instance.GetCharacterControllerById(seat);
            OnEnterVentResqMsg(vent, own, false);
            if (own != null) own.Vent(false);
            _mgr.SetVentId(ventId);
            return;
        }
        if (vent == null || !_mgr.CheckCanShowVentAnim(seat)) return;
        var other = GameStateManager.Instance.GetCharacterControllerById(seat);
        OnEnterVentResqMsg(vent, other, false);
        if (other != null) other.Vent(false);
    }

    void OnLeave(int seat, VentItem? vent, bool self)
    {
        var lastIn = _mgr.GetLastJumpIn(seat, false);
        if (vent != null && lastIn && (self || _mgr.CheckCanShowVentAnim(seat))) vent.PlayOPenAnimation(seat, true);
        var character = GameStateManager.Instance.GetCharacterControllerById(seat);
        if (self)
        {
            if (_mgr.GetVentId() == VentMgr.NoVent) return;
            OnCancelVentResqMsg();
            if (character != null) character.CancelVent();
            _mgr.SetVentId(VentMgr.NoVent);
            return;
        }
        if (_mgr.CheckCanShowVentAnim(seat) && character != null) character.CancelVent();
    }

    void OnEnterVentResqMsg(VentItem? vent, BaseCharaterController? character, bool force)
    {
        if (vent == null || character == null) return;
        if (character.GetPlayerNum() == GameStateManager.Instance.GetPlayerNum())
        {
            StopArrowTip();
            disposable = Timer.DelayAction(ArrowTipDelay, () => EventManager.Invoke(GameEvent.ShowVentArrowTipPanel, vent));
            var joystick = TTUIPage.GetPage<JoyStickPanel>();
            if (joystick != null && joystick.isActive()) joystick.SetJoyStickEnable(false, force);
        }
        var at = vent.Transform.Position;
        character.Transform.Position = new Vector3(at.X, character.Transform.Position.Y, at.Z);
    }

    void OnCancelVentResqMsg()
    {
        EventManager.Invoke(GameEvent.HideVentArrowTipPanel);
        StopArrowTip();
    }

    /// <summary>After a scene load inside a vent (a re-join), the own character is put back on its hatch.</summary>
    void RefreshVentingState()
    {
        if (_mgr.GetVentId() == VentMgr.NoVent) return;
        var own = GameStateManager.Instance.GetCharacterControllerById(GameStateManager.Instance.GetPlayerNum());
        if (own == null) return;
        var hatch = _mgr.GetVentItemByVentId(_mgr.GetVentId());
        if (hatch != null) OnEnterVentResqMsg(hatch, own, true);
        own.Vent(true);
    }

    void StopArrowTip()
    {
        disposable?.Cancel();
        disposable = null;
    }
}
