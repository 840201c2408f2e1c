/*
 * Checks the state that EnvironmentManager holds for a launch: load counters, body encryption and
 * frame rate. Each test works on the singleton that LaunchFixture renews, and sees the effect
 * through Prefs, the manager's own members or Application.TargetFrameRate.
 */
using Glimvex.App;

namespace Glimvex.Runtime.Tests.App;

[Collection(FoundationStatics.Name)]
public sealed class EnvironmentManagerTests : IDisposable
{
    readonly LaunchFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(-3, 0, false)]
    [InlineData(2, 7, true)]
    public void The_scene_type_reads_its_own_load_count(int sceneType, int count, bool send)
    {
        Prefs.SetInt("_LoadTimes_2", 7);
        // A count is stored for 0 too, so the expected 0 shows that a scene type of zero does not
        // read its key.
        Prefs.SetInt("_LoadTimes_0", 9);
        var environment = EnvironmentManager.Instance;
        environment.sceneType = sceneType;
        Assert.Equal(count, environment.loadingCountAfterInstallBySceneType);
        Assert.Equal(send, environment.SendSceneType);
    }

    [Fact]
    public void The_load_counters_are_kept_in_preferences()
    {
        var environment = EnvironmentManager.Instance;
        environment.sceneType = 4;
        environment.loadingCountAfterInstallBySceneType += 1;
        environment.loadingCountAfterInstallAll += 2;
        Assert.Equal(1, Prefs.GetInt("_LoadTimes_4"));
        // Nothing is left in memory after this, so the new instance can only find the 2 in the
        // preferences.
        EnvironmentManager.DestroyInstance();
        Assert.Equal(2, EnvironmentManager.Instance.loadingCountAfterInstallAll);
    }

    [Fact]
    public void Bodies_are_never_encrypted_in_review()
    {
        var environment = EnvironmentManager.Instance;
        environment.SetIsHttpEncrypt(true);
        Assert.True(environment.GetIsHttpEncrypt());
        environment.SetIsInReview(true);
        Assert.False(environment.GetIsHttpEncrypt());
    }

    [Fact]
    public void The_frame_rate_follows_the_mode_only_when_it_changes()
    {
        var environment = EnvironmentManager.Instance;
        Application.TargetFrameRate = 60;
        environment.SetFPSMode(FPSModeType.LOW_FPS);
        Assert.Equal(30, Application.TargetFrameRate);
        // Neither mode sets 45, so a repeated LOW_FPS call that wrote the rate again would show as
        // 30.
        Application.TargetFrameRate = 45;
        environment.SetFPSMode(FPSModeType.LOW_FPS);
        Assert.Equal(45, Application.TargetFrameRate);
        environment.SetFPSMode(FPSModeType.HIGH_FPS);
        Assert.Equal(60, Application.TargetFrameRate);
    }
}
