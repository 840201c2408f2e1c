using Glimvex.Core;

namespace Glimvex.Bridge;

/// <summary>The game's requests to the host application.</summary>
public static class GameCallNativeImpl
{
    /// <summary>Asks whether the camera may be used. No host here grants it, so the answer is "not granted" at once.</summary>
    // Scripts may replace these two operations.
    public static Action<Action<bool>, Action<NativeBridgeResponse.Code, string>> HasCameraAuth { get; set; } =
        (success, _) => success(false);

    /// <summary>Asks the host to request the camera permission; answered "not granted" at once.</summary>
    public static Action<Action<bool>, Action<NativeBridgeResponse.Code, string>> RequestCamera { get; set; } =
        (success, _) => success(false);

    /// <summary>Leaves the current hosted game locally and returns to the entry scene.</summary>
    // TODO: owned by bridge: the hang-up mark, the HTTP cache, the gift view and the return to the entry scene.
    public static void Exit() => EventManager.Invoke(GameEvent.OnNativeCallGameExit);
}
