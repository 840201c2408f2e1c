/*
 * Tests a shader test scene through its buttons, labels, render targets and character controllers.
 * The constructor swaps in a fake screen and a temporary data folder, builds the named objects the
 * component looks up, and steps once so that it starts. Tests then call the click handlers
 * directly or step the world and read the results. Platform services, data path and shader detail
 * level are process-wide, so Dispose must put them back.
 */
using System.Text.Json;
using Glimvex.Avatar;
using Glimvex.Fx.TestScenes;
using Glimvex.Scripting;

namespace Glimvex.Runtime.Tests.Fx;

public sealed class TestShaderTests : IDisposable
{
    /// <summary>
    /// With ten slots to a page, 25 lists give two full pages and a last one of five.
    /// </summary>
    const int Lists = 25;

    readonly IPlatformServices previousPlatform = Platform.Services;
    readonly HeadlessPlatformServices screen = new() { DrawableWidth = 1280, DrawableHeight = 720 };
    readonly string previousData = Application.PersistentDataPath;
    readonly string data = Directory.CreateTempSubdirectory("testshader").FullName;
    readonly TestWorld world;
    readonly Camera camera;
    readonly TestShader scene;

    // The scene's named objects: ten slots, the cover and a panel with every control the component binds.
    public TestShaderTests()
    {
        // The screen, the data path and the list file have to be in place before the component
        // starts, since its first step already uses them.
        Platform.Services = screen;
        Application.PersistentDataPath = data;
        world = new TestWorld();
        // The level is global and could be left over from another test; the first detail label is
        // checked against this value.
        Shader.GlobalMaximumLod = Shader.NoLodLimit;
        // List i is the pair 30000+i and 31000+i, so list 20 appears in the id field as
        // "30020,31020".
        var lists = Enumerable.Range(0, Lists).Select(i => new[] { 30000 + i, 31000 + i }).ToArray();
        File.WriteAllText(Path.Combine(data, TestShader.ClothIdsFile), JsonSerializer.Serialize(lists));

        var roles = new SceneObject("roles");
        // The slots are found by name, "1" to "10", and SeatAvatar uses the same numbers.
        for (var n = 1; n <= 10; n++) new SceneObject(n.ToString(System.Globalization.CultureInfo.InvariantCulture)).Transform.SetParent(roles.Transform, false);
        _ = new SceneObject("XRay_Cover");
        var canvas = new SceneObject("Canvas");
        var panel = new SceneObject("DebugPanel");
        panel.Transform.SetParent(canvas.Transform, false);
        foreach (var name in (string[])["Text_All", "Text_Current", "Text_LOD", "Text_Animation"]) Child(panel, name).AddComponent<Text>();
        Child(panel, "InputId").AddComponent<InputField>();
        // The field shows one list per line, so it has to accept line breaks.
        Child(panel, "Text_Ids").AddComponent<InputField>().LineType = InputLineType.MultiLineNewline;
        foreach (var name in (string[])["ShaderLOD", "Combine", "NextBatch", "XRay", "Sex", "Animation"]) Child(panel, name).AddComponent<Button>();
        Child(panel, "Rotate");
        var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera = eye.AddComponent<Camera>();

        scene = new SceneObject("TestShader").AddComponent<TestShader>();
        // Starts the component, which already builds the first page: the next start index is 10
        // when a test begins.
        world.Step();
    }

