/*
 * Checks the static application flags, the storage file they select and the camera permission
 * calls made through the native bridge. The state under test outlives a test, so the constructor
 * resets ApplicationUtils and StoreageUtil before each one, and Dispose resets them again after
 * putting back the two camera delegates. Tests play the host by assigning those delegates, then
 * compare the answers and the captured log lines.
 */
using Glimvex.Bridge;

namespace Glimvex.Runtime.Tests.Core.Utils;

[Collection(FoundationStatics.Name)]
public sealed class ApplicationUtilsTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly LogCapture log = new();
    /// <summary>
    /// Field initialisers run for each test's new instance, before its body can swap the delegates,
    /// so these two hold what Dispose has to put back.
    /// </summary>
    readonly Action<Action<bool>, Action<NativeBridgeResponse.Code, string>> hasAuth = GameCallNativeImpl.HasCameraAuth;
    readonly Action<Action<bool>, Action<NativeBridgeResponse.Code, string>> request = GameCallNativeImpl.RequestCamera;

    public ApplicationUtilsTests()
    {
        ApplicationUtils.ResetForTests();
        StoreageUtil.ResetForTests();
    }

    public void Dispose()
    {
        GameCallNativeImpl.HasCameraAuth = hasAuth;
        GameCallNativeImpl.RequestCamera = request;
        ApplicationUtils.ResetForTests();
        StoreageUtil.ResetForTests();
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Before_the_host_speaks_the_flags_point_at_test_servers()
    {
        Assert.True(ApplicationUtils.IsDebugUrl());
        Assert.False(ApplicationUtils.IsDebug());
        Assert.True(ApplicationUtils.GetIs64Bit());
        Assert.Equal("", ApplicationUtils.GetSpecificHostUrl());
        // The default is the three voice bits combined, so a newly added voice type would need a
        // decision here too.
        Assert.Equal(ApplicationUtils.voiceType_VoiceA | ApplicationUtils.voiceType_VoiceB | ApplicationUtils.voiceType_VoiceC, ApplicationUtils.VoiceType);
    }

    [Fact]
    public void The_debug_flag_switches_the_storage_file()
    {
        ApplicationUtils.SetDebug(true);
        StoreageUtil.SetString("k", "debug");
        ApplicationUtils.SetDebug(false);
        // "k" was stored a moment ago, yet the default comes back, because the flag now selects
        // another file. Both files exist afterwards although the test only reads under the release
        // flag.
        Assert.Equal("", StoreageUtil.GetString("k", ""));
        Assert.True(File.Exists(folder.File("debug_data.storeage")));
        Assert.True(File.Exists(folder.File("release_data.storeage")));
        Assert.False(ApplicationUtils.IsDebug());
    }

    [Fact]
    public void The_package_width_is_logged_and_the_override_can_be_cleared()
    {
        ApplicationUtils.SetIs64Bit(false);
        Assert.Equal(["当前包是否是64位False"], log.Infos);
        ApplicationUtils.SetSpecificHostUrl("https://h");
        ApplicationUtils.SetSpecificHostUrl(null);
        Assert.Equal("", ApplicationUtils.GetSpecificHostUrl());
    }

    [Fact]
    public void Without_a_host_the_camera_is_not_granted()
    {
        var answers = new List<bool>();
        CameraAuthorizationUtil.HasAuthorization(answers.Add);
        CameraAuthorizationUtil.Request(answers.Add);
        CameraAuthorizationUtil.Request(null);
        // Three calls give two answers, as the null callback has nowhere to send one and must not
        // throw.
        Assert.Equal([false, false], answers);
        Assert.Equal(["has no android camera authorization", "has no android camera authorization"], log.Errors);
    }

    [Fact]
    public void A_host_failure_is_reported_as_not_granted_with_its_code_and_message()
    {
        GameCallNativeImpl.RequestCamera = (_, fail) => fail(NativeBridgeResponse.Code.Canceled, "user said no");
        GameCallNativeImpl.HasCameraAuth = (_, fail) => fail(NativeBridgeResponse.Code.Failed, "no camera");
        var answers = new List<bool>();
        CameraAuthorizationUtil.Request(answers.Add);
        CameraAuthorizationUtil.HasAuthorization(answers.Add);
        Assert.Equal([false, false], answers);
        // Request logs a failure as an error, with the code name joined straight to the message;
        // HasAuthorization logs the message alone, at info level.
        Assert.Equal(["Canceleduser said no"], log.Errors);
        Assert.Equal(["no camera"], log.Infos);
    }

    [Fact]
    public void A_granted_request_is_logged_and_passed_on()
    {
        GameCallNativeImpl.RequestCamera = (ok, _) => ok(true);
        var answers = new List<bool>();
        CameraAuthorizationUtil.Request(answers.Add);
        Assert.Equal([true], answers);
        Assert.Equal(["has android camera authorization"], log.Infos);
    }

    [Fact]
    public void Device_readings_stay_in_their_ranges()
    {
        var level = ApplicationUtils.GetBatteryLevel();
        // The reading depends on the machine, so only its form is checked: a fraction from 0 to 1,
        // or exactly -1.
        Assert.True(level == -1f || level is >= 0f and <= 1f);
        Assert.InRange(ApplicationUtils.GetDeviceNetwork(), 0, 2);
        Assert.True(Enum.IsDefined(ApplicationUtils.GetBatteryStatus()));
    }
}
