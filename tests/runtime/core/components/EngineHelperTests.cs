/*
 * Tests small engine helpers: the mirror, clip-plane and copy functions of CameraUtils, the
 * SDKAudioPlayer component, and GetOrAddComponent. Sound is observed through the log: Hear keeps
 * the messages that start with "Sound", and the audio test compares them in order.
 * Log.MessageReceived is static, so Dispose unsubscribes Hear before it shuts the world down.
 */
using Glimvex.Audio;

namespace Glimvex.Runtime.Tests.Core.Components;

[Collection(FoundationStatics.Name)]
public sealed class EngineHelperTests : IDisposable
{
    readonly TestWorld world = new();
    readonly List<string> sounds = [];

    public EngineHelperTests() => Log.MessageReceived += Hear;

    public void Dispose()
    {
        Log.MessageReceived -= Hear;
        world.Dispose();
    }

    void Hear(string message, string stack, LogType type)
    {
        if (message.StartsWith("Sound", StringComparison.Ordinal)) sounds.Add(message);
    }

    [Fact]
    public void A_horizontal_mirror_negates_height()
    {
        var m = Matrix4x4.Identity;
        CameraUtils.CalculateReflectionMatrix(ref m, new Vector4(0, 1, 0, 0));
        Assert.Equal(new Matrix4x4(1, 0, 0, 0, 0, -1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1), m);
        // The plane is a normal with a distance in the fourth place, so -2 means the plane y = 2.
        // A point at height 0 lands at 2 * 2 - 0 = 4, with x and z unchanged.
        CameraUtils.CalculateReflectionMatrix(ref m, new Vector4(0, 1, 0, -2));
        Assert.Equal(new Vector3(3, 4, 5), Vector3.Transform(new Vector3(3, 0, 5), m));
    }

    [Fact]
    public void The_clip_plane_flips_with_its_side_and_vanishes_for_a_zero_normal()
    {
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 5, -10);
        var up = CameraUtils.CameraSpacePlane(camera, new Vector3(0, 1, 0), Vector3.UnitY, 1, 0.1f);
        var down = CameraUtils.CameraSpacePlane(camera, new Vector3(0, 1, 0), Vector3.UnitY, -1, 0.1f);
        // Changing the side negates all four components, the distance included.
        Assert.Equal(-up, down);
        Assert.Equal(1f, new Vector3(up.X, up.Y, up.Z).Length(), 4);
        // The plane passes through height 1 and is pushed 0.1 along its normal, so a point at 1.1
        // lies on it. The point must go into camera space first, because the plane is given there.
        var viewPoint = Vector3.Transform(new Vector3(7, 1.1f, 3), camera.WorldToCameraMatrix);
        Assert.Equal(0f, Vector4.Dot(up, new Vector4(viewPoint, 1)), 4);
        // A zero normal has no direction to normalize, and the result is a zero plane instead of
        // NaN values.
        Assert.Equal(Vector4.Zero, CameraUtils.CameraSpacePlane(camera, Vector3.Zero, Vector3.Zero, 1, 0));
    }

    [Fact]
    public void Camera_settings_copy_across_and_a_missing_camera_is_ignored()
    {
        var src = new SceneObject("a").AddComponent<Camera>();
        src.FieldOfView = 33;
        src.Orthographic = true;
        src.OrthographicSize = 7;
        src.NearClipPlane = 0.5f;
        src.FarClipPlane = 80;
        src.BackgroundColor = Color.Red;
        src.ClearFlags = CameraClearFlags.SolidColor;
        src.TargetDisplay = 1;
        var dest = new SceneObject("b").AddComponent<Camera>();
        CameraUtils.CopyCameraSettings(src, dest);
        Assert.Equal((33f, true, 7f, 0.5f, 80f, Color.Red, CameraClearFlags.SolidColor, 1),
            (dest.FieldOfView, dest.Orthographic, dest.OrthographicSize, dest.NearClipPlane, dest.FarClipPlane, dest.BackgroundColor, dest.ClearFlags, dest.TargetDisplay));
        // Nothing is asserted after this call: an exception would fail the test.
        CameraUtils.CopyCameraSettings(src, null);
    }

    [Fact]
    public void A_sound_player_waits_for_the_facade_then_plays_once_per_turn_on()
    {
        var player = new SceneObject("horn").AddComponent<SDKAudioPlayer>();
        player.audioName = "ship_horn";
        // The player is on from the start but stays silent until the platform is set up. It then
        // plays once, not once for each of the three frames.
        world.Frames(3);
        Assert.Empty(sounds);
        MonoSingleton<AudioController>.Instance.InitAudioPlatform(AudioPlatformType.Game);
        world.Frames(3);
        Assert.Equal(["SoundPlay : ship_horn"], sounds);
        player.isPlay = false;
        // A step after each change lets the player see the off state before it is turned on again.
        world.Step();
        player.isPlay = true;
        world.Step();
        Assert.Equal(["SoundPlay : ship_horn", "SoundStop : ship_horn", "SoundPlay : ship_horn"], sounds);
        EngineObject.DestroyImmediate(player);
        // Destroying a playing component stops its sound at once, with no frame needed.
        Assert.Equal("SoundStop : ship_horn", sounds[^1]);
    }

    [Fact]
    public void Get_or_add_enables_the_component_it_finds()
    {
        var so = new SceneObject("x");
        var existing = so.AddComponent<SDKAudioPlayer>();
        existing.Enabled = false;
        // The disabled component is returned and switched on, and no second one is added.
        Assert.Same(existing, MethodExtensionForGame.GetOrAddComponent<SDKAudioPlayer>(so));
        Assert.True(existing.Enabled);
        Assert.Single(so.GetComponents<SDKAudioPlayer>());
    }
}