    public void Dispose()
    {
        // The world goes first, while the fake platform and the data folder it was built on still
        // exist.
        world.Dispose();
        Shader.GlobalMaximumLod = Shader.NoLodLimit;
        Application.PersistentDataPath = previousData;
        Platform.Services = previousPlatform;
        Directory.Delete(data, true);
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    /// <summary>
    /// Counts only root objects, so an avatar already seated in a slot is left out.
    /// </summary>
    static int PendingAvatars() => SceneManager.ActiveScene.GetRootObjects().Count(o => o.Name == AvatarCreator.ObjectName);

    [Fact]
    public void The_last_page_asks_only_for_the_lists_there_are_and_keeps_its_full_range_in_the_label()
    {
        Assert.Equal("/25", ((Text)scene.DebugPanel!.Find("Text_All")!.SceneObject.GetComponent<Text>()!).Content);
        Assert.Equal("10", scene.Input_start!.Content);
        // The first page's requests may still be waiting, so only the increase caused by the click
        // is counted.
        var before = PendingAvatars();

        scene.Input_start.Content = "20";
        scene.OnClickNext();

        // From index 20 only lists 20 to 24 exist, which makes five requests, though the label and
        // the next start still count a full page of ten.
        Assert.Equal(5, PendingAvatars() - before);
        Assert.Equal("20~30", scene.Text_Current!.Content);
        Assert.Equal("30020,31020\n30021,31021\n30022,31022\n30023,31023\n30024,31024\n", scene.Input_ids!.Content);
        Assert.Equal("30", scene.Input_start.Content);
    }

    [Fact]
    public void The_detail_button_cycles_the_global_level_and_a_level_outside_the_list_goes_to_the_full_one()
    {
        Assert.Equal("shaderLOD=" + Shader.NoLodLimit, scene.text_shaderLOD!.Content);
        var seen = new List<int>();
        // The starting value is not in the list, so the first press gives 2000. The next five run
        // through the whole list back to 2000, and the seventh shows the wrap to 200 again.
        for (var i = 0; i < 7; i++)
        {
            scene.OnClickShaderLod();
            seen.Add(Shader.GlobalMaximumLod);
        }
        Assert.Equal([2000, 200, 400, 500, 1000, 2000, 200], seen);
        Assert.Equal("shaderLOD=200", scene.text_shaderLOD.Content);
        Assert.Equal(2000, TestShader.NextShaderLod(scene.shaderLODs, 123));
    }

    [Fact]
    public void The_animation_button_walks_the_list_and_sets_the_walk_and_the_speed_on_every_avatar()
    {
        // The avatar must be seated before the clicks, because its animator is what the handler is
        // expected to change.
        var animator = SeatAvatar(1);
        var labels = new List<string>();
        var speeds = new List<float>();
        var moving = new List<bool>();
        // Seven presses visit each entry once, beginning with "move" and ending on "run", the only
        // one with speed 5.
        for (var i = 0; i < 7; i++)
        {
            scene.OnClickAnimation();
            labels.Add(scene.text_animation!.Content);
            speeds.Add(animator.GetFloat("speed"));
            moving.Add(animator.GetBool("move"));
        }
        Assert.Equal(["move", "idle", "hit", "behit", "shoot", "kiss", "run"], labels);
        Assert.Equal([0.3f, 0.3f, 0.3f, 0.3f, 0.3f, 0.3f, 5f], speeds);
        // "run" and "move" both drive the walk: leaving "run" for "move" clears it and sets it again.
        Assert.Equal([true, false, false, false, false, false, true], moving);
        // "kiss" was set one press earlier, so moving on to the next entry has to clear it.
        Assert.False(animator.GetBool("kiss"));
    }

    [Fact]
    public void A_new_screen_size_makes_the_three_targets_and_both_command_buffers_again()
    {
        // Keeps the old target and command buffer so that they can be compared after the resize.
        // The depth texture is half the screen size each way, 640 by 360 for 1280 by 720.
        var colour = scene.ColorBufferTex!;
        var first = scene.AfterOpaqueCommands!;
        Assert.Equal((1280, 720, 640, 360), (colour.Width, colour.Height, scene.DepthTex!.Width, scene.DepthTex.Height));
        Assert.Same(colour, Shader.GetGlobalTexture(Shader.PropertyToID("_GrabTexture")));

        screen.DrawableWidth = 720;
        screen.DrawableHeight = 1280;
        // The new size is noticed during a step, not when the screen values change.
        world.Step();

        // The variable still refers to the old target; the engine's own equality reports a
        // destroyed object as null, which a plain reference check would miss.
        Assert.True(colour == null);
        Assert.Equal((720, 1280, 360, 640), (scene.ColorBufferTex!.Width, scene.ColorBufferTex.Height, scene.DepthTex!.Width, scene.DepthTex.Height));
        Assert.Equal(16, scene.DepthBufferTex!.Depth);
        Assert.Same(scene.DepthTex, Shader.GetGlobalTexture(Shader.PropertyToID("_Depth01Tex")));
        Assert.NotSame(first, scene.AfterOpaqueCommands);
        // Comparing the whole list proves that the old buffer was taken off the camera, not just
        // joined by a new one.
        Assert.Equal([scene.AfterOpaqueCommands!], camera.GetCommandBuffers(CameraEvent.AfterOpaque));
        Assert.Equal([scene.AfterEverythingCommands!], camera.GetCommandBuffers(CameraEvent.AfterEverything));
    }

    [Fact]
    public void A_repeated_entry_into_the_same_state_does_not_start_its_animation_again()
    {
        var animator = SeatAvatar(2);
        var controller = animator.SceneObject.Transform.Parent!.SceneObject.GetComponent<TestCharacterController>()!;
        // Supplies clip data for the two states used below; it has to be registered and loaded
        // under the controller's name before the first event.
        var table = """[{"state":"Move","clipCount":1,"clip":"walk","frames":30},{"state":"Hit","clipCount":1,"clip":"hit","frames":20}]""";
        Engine.Resources.Register("TestShaderClips/Boy_test_config.json", new TextAsset("Boy_test_config", table));
        MeshCombineUtils.LoadAnimatorController(animator.RuntimeAnimatorController!.Name, "TestShaderClips/Boy_test_config.json");

        // Events are handed to the controller directly, so the animator itself need not change
        // state.
        controller.handleStateEvent(null, Enter(animator, "Move"), HandlerType.StateMachine);
        var first = controller.cor_PlayGPUSkinAnimation;
        controller.handleStateEvent(null, Enter(animator, "Move"), HandlerType.StateMachine);
        var again = controller.cor_PlayGPUSkinAnimation;
        controller.handleStateEvent(null, Enter(animator, "Hit"), HandlerType.StateMachine);

        Assert.NotNull(first);
        // The same running animation object shows that the second "Move" was ignored, while "Hit"
        // replaces it.
        Assert.Same(first, again);
        Assert.NotSame(first, controller.cor_PlayGPUSkinAnimation);
        // The state is remembered by the hash of its full path, layer name included, not by the
        // short name.
        Assert.Equal(Animator.StringToHash("Base Layer.Hit"), controller.animatorStateHash);
    }

    static StateMachineData Enter(Animator animator, string state) => new()
    {
        animator = animator,
        eventType = LuaStateMachineEvent.StateEnter,
        stateInfo = new AnimatorStateInfo(Animator.StringToHash("Base Layer." + state), Animator.StringToHash(state), 0, 0, 1, 1, 1, true),
    };

    /// <summary>An avatar in slot <paramref name="n"/> as a built one stands: its animator on a child, the controller on it.</summary>
    Animator SeatAvatar(int n)
    {
        var avatar = new SceneObject(AvatarCreator.ObjectName);
        avatar.Transform.SetParent(scene.RolesContainer!.Find(n.ToString(System.Globalization.CultureInfo.InvariantCulture))!, false);
        var body = Child(avatar, "head_root");
        var animator = body.AddComponent<Animator>();
        var controller = new AnimatorController("Boy_test");
        foreach (var name in (string[])["move", "hit", "behit", "shoot", "kiss"]) controller.AddParameter(name, AnimatorControllerParameterType.Bool);
        controller.AddParameter("speed", AnimatorControllerParameterType.Float);
        var machine = controller.AddLayer(AnimatorController.BaseLayerName).StateMachine;
        // Idle is the only state and has no transitions, so setting parameters cannot move the
        // animator elsewhere.
        machine.DefaultState = machine.AddState("Idle", new AnimationClip("Idle"));
        animator.RuntimeAnimatorController = controller;
        avatar.AddComponent<TestCharacterController>().playerNum = n;
        return animator;
    }
}
