/*
 * Checks the fog of war on a live scene: when the fog shows around an eagle eye look, when its
 * sheet is drawn, which off-screen buffers the camera gets, and how the darkness eases between
 * vision sizes. Tests that need a visible fog go through WithRenderer, which builds a manager
 * inside a FogBed and steps the world once; the others use the bed's own manager or a bare
 * FowCBuffer. Game events drive the state and the bed's frames move time on. The player data, the
 * event manager and the small-vision flag are reached through statics, so they are shared beyond a
 * single bed.
 */
using Gameserver;
using Glimvex.Vision;

namespace Glimvex.Runtime.Tests.Vision;

public class FogManagerTests
{
    /// <summary>A tile fog whose renderer has a fog object, so that showing and hiding it can be seen.</summary>
    static FowManagerOld WithRenderer(FogBed bed)
    {
        // The template stays inactive so that only the manager's own copy of the fog takes part in
        // the scene.
        var template = new SceneObject("FogQuad");
        template.AddComponent<MeshRenderer>();
        template.SetActive(false);
        var o = new SceneObject("Fog");
        // The object is inactive while the component is added and filled in, so the sizes and the
        // prefab are in place before anything that runs on activation can read them. The step
        // afterwards lets the start-up finish before a test looks at the renderer.
        o.SetActive(false);
        var manager = o.AddComponent<FowManagerOld>();
        manager.FogSizeX = 20;
        manager.FogSizeY = 20;
        manager.rendererPrefab = template;
        o.SetActive(true);
        bed.World.Step();
        return manager;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheFogComesBackAfterTheEagleEyeOnlyForTheLiving(bool diesDuringLook, bool fogShown)
    {
        using var bed = new FogBed();
        var manager = WithRenderer(bed);
        var own = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        own.role = Role.EagleEye;
        own.SetIsDie(false);
        EventManager.Invoke(GameEvent.OnEagleEye, 5f, 0f);
        Assert.False(manager.FogRenderer!.isEnable);
        if (diesDuringLook) own.SetIsDie(true);
        // 40 frames of 0.2 s make 8 s, well past the 5 s look, so its end has been handled by now.
        bed.World.Frames(40, 0.2);
        Assert.Equal(fogShown, manager.FogRenderer.isEnable);
        // A finished meeting also brings the fog back (see the test of a meeting during the look),
        // so this checks that it does not do so for a dead player.
        EventManager.Invoke(GameEvent.OnGameStateChanged, GameState.StateMeetingDone);
        Assert.Equal(fogShown, manager.FogRenderer.isEnable);
        // The player data belongs to a singleton, so a death left in it would reach the tests that
        // follow.
        own.SetIsDie(false);
    }

    [Fact]
    public void TheFogSheetIsDrawnFromTheFirstPictureOnAndNotForTheDead()
    {
        using var bed = new FogBed();
        var manager = WithRenderer(bed);
        var sheet = manager.FogRenderer!.m_renderer!.GetComponent<MeshRenderer>()!;
        Assert.True(sheet.SceneObject.ActiveSelf);
        bed.World.Step();
        // The sheet's object is active from the start, yet its mesh renderer stays off until a
        // first picture has been computed; otherwise an empty fog would be drawn.
        Assert.False(sheet.Enabled);
        bed.Manager = manager;
        bed.Recompute();
        bed.World.Step();
        Assert.True(manager.isInitCanSeeMap);
        Assert.True(sheet.Enabled);
        manager.Display(false);
        bed.World.Step();
        Assert.False(sheet.Enabled);
    }

    [Fact]
    public void AMeetingEndingDuringTheLookShowsTheFogAtOnce()
    {
        using var bed = new FogBed();
        var manager = WithRenderer(bed);
        var own = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        own.role = Role.EagleEye;
        EventManager.Invoke(GameEvent.OnEagleEye, 5f, 0f);
        // 10 frames of 0.2 s make 2 s, so the meeting ends with about 3 s of the 5 s look still to
        // run.
        bed.World.Frames(10, 0.2);
        EventManager.Invoke(GameEvent.OnGameStateChanged, GameState.StateMeetingDone);
        Assert.True(manager.FogRenderer!.isEnable);
        // The fog is hidden by hand and 8 s pass, beyond the moment the look would have ended. If
        // the meeting had left the look's end pending, it would switch the fog on again here.
        manager.Display(false);
        bed.World.Frames(40, 0.2);
        Assert.False(manager.FogRenderer.isEnable);
    }

    [Fact]
    public void TheDepthTheCameraDrawsIntoKeepsAStencilForThePassengersSilhouettes()
    {
        // The silhouette of a passenger behind a wall spares the pixels its own body marked in the stencil; a depth
        // buffer without one drew every passenger as seen through a wall.
        using var bed = new FogBed();
        // FowCBuffer is handed no camera, so it has to find this one in the scene by itself.
        var camera = new SceneObject("Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var buffers = new FowCBuffer();
        buffers.CheckTex();
        Assert.True(buffers.DepthBufferTex!.Descriptor.HasStencil);
        buffers.DoDestroy();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCameraDrawsOffScreenOnlyWhileAShaderReadsTheScene(bool sceneRead)
    {
        using var bed = new FogBed();
        var o = new SceneObject("Camera") { Tag = "MainCamera" };
        var camera = o.AddComponent<Camera>();
        var buffers = new FowCBuffer { blitMaterial = new Material(BuiltinShaders.UnlitTexture), sceneRead = sceneRead };
        buffers.DoPreRender();
        // The second call stands for the next frame: the counts below must still be 1, so a camera
        // already set up may not be registered or given a command buffer again.
        buffers.DoPreRender();
        Assert.Equal(sceneRead ? 1 : 0, buffers.m_Cameras.Count);
        Assert.Equal(sceneRead ? 1 : 0, camera.GetCommandBuffers(CameraEvent.AfterEverything).Count);
        Assert.True(sceneRead ? camera.TargetColor == buffers.ColorBufferTex : camera.TargetColor == null);
        Assert.Equal(sceneRead, buffers.ColorBufferTex != null);
        // The meeting's still of the map comes either way, at half the screen's size, and the camera keeps its target.
        var still = buffers.CopyColorBufferTex();
        Assert.NotNull(still);
        Assert.Equal((Screen.PixelWidth / 2, Screen.PixelHeight / 2), (still.Width, still.Height));
        Assert.True(sceneRead ? camera.TargetColor == buffers.ColorBufferTex : camera.TargetColor == null);
        EngineObject.Destroy(still);
        buffers.DoDestroy();
    }

    [Fact]
    public void OnlyAFogShaderThatReadsTheGrabbedColourOrDepthAsksForTheOffScreenBuffers()
    {
        using var bed = new FogBed();
        var manager = WithRenderer(bed);
        Assert.False(manager.FogRenderer!.ReadsScene);
        Assert.False(manager.CBuffer.sceneRead);
        // A renderer that was never initialised has no shader to look at and must answer false.
        Assert.False(new FowFogRenderer().ReadsScene);
        var template = new SceneObject("GrabbingFog");
        // The fragment source samples _GrabTexture, which is what makes ReadsScene true once Init
        // has taken this template; the default fog shader above names no such need.
        template.AddComponent<MeshRenderer>().Material = new Material(new Shader("Grabbing", [new ShaderPass("Forward", "void main() {}",
            "uniform sampler2D _GrabTexture; out vec4 c; void main() { c = texture(_GrabTexture, vec2(0.5)); }")]));
        template.SetActive(false);
        var grabbing = new FowFogRenderer();
        grabbing.Init(manager, template);
        Assert.True(grabbing.ReadsScene);
        grabbing.DoDestroy();
    }

    [Fact]
    public void DestroyingTheCameraBuffersLeavesNoTextureBehind()
    {
        using var bed = new FogBed();
        var camera = new SceneObject("Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var buffers = new FowCBuffer();
        buffers.CheckTex();
        // Kept in a local because DoDestroy empties the property, and the texture itself has to be
        // checked afterwards.
        var depth = buffers.DepthTex;
        Assert.NotNull(depth);
        Assert.NotNull(buffers.ColorBufferTex);
        buffers.DoDestroy();
        bed.World.Step();
        // The local still holds its reference, so this passes only through the engine's own ==
        // operator, under which a destroyed object equals null. Assert.Null would look at the bare
        // reference and fail.
        Assert.True(depth == null);
        Assert.Null(buffers.DepthTex);
        Assert.Null(buffers.ColorBufferTex);
        Assert.Null(buffers.DepthBufferTex);
    }

    [Fact]
    public void TheDarknessEasesBetweenNormalAndSmallVision()
    {
        using var bed = new FogBed();
        var manager = bed.Start();
        var map = manager.map!;
        Assert.Equal(80 / 2, map.mapWidth);
        FowManager.OnVisionChange(true);
        Assert.True(map.IsVisionAnimating);
        // The change runs evenly and takes 1 / 0.65 s, about 1.54 s, so this step is half of it:
        // 20 of the 40 between the two radii.
        map.StepVision(0.5f / 0.65f);
        Assert.Equal(220, map.GetVisionR());
        // Asking again for the same vision must not start the change over: the next half step has
        // to land on 240 and end it.
        FowManager.OnVisionChange(true);
        Assert.True(map.IsVisionAnimating);
        map.StepVision(0.5f / 0.65f);
        Assert.Equal(240, map.GetVisionR());
        Assert.False(map.IsVisionAnimating);
        FowManager.OnVisionChange(false);
        // A quarter of the way back takes 10 off 240.
        map.StepVision(0.25f / 0.65f);
        Assert.Equal(230, map.GetVisionR());

        // The frames carry the change on while the manager's object is put away for a close-up view.
        manager.SceneObject.SetActive(false);
        // Three quarters of the change are left, about 1.15 s, and 30 frames of 0.1 s give 3 s.
        bed.World.Frames(30, 0.1);
        Assert.False(map.IsVisionAnimating);
        Assert.Equal(GameConst.NormalVisionFowR, map.GetVisionR());
        manager.SceneObject.SetActive(true);
        // The flag is static and outlives the bed, so it is put back for other tests.
        FowManager.isVisionSmall = false;
    }

    [Fact]
    public void TheFogGridRoundsHalvesToEven()
    {
        // 40.25 / 0.5 is 80.5 and goes down to 80, while 40.75 / 0.5 is 81.5 and goes up to 82;
        // rounding halves up would give 81 for the first.
        Assert.Equal(80, FowManager.TileCount(40f, 0.5f));
        Assert.Equal(80, FowManager.TileCount(40.25f, 0.5f));
        Assert.Equal(82, FowManager.TileCount(40.75f, 0.5f));
        Assert.Equal(160, FowManager.TileCount(80f, 0.5f));
    }
}
