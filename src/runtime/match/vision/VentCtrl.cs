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
        StopEarlyKeys();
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
        WatchEarlyKeys();
    }

    /// <summary>How long a number key pressed on the way into a vent waits for the server to let the player in, in seconds.</summary>
    public const float EarlyKeySeconds = 2f;

    /// <summary>How many ways out of a vent answer a number key, as their arrows' caps show.</summary>
    const int NumberedExits = 9;

    // The number key pressed on the way into a vent, before its arrows are up (0 for key 1), or -1; and until when the
    // keys are watched.
    int _earlyExit = -1;
    float _earlyKeysUntil;
    IDisposable? _earlyKeys;

    /// <summary>
    /// Watches the number keys from E at a vent until its arrows are up: the arrows come half a second after the server
    /// lets the player in, and a "2" pressed at once, as a player who knows the way presses it, did nothing. Pressed
    /// inside the vent, the key takes that way out at once; pressed before the server's answer, once it comes.
    /// </summary>
    void WatchEarlyKeys()
    {
        _earlyKeysUntil = Time.UnscaledTime + EarlyKeySeconds;
        _earlyKeys ??= HudTimers.EveryFrame(ReadEarlyKeys);
    }

    void StopEarlyKeys()
    {
        _earlyKeys = HudTimers.End(_earlyKeys);
        _earlyExit = -1;
    }

    void ReadEarlyKeys()
    {
        var inside = _mgr.GetVentId() != VentMgr.NoVent;
        if (!inside && Time.UnscaledTime > _earlyKeysUntil)
        {
            StopEarlyKeys();
            return;
        }
        var pressed = NumberKeyPressed();
        if (pressed >= 0 && !KeysTakenByAPage()) _earlyExit = pressed;
        if (!inside || _earlyExit < 0) return;
        var here = _mgr.GetVentItemByVentId(_mgr.GetVentId());
        var exit = _earlyExit;
        _earlyExit = -1;
        if (here == null || exit >= here.linkedVents.Count || here.linkedVents[exit] is not { } way || way == null) return;
        EventManager.Invoke(GameEvent.OnVent, way);
    }

    static int NumberKeyPressed()
    {
        for (var i = 0; i < NumberedExits; i++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + i) || Input.GetKeyDown(KeyCode.Keypad1 + i)) return i;
        return -1;
    }

    // A map or a dialog over the deck takes the keys, as it does from the arrows' own keys.
    static bool KeysTakenByAPage() => TTUIPage.GetPage<JoyStickPanel>() is { } deck && TTUIPage.IsUnderKeyTaker(deck);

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
            if (!force) WatchEarlyKeys();
            disposable = Timer.DelayAction(ArrowTipDelay, () =>
            {
                // From here the arrows' own keys take the way out.
                StopEarlyKeys();
                EventManager.Invoke(GameEvent.ShowVentArrowTipPanel, vent);
            });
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
        StopEarlyKeys();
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
