namespace Glimvex.Bridge;

/// <summary>The component through which the host's messages enter the game, addressed by object and method name.</summary>
public sealed class NativeSendMessage : Behaviour
{
    const int NeverSleep = -1;

    /// <summary>Whether the application has focus; the host's log call sends nothing without it.</summary>
    public static bool isOnFocus = true;

    /// <summary>The host calls this by engine message with one envelope text.</summary>
    public void NativeCallGame(string param) => NativeBridge.NativeCallGame(param);

    protected override void OnStart() => Screen.SleepTimeout = NeverSleep;

    protected override void OnApplicationFocus(bool focused) => isOnFocus = focused;
}
