/*
 * Draws small scenes on a real GL context and checks the pixels, along with the device's counters
 * of draw calls, linked programs and uploaded bytes. A typical test makes a target and a camera,
 * adds meshes and materials, renders through Graphics, then copies the target back with Read and
 * compares single pixels. Many render again after a change, so that state kept from one frame to
 * the next is tested too. The flat camera shows 8 m across 64 pixels, so a point x metres from the
 * middle lies at pixel 32 + 8x. MakeSkinnedQuad and SlidingQuad build the posed and the morphing
 * quads.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Platform.Tests.Gl;

public sealed class GlDrawingTests : GlPixelFixture
{
    [GlFact]
    public void A_lit_cube_shows_its_colour_times_the_ambient_and_the_sun_at_the_centre()
    {
        var target = Target();
        MakeCamera(new Vector3(0, 0, -3), target);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Intensity = 0.6f;
        var material = new Material(BuiltinShaders.Lit) { Color = new Color(0.5f, 0.25f, 0.1f) };
        MakeRenderer(BuiltinMeshes.Cube, Vector3.Zero, material);

        Graphics.RenderFrame();

        // The sun shines along +z onto the face turned to the camera: albedo × (0.2 ambient + 0.6 sun).
        var pixels = Read(target);
        // The face gets 0.8 of full light: 0.5 × 0.8 × 255 = 102, 0.25 gives 51 and 0.1 gives
        // 20.4, expected as 20. The corner pixel misses the cube and shows the black background.
        AssertColor(new Color32(102, 51, 20), pixels.GetPixel(Size / 2, Size / 2));
        AssertColor(new Color32(0, 0, 0), pixels.GetPixel(1, 1));
    }

    [GlFact]
    public void A_flat_shaded_face_turned_away_from_the_sun_gets_only_the_ambient()
    {
        var target = Target();
        MakeCamera(new Vector3(0, 0, -3), target);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        // Half a turn about y sends the sunlight along −z, onto the cube's far side, so the face
        // in view gets 0.2 × 255 = 51 whatever the sun's intensity.
        sun.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var material = new Material(BuiltinShaders.Lit) { Color = new Color(1f, 1f, 1f) };
        material.EnableKeyword("_FLAT");
        MakeRenderer(BuiltinMeshes.Cube, Vector3.Zero, material);

        Graphics.RenderFrame();

        AssertColor(new Color32(51, 51, 51), Read(target).GetPixel(Size / 2, Size / 2));
    }

    [GlFact]
    public void Draws_of_one_program_each_show_their_own_colour_and_place_as_they_change_between_frames()
    {
        var target = Target();
        MakeFlatCamera(new Vector3(0, 0, -5), target);
        var red = new Color(1f, 0f, 0f);
        var blue = new Color(0f, 0f, 1f);
        var green = new Color(0f, 1f, 0f);
        var first = new Material(BuiltinShaders.UnlitColor) { Color = red };
        var second = new Material(BuiltinShaders.UnlitColor) { Color = blue };
        var left = MakeRenderer(BuiltinMeshes.Quad, new Vector3(-2, 0, 0), first);
        MakeRenderer(BuiltinMeshes.Quad, new Vector3(2, 0, 0), second);
        Color32 At(Texture2D pixels, float x, float y) => pixels.GetPixel(Size / 2 + (int)(x * 8), Size / 2 + (int)(y * 8));

        Graphics.RenderFrame();
        var frame = Read(target);
        // The side on which the quad at x = −2 appears is read from the first frame and not
        // assumed; the later checks use the same two places, one at pixel 16 and the other at 48.
        var (firstAt, secondAt) = At(frame, -2, 0).R > 128 ? (-2f, 2f) : (2f, -2f);
        AssertColor(new Color32(255, 0, 0), At(frame, firstAt, 0));
        AssertColor(new Color32(0, 0, 255), At(frame, secondAt, 0));

        // Swapped colours, then a block's colour over the first one's material, then the block gone and the quad moved.
        (first.Color, second.Color) = (blue, red);
        Graphics.RenderFrame();
        frame = Read(target);
        AssertColor(new Color32(0, 0, 255), At(frame, firstAt, 0));
        AssertColor(new Color32(255, 0, 0), At(frame, secondAt, 0));

        // The block's green must win over the material's blue for the left quad alone. The right
        // quad has the same shader and no block, so red there shows that the block's value did not
        // stay behind in the program.
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", green);
        left.SetPropertyBlock(block);
        Graphics.RenderFrame();
        frame = Read(target);
        AssertColor(new Color32(0, 255, 0), At(frame, firstAt, 0));
        AssertColor(new Color32(255, 0, 0), At(frame, secondAt, 0));

        // Without the block the quad must take its material's blue again, and its old place must
        // go black once it has moved.
        left.SetPropertyBlock(null);
        left.Transform.Position = new Vector3(-2, 2, 0);
        Graphics.RenderFrame();
        frame = Read(target);
        // Which way is up in the picture is not assumed either: the blue one of the two places is
        // taken, and if neither is blue the check below fails.
        var raised = At(frame, firstAt, 2).B > 128 ? At(frame, firstAt, 2) : At(frame, firstAt, -2);
        AssertColor(new Color32(0, 0, 255), raised);
        AssertColor(new Color32(0, 0, 0), At(frame, firstAt, 0));
        AssertColor(new Color32(255, 0, 0), At(frame, secondAt, 0));
    }

    /// <summary>A quad of green vertex colours under the plain texture shader, which shows white until vertex colours are asked for.</summary>
    static (RenderTexture Target, Material Material) GreenQuadInWhiteTexture()
    {
        var target = Target();
        MakeCamera(new Vector3(0, 0, -2), target);
        var quad = CopyOfQuad();
        quad.Colors = [new Color32(0, 255, 0), new Color32(0, 255, 0), new Color32(0, 255, 0), new Color32(0, 255, 0)];
        var material = new Material(BuiltinShaders.UnlitTexture);
        MakeRenderer(quad, Vector3.Zero, material);
        return (target, material);
    }

    [GlFact]
    public void A_keyword_switches_the_variant_that_draws()
    {
        var (target, material) = GreenQuadInWhiteTexture();

        Graphics.RenderFrame();
        // Counted after the first frame, so the plain variant is already included; the keyword
        // must then add one program and leave the plain one linked.
        var before = Device.ProgramCount;
        AssertColor(new Color32(255, 255, 255), Read(target).GetPixel(Size / 2, Size / 2));

        material.EnableKeyword("_VERTEX_COLOR");
        Graphics.RenderFrame();
        AssertColor(new Color32(0, 255, 0), Read(target).GetPixel(Size / 2, Size / 2));
        Assert.Equal(before + 1, Device.ProgramCount);
    }

    [GlFact]
    public void A_variant_not_drawn_with_for_a_while_is_deleted_and_draws_the_same_when_asked_for_again()
    {
        var (target, material) = GreenQuadInWhiteTexture();
        Graphics.RenderFrame();
        material.EnableKeyword("_VERTEX_COLOR");
        // Counted before the new variant has drawn. Its link adds one and the release below takes
        // one away, so the same count is expected after both.
        var programs = Device.ProgramCount;

        // The plain variant drew only before the last 30 frames; the one with vertex colours in each of them.
        for (var frame = 0; frame < 30; frame++) Graphics.RenderFrame();
        Assert.Equal(1, Device.ReleaseIdlePrograms(30));
        Assert.Equal(programs, Device.ProgramCount);
        // The variant that is left drew in the last frame, so a second call finds nothing idle.
        Assert.Equal(0, Device.ReleaseIdlePrograms(30));
        AssertColor(new Color32(0, 255, 0), Read(target).GetPixel(Size / 2, Size / 2));

        // The compiler's own tables go as a load ends; the next variant still compiles and draws.
        Device.ReleaseShaderCompiler();
        // The plain variant is gone by now, so drawing with it links it afresh and the count rises
        // by one; the other variant is still there for the last frame.
        var kept = Device.ProgramCount;
        material.DisableKeyword("_VERTEX_COLOR");
        Graphics.RenderFrame();
        AssertColor(new Color32(255, 255, 255), Read(target).GetPixel(Size / 2, Size / 2));
        Assert.Equal(kept + 1, Device.ProgramCount);
        material.EnableKeyword("_VERTEX_COLOR");
        Graphics.RenderFrame();
        AssertColor(new Color32(0, 255, 0), Read(target).GetPixel(Size / 2, Size / 2));
    }

    /// <summary>
    /// The relief once a scene's own screens close keeps a variant idle for a while, which that scene draws with
    /// again; the relief after a load deletes it, and linking it again is told apart from a first link.
    /// </summary>
    [GlTheory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_variant_idle_when_memory_is_given_back_stays_linked_unless_a_load_ended(bool afterLoad, int relinked)
    {
        var (target, material) = GreenQuadInWhiteTexture();
        Graphics.RenderFrame();
        material.EnableKeyword("_VERTEX_COLOR");
        for (var frame = 0; frame < 30; frame++) Graphics.RenderFrame();
        // Both variants are linked at this point, and the plain one has been idle for 30 frames.
        var programs = Device.ProgramCount;
        var (linked, linkedAgain) = (Device.ProgramsLinked, Device.ProgramsRelinked);

        // The relinked argument serves as the number of programs deleted here and, further down,
        // as the number linked again: 0 after screens, 1 after a load.
        if (afterLoad) MemoryRelief.AfterLoad();
        else MemoryRelief.AfterScreens();
        Assert.Equal(programs - relinked, Device.ProgramCount);

        material.DisableKeyword("_VERTEX_COLOR");
        Graphics.RenderFrame();
        AssertColor(new Color32(255, 255, 255), Read(target).GetPixel(Size / 2, Size / 2));
        Assert.Equal(programs, Device.ProgramCount);
        // A program linked again counts in both totals, so after a load both have risen by one,
        // and after screens neither has moved.
        Assert.Equal((linked + relinked, linkedAgain + relinked), (Device.ProgramsLinked, Device.ProgramsRelinked));
    }

    [GlFact]
    public void The_third_and_fourth_uv_channels_reach_the_vertex_stage_three_floats_wide_or_two()
    {
        var target = Target();
        MakeCamera(new Vector3(0, 0, -2), target);
        var quad = CopyOfQuad();
        // Channel 3 gets three floats a vertex and channel 2 only two, while the shader reads both
        // as three; GL fills the missing third with 0.
        quad.SetUVs(3, [new Vector3(0.2f, 0.6f, 1), new Vector3(0.2f, 0.6f, 1), new Vector3(0.2f, 0.6f, 1), new Vector3(0.2f, 0.6f, 1)]);
        quad.SetUVs(2, [new Vector2(0.4f, 0.8f), new Vector2(0.4f, 0.8f), new Vector2(0.4f, 0.8f), new Vector2(0.4f, 0.8f)]);
        var shader = ShaderSource.Parse("""
            @shader Test/Channels
            @pass Channels
            @cull off
            @vertex
            out vec3 v_Channel;
            uniform float _Which;
            void main() { v_Channel = _Which > 0.5 ? in_Uv3 : in_Uv2; gl_Position = glx_WorldToClip(glx_WorldPosition()); }
            @fragment
            in vec3 v_Channel;
            out vec4 out_Color;
            void main() { out_Color = vec4(v_Channel, 1.0); }
            """);
        var material = new Material(shader);
        MakeRenderer(quad, Vector3.Zero, material);

        // The choice is a uniform and not a keyword, so one program reads both channels. With 1 it
        // shows channel 3: 0.2, 0.6 and 1 times 255 are 51, 153 and 255.
        material.SetFloat("_Which", 1);
        Graphics.RenderFrame();
        AssertColor(new Color32(51, 153, 255), Read(target).GetPixel(Size / 2, Size / 2));

        // Channel 2 shows 0.4 × 255 = 102 and 0.8 × 255 = 204, with no blue, as its third float
        // was never given.
        material.SetFloat("_Which", 0);
        Graphics.RenderFrame();
        AssertColor(new Color32(102, 204, 0), Read(target).GetPixel(Size / 2, Size / 2));
    }

    [GlFact]
    public void Instanced_copies_draw_in_one_call_at_their_own_places()
    {
        var target = Target();
        MakeFlatCamera(new Vector3(0, 0, -10), target);
        var material = new Material(BuiltinShaders.UnlitColor) { Color = Color.Red, EnableInstancing = true };
        var matrices = new[] { Matrix4x4.CreateTranslation(-2, 0, 0), Matrix4x4.CreateTranslation(0, 0, 0), Matrix4x4.CreateTranslation(2, 0, 0) };

        Graphics.DrawMeshInstanced(BuiltinMeshes.Quad, 0, material, matrices);
        Graphics.RenderFrame();

        var pixels = Read(target);
        // 8 m across 64 pixels: the copies sit at pixels 16, 32 and 48; the gaps between them stay clear.
        foreach (var x in new[] { 16, 32, 48 }) AssertColor(new Color32(255, 0, 0), pixels.GetPixel(x, 32));
        // A copy 1 m wide covers 8 pixels, the left one from 12 to 20 and the middle one from 28
        // to 36, so pixel 24 lies in the gap.
        AssertColor(new Color32(0, 0, 0), pixels.GetPixel(24, 32));
        Assert.Equal(1, Device.DrawCalls);
        Assert.Equal(3, Device.InstancesDrawn);
    }

    [GlFact]
    public void Overlapping_soft_shadows_with_blocks_alike_draw_in_one_call_and_blend_as_each_drawn_alone()
    {
        var target = Target();
        MakeFlatCamera(new Vector3(0, 0, -10), target);
        var material = new Material(BuiltinShaders.Transparent) { Color = Color.White, EnableInstancing = true };
        // Each shadow holds its tint in a block of its own, as a passenger's fading does.
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", new Color(0.1f, 0.2f, 0.4f, 0.5f));
        // The centres are at −1.5, 0 and 1.5 m and a quad is 2.5 m wide, so neighbours share a
        // strip 1 m wide: from −1.25 to −0.25 and from 0.25 to 1.25.
        for (var i = 0; i < 3; i++)
        {
            var o = new SceneObject("Shadow " + i);
            // A metre and a half apart, so that each quad overlaps the next, at depths that keep their order.
            o.Transform.Position = new Vector3(i * 1.5f - 1.5f, 0, 0.1f * i);
            o.Transform.LocalScale = new Vector3(2.5f, 2.5f, 1);
            o.AddComponent<MeshFilter>().SharedMesh = BuiltinMeshes.Quad;
            var r = o.AddComponent<MeshRenderer>();
            r.SharedMaterial = material;
            r.SetPropertyBlock(block);
        }

        Graphics.RenderFrame();
        var joined = Read(target);
        Assert.Equal(1, Device.DrawCalls);
        // Turning instancing off on the shared material forces one call a quad and changes nothing
        // else in the scene, which gives the picture to compare with.
        material.EnableInstancing = false;
        Graphics.RenderFrame();
        var alone = Read(target);
        Assert.Equal(3, Device.DrawCalls);

        AssertBlendsAsDrawnAlone(alone, joined);
    }

    [GlFact]
    public void A_ghosts_overlapping_see_through_parts_draw_in_one_call_and_blend_as_each_drawn_alone()
    {
        var target = Target();
        MakeFlatCamera(new Vector3(0, 0, -10), target);
        for (var i = 0; i < 3; i++)
        {
            // The parts are separate meshes on separate bones with separate materials, so it is
            // the joining of posed parts, not instancing, that has to bring them into one call.
            var (skin, _) = MakeSkinnedQuad(CopyOfQuad(), bounds: 10);
            // A metre and a half apart, so that each part overlaps the next, at depths that keep their order.
            skin.Transform.Position = new Vector3(i * 1.5f - 1.5f, 0, 0.1f * i);
            skin.Transform.LocalScale = new Vector3(2.5f, 2.5f, 1);
            // Each part has its own copy of the ghost's material, one of them faded further.
            var ghost = new Material(BuiltinShaders.Transparent) { Color = new Color(0.78f, 0.92f, 1f, i == 1 ? 0.3f : 0.45f) };
            ghost.EnableKeyword("_VERTEX_COLOR");
            skin.SharedMaterial = ghost;
        }

        Graphics.RenderFrame();
        var joined = Read(target);
        Assert.Equal(1, Device.DrawCalls);
        // Switching the joining off gives the one-by-one picture. It goes back on before the
        // assertions, since the switch belongs to Graphics and a failed check would otherwise
        // leave it off for whatever draws next.
        Graphics.JoinsPosedParts = false;
        Graphics.RenderFrame();
        var alone = Read(target);
        Graphics.JoinsPosedParts = true;
        Assert.Equal(3, Device.DrawCalls);

        AssertBlendsAsDrawnAlone(alone, joined);
    }

    /// <summary>
    /// Every pixel of three overlapping see-through quads drawn in one call within a step of them drawn one by one,
    /// and the overlap of two blended twice, so that there is a blend to compare.
    /// </summary>
    static void AssertBlendsAsDrawnAlone(Texture2D alone, Texture2D joined)
    {
        // The whole picture is compared, which takes in the edges and both overlaps, where a wrong
        // order of blending would show.
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                AssertColor(alone.GetPixel(x, y), joined.GetPixel(x, y), tolerance: 1);
        // Pixel 22 lies about 1.2 m from the middle, in the strip two quads share, and pixel 14
        // about 2.2 m out, where one quad is alone. Equal colours there would mean that nothing
        // was blended twice and that the comparison above proved little.
        Assert.NotEqual(joined.GetPixel(22, 32), joined.GetPixel(14, 32));
    }

    [GlFact]
    public void Instanced_copies_take_their_colours_from_the_property_blocks_array()
    {
        var target = Target();
        MakeFlatCamera(new Vector3(0, 0, -10), target);
        // With white ambient light and no sun in the scene, a lit quad shows just its own colour.
        RenderSettings.AmbientLight = Color.White;
        var material = new Material(BuiltinShaders.Lit) { Color = Color.White, EnableInstancing = true };
        material.EnableKeyword("_INSTANCE_COLOR");
        var block = new MaterialPropertyBlock();
        // The array goes by instance number: the first colour belongs to the first matrix, at
        // pixel 16, and the second to the other, at pixel 48.
        block.SetVectorArray(Engine.Shader.PropertyToID("_InstanceColor"), [new(1, 0, 0, 1), new(0, 0, 1, 1)]);

        Graphics.DrawMeshInstanced(BuiltinMeshes.Quad, 0, material, [Matrix4x4.CreateTranslation(-2, 0, 0), Matrix4x4.CreateTranslation(2, 0, 0)], properties: block);
        Graphics.RenderFrame();

        var pixels = Read(target);
        AssertColor(new Color32(255, 0, 0), pixels.GetPixel(16, 32));
        AssertColor(new Color32(0, 0, 255), pixels.GetPixel(48, 32));
    }

    [GlFact]
    public void A_skinned_vertex_follows_its_bone()
    {
        var target = Target();
        MakeFlatCamera(new Vector3(0, 0, -10), target);
        // Bounds far wider than the quad keep it from being culled when its bone carries it away
        // from the body.
        var (_, bone) = MakeSkinnedQuad(CopyOfQuad(), bounds: 10);

        Graphics.RenderFrame();
        AssertColor(new Color32(255, 255, 255), Read(target).GetPixel(32, 32));

        // Only the bone moves, by 2 m or 16 pixels, which takes the quad from pixel 32 to 48 while
        // the body stays. The old place must go black, or the quad was drawn in its rest pose.
        bone.LocalPosition = new Vector3(2, 0, 0);
        Graphics.RenderFrame();
        var moved = Read(target);
        AssertColor(new Color32(0, 0, 0), moved.GetPixel(32, 32));
        AssertColor(new Color32(255, 255, 255), moved.GetPixel(48, 32));
    }

    [GlFact]
    public void A_blend_shape_moves_the_vertices_by_its_weight()
    {
        var target = Target();
        MakeFlatCamera(new Vector3(0, 0, -10), target);
        var face = new SceneObject("Face").AddComponent<SkinnedMeshRenderer>();
        face.SharedMesh = SlidingQuad();
        face.LocalBounds = new Bounds(Vector3.Zero, new Vector3(10));
        face.SharedMaterial = new Material(BuiltinShaders.UnlitColor) { Color = Color.White };

        face.SetBlendShapeWeight(0, 50);
        Graphics.RenderFrame();

        // Half weight slides the quad 2 m right: 16 pixels at 8 pixels a metre.
        var pixels = Read(target);
        AssertColor(new Color32(0, 0, 0), pixels.GetPixel(32, 32));
        AssertColor(new Color32(255, 255, 255), pixels.GetPixel(48, 32));
    }

    [GlFact]
    public void A_skinned_body_with_a_blend_shape_follows_each_new_pose_and_weight()
    {
        var target = Target();
        MakeFlatCamera(new Vector3(0, 0, -10), target);
        var (skin, bone) = MakeSkinnedQuad(SlidingQuad(), bounds: 20);

        // At 8 pixels a metre: the shape slides 2 m right at half weight, the bone 2 m left; each frame shows the
        // pose and weight set just before it, also when one of them goes back to where it was.
        (float Weight, float BoneX, int LitPixel, int DarkPixel)[] frames = [(50, 0, 48, 16), (50, -2, 32, 48), (0, -2, 16, 48), (0, 0, 32, 8)];
        // Shape and bone add up. In the second row 2 m right and 2 m left cancel, which puts the
        // quad at pixel 32, and pixel 48, lit in the row before, must be dark again; a pose or
        // weight left over from the last frame would light it.
        foreach (var (weight, boneX, lit, dark) in frames)
        {
            skin.SetBlendShapeWeight(0, weight);
            bone.LocalPosition = new Vector3(boneX, 0, 0);
            Graphics.RenderFrame();
            var pixels = Read(target);
            AssertColor(new Color32(255, 255, 255), pixels.GetPixel(lit, 32));
            AssertColor(new Color32(0, 0, 0), pixels.GetPixel(dark, 32));
        }
    }

    [GlFact]
    public void A_mesh_gathered_into_longer_arrays_sends_and_draws_only_the_vertices_its_indices_reach()
    {
        var target = Target();
        MakeFlatCamera(new Vector3(0, 0, -10), target);
        var quad = BuiltinMeshes.Quad;
        // Room for 64 vertices: the quad in front, the rest far off where a stray index would show them.
        var positions = new Vector3[64];
        Array.Fill(positions, new Vector3(100, 100, 0));
        quad.Vertices.AsSpan().CopyTo(positions);
        var mesh = new Mesh { Name = "Gathered" };
        mesh.MarkDynamic();
        // The mesh is told that its indices reach the first four positions only; the other 60 must
        // be neither sent nor drawn.
        mesh.IndexedVertexCount = quad.VertexCount;
        mesh.Vertices = positions;
        mesh.Triangles = quad.Triangles;
        // Set by hand, so that culling does not depend on the filler positions 100 m away.
        mesh.Bounds = Bounds.FromMinMax(new Vector3(-10), new Vector3(10));
        MakeRenderer(mesh, Vector3.Zero, new Material(BuiltinShaders.UnlitColor) { Color = new Color(1, 1, 1) });

        var sent = Device.MeshBytesUploaded;
        Graphics.RenderFrame();
        // 4 vertices × 12 bytes and 6 indices × 4 bytes make 72 bytes; with all 64 positions it
        // would be 792.
        Assert.Equal(quad.VertexCount * 12 + quad.Triangles.Length * 4, Device.MeshBytesUploaded - sent);
        AssertColor(new Color32(255, 255, 255), Read(target).GetPixel(Size / 2, Size / 2));

        // The same arrays filled further: the quad moved to the next four vertices, shifted right, is what draws.
        for (var i = 0; i < quad.VertexCount; i++) positions[quad.VertexCount + i] = quad.Vertices[i] + new Vector3(2, 0, 0);
        var shifted = new int[quad.Triangles.Length];
        // Index 0 becomes 4, and so on, so the triangles reach vertices 4 to 7 and the indexed
        // count has to grow to 8.
        for (var i = 0; i < shifted.Length; i++) shifted[i] = quad.Triangles[i] + quad.VertexCount;
        mesh.IndexedVertexCount = quad.VertexCount * 2;
        // The array was changed in place, so it is assigned again to hand the mesh its new
        // contents.
        mesh.Vertices = positions;
        mesh.Triangles = shifted;
        Graphics.RenderFrame();
        var pixels = Read(target);
        // The first four vertices are still in the array in the middle of the view, but no index
        // reaches them now, so that place must be black.
        AssertColor(new Color32(0, 0, 0), pixels.GetPixel(Size / 2, Size / 2));
        AssertColor(new Color32(255, 255, 255), pixels.GetPixel(48, 32));
    }

    [GlFact]
    public void A_new_pose_sends_only_positions_and_normals_and_a_new_mesh_sends_everything_again()
    {
        var target = Target();
        MakeFlatCamera(new Vector3(0, 0, -10), target);
        var (skin, bone) = MakeSkinnedQuad(CopyOfQuad(), bounds: 20);
        Graphics.RenderFrame();

        // The first frame has sent the whole mesh, so the difference taken from here holds the new
        // pose alone.
        var sent = Device.MeshBytesUploaded;
        bone.LocalPosition = new Vector3(2, 0, 0);
        Graphics.RenderFrame();
        // 4 vertices × 12 bytes, once for positions and once for normals: 96 bytes.
        Assert.Equal(4 * 12 * 2, Device.MeshBytesUploaded - sent);
        var moved = Read(target);
        AssertColor(new Color32(0, 0, 0), moved.GetPixel(32, 32));
        AssertColor(new Color32(255, 255, 255), moved.GetPixel(48, 32));

        // Another mesh of as many vertices, four times the size and only its upper left triangle: its indices
        // must reach the GPU with it, or the old quad's two triangles would draw.
        var half = CopyOfQuad();
        var corners = half.Vertices;
        for (var i = 0; i < corners.Length; i++) corners[i] *= 4;
        half.Vertices = corners;
        half.Triangles = [0, 1, 2];
        // This mesh does not pass through MakeSkinnedQuad, so it needs its own weights and bind
        // pose to follow the bone.
        half.BoneWeights = [BoneWeight.Single(0), BoneWeight.Single(0), BoneWeight.Single(0), BoneWeight.Single(0)];
        half.BindPoses = [Matrix4x4.Identity];
        skin.SharedMesh = half;
        bone.LocalPosition = Vector3.Zero;
        sent = Device.MeshBytesUploaded;
        Graphics.RenderFrame();
        // More than the 96 bytes of a pose must go: an equal vertex count is no sign that the
        // indices already on the GPU still fit.
        Assert.True(Device.MeshBytesUploaded - sent > 4 * 12 * 2);
        var pixels = Read(target);
        var white = new Color32(255, 255, 255);
        Assert.True(pixels.GetPixel(24, 40).Equals(white) != pixels.GetPixel(40, 24).Equals(white), "Exactly one side of the diagonal is drawn.");
    }

    [GlFact]
    public void A_figures_parts_drawn_as_one_give_the_pixels_of_each_drawn_alone_and_a_new_pose_sends_only_positions_and_normals()
    {
        var target = Target();
        MakeCamera(new Vector3(0, 0, -4), target);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Intensity = 0.6f;
        sun.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.4f, 0);
        var figure = new SceneObject("Figure").Transform;
        var bone = new SceneObject("Bone").Transform;
        bone.SetParent(figure);
        Color[] tints = [new(1, 1, 1), new(0.78f, 0.6f, 0.5f), new(0.2f, 0.85f, 0.63f)];
        for (var i = 0; i < tints.Length; i++)
        {
            var part = new SceneObject("Part " + i);
            part.Transform.SetParent(figure);
            part.Transform.LocalPosition = new Vector3(i - 1, 0, 0);
            var skin = part.AddComponent<SkinnedMeshRenderer>();
            // The colours, weights and bind poses below are written into the mesh, so each part
            // gets a clone and the shared built-in cube stays as it was.
            var mesh = (Mesh)((ICloneableAsset)BuiltinMeshes.Cube).CloneAsset();
            // A coordinate of 0.5 gives 228 and one of −0.5 gives 28, so the values stay within a
            // byte and differ from corner to corner.
            mesh.Colors = Array.ConvertAll(mesh.Vertices, v => new Color32((byte)(128 + v.X * 200), (byte)(128 + v.Y * 200), 200));
            mesh.BoneWeights = Array.ConvertAll(mesh.Vertices, _ => BoneWeight.Single(0));
            mesh.BindPoses = [Matrix4x4.Identity];
            skin.SharedMesh = mesh;
            skin.Bones = [bone];
            skin.LocalBounds = new Bounds(Vector3.Zero, new Vector3(4));
            var material = new Material(BuiltinShaders.Lit) { Name = "Part " + i };
            material.EnableKeyword("_VERTEX_COLOR");
            // The tints sit in separate materials, so a joined draw has to carry the tint of each
            // part with it to match the parts drawn alone.
            material.SetColor("_DiffuseColor", tints[i]);
            skin.SharedMaterial = material;
        }
        bone.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.3f, 0);

        // Renders the same scene either way, so any difference between two frames of one pose
        // comes from the joining.
        Texture2D Frame(bool joined)
        {
            Graphics.JoinsPosedParts = joined;
            Graphics.RenderFrame();
            return Read(target);
        }

        try
        {
            var alone = Frame(joined: false);
            var draws = Device.DrawCalls;
            var one = Frame(joined: true);
            // Three parts become one draw, which saves two calls.
            Assert.Equal(draws - 2, Device.DrawCalls);
            for (var y = 0; y < Size; y++)
                for (var x = 0; x < Size; x++)
                    AssertColor(alone.GetPixel(x, y), one.GetPixel(x, y), tolerance: 1);

            bone.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.4f, 0.2f, 0.1f);
            var sent = Device.MeshBytesUploaded;
            // The frame before was joined too, so the joined mesh is on the GPU already and the
            // bytes counted are those of the new pose. The unjoined frame is drawn only after the
            // count is checked, as it may send meshes of its own.
            one = Frame(joined: true);
            // Positions and normals, 12 bytes each, for the vertices of all three parts; colours
            // and indices must not go again.
            Assert.Equal(tints.Length * BuiltinMeshes.Cube.VertexCount * 12 * 2, Device.MeshBytesUploaded - sent);
            alone = Frame(joined: false);
            for (var y = 0; y < Size; y++)
                for (var x = 0; x < Size; x++)
                    AssertColor(alone.GetPixel(x, y), one.GetPixel(x, y), tolerance: 1);
        }
        finally
        {
            // The switch outlasts the frame, so it is put back even when a comparison throws.
            Graphics.JoinsPosedParts = true;
        }
    }

    /// <summary>
    /// The hair and the shirt can share a draw, but the head comes between them, and joining them
    /// moves one past it. That changes nothing while no part is hidden; behind the wall the
    /// see-through silhouettes blend, and blending depends on the order.
    /// </summary>
    [GlFact]
    public void A_part_sorted_apart_from_its_alike_parts_joins_them_past_the_head_only_while_no_silhouette_can_show()
    {
        var target = Target();
        MakeCamera(new Vector3(0, 0, -4), target);
        new SceneObject("Sun").AddComponent<Light>().Intensity = 0.6f;
        // A wall drawn first, over the left half: behind it the hair's and the head's silhouettes overlap and blend.
        var wallMaterial = new Material(BuiltinShaders.Lit) { Name = "Wall", Color = new Color(0.3f, 0.3f, 0.3f) };
        var wall = MakeRenderer(BuiltinMeshes.Quad, new Vector3(-1.5f, 0, -2), wallMaterial);
        // A quad 3 m wide centred at x = −1.5 reaches from −3 to 0, the left half of the view, and
        // at z = −2 it stands between the camera and the figure.
        wall.Transform.LocalScale = new Vector3(3, 4, 1);
        var figure = new SceneObject("Figure").Transform;
        var bone = new SceneObject("Bone").Transform;
        bone.SetParent(figure);
        bone.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.3f, 0);
        // Made in the order a passenger's are: the hair's material first, the head's, then the clothes'.
        (string Name, float X, bool Alike, Color Tint)[] parts =
            [("Hair", -0.5f, true, new Color(0.9f, 0.8f, 0.2f)), ("Head", 0, false, new Color(1, 0.8f, 0.7f)), ("Shirt", 0.5f, true, new Color(0.2f, 0.5f, 0.9f))];
        foreach (var (name, x, alike, tint) in parts)
        {
            var part = new SceneObject(name);
            part.Transform.SetParent(figure);
            part.Transform.LocalPosition = new Vector3(x, x * 0.4f, -x);
            var skin = part.AddComponent<SkinnedMeshRenderer>();
            var mesh = (Mesh)((ICloneableAsset)BuiltinMeshes.Cube).CloneAsset();
            // Turned apart, so that their silhouettes shade unlike where they overlap.
            var turn = Quaternion.CreateFromYawPitchRoll(x * 1.6f, x, 0);
            // Positions and normals take the same turn, or the shading would no longer fit the
            // faces. The head, at x = 0, is not turned.
            mesh.Vertices = Array.ConvertAll(mesh.Vertices, v => Vector3.Transform(v, turn));
            mesh.Normals = Array.ConvertAll(mesh.Normals!, n => Vector3.Transform(n, turn));
            mesh.Colors = Array.ConvertAll(mesh.Vertices, v => new Color32((byte)(128 + v.X * 200), (byte)(128 + v.Y * 200), 200));
            mesh.BoneWeights = Array.ConvertAll(mesh.Vertices, _ => BoneWeight.Single(0));
            mesh.BindPoses = [Matrix4x4.Identity];
            skin.SharedMesh = mesh;
            skin.Bones = [bone];
            skin.RootBone = bone;
            skin.LocalBounds = new Bounds(Vector3.Zero, new Vector3(4));
            var material = new Material(BuiltinShaders.XRay) { Name = name, RenderQueue = 2000 };
            // The head goes without the keyword and so draws with another variant, which keeps it
            // out of the draw the other two can share.
            if (alike) material.EnableKeyword("_VERTEX_COLOR");
            material.SetColor("_DiffuseColor", tint);
            material.SetColor("_XRayColor", new Color(0.25f, 0.72f, 0.79f, 0.6f));
            skin.SharedMaterial = material;
        }

        Texture2D Frame(bool joined)
        {
            Graphics.JoinsPosedParts = joined;
            Graphics.RenderFrame();
            return Read(target);
        }

        try
        {
            foreach (var walled in (ReadOnlySpan<bool>)[false, true])
            {
                // The open view comes first, then the same figure half hidden. The joined picture
                // must match the unjoined one in both; only the expected number of draws differs.
                wall.Enabled = walled;
                var alone = Frame(joined: false);
                var draws = Device.DrawCalls;
                var one = Frame(joined: true);
                // Unwalled the hair is drawn with the shirt; behind the wall each part keeps its place and its draw.
                Assert.Equal(walled ? draws : draws - 1, Device.DrawCalls);
                for (var y = 0; y < Size; y++)
                    for (var x = 0; x < Size; x++)
                        AssertColor(alone.GetPixel(x, y), one.GetPixel(x, y), tolerance: 1);
            }
        }
        finally
        {
            Graphics.JoinsPosedParts = true;
        }
    }

    [GlFact]
    public void A_stencil_mask_lets_a_later_draw_through_only_where_the_mask_was_drawn()
    {
        var target = Target();
        var maskMaterial = new Material(BuiltinShaders.UI) { Name = "Mask" };
        // The mask writes 1 to the stencil wherever it is drawn and, with a colour mask of 0,
        // leaves the picture black.
        maskMaterial.SetFloat("_Stencil", 1);
        maskMaterial.SetFloat("_StencilComp", (int)CompareFunction.Always);
        maskMaterial.SetFloat("_StencilOp", (int)StencilOp.Replace);
        maskMaterial.SetFloat("_ColorMask", 0);
        var masked = new Material(BuiltinShaders.UI) { Name = "Masked", Color = Color.Green };
        // This material passes only where the stencil holds 1, the value the mask wrote.
        masked.SetFloat("_Stencil", 1);
        masked.SetFloat("_StencilComp", (int)CompareFunction.Equal);

        var cmd = new CommandBuffer("mask");
        cmd.SetRenderTarget(target);
        cmd.ClearRenderTarget(true, true, Color.Black);
        // With both matrices the identity, positions are clip space as they stand, from −1 to 1
        // across the target. In the mask's matrix the scale applies first and the shift second, so
        // a quad 1 wide and 2 tall ends up from x = −1 to 0.
        cmd.SetViewProjectionMatrices(Matrix4x4.Identity, Matrix4x4.Identity);
        // The mask covers the left half of clip space; the masked quad covers all of it.
        cmd.DrawMesh(BuiltinMeshes.Quad, Matrix4x4.CreateScale(1, 2, 1) * Matrix4x4.CreateTranslation(-0.5f, 0, 0), maskMaterial);
        cmd.DrawMesh(BuiltinMeshes.Quad, Matrix4x4.CreateScale(2, 2, 1), masked);
        Graphics.ExecuteCommandBuffer(cmd);

        // Pixel 16 is at x = −0.5, where the mask was drawn, and pixel 48 at 0.5, where the
        // stencil kept its cleared value.
        var pixels = Read(target);
        AssertColor(new Color32(0, 255, 0), pixels.GetPixel(16, 32));
        AssertColor(new Color32(0, 0, 0), pixels.GetPixel(48, 32));
    }

    [GlTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_canvas_images_material_tints_its_picture_as_much_read_as_solid(bool solid)
    {
        var target = Target();
        var grey = new Texture2D(1, 1) { Name = "Grey", FilterMode = FilterMode.Point };
        // Red, green and blue are 128 of 255 and alpha is full, so the picture darkens the tint
        // without adding transparency of its own.
        grey.RawData[0] = grey.RawData[1] = grey.RawData[2] = 128;
        grey.RawData[3] = 255;
        grey.Apply();
        var image = new Material(BuiltinShaders.UI) { Name = "Image", MainTexture = solid ? UiMaterials.WhiteTexture : grey };
        image.SetColor(UiMaterials.MainColorId, new Color(1, 0.5f, 0, 1));
        image.SetColor(Shader.PropertyToID("_Color"), new Color(1, 1, 1, 0.5f));
        // The white picture is drawn through UiMaterials.Solid and the grey one by reading its
        // texture; the same tint rule must hold for both.
        var drawn = solid ? UiMaterials.Solid(image) : image;

        var cmd = new CommandBuffer("tinted");
        cmd.SetRenderTarget(target);
        cmd.ClearRenderTarget(true, true, Color.Black);
        cmd.SetViewProjectionMatrices(Matrix4x4.Identity, Matrix4x4.Identity);
        cmd.DrawMesh(BuiltinMeshes.Quad, Matrix4x4.CreateScale(2, 2, 1), drawn);
        Graphics.ExecuteCommandBuffer(cmd);

        // The picture (white or grey) times both tints, half over black.
        var picture = solid ? 1f : 128 / 255f;
        // The two tints multiply to red 1, green 0.5 and blue 0, at an alpha of 0.5 over black.
        // White gives 127.5, rounded to 128, and 63.75, rounded to 64; grey gives 64 and 32.
        AssertColor(new Color32((byte)MathF.Round(255 * picture * 0.5f), (byte)MathF.Round(255 * picture * 0.25f), 0), Read(target).GetPixel(32, 32));
    }

    /// <summary>
    /// The comparison is strict: at a cut-off of 1 even the fully opaque left half is cut. At 0.5
    /// only the left half passes, and at 0.2 the right half's 0.4 passes as well.
    /// </summary>
    [GlTheory]
    [InlineData(0.5f, true, false)]
    [InlineData(0.2f, true, true)]
    [InlineData(1f, false, false)]
    public void A_mask_with_a_cut_off_lets_its_children_through_only_where_its_picture_is_more_opaque(float cutoff, bool left, bool right)
    {
        var target = Target();
        // The mask's picture is opaque on its left half and 0.4 opaque on its right.
        var picture = new Texture2D(2, 1) { Name = "Graded", FilterMode = FilterMode.Point };
        // The picture is two texels of four bytes, so byte 7 is the alpha of the second: 102 / 255
        // = 0.4.
        picture.RawData.Fill(255);
        picture.RawData[7] = 102;
        picture.Apply();
        var mask = new Material(BuiltinShaders.UI) { Name = "Mask", MainTexture = picture };
        // Where the picture passes the cut-off the stencil goes from 0 to 1; where it fails, the
        // pixel is dropped and the stencil stays 0.
        var write = UiMaterials.Stencil(mask, 0, CompareFunction.Always, StencilOp.IncrementSaturate, 0xFF, 0xFF, false, cutoff);
        // The child is tinted through its material's own colour.
        var child = new Material(BuiltinShaders.UI) { Name = "Child" };
        child.SetColor(UiMaterials.MainColorId, Color.Green);
        // The child draws where the stencil is 1, one step up from the cleared 0, and Keep leaves
        // that value alone.
        var through = UiMaterials.Stencil(child, 1, CompareFunction.Equal, StencilOp.Keep, 0xFF, 0, true);

        var cmd = new CommandBuffer("cut-off");
        cmd.SetRenderTarget(target);
        cmd.ClearRenderTarget(true, true, Color.Black);
        cmd.SetViewProjectionMatrices(Matrix4x4.Identity, Matrix4x4.Identity);
        cmd.DrawMesh(BuiltinMeshes.Quad, Matrix4x4.CreateScale(2, 2, 1), write);
        cmd.DrawMesh(BuiltinMeshes.Quad, Matrix4x4.CreateScale(2, 2, 1), through);
        Graphics.ExecuteCommandBuffer(cmd);

        var pixels = Read(target);
        AssertColor(left ? new Color32(0, 255, 0) : new Color32(0, 0, 0), pixels.GetPixel(16, 32));
        AssertColor(right ? new Color32(0, 255, 0) : new Color32(0, 0, 0), pixels.GetPixel(48, 32));
    }

    /// <summary>
    /// Three clears are asked for and four log lines expected, as the last clear is logged twice:
    /// once when it is put off and once when it is carried out.
    /// </summary>
    [GlFact]
    public void A_depth_clear_of_the_window_is_left_out_only_while_nothing_has_written_depth_since_the_last()
    {
        var near = new Material(BuiltinShaders.UnlitColor) { Name = "Near", Color = Color.Red };
        var far = new Material(BuiltinShaders.UnlitColor) { Name = "Far", Color = Color.Green };
        var log = new List<string>();
        Device.DrawLog = log;
        var cmd = new CommandBuffer("window");
        cmd.SetRenderTarget(BuiltinRenderTarget.CameraTarget);
        cmd.ClearRenderTarget(true, true, Color.Black);
        // Nothing has been drawn since the clear before, so this one has nothing to undo and can
        // be left out.
        cmd.ClearRenderTarget(true, false, Color.Black);
        cmd.SetViewProjectionMatrices(Matrix4x4.Identity, Matrix4x4.Identity);
        // The near quad writes depth over the left half; the far one, drawn after a fresh clear, must show over all.
        cmd.DrawMesh(BuiltinMeshes.Quad, Matrix4x4.CreateScale(1, 2, 1) * Matrix4x4.CreateTranslation(-0.5f, 0, -0.5f), near);
        cmd.ClearRenderTarget(true, false, Color.Black);
        cmd.DrawMesh(BuiltinMeshes.Quad, Matrix4x4.CreateScale(2, 2, 1) * Matrix4x4.CreateTranslation(0, 0, 0.5f), far);
        Graphics.ExecuteCommandBuffer(cmd);
        Device.DrawLog = null;

        var clears = log.FindAll(l => l.StartsWith("clear", StringComparison.Ordinal));
        Assert.Equal(4, clears.Count);
        Assert.StartsWith("clear colour depth", clears[0], StringComparison.Ordinal);
        Assert.Equal("clear depth: already clear", clears[1]);
        // The last clear waits for a draw that needs it, and the far quad, which writes depth, does.
        Assert.Equal("clear depth: owed", clears[2]);
        Assert.StartsWith("clear depth 64", clears[3], StringComparison.Ordinal);
        var pixels = new Texture2D(Size, Size);
        // With no active render texture, ReadPixels takes its pixels from the window, where this
        // test draws.
        RenderTexture.Active = null;
        pixels.ReadPixels(new Rect(0, 0, Size, Size), 0, 0);
        // The left pixel decides: without the last depth clear the near quad's depth would hide
        // the far one there and leave red. The near quad did not cover the right half.
        AssertColor(new Color32(0, 255, 0), pixels.GetPixel(16, 32));
        AssertColor(new Color32(0, 255, 0), pixels.GetPixel(48, 32));
    }

    [GlFact]
    public void Each_part_of_a_skinned_mesh_drawn_alone_is_posed_and_sent_with_only_the_vertices_it_uses()
    {
        var target = Target();
        MakeFlatCamera(new Vector3(0, 0, -10), target);
        // Three quads in one mesh, 2 m apart; the middle one belongs to no part, as a head's skin does when it is
        // drawn elsewhere beside its face.
        var quad = CopyOfQuad();
        var mesh = new Mesh { Name = "Parts" };
        var corners = quad.Vertices.Length;
        var positions = new List<Vector3>();
        // This gives twelve vertices: 0 to 3 on the left, 4 to 7 in the middle and 8 to 11 on the
        // right.
        foreach (var x in new[] { -2f, 0f, 2f })
            foreach (var v in quad.Vertices) positions.Add(v + new Vector3(x, 0, 0));
        mesh.Vertices = [.. positions];
        mesh.Normals = [.. Enumerable.Repeat(quad.Normals!, 3).SelectMany(n => n)];
        mesh.SubMeshCount = 2;
        mesh.SetIndices(quad.Triangles, MeshTopology.Triangles, 0);
        // The second part skips two quads, so its indices start at 8, and vertices 4 to 7 are used
        // by neither part.
        mesh.SetIndices(Array.ConvertAll(quad.Triangles, i => i + 2 * corners), MeshTopology.Triangles, 1);
        // MakeSkinnedQuad gives a mesh four weights, too few for this one, so it is passed a
        // throwaway quad, and the real mesh with its twelve weights takes that quad's place below.
        var (skin, bone) = MakeSkinnedQuad(CopyOfQuad(), bounds: 20);
        mesh.BoneWeights = [.. Enumerable.Repeat(BoneWeight.Single(0), 3 * corners)];
        mesh.BindPoses = [Matrix4x4.Identity];
        skin.SharedMesh = mesh;
        skin.SharedMaterials = [new Material(BuiltinShaders.UnlitColor) { Color = Color.Red }, new Material(BuiltinShaders.UnlitColor) { Color = Color.Blue }];

        // At 8 pixels a metre: the parts sit 16 pixels either side of the middle, and follow the bone 1 m right.
        var sent = 0L;
        foreach (var boneX in new[] { 0f, 1f })
        {
            bone.LocalPosition = new Vector3(boneX, 0, 0);
            // Measured for each frame, and the value left after the loop is the one checked: the
            // second frame has only a new pose to send, while the first also had the rest of the
            // mesh.
            sent = Device.MeshBytesUploaded;
            Graphics.RenderFrame();
            sent = Device.MeshBytesUploaded - sent;
            var pixels = Read(target);
            var shift = (int)(boneX * 8);
            AssertColor(new Color32(255, 0, 0), pixels.GetPixel(16 + shift, 32));
            // No index reaches the middle quad, so its place stays black. With the bone at 1 m the
            // three checked pixels move by 8, to 24, 40 and 56.
            AssertColor(new Color32(0, 0, 0), pixels.GetPixel(32 + shift, 32));
            AssertColor(new Color32(0, 0, 255), pixels.GetPixel(48 + shift, 32));
        }
        // Two quads of 4 vertices × 12 bytes, for positions and normals, make 192 bytes; with the
        // middle quad it would be 288.
        Assert.Equal(2 * corners * 12 * 2, sent);
    }

    [GlTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_figure_that_looks_small_draws_its_low_detail_copy_posed_by_its_bones_and_a_big_one_its_own_mesh(bool joined)
    {
        var target = Target();
        MakeFlatCamera(new Vector3(0, 0, -10), target);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 0.3f, 0);
        // Two parts of one figure on one bone, 2 m apart, each a 1 m quad whose low-detail copy stands 3 m tall.
        static Mesh Part(float x, float tall)
        {
            var mesh = CopyOfQuad();
            mesh.Vertices = Array.ConvertAll(mesh.Vertices, v => new Vector3(v.X + x, v.Y * tall, v.Z));
            mesh.RecalculateBounds();
            return mesh;
        }
        var material = new Material(BuiltinShaders.Lit) { Name = "Cloth" };
        var (first, bone) = MakeSkinnedQuad(Part(0, 1), bounds: 20);
        // The second part comes with a bone of its own, which is swapped for the first one's
        // below, so that moving one bone poses both.
        var (second, _) = MakeSkinnedQuad(Part(2, 1), bounds: 20);
        second.Bones = [bone];
        second.Transform.SetParent(first.Transform);
        first.SharedMaterial = second.SharedMaterial = material;
        var lows = new[] { Part(0, 3), Part(2, 3) };
        foreach (var low in lows)
        {
            low.BoneWeights = first.SharedMesh!.BoneWeights;
            low.BindPoses = [Matrix4x4.Identity];
        }
        // A copy has to fit the bind poses of the mesh it replaces. This one's differ by 1 m, so
        // SetLowDetail refuses it and stores nothing.
        var otherBones = Part(0, 3);
        otherBones.BoneWeights = first.SharedMesh!.BoneWeights;
        otherBones.BindPoses = [Matrix4x4.CreateTranslation(1, 0, 0)];
        Assert.False(first.SetLowDetail(otherBones, 1f, 1f));
        Assert.Null(first.LowDetailMesh);
        // The exact shade does not matter here, only whether a pixel is clearly brighter than the
        // black background.
        static bool Drawn(Color32 c) => c.R + c.G + c.B > 24;

        Graphics.JoinsPosedParts = joined;
        try
        {
            // At 8 pixels a metre a figure 1 m tall spans 8 of the target's 64: under 20 it wears the copy, under 4 its
            // own mesh.
            foreach (var (below, low) in new[] { (20f / Size, true), (4f / Size, false) })
                foreach (var boneX in new[] { -2f, -1f })
                {
                    // The limit is a fraction of the view's height. The figure takes 8 / 64 =
                    // 0.125, which is below 20 / 64 = 0.3125, so it wears the copy, and above 4 /
                    // 64 = 0.0625, so it keeps its own mesh.
                    Assert.True(first.SetLowDetail(lows[0], 1f, below));
                    Assert.True(second.SetLowDetail(lows[1], 1f, below));
                    bone.LocalPosition = new Vector3(boneX, 0, 0);
                    Graphics.RenderFrame();
                    var pixels = Read(target);
                    foreach (var partX in new[] { 0, 2 })
                    {
                        // With the bone at −2 the parts stand at pixels 16 and 32, and with it at
                        // −1 at 24 and 40, so a copy that ignored the bone would be missed.
                        var x = 32 + (int)((boneX + partX) * 8);
                        var what = $"below {below}, bone at {boneX}, part at {partX}";
                        Assert.True(Drawn(pixels.GetPixel(x, 32)), "the part is drawn: " + what);
                        // Eight pixels are 1 m. The copy reaches 1.5 m from its middle and the
                        // part's own mesh 0.5 m, so a pixel 1 m up or down tells them apart.
                        Assert.True(Drawn(pixels.GetPixel(x, 32 + 8)) == low, "only the copy reaches above: " + what);
                        Assert.True(Drawn(pixels.GetPixel(x, 32 - 8)) == low, "only the copy reaches below: " + what);
                        // A part reaches 4 pixels to either side and the next one stands 16 away,
                        // so the pixel 8 to the right must be empty.
                        Assert.False(Drawn(pixels.GetPixel(x + 8, 32)), "nothing beside the part: " + what);
                    }
                }
            // A copy of a dressed figure, as a match makes of each passenger, keeps the low-detail copies.
            var copy = EngineObject.Instantiate(first.SceneObject).GetComponent<SkinnedMeshRenderer>()!;
            Assert.Same(lows[0], copy.LowDetailMesh);
            EngineObject.DestroyImmediate(copy.SceneObject);
            // A low-detail copy goes with the mesh it was set for, so giving the renderer another
            // mesh must drop it.
            first.SharedMesh = Part(0, 1);
            Assert.Null(first.LowDetailMesh);
        }
        finally
        {
            Graphics.JoinsPosedParts = true;
        }
    }

    /// <summary>A white quad whose four corners all follow one bone, under a body at the origin.</summary>
    static (SkinnedMeshRenderer Skin, Transform Bone) MakeSkinnedQuad(Mesh mesh, float bounds)
    {
        // The weights are written into the mesh passed in, so callers hand over a copy and not the
        // built-in quad; four weights fit a mesh of four vertices.
        mesh.BoneWeights = [BoneWeight.Single(0), BoneWeight.Single(0), BoneWeight.Single(0), BoneWeight.Single(0)];
        // With an identity bind pose and the bone at the origin, the corners stay where the mesh
        // has them until the bone moves.
        mesh.BindPoses = [Matrix4x4.Identity];
        var body = new SceneObject("Body");
        var bone = new SceneObject("Bone");
        // As the bone is a child of the body, moving or scaling the body carries the quad along.
        bone.Transform.SetParent(body.Transform);
        var skin = body.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = mesh;
        skin.Bones = [bone.Transform];
        skin.LocalBounds = new Bounds(Vector3.Zero, new Vector3(bounds));
        skin.SharedMaterial = new Material(BuiltinShaders.UnlitColor) { Color = Color.White };
        return (skin, bone.Transform);
    }

    /// <summary>A quad with one blend shape, "Slide", that moves every corner 4 m right at full weight.</summary>
    static Mesh SlidingQuad()
    {
        var mesh = CopyOfQuad();
        var right = new Vector3(4, 0, 0);
        // There is one equal offset for each corner, so the quad slides as a whole and keeps its
        // shape. A weight of 50 applies half of it: 2 m, or 16 pixels under the flat camera.
        mesh.AddBlendShape(new BlendShape("Slide", [right, right, right, right]));
        return mesh;
    }
}
