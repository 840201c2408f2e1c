/*
 * Checks that the chosen anti-aliasing mode reaches the fields of post-processing layers by two
 * routes: a direct ChangeAntialiasing call on a capture camera's behaviour, and the studio
 * instance reacting to SetAntiAliasingMode. Layered builds a camera with a layer already on SMAA,
 * and Seen reads back the three compared fields as one tuple. The mode is static state of
 * PitchFaceManager, so it outlives a test unless Dispose puts it back.
 */
using Glimvex.Avatar;
using Glimvex.Studio.Capture;
using Method = Glimvex.Engine.PostProcessLayer.Antialiasing;

namespace Glimvex.Runtime.Tests.Studio.Capture;

/// <summary>The studio's anti-aliasing setting reaching the cameras' post-processing layers.</summary>
[Collection(FoundationStatics.Name)]
public sealed class StudioAntiAliasingTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose()
    {
        // Reset while the world still stands, since the next test would otherwise start with this
        // one's mode.
        PitchFaceManager.SetAntiAliasingMode(AntiAliasingMode.None);
        world.Dispose();
    }

    // A layer set apart from every mode's outcome, so that a change of any field shows.
    static PostProcessLayer Layered(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<Camera>();
        var layer = o.AddComponent<PostProcessLayer>();
        layer.antialiasingMode = Method.SubpixelMorphologicalAntialiasing;
        return layer;
    }

    static (Method, bool, bool) Seen(PostProcessLayer layer) =>
        (layer.antialiasingMode, layer.fastApproximateAntialiasing.fastMode, layer.fastApproximateAntialiasing.keepAlpha);

    /// <summary>
    /// The last column is expected of both fastMode and keepAlpha, so FXAA must turn on the pair
    /// and the other rows leave both off.
    /// </summary>
    public static TheoryData<int, Method, bool> Modes => new()
    {
        { (int)AntiAliasingMode.None, Method.None, false },
        { (int)AntiAliasingMode.FXAA, Method.FastApproximateAntialiasing, true },
        { (int)AntiAliasingMode.SMAA, Method.SubpixelMorphologicalAntialiasing, false },
        { (int)AntiAliasingMode.TAA, Method.TemporalAntialiasing, false },
        // Not modes: the layer keeps what it had.
        { (int)AntiAliasingMode.COUNT, Method.SubpixelMorphologicalAntialiasing, false },
        { 5, Method.SubpixelMorphologicalAntialiasing, false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_capture_camera_and_the_studio_give_their_layers_the_method_of_the_setting(int mode, Method method, bool fastOptions)
    {
        var capture = Layered("CaptureCamera");
        var behaviour = capture.SceneObject.AddComponent<CaptureCameraBehaviour>();
        var bare = new SceneObject("BareCamera").AddComponent<Camera>();
        // ChangeAntialiasing takes only a camera, so the mode has to be set before the calls
        // below.
        PitchFaceManager.SetAntiAliasingMode((AntiAliasingMode)mode);

        behaviour.ChangeAntialiasing(capture.GetComponent<Camera>()!);
        // A camera without a layer must neither throw nor be given one.
        behaviour.ChangeAntialiasing(bare);

        Assert.Equal((method, fastOptions, fastOptions), Seen(capture));
        Assert.Null(bare.GetComponent<PostProcessLayer>());

        // The studio hears the setting change and applies it to every camera of the scene that has a layer.
        _ = PitchFaceData.Instance;
        var stage = Layered("StageCamera");
        var hidden = Layered("SpareCamera");
        // Switched off before the setting changes, which shows that inactive cameras are reached
        // too.
        hidden.SceneObject.SetActive(false);
        // This sets the same value as before, yet the new layers still have to receive it.
        PitchFaceManager.SetAntiAliasingMode((AntiAliasingMode)mode);

        Assert.Equal((method, fastOptions, fastOptions), Seen(stage));
        Assert.Equal((method, fastOptions, fastOptions), Seen(hidden));
    }

    [Fact]
    public void Cycling_on_from_temporal_switches_the_studio_cameras_smoothing_off()
    {
        // The instance has to exist before the mode is set, or nothing in the studio would hear
        // it.
        _ = PitchFaceData.Instance;
        var stage = Layered("StageCamera");
        PitchFaceManager.SetAntiAliasingMode(AntiAliasingMode.TAA);
        Assert.Equal(Method.TemporalAntialiasing, stage.antialiasingMode);

        // The step after TAA must wrap to None. Landing on COUNT would leave the layer on
        // TemporalAntialiasing, because a layer keeps its method for a value that is not a mode.
        PitchFaceManager.ChangeAntiAliasingMode();

        Assert.Equal(Method.None, stage.antialiasingMode);
    }
}
