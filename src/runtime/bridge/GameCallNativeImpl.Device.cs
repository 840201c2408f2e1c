using GameCallNative;
using Glimvex.App;

namespace Glimvex.Bridge;

// Device, permissions, logs and reports.
public static partial class GameCallNativeImpl
{
    const int HostErrorLevel = 2;
    const int HostOtherLevel = 1;
    const int LoggerErrorLevel = 5;

    static Action<NativeBridgeResponse>? exceptionReply;
    static Action<NativeBridgeResponse>? micPermissionReply;

    /// <summary>Whether the microphone may be used: the host answers "StatusAuthorized" when it may.</summary>
    public static void GetAudioAuthStatus(Action<bool>? success, Action<NativeBridgeResponse.Code, string>? failure = null) =>
        Send("getAudioAuthStatus", null,
            LoggedReply<AuthStatus, bool>("getAudioAuthStatus", success, failure, static reply => reply.authStatus == AuthStatus.Authorized));

    /// <summary>Asks for the microphone without a reminder; skipped in a simple-word match with word messages on.</summary>
    public static void RequestAudioNoRemindPermission(Action<bool>? success, Action<NativeBridgeResponse.Code, string>? failure = null)
    {
        if (BridgeParts.Game?.IsWordMessageMatch == true) return;
        Send("requestAudioNoRemindPermission", null,
            LoggedReply<AuthGranted, bool>("requestAudioNoRemindPermission", success, failure, static reply => reply.granted));
    }

    /// <summary>Asks for the microphone when the voice is switched on; the outcome is only logged.</summary>
    public static void RequestAudioNoRemindPermission() =>
        Send("requestAudioNoRemindPermission", null, micPermissionReply ??= response =>
            BridgeLog.Debug(response.code == NativeBridgeResponse.Code.Success
                ? "麦克风授权状态:" + response.msg
                : "申请麦克风授权 失败!错误码:" + response.code));

    public static void OpenSystemSetting(SystemSetting.Type type) => Send("openSystemSetting", new SystemSetting { type = type });

    public static void GetDeviceMetrics(Action<Metrics>? success, Action<NativeBridgeResponse.Code, string>? failure = null) =>
        Send("getDeviceMetrics", null, LoggedReply<MetricsRsp, Metrics>("getDeviceMetrics", success, failure, static reply => reply.metrics));

    /// <summary>The host's log folder and its audio log folder (empty when it has none).</summary>
    public static void GetLogPath(Action<string, string>? success, Action<NativeBridgeResponse.Code, string>? failure = null) =>
        CallNativeRaw<object, LogPath>("getLogPath", null, reply => success?.Invoke(reply.path, reply.audio_log_path ?? ""), failure);

    public static void GetLogPath(Action<string>? success, Action<NativeBridgeResponse.Code, string>? failure = null) =>
        CallNativeRaw<object, LogPath>("getLogPath", null, reply => success?.Invoke(reply.path), failure);

    public static void GetSDKId(Action<uint>? success, Action<NativeBridgeResponse.Code, string>? failure = null) =>
        CallNativeRaw<object, SDKId>("getSdkId", null, reply => success?.Invoke(reply.voice_key_info.voiceb_app_id), failure);

    /// <summary>Copies a line into the host's log at the host's level: 2 for errors, 1 for the rest.</summary>
    public static void Log(int level, string msg) =>
        Send("log", new LogInfo { level = level == LoggerErrorLevel ? HostErrorLevel : HostOtherLevel, message = msg });

    /// <summary>A line for the host's log from scripts; dropped while the game has no focus.</summary>
    public static void Log(string message)
    {
        if (!NativeSendMessage.isOnFocus) return;
        Send("log", new LogMessage { message = message });
    }

    public static void ExceptionLog(string msg) =>
        Send("exceptionLog", new ExceptionLogInfo { msg = msg }, exceptionReply ??= LoggedException);

    public static void ExceptionStack(string type, string stack) =>
        Send("exceptionStack", new ExceptionStackInfo { type = type, stack = stack }, exceptionReply ??= LoggedException);

    static void LoggedException(NativeBridgeResponse response) =>
        BridgeLog.Debug(string.Format(response.code == NativeBridgeResponse.Code.Success ? "ExceptionLog success:{0}" : "ExceptionLog fail:{0}", response.msg));

    public static void CloudCReport(string data) => Send("uploadLog", new UploadInfo { propertiesJson = data });

    public static void TrackEvent(string eventName, string properties) =>
        Send("data_report_track", new TrackEventData { event_name = eventName, propertiesJson = properties });

    public static void ProfileSet(string properties) =>
        Send("data_report_profile_set", new ProfileSetData { event_name = "", propertiesJson = properties });
}
