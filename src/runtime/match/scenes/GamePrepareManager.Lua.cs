using Glimvex.Core;
using Glimvex.Scripting;

namespace Glimvex.Match;

/// <summary>The waiting room's events handed on to the scripts that run its pages.</summary>
public sealed partial class GamePrepareManager
{
    static Action? onPlayerRoomInfoChanged;
    static Action? onRoomIdChanged;
    static Action<int, int>? onPlayerExitGame;
    static Action<int>? onOwnerChanged;
    static Action<bool>? onRoomPrivacyChanged;
    static Action? onStateEnterGameCountDown;
    static Action<long>? onServerDelayUpdated;
    static Action<bool>? onTeamMatchStateChanged;
    static Action? onMicStateChange;
    static Action? onSpeakerStateChange;
    static Action<BaseCharaterController>? onJoystickControllerChanged;
    static Action? hideSettingPanel;
    static Action? onPlayerGameStatusChanged;

    static void Fire(params object?[] args)
    {
        if (LuaManager.isIns()) LuaManager.Instance.FireLuaEvent(args);
    }

    /// <summary>Called by the waiting room's scripts; every forwarder is made once and added once.</summary>
    public static void AddLuaListener()
    {
        ClearLuaListener();
        onPlayerRoomInfoChanged ??= static () => Fire(GameEvent.OnPlayerRoomInfoChanged);
        onRoomIdChanged ??= static () => Fire(GameEvent.OnRoomIdChanged);
        onPlayerExitGame ??= static (seat, owner) => Fire(GameEvent.OnPlayerExitGame, seat, owner);
        onOwnerChanged ??= static owner => Fire(GameEvent.OnOwnerChanged, owner);
        onRoomPrivacyChanged ??= static privacy => Fire(GameEvent.OnRoomPrivacyChanged, privacy);
        onStateEnterGameCountDown ??= static () => Fire(GameEvent.OnStateEnterGameCountDown);
        onServerDelayUpdated ??= static delay => Fire(GameEvent.OnServerDelayUpdated, delay);
        onTeamMatchStateChanged ??= static matching => Fire(GameEvent.OnTeamMatchStateChanged, matching);
        onMicStateChange ??= static () => Fire(GameEvent.OnMicStateChange);
        onSpeakerStateChange ??= static () => Fire(GameEvent.OnSpeakerStateChange);
        onJoystickControllerChanged ??= static character => Fire(GameEvent.OnJoystickControllerChanged, character);
        hideSettingPanel ??= static () => Fire(GameEvent.HideSettingPanel);
        onPlayerGameStatusChanged ??= static () => Fire(GameEvent.OnPlayerGameStatusChanged);
        EventManager.AddListener(GameEvent.OnPlayerRoomInfoChanged, onPlayerRoomInfoChanged);
        EventManager.AddListener(GameEvent.OnRoomIdChanged, onRoomIdChanged);
        EventManager.AddListener(GameEvent.OnPlayerExitGame, onPlayerExitGame);
        EventManager.AddListener(GameEvent.OnOwnerChanged, onOwnerChanged);
        EventManager.AddListener(GameEvent.OnRoomPrivacyChanged, onRoomPrivacyChanged);
        EventManager.AddListener(GameEvent.OnStateEnterGameCountDown, onStateEnterGameCountDown);
        EventManager.AddListener(GameEvent.OnServerDelayUpdated, onServerDelayUpdated);
        EventManager.AddListener(GameEvent.OnTeamMatchStateChanged, onTeamMatchStateChanged);
        EventManager.AddListener(GameEvent.OnMicStateChange, onMicStateChange);
        EventManager.AddListener(GameEvent.OnSpeakerStateChange, onSpeakerStateChange);
        EventManager.AddListener(GameEvent.OnJoystickControllerChanged, onJoystickControllerChanged);
        EventManager.AddListener(GameEvent.HideSettingPanel, hideSettingPanel);
        EventManager.AddListener(GameEvent.OnBackPressed, hideSettingPanel);
        EventManager.AddListener(GameEvent.OnPlayerGameStatusChanged, onPlayerGameStatusChanged);
    }

    public static void ClearLuaListener()
    {
        if (onPlayerRoomInfoChanged == null) return;
        EventManager.RemoveListener(GameEvent.OnPlayerRoomInfoChanged, onPlayerRoomInfoChanged);
        EventManager.RemoveListener(GameEvent.OnRoomIdChanged, onRoomIdChanged!);
        EventManager.RemoveListener(GameEvent.OnPlayerExitGame, onPlayerExitGame!);
        EventManager.RemoveListener(GameEvent.OnOwnerChanged, onOwnerChanged!);
        EventManager.RemoveListener(GameEvent.OnRoomPrivacyChanged, onRoomPrivacyChanged!);
        EventManager.RemoveListener(GameEvent.OnStateEnterGameCountDown, onStateEnterGameCountDown!);
        EventManager.RemoveListener(GameEvent.OnServerDelayUpdated, onServerDelayUpdated!);
        EventManager.RemoveListener(GameEvent.OnTeamMatchStateChanged, onTeamMatchStateChanged!);
        EventManager.RemoveListener(GameEvent.OnMicStateChange, onMicStateChange!);
        EventManager.RemoveListener(GameEvent.OnSpeakerStateChange, onSpeakerStateChange!);
        EventManager.RemoveListener(GameEvent.OnJoystickControllerChanged, onJoystickControllerChanged!);
        EventManager.RemoveListener(GameEvent.HideSettingPanel, hideSettingPanel!);
        EventManager.RemoveListener(GameEvent.OnBackPressed, hideSettingPanel!);
        EventManager.RemoveListener(GameEvent.OnPlayerGameStatusChanged, onPlayerGameStatusChanged!);
    }
}
