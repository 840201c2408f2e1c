/*
 * Bakes the kit and HUD bundles, loads them into an installed world and checks that the baked
 * assets fit the names, paths and triggers the page code uses. The constructor does the baking and
 * loading, so each test starts from the same two bundles and instantiates or loads what it needs.
 * Most checks read the HUD bundle; the kit bundle serves to show that some HUD sprites share its
 * texture. Dispose lets go of the bundles, then the world, then the baked output.
 */
using System.Globalization;
using Glimvex.Content.Bake;
using Glimvex.Content.Ui;
using Glimvex.Content.Ui.Hud;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.UI;

namespace Glimvex.Content.Tests.Hud;

public sealed class RoleCardBakeTests : IDisposable
{
    readonly BakeOutput output = new("hud");
    readonly World world;
    readonly AssetBundle bundle;
    readonly AssetBundle kit;

    public RoleCardBakeTests()
    {
        // The kit precedes the HUD here and in the loading below, since HUD sprites draw from the
        // kit's sheet.
        output.Bake([new KitRecipe(), new HudRecipe()]);
        // The game's script types are registered before a bundle is loaded, so that prefabs
        // carrying them can be read.
        AssetTypes.RegisterAssembly(typeof(GamingManager).Assembly);
        world = new World(new ManualClock()).Install();
        kit = output.Load(KitRecipe.Bundle);
        bundle = output.Load(HudRecipe.Bundle);
    }

    public void Dispose()
    {
        // Passing false unloads the bundles but leaves objects already loaded from them alone; the
        // world's shutdown follows. The output goes last, after its bundles are no longer open.
        AssetBundle.UnloadAllAssetBundles(false);
        World.Current.Shutdown();
        output.Dispose();
    }

    [Fact]
    public void The_card_effect_has_three_slots_each_with_its_own_card_material_and_the_triggers_the_page_sets()
    {
        var effect = EngineObject.Instantiate(bundle.LoadAsset<SceneObject>(RemainRolePanel.CardEffectPath)!);
        var root = effect.GetComponent<Animator>()!;
        // The root's triggers are compared in their stored order, so reordering them fails,
        // whereas the slots' triggers are sorted before they are compared.
        Assert.Equal(["Ef_card", "Ef_card_01"], Triggers(root));
        var materials = new List<Material>();
        // Slots count from 1, and the number occurs twice in the path: slot 2 is
        // card_pos_ctro_02/card_control_02. The spelling must match the prefab's nodes exactly.
        for (var slot = 1; slot <= 3; slot++)
        {
            var control = effect.Transform.Find($"card_pos_ctro_0{slot}/card_control_0{slot}")!;
            Assert.Equal(["ctrl_1", "ctrl_2", "ctrl_3", "ctrl_4"], Triggers(control.SceneObject.GetComponent<Animator>()!).Order(StringComparer.Ordinal));
            var card = control.Find("Ef_card")!.SceneObject.GetComponent<Renderer>()!;
            materials.Add(card.Material!);
        }
        // Three distinct materials mean no two slots share one, so a change to one card's material
        // leaves the other cards alone.
        Assert.Equal(3, materials.Distinct().Count());
    }

    [Fact]
    public void The_faces_and_arrow_shown_every_frame_draw_from_the_kits_sheet_with_the_pixels_they_are_drawn_with()
    {
        var sheet = kit.LoadAsset<Sprite>("kit/button.sprite")!.Texture!;
        var shown = 0;
        // The recipe draws each picture afresh from its svg source through the reader passed in.
        // That gives a sprite on its own texture to hold against the baked one.
        foreach (var fresh in HudRecipe.EveryFramePictures(name => File.ReadAllText(Path.Combine(ContentSources.Root(), "ui", "hud", name + ".svg"))))
        {
            var folder = fresh.Name.StartsWith("arrow_", StringComparison.Ordinal) ? "Glimvex/Sprite/ArrowTip/" : "Glimvex/Sprite/Hud/";
            var sprite = bundle.LoadAsset<Sprite>(folder + fresh.Name + ".png")!;
            Assert.Same(sheet, sprite.Texture);
            Assert.Equal((fresh.Rect.Width, fresh.Rect.Height, fresh.PixelsPerUnit), (sprite.Rect.Width, sprite.Rect.Height, sprite.PixelsPerUnit));
            var alone = fresh.Texture!;
            // The baked sprite's rectangle says where its picture lies in the sheet. With a corner
            // at (100, 40), pixel (7, 14) of the fresh picture must equal sheet pixel (107, 54).
            var (x0, y0) = ((int)sprite.Rect.X, (int)sprite.Rect.Y);
            // Sampling each seventh column and row compares about one pixel in 49, which keeps the
            // test quick; a difference lying between samples passes unseen.
            for (var y = 0; y < alone.Height; y += 7)
                for (var x = 0; x < alone.Width; x += 7)
                    Assert.Equal(alone.GetPixel(x, y), sheet.GetPixel(x0 + x, y0 + y));
            shown++;
        }
        // The loop would pass without a single picture, so the count is pinned. A picture added to
        // the recipe's list needs this number raised.
        Assert.Equal(5, shown);
    }

