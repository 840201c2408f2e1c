using Glimvex.Bridge;

namespace Glimvex.Core;

/// <summary>Asks the host whether the camera may be used, and asks it to request that permission.</summary>
public sealed class CameraAuthorizationUtil : MonoSingleton<CameraAuthorizationUtil>
{
    /// <summary>Calls <paramref name="callback"/> once with whether the camera permission is granted.</summary>
    public static void HasAuthorization(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        GameCallNativeImpl.HasCameraAuth(
            granted => callback(granted),
            (_, message) =>
            {
                ConsoleLog.Debug(message);
                callback(false);
            });
    }

    /// <summary>Asks the host to request the camera permission; <paramref name="callback"/>, when given, hears the outcome once.</summary>
    public static void Request(Action<bool>? callback) => AndroidReqeust(callback);

    static void AndroidReqeust(Action<bool>? callback)
    {
        GameCallNativeImpl.RequestCamera(
            granted =>
            {
                if (granted) ConsoleLog.Debug("has android camera authorization");
                else ConsoleLog.Error("has no android camera authorization");
                callback?.Invoke(granted);
            },
            (code, message) =>
            {
                ConsoleLog.Error(code.ToString() + message);
                callback?.Invoke(false);
            });
    }
}
