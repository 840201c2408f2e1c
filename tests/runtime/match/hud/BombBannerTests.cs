/*
 * Shows the bomb banner page against a hand-built 3D scene and checks the chain from camera to
 * texture to picture. The constructor registers a scene template and a page layout, the page makes
 * its own scene under the stage node, and the tests then look at what is left after time passes or
 * after a second show.
 */
using Glimvex.Content.Ui.Hud;
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Hud;

public sealed class BombBannerTests : IDisposable
{
    readonly HudFixture hud = new();
    /// <summary>
    /// The page parents its scene to the object of this name, so its child count tells how many
    /// scenes are alive.
    /// </summary>
    readonly SceneObject stage = new(ProjectionBannerPanel.ProjectionNode);
    readonly BeBombKilledPanel banner;

    public BombBannerTests()
    {
        MonoSingleton<Glimvex.Audio.AudioController>.Instance.InitAudioPlatform(Glimvex.Audio.AudioPlatformType.Game);
        var scene = new SceneObject("bombKillEffect");
        var eye = new SceneObject("camera");
        eye.Transform.SetParent(scene.Transform, false);
        eye.AddComponent<Camera>();
        new SceneObject("BombRoleNode").Transform.SetParent(scene.Transform, false);
        // The template is left inactive, so the active scene seen in the test proves that the page
        // switched it on.
        scene.SetActive(false);
        Engine.Resources.Register("Glimvex/" + BeBombKilledPanel.ScenePath + TTUIPage.TemplateExtension, scene);
        var path = hud.Ui.PathOf(nameof(BeBombKilledPanel));
        RecipePages.ServeAt<HudRecipe>(UIPath.BeBombKillPanel, path);
        banner = new BeBombKilledPanel { uiPath = path };
        hud.Seat(2, Role.Crewmate, MatchFixture.OwnUid);
    }

    public void Dispose()
    {
        EngineObject.DestroyImmediate(stage);
        hud.Dispose();
    }

    RawImage Picture() => banner.Find<RawImage>(BeBombKilledPanel.ProjectionName)!;

    [Fact]
    public void The_bomb_banner_films_its_scene_into_the_page_with_its_sound_and_takes_it_down_after_two_seconds()
    {
        TTUIPage.ShowPage(nameof(BeBombKilledPanel), banner, (object?)null);

        var scene = banner.Scene!;
        Assert.True(scene.ActiveSelf);
        Assert.Equal(stage.Transform, scene.Transform.Parent);
        var camera = scene.Transform.Find("camera")!.SceneObject.GetComponent<Camera>()!;
        Assert.NotNull(banner.Texture);
        Assert.Same(banner.Texture, camera.TargetTexture);
        Assert.True(Picture().SceneObject.ActiveSelf);
        Assert.Same(banner.Texture, Picture().Texture);
        Assert.Contains("SoundPlay : Bomb_playInUI", hud.Ui.Lines);

        // Forty frames of 0.1 s make 4 s, well past the banner's two.
        hud.World.Frames(40, 0.1);

        Assert.False(banner.isActive());
        // The local still holds its reference, so this equality is true only because a destroyed
        // engine object compares equal to null.
        Assert.True(scene == null);
        Assert.Null(banner.Texture);
    }

    [Fact]
    public void Showing_the_banner_again_replaces_its_scene_rather_than_adding_one()
    {
        TTUIPage.ShowPage(nameof(BeBombKilledPanel), banner, (object?)null);
        var first = banner.Scene!;
        TTUIPage.ShowPage(nameof(BeBombKilledPanel), banner, (object?)null);
        hud.World.Step();

        Assert.True(first == null);
        Assert.Equal(1, stage.Transform.ChildCount);
    }
}
