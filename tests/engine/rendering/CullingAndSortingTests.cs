/*
 * Places cubes and cameras in a scene, renders frames and checks which draws reach the device, in
 * what order and how they are joined. Draws and Targets filter Device.Calls for this, while
 * Device.Draws gives the matrices, passes and property blocks behind the calls. Frustum is also
 * tested on its own, against boxes and sampled points. Further tests cover the order of cameras, a
 * camera rendered inside another's hook, one-frame meshes and passes that a property switches off.
 * Where two frames' draws are judged separately, the device's records are cleared between them.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Rendering;

public sealed class CullingAndSortingTests : RenderingFixture
{
    [Fact]
    public void Only_renderers_inside_the_view_and_on_the_culling_mask_are_drawn()
    {
        // Shifts bind tighter than |, so the mask is 1 | 8 = 9: layers 0 and 3.
        MakeCamera(Vector3.Zero).CullingMask = 1 << 0 | 1 << 3;
        var ahead = MakeCube(new Vector3(0, 0, 10), MakeMaterial("ahead"));
        var behind = MakeCube(new Vector3(0, 0, -10), MakeMaterial("behind"));
        var beyondFar = MakeCube(new Vector3(0, 0, 2000), MakeMaterial("far"));
        // Stands just where the visible cube does, so only its layer can hide it.
        var hiddenLayer = MakeCube(new Vector3(0, 0, 10), MakeMaterial("layer5"), layer: 5);
        var shownLayer = MakeCube(new Vector3(2, 0, 10), MakeMaterial("layer3"), layer: 3);

        Graphics.RenderFrame();

        Assert.Equal(["draw ahead", "draw layer3"], Draws());
        Assert.True(ahead.IsVisible);
        Assert.False(behind.IsVisible || beyondFar.IsVisible || hiddenLayer.IsVisible);
        Assert.True(shownLayer.IsVisible);

        // IsVisible is worked out anew by each frame: the same renderer has to lose it once it
        // moves behind the camera.
        ahead.Transform.Position = new Vector3(0, 0, -10);
        Graphics.RenderFrame();
        Assert.False(ahead.IsVisible);
    }

    [Fact]
    public void A_box_that_straddles_the_edge_of_the_view_is_kept()
    {
        var camera = MakeCamera(Vector3.Zero);
        var frustum = new Frustum(camera.ViewProjectionMatrix);

        Assert.True(frustum.Intersects(new Bounds(new Vector3(0, 0, 10), Vector3.One)));
        // Reaches from z -0.3 to 0.7, partly behind the eye; the next box ends at -1.5, wholly
        // behind.
        Assert.True(frustum.Intersects(new Bounds(new Vector3(0, 0, 0.2f), Vector3.One)));
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0, 0, -2), Vector3.One)));
        Assert.False(frustum.Intersects(new Bounds(new Vector3(100, 0, 10), Vector3.One)));
    }

    [Fact]
    public void Scenery_pieces_beside_the_view_of_a_camera_looking_down_are_culled_and_every_piece_it_sees_into_is_kept()
    {
        // A camera over a deck, looking down at it as the game's does, and the deck cut into pieces of 16 m a side
        // and the height of a wall.
        var camera = MakeCamera(new Vector3(0, 9, 10.6f));
        camera.Transform.Rotation = Rotation3.Euler(53.7f, 180, 0);
        camera.FieldOfView = 45;
        camera.Aspect = 16f / 9;
        camera.FarClipPlane = 200;
        var frustum = new Frustum(camera.ViewProjectionMatrix);
        var culledNow = 0;
        for (var x = -5; x < 5; x++)
            for (var z = -5; z < 5; z++)
            {
                var piece = Bounds.FromMinMax(new Vector3(x * 16, 0, z * 16), new Vector3(x * 16 + 16, 1.6f, z * 16 + 16));
                var seen = AnyPointInside(frustum, piece);
                // Culling a piece the camera sees is an error; keeping one it doesn't see is
                // allowed, so kept pieces are skipped next.
                Assert.True(!seen || frustum.Overlaps(piece), $"the piece at {piece.Min} is seen but culled");
                if (frustum.Overlaps(piece)) continue;
                Assert.False(seen, $"the piece at {piece.Min} is seen but culled");
                // Intersects can keep a box that Overlaps rejects; this counts where the two
                // differ, and without any such piece Overlaps would gain nothing here.
                if (frustum.Intersects(piece)) culledNow++;
            }
        // Pieces that the planes alone let through, though the camera sees none of them.
        Assert.True(culledNow >= 2, $"{culledNow} pieces beside the view were culled");
    }

    static bool AnyPointInside(Frustum frustum, Bounds b)
    {
        // 33 samples an axis, both faces included, which is 0.5 m apart on a 16 m side. A sliver
        // between samples can be missed, so false doesn't prove the box unseen, while true does
        // prove it seen.
        const int Steps = 32;
        for (var i = 0; i <= Steps; i++)
            for (var j = 0; j <= Steps; j++)
                for (var k = 0; k <= Steps; k++)
                    if (frustum.Contains(b.Min + b.Size * new Vector3(i, j, k) / Steps)) return true;
        return false;
    }

    [Fact]
    public void Opaque_draws_go_by_queue_then_material_and_transparent_ones_back_to_front()
    {
        MakeCamera(Vector3.Zero);
        var wall = MakeMaterial("wall", queue: 2000);
        var sky = MakeMaterial("background", queue: 1000);
        // Made before the sky and nearer than it, so only the queue can bring the background
        // forward.
        MakeCube(new Vector3(0, 0, 20), wall);
        MakeCube(new Vector3(0, 0, 30), sky);
        // Queue 3000 turns to distance: 25 m away comes before 5 m, since blending needs what lies
        // behind already drawn.
        MakeCube(new Vector3(0, 0, 5), MakeMaterial("glass near", queue: 3000));
        MakeCube(new Vector3(0, 0, 25), MakeMaterial("glass far", queue: 3000));

        Graphics.RenderFrame();

        Assert.Equal(["draw background", "draw wall", "draw glass far", "draw glass near"], Draws());
    }

    [Fact]
    public void Renderers_of_one_material_draw_nearest_first_by_the_corner_of_their_box_closest_to_the_eye()
    {
        MakeCamera(Vector3.Zero);
        var paint = MakeMaterial("paint");
        MakeCube(new Vector3(0, 0, 30), paint);
        MakeCube(new Vector3(0, 0, 12), paint);
        MakeCube(new Vector3(0, 0, 20), paint);
        // A long floor whose middle lies far away but whose near end comes closest of all.
        var floor = MakeCube(new Vector3(0, -2, 26), paint);
        // A unit cube scaled to 44 about z 26 runs from 4 to 48, so it comes before the cube at
        // 12; ordered by middles it would be third.
        floor.Transform.LocalScale = new Vector3(4, 0.2f, 44);

        Graphics.RenderFrame();

        Assert.Equal([26f, 12f, 20f, 30f], Device.Draws.Select(d => d.ObjectToWorld.Translation.Z));
    }

    [Fact]
    public void Renderers_sharing_an_instanced_material_and_mesh_become_one_draw()
    {
        MakeCamera(Vector3.Zero);
        var crate = MakeMaterial("crate", instancing: true);
        var plain = MakeMaterial("plain");
        for (var i = 0; i < 5; i++) MakeCube(new Vector3(i - 2, 0, 10), crate);
        // These two also share a material and mesh, but without instancing they stay two draws.
        for (var i = 0; i < 2; i++) MakeCube(new Vector3(i, 2, 10), plain);

        Graphics.RenderFrame();

        Assert.Equal(["draw crate x5", "draw plain", "draw plain"], Draws());
        var instanced = Device.Draws.Find(d => d.InstanceMatrices != null);
        Assert.Equal(new Vector3(-2, 0, 10), instanced.InstanceMatrices![0].Translation);
    }

    [Fact]
    public void Copies_whose_own_property_blocks_hold_the_same_values_are_one_draw_and_a_copy_set_apart_draws_alone()
    {
        MakeCamera(Vector3.Zero);
        var shadow = MakeMaterial("shadow", instancing: true);
        var shadows = new List<MeshRenderer>();
        for (var i = 0; i < 4; i++) shadows.Add(MakeCube(new Vector3(i - 2, 0, 10), shadow));
        // Each shadow fades through a block of its own, as a passenger's does; all but the last stand at full strength.
        var block = new MaterialPropertyBlock();
        for (var i = 0; i < shadows.Count; i++)
        {
            block.SetFloat("_Alpha", i < 3 ? 1 : 0.5f);
            // One block serves four renderers, so its values must be copied here; kept by
            // reference, all four would end at 0.5 and join into one draw.
            shadows[i].SetPropertyBlock(block);
        }

        Graphics.RenderFrame();

        Assert.Equal(["draw shadow x3", "draw shadow"], Draws());
        var joined = Device.Draws.Find(d => d.InstanceMatrices != null);
        Assert.Equal(1f, joined.Block!.GetFloat(Shader.PropertyToID("_Alpha")));
        Assert.Equal(0.5f, Device.Draws.Find(d => d.InstanceMatrices == null).Block!.GetFloat(Shader.PropertyToID("_Alpha")));

        Device.Reset();
        block.SetFloat("_Alpha", 1);
        // Copy 3 now matches 1 and 2, whose blocks still hold the values of the first round, and
        // the three join.
        shadows[3].SetPropertyBlock(block);
        // A block that holds more than the others, even a value equal to the material's, keeps its copy apart.
        block.SetVector("_Color", Vector4.One);
        shadows[0].SetPropertyBlock(block);
        Graphics.RenderFrame();

        Assert.Equal(["draw shadow", "draw shadow x3"], Draws());
    }

    [Fact]
    public void Cameras_draw_in_depth_order_and_a_disabled_one_only_when_asked()
    {
        var late = MakeCamera(Vector3.Zero, "late");
        // Made first but with the higher depth: 5 has to come after -1.
        late.Depth = 5;
        late.TargetTexture = new RenderTexture(64, 64, 24) { Name = "late target" };
        var early = MakeCamera(Vector3.Zero, "early");
        early.Depth = -1;
        early.TargetTexture = new RenderTexture(64, 64, 24) { Name = "early target" };
        var onDemand = MakeCamera(Vector3.Zero, "on demand");
        onDemand.TargetTexture = new RenderTexture(32, 32, 16) { Name = "snapshot" };
        // RenderFrame passes over a disabled camera; a direct call to Render still draws it.
        onDemand.Enabled = false;

        Graphics.RenderFrame();
        Assert.Equal(["target early target", "target late target"], Targets());

        Device.Reset();
        onDemand.Render();
        Assert.Equal(["target snapshot"], Targets());
    }

    [Fact]
    public void A_camera_rendered_inside_another_cameras_hook_leaves_the_outer_target_bound()
    {
        var mirror = MakeCamera(Vector3.Zero, "mirror");
        mirror.TargetTexture = new RenderTexture(32, 32, 16) { Name = "mirror target" };
        mirror.Enabled = false;
        var main = MakeCamera(Vector3.Zero, "main");
        main.TargetTexture = new RenderTexture(64, 64, 24) { Name = "main target" };
        main.SceneObject.AddComponent<RendersOnPreRender>().Other = mirror;
        MakeCube(new Vector3(0, 0, 5), MakeMaterial("cube"));

        Graphics.RenderFrame();

        // The mirror draws inside the main camera's pre-render hook; the main camera's draws still go to its target.
        var order = Device.Calls.FindAll(c => (c.StartsWith("target") && c != "target window") || c.StartsWith("draw"));
        // The main target may be bound before the hook too; what counts is a binding after the
        // mirror's, or the cube would land in the mirror.
        var lastTarget = order.FindLastIndex(c => c == "target main target");
        Assert.Contains("target mirror target", order);
        Assert.True(lastTarget > order.IndexOf("target mirror target"));
        Assert.Equal("draw cube", order[^1]);
        Assert.Null(Camera.Current);
    }

    [Fact]
    public void Meshes_handed_to_graphics_draw_for_one_frame_only()
    {
        MakeCamera(Vector3.Zero);
        Graphics.DrawMesh(BuiltinMeshes.Cube, Matrix4x4.CreateTranslation(0, 0, 8), MakeMaterial("once"), 0);

        Graphics.RenderFrame();
        Graphics.RenderFrame();

        Assert.Single(Draws());
    }

    [Fact]
    public void A_pass_drawn_while_a_property_is_above_zero_is_left_out_at_zero_and_keeps_that_through_a_bundle()
    {
        MakeCamera(Vector3.Zero);
        var material = new Material(BuiltinShaders.Outlined) { Name = "item" };
        var cube = MakeCube(new Vector3(0, 0, 10), material);
        // Clears the draws before rendering, so the answer covers one frame, and turns pass
        // numbers into names in drawing order.
        string[] Passes()
        {
            Device.Draws.Clear();
            Graphics.RenderFrame();
            return [.. Device.Draws.Select(d => d.Material.Shader.Passes[d.Pass].Name)];
        }

        Assert.Equal(["Forward"], Passes());
        material.SetFloat("_OutLineWeight", 1);
        Assert.Equal(["Outline", "Forward"], Passes());
        var block = new MaterialPropertyBlock();
        // The renderer's block wins over the material: 0 here hides the outline though the
        // material still says 1.
        block.SetFloat(Shader.PropertyToID("_OutLineWeight"), 0);
        cube.SetPropertyBlock(block);
        Assert.Equal(["Forward"], Passes());

        var bundle = new BundleBuilder("shaders");
        bundle.Add("outlined", BuiltinShaders.Outlined);
        var copy = AssetBundle.LoadFromMemory(bundle.Build())!.LoadAsset<Shader>("outlined")!;
        // Null marks a pass with no such condition, here Forward, which was drawn in each of the
        // three cases.
        Assert.Equal(["_OutLineWeight", null], copy.Passes.Select(p => p.DrawnWhile));
    }

    List<string> Draws() => Device.Calls.FindAll(c => c.StartsWith("draw"));

    List<string> Targets() => Device.Calls.FindAll(c => c.StartsWith("target") && c != "target window");

    sealed class RendersOnPreRender : Behaviour
    {
        /// <summary>
        /// Must be set before the frame, or the hook throws on null; the camera it names is
        /// rendered from within the outer one's frame.
        /// </summary>
        public Camera? Other;

        protected internal override void OnPreRender() => Other!.Render();
    }
}
