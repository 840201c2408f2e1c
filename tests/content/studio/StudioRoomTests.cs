using Glimvex.Content.Kit;
using Glimvex.Content.Studio;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Studio.Camera;
using Glimvex.Studio.Panels;

namespace Glimvex.Content.Tests.Studio;

public sealed class StudioRoomTests : IDisposable
{
    public StudioRoomTests() => new World(new ManualClock()).Install();

    public void Dispose() => World.Current.Shutdown();

    static List<SceneObject> Scene() =>
        StudioRoom.Roots(new Material(BuiltinShaders.Lit), StudioMotion.CameraMoves(), new TextAsset("main", "return nil"), new SceneObject("toast"));

    [Fact]
    public void Every_studio_scene_baked_in_one_run_keeps_its_own_camera_rig_with_its_shots()
    {
        // The store and the first visit are two scenes of one bake: the second must not lose its rig to the first.
        foreach (var roots in new[] { Scene(), Scene() })
        {
            var rig = roots.Single(r => r.Name == "CameraControl").GetComponent<CameraControl>();
            Assert.True(rig != null, "the scene's rig has no CameraControl");
            Assert.NotNull(rig!.m_FarCam);
            Assert.NotNull(rig.m_CloseUpCam);
            Assert.NotNull(rig.m_SideCam);
            Assert.NotNull(rig.m_AniCam);
        }
    }

    [Fact]
    public void The_studio_toast_wakes_with_its_scene_and_shows_what_the_scripts_send_over_live_buttons()
    {
        // Loading a scene copies what was authored; the copy must hear toasts, so the toast may not have hidden
        // itself, deaf, while it was authored.
        var sprite = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new System.Numerics.Vector2(0.5f), name: "kit");
        var authored = StudioRoom.ToastCanvas(new UiKit(_ => sprite, _ => sprite));
        var loaded = EngineObject.Instantiate(authored);
        var toast = loaded.GetComponentInChildren<AvatarToast>(true)!;

        EventManager.Invoke(AvatarEvent.AvatarToast, (object?)"Saved.");

        Assert.True(toast.SceneObject.ActiveInHierarchy);
        Assert.Equal("Saved.", toast.text!.Content);
        // It only tells: the outfits and Keep outfit under it still take the pointer while it shows.
        foreach (var graphic in loaded.GetComponentsInChildren<Graphic>(true))
            Assert.False(graphic.RaycastTarget, $"the toast's {graphic.SceneObject.Name} catches the pointer");
    }
}