    [Theory]
    [InlineData(PrefabPath.BeKilledProjection, "BeKilledProjectionCamera", "KillPlayerRoleNode", "DeadPlayerRoleNode")]
    [InlineData(PrefabPath.DeadBodyReportProjection, "DeadBodyReportProjectionCamera", "DeadBodyRoleNode", null)]
    [InlineData(PrefabPath.ArrestPoliceProjection, "ArrestPoliceProjectionCamera", "ArrestPoliceRoleNode", null)]
    public void Each_banner_studio_has_its_stands_its_light_and_a_camera_that_sees_them(string path, string cameraName, string stand, string? otherStand)
    {
        var studio = EngineObject.Instantiate(bundle.LoadAsset<SceneObject>("Glimvex/" + path + ".prefab")!);
        Assert.True(studio.Transform.FindDeep("DirLight")!.SceneObject.GetComponent<Light>() != null);
        var camera = studio.Transform.FindDeep(cameraName)!.SceneObject.GetComponent<Camera>()!;
        foreach (var name in new[] { stand, otherStand })
        {
            // Studios with a single stand pass null for the second.
            if (name == null) continue;
            // A passenger's chest on the stand lies in the camera's view and within its reach.
            var chest = studio.Transform.FindDeep(name)!.Position + new System.Numerics.Vector3(0, 1, 0);
            // In camera space the view runs along negative Z, so -view.Z is the distance ahead of
            // the camera and a point behind it fails the near plane check.
            var view = System.Numerics.Vector3.Transform(chest, camera.WorldToCameraMatrix);
            Assert.InRange(-view.Z, camera.NearClipPlane, camera.FarClipPlane);
            // This is half the view's height at the chest's distance: a 60 degree field of view at
            // distance 5 gives tan 30° × 5, about 2.89. The same bound is used for X, so the view
            // is taken as square and the camera's aspect is not asked for.
            var slope = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f) * -view.Z;
            Assert.InRange(view.Y, -slope, slope);
            Assert.InRange(view.X, -slope, slope);
        }
    }

    /// <summary>
    /// The plates and the arrow page lie over the deck and the control page: only a vent arrow, which is tapped to
    /// travel, may catch a pointer, so a click on a plate or on a task, body or tracked arrow reaches what lies under it.
    /// </summary>
    [Theory]
    [InlineData(UIPath.ArrowTipPanel, "ventArrowTipItem1 ventArrowTipItem2")]
    [InlineData(UIPath.HeadHUDPanel, "")]
    [InlineData("Glimvex/" + HeadHUDPanel.ItemPath, "")]
    [InlineData("Glimvex/" + HeadHUDCtrl.MonitoringItemPath, "")]
    public void Only_vent_arrows_catch_the_pointer_among_the_plates_and_arrows(string path, string catching)
    {
        var page = EngineObject.Instantiate(bundle.LoadAsset<SceneObject>(path + ZN.UI.TTUIPage.TemplateExtension)!);
        // Passing true takes in inactive graphics, so a hidden item that would catch the pointer
        // once shown is found too. A graphic is reported by its parent's name, or by its own at
        // the root, and several under one parent count once.
        var catchers = page.GetComponentsInChildren<Graphic>(true)
            .Where(g => g.RaycastTarget)
            .Select(g => g.Transform.Parent != null ? g.Transform.Parent.SceneObject.Name : g.SceneObject.Name)
            .Distinct()
            .Order(StringComparer.Ordinal);
        Assert.Equal(catching, string.Join(" ", catchers));
    }

    [Fact]
    public void Every_role_the_grab_can_offer_has_a_picture()
    {
        // The roles come from the enum itself, so a new member needs a picture under its number
        // before this passes. None and Corpse are exempt.
        foreach (var role in Enum.GetValues<Role>())
        {
            if (role is Role.None or Role.Corpse) continue;
            var path = string.Format(CultureInfo.InvariantCulture, RemainRolePanel.CardPicturePath, (int)role);
            Assert.True(bundle.LoadAsset<Texture2D>(path) != null, path);
        }
    }

    /// <summary>
    /// Returns the trigger names in the animator's own order and passes over other kinds of
    /// parameter, so extra floats or bools do not disturb the comparisons.
    /// </summary>
    static List<string> Triggers(Animator animator)
    {
        var names = new List<string>();
        for (var i = 0; i < animator.ParameterCount; i++)
        {
            var p = animator.GetParameter(i);
            if (p.Type == AnimatorControllerParameterType.Trigger) names.Add(p.Name);
        }
        return names;
    }
}
