/*
 * Forwards the waiting room's events to the Lua scripts through LuaManager.FireLuaEvent.
 * AddLuaListener fills the static delegate fields and registers them with Listen(true);
 * ClearLuaListener takes the same delegates off with Listen(false), and OnDestroy calls it too.
 * The fields belong to the class and not to an instance, so a later waiting room reuses the
 * delegates made for an earlier one.
 */
using Glimvex.Scripting;

namespace Glimvex.Match;

/// <summary>The waiting room's events handed on to the scripts that run its pages.</summary>
public sealed partial class GamePrepareManager
{
    /// <summary>
    /// Null until the first AddLuaListener and never reset after that. ClearLuaListener reads this
    /// one field to learn whether the whole set exists.
    /// </summary>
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
    static Action<CustomCharaterController>? onJoystickControllerChanged;
    static Action? hideSettingPanel;
    static Action? onPlayerGameStatusChanged;

    /// <summary>
    /// The event's key goes first and its arguments follow in order: seat 3 leaving while seat 1
    /// owns the room arrives as OnPlayerExitGame, 3, 1. With no LuaManager instance the event is
    /// dropped, not queued.
    /// </summary>
    static void Fire(params object?[] args)
    {
        if (LuaManager.isIns()) LuaManager.Instance.FireLuaEvent(args);
    }

    /// <summary>Called by the waiting room's scripts; every forwarder is made once and added once.</summary>
    public static void AddLuaListener()
    {
        // Taking the set off first lets scripts call this repeatedly and still hear an event once.
        // On the very first call the fields are null and this returns at once.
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
        Listen(true);
    }

    public static void ClearLuaListener()
    {
        // Null means AddLuaListener has not run, and Listen would then pass null delegates behind
        // its null-forgiving marks.
        if (onPlayerRoomInfoChanged == null) return;
        Listen(false);
    }

    // Every forwarder is set before the first call and kept for good, so the same delegates come off as went on.
    static void Listen(bool on)
    {
        EventManager.Listen(on, GameEvent.OnPlayerRoomInfoChanged, onPlayerRoomInfoChanged!);
        EventManager.Listen(on, GameEvent.OnRoomIdChanged, onRoomIdChanged!);
        EventManager.Listen(on, GameEvent.OnPlayerExitGame, onPlayerExitGame!);
        EventManager.Listen(on, GameEvent.OnOwnerChanged, onOwnerChanged!);
        EventManager.Listen(on, GameEvent.OnRoomPrivacyChanged, onRoomPrivacyChanged!);
        EventManager.Listen(on, GameEvent.OnStateEnterGameCountDown, onStateEnterGameCountDown!);
        EventManager.Listen(on, GameEvent.OnServerDelayUpdated, onServerDelayUpdated!);
        EventManager.Listen(on, GameEvent.OnTeamMatchStateChanged, onTeamMatchStateChanged!);
        EventManager.Listen(on, GameEvent.OnMicStateChange, onMicStateChange!);
        EventManager.Listen(on, GameEvent.OnSpeakerStateChange, onSpeakerStateChange!);
        EventManager.Listen(on, GameEvent.OnJoystickControllerChanged, onJoystickControllerChanged!);
        EventManager.Listen(on, GameEvent.HideSettingPanel, hideSettingPanel!);
        // The back key shares the hideSettingPanel forwarder, so scripts receive HideSettingPanel
        // for it and not OnBackPressed.
        EventManager.Listen(on, GameEvent.OnBackPressed, hideSettingPanel!);
        EventManager.Listen(on, GameEvent.OnPlayerGameStatusChanged, onPlayerGameStatusChanged!);
    }
}
