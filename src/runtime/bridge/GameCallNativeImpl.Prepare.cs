using GameCallNative;
using Glimvex.Core;

namespace Glimvex.Bridge;

// How each record is read and written is worked out on its first use, by reflection, which takes milliseconds a
// record; the launch exchanges these with its host one after another on the main thread.
public static partial class GameCallNativeImpl
{
    /// <summary>The records of a launch up to the waiting room, in the order they are first sent or read.</summary>
    static readonly Type[] LaunchRecords =
    [
        typeof(DeviceInfo), typeof(NetworkStatus), typeof(NativeBridgeParam), typeof(LogPath), typeof(NativeBridgeResponse),
        typeof(StartGameInfo), typeof(HostInfo), typeof(EnterGameInfo), typeof(SceneData), typeof(NativeUserInfo),
        typeof(ServerInfos), typeof(MetricsRsp), typeof(KeepScreenOnReq), typeof(StatusBarHiddenReq), typeof(SceneLoadedInfo),
        typeof(GetCurrentUIDRsp), typeof(UIDReq), typeof(UserInfo), typeof(AuthStatus), typeof(UploadInfo),
        typeof(CurrentCoinData), typeof(AuthGranted),
    ];

    /// <summary>
    /// Works out on a worker how the launch's records are read and written, and runs that once, so that the main
    /// thread finds it built and compiled; a host calls this as early as it can, with the records of its own that it
    /// writes on the way. A record the main thread reaches first is simply worked out there.
    /// </summary>
    public static Task PrepareLaunchRecords(params Type[] hostRecords) => Task.Run(() =>
    {
        JsonWarmUp.Run(BridgeJson.Options, LaunchRecords);
        JsonWarmUp.Run(BridgeJson.Options, hostRecords);
    });
}
