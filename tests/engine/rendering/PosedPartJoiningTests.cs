/*
 * Checks that skinned parts of one figure, when joined into a single draw, give the same picture
 * as when they are drawn one by one. Figure builds the bones and parts, DrawnAloneAndJoined
 * renders the scene both ways, and Corners turns each draw into world positions and albedos that
 * AssertSamePicture compares in order. Other tests cover what keeps parts apart, when the joined
 * silhouette and its normals are needed, how long a joined mesh is kept, and that joining settles
 * to no allocation.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Rendering;

public sealed class PosedPartJoiningTests : RenderingFixture
{
    /// <summary>
    /// Parts, and the crate drawn among them, share this queue, so their order is settled by the
    /// sort within it.
    /// </summary>
    const int Opaque = 2000;
    static readonly int DiffuseColorId = Shader.PropertyToID("_DiffuseColor");
    static readonly int ColorId = Shader.PropertyToID("_Color");

    readonly Camera camera;

    public PosedPartJoiningTests()
    {
        // The joined meshes are held in static state, and xUnit builds a new instance for each
        // test case, so clearing here keeps one case's groups out of the next.
        PosedPartJoining.Reset();
        camera = MakeCamera(Vector3.Zero);
    }

    /// <summary>A figure ten metres ahead: a hip and a knee under it, and parts skinned to both, each a triangle or two.</summary>
    sealed class Figure
    {
        public readonly Transform Root;
        public readonly Transform Hip;
        public readonly Transform Knee;

        public Figure()
        {
            Root = new SceneObject("Figure").Transform;
            // Position and turn are both away from the identity, so a matrix left out or applied
            // twice moves the corners and fails the comparison.
            Root.Position = new Vector3(0.5f, -0.2f, 10);
            Root.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0, 0);
            Hip = new SceneObject("Hip").Transform;
            Hip.SetParent(Root);
            Hip.LocalPosition = Vector3.Zero;
            Hip.LocalRotation = Quaternion.Identity;
            Knee = new SceneObject("Knee").Transform;
            Knee.SetParent(Hip);
            Knee.LocalPosition = new Vector3(0, -0.5f, 0);
            // The bind pose given in Part undoes the half-unit drop of the knee but not this bend,
            // so corners on the knee are already posed away from their mesh positions in the first
            // frame.
            Knee.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 0.3f, 0);
        }

        /// <summary>A part with its own material, tinted <paramref name="diffuse"/>, its corners in turn on the hip and the knee.</summary>
        public SkinnedMeshRenderer Part(string name, Color diffuse, float x, Action<Material>? style = null)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(Root);
            o.Transform.LocalPosition = new Vector3(x, 0, 0);
            var mesh = new Mesh
            {
                Name = name,
                Vertices = [new(0, 0, 0), new(0.2f, 0, 0), new(0, 0.3f, 0), new(0.2f, 0.3f, 0.1f), new(9, 9, 9)],
                Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX],
                Colors = [new(255, 255, 255), new(200, 100, 50), new(10, 20, 30, 128), new(255, 0, 255), new(1, 2, 3)],
                Uv = [new(0, 0), new(1, 0), new(0, 1), new(1, 1), new(0.5f, 0.5f)],
                BoneWeights = [BoneWeight.Single(0), BoneWeight.Single(1), BoneWeight.Single(0), BoneWeight.Single(1), BoneWeight.Single(0)],
                BindPoses = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, 0.5f, 0)],
                // The fifth vertex is used by no triangle.
                Triangles = [0, 2, 1, 1, 2, 3],
            };
            var material = new Material(BuiltinShaders.XRay) { Name = name, RenderQueue = Opaque };
            material.EnableKeyword("_VERTEX_COLOR");
            material.SetColor(DiffuseColorId, diffuse);
            material.SetColor(ColorId, new Color(0.76f, 0.76f, 0.76f, 1));
            // Runs after the defaults are set, so a style can replace the shader, queue, keywords
            // or colours chosen above.
            style?.Invoke(material);
            var skin = o.AddComponent<SkinnedMeshRenderer>();
            skin.SharedMesh = mesh;
            skin.Bones = [Hip, Knee];
            skin.SharedMaterial = material;
            return skin;
        }
    }

    /// <summary>
    /// Tells the pass by its name, so that a silhouette draw of the same part is not counted as a
    /// second picture of it.
    /// </summary>
    static bool IsForward(in DrawCall d) => d.Material.Shader.Passes[d.Pass].Name == "Forward";

    List<DrawCall> ForwardDraws() => Device.Draws.FindAll(d => IsForward(d));

    /// <summary>Every triangle a draw puts on screen, corner by corner: where it lies in the world and the albedo the shader starts from.</summary>
    static List<(Vector3 At, Vector4 Albedo)> Corners(in DrawCall d)
    {
        var mesh = d.Mesh;
        // A part drawn alone still carries its unposed mesh and has to be baked first. A joined
        // draw has no renderer, and its vertices are already posed. Baking happens when this is
        // called, not when the draw was made, so a comparison must come before the next change of
        // pose.
        if (d.Renderer is SkinnedMeshRenderer skinned)
        {
            mesh = new Mesh();
            skinned.BakeMesh(mesh);
        }
        var color = Tint(ColorId, d);
        var diffuse = Tint(DiffuseColorId, d);
        var corners = new List<(Vector3, Vector4)>();
        // Goes by the indices, not the vertices, so the order of the triangles is part of the
        // result and unused vertices drop out.
        foreach (var i in mesh.GetIndices(d.SubMesh))
        {
            var vc = mesh.Colors![i];
            // All tints are multiplied before comparing, since joining may move a factor from the
            // material into the vertex colours. A red of 0.76 * 0.5 * 200 / 255 is about 0.298
            // however it is split.
            var albedo = color * diffuse * new Vector4(vc.R, vc.G, vc.B, vc.A) / 255f;
            corners.Add((Vector3.Transform(mesh.Vertices[i], d.ObjectToWorld), albedo));
        }
        return corners;
    }

    /// <summary>A tint as the draw's shader reads it: white when the shader has no such property, whatever the material holds.</summary>
    static Vector4 Tint(int id, in DrawCall d)
    {
        if (!d.Material.Shader.Defaults.ContainsKey(id)) return Vector4.One;
        // A property the shader declares but for which no value is found gives zero, which turns
        // the albedo black.
        return ShaderPropertyLookup.TryGetVector(id, d.Block, d.Material, out var v) ? v : default;
    }

    /// <summary>A dead passenger's look: the part's own copy of the see-through material, lit and tinted by its vertex colours.</summary>
    static void Ghostly(Material m)
    {
        m.Shader = BuiltinShaders.Transparent;
        m.RenderQueue = (int)RenderQueue.Transparent;
        m.EnableKeyword("_LIT");
        m.SetColor(ColorId, new Color(0.78f, 0.92f, 1f, 0.45f));
    }

    /// <summary>
    /// Joins the corners in draw order, so three separate draws and one joined draw yield lists
    /// that can be compared index by index.
    /// </summary>
    static List<(Vector3 At, Vector4 Albedo)> Picture(List<DrawCall> draws)
    {
        var all = new List<(Vector3, Vector4)>();
        foreach (var d in draws) all.AddRange(Corners(d));
        return all;
    }

    /// <summary>The forward draws of a frame with every part drawn alone, then of the next with alike parts joined.</summary>
    (List<DrawCall> Alone, List<DrawCall> Joined) DrawnAloneAndJoined()
    {
        // FindAll returns a new list, so the first result outlives the Clear below. Draws from
        // before this call are not cleared: a caller that has already rendered must do that
        // itself. Joining is left switched on afterwards.
        Graphics.JoinsPosedParts = false;
        Graphics.RenderFrame();
        var alone = ForwardDraws();
        Device.Draws.Clear();
        Graphics.JoinsPosedParts = true;
        Graphics.RenderFrame();
        return (alone, ForwardDraws());
    }

    static void AssertSamePicture(List<(Vector3 At, Vector4 Albedo)> expected, List<(Vector3 At, Vector4 Albedo)> actual)
    {
        // Checked first, because the loop runs over the expected corners and would not notice
        // extra ones.
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.True(Vector3.Distance(expected[i].At, actual[i].At) < 1e-4f, $"corner {i}: {expected[i].At} against {actual[i].At}");
            // The tints ride in eight-bit vertex colours: half a step of rounding at most.
            var off = Vector4.Abs(expected[i].Albedo - actual[i].Albedo);
            Assert.True(MathF.Max(MathF.Max(off.X, off.Y), MathF.Max(off.Z, off.W)) <= 0.5f / 255 + 1e-6f, $"corner {i}: {expected[i].Albedo} against {actual[i].Albedo}");
        }
    }

    [Fact]
    public void A_figures_parts_tinted_apart_draw_as_one_with_the_same_triangles_in_the_same_order_and_colours()
    {
        var figure = new Figure();
        figure.Part("shirt", new Color(1, 1, 1, 1), 0);
        var arms = figure.Part("arms", new Color(0.78f, 0.6f, 0.5f, 1), 0.3f);
        figure.Part("trousers", new Color(0.2f, 0.85f, 0.63f, 1), -0.3f);
        // One offset for each vertex, used for positions and normals alike; the fifth is zero
        // because that vertex is not drawn. At a weight of 40 the arms match only if joining
        // applies blend shapes too.
        Vector3[] lean = [new(0.1f, 0, 0), new(0, 0.2f, 0), new(0, 0, 0.3f), new(0.1f, 0.1f, 0), Vector3.Zero];
        arms.SharedMesh!.AddBlendShape(new BlendShape("Lean", lean, lean));
        arms.SetBlendShapeWeight(0, 40);

        var (alone, joined) = DrawnAloneAndJoined();

        Assert.Equal(3, alone.Count);
        var one = Assert.Single(joined);
        // A null renderer marks a joined draw, which belongs to no single part.
        Assert.Null(one.Renderer);
        AssertSamePicture(Picture(alone), Picture(joined));
        // Only the used corners are carried: two triangles of four corners a part.
        Assert.Equal(12, one.Mesh.VertexCount);

        // A bone moved: the joined mesh follows it, laid out as before, so only positions and normals are sent again.
        var layout = one.Mesh.OwnerLayout;
        figure.Knee.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 1.1f, 0.2f);
        Device.Draws.Clear();
        (alone, joined) = DrawnAloneAndJoined();
        AssertSamePicture(Picture(alone), Picture(joined));
        // The mesh object is the one held from the first join, so an unchanged stamp means it was
        // not laid out again for the new pose.
        Assert.Equal(layout, one.Mesh.OwnerLayout);
    }

    [Fact]
    public void A_ghosts_see_through_parts_draw_as_one_blending_their_triangles_in_the_same_order_and_colours()
    {
        var figure = new Figure();
        // Each part keeps the tint of the clothes it was worn with, which the see-through shader does not read.
        figure.Part("shirt", new Color(0.2f, 0.5f, 0.9f, 1), 0, Ghostly);
        figure.Part("arms", new Color(0.78f, 0.6f, 0.5f, 1), 0.3f, Ghostly);
        // One part faded a little further, within what the vertex colours can carry.
        figure.Part("trousers", new Color(0.2f, 0.85f, 0.63f, 1), -0.3f, m =>
        {
            Ghostly(m);
            m.SetColor(ColorId, new Color(0.78f, 0.92f, 1f, 0.3f));
        });

        var (alone, joined) = DrawnAloneAndJoined();

        Assert.Equal(3, alone.Count);
        var one = Assert.Single(joined);
        Assert.Null(one.Renderer);
        // Alpha blending depends on order, so the comparison that follows, which is made corner by
        // corner, matters more here than for opaque parts.
        Assert.Equal(BlendMode.Alpha, one.Material.Shader.Passes[one.Pass].State.Blend);
        AssertSamePicture(Picture(alone), Picture(joined));
    }

    [Fact]
    public void A_tint_changed_or_a_part_gone_is_drawn_as_it_now_is()
    {
        var figure = new Figure();
        var shirt = figure.Part("shirt", new Color(1, 1, 1, 1), 0);
        figure.Part("arms", new Color(0.78f, 0.6f, 0.5f, 1), 0.3f);
        var shoes = figure.Part("shoes", new Color(0.3f, 0.3f, 0.3f, 1), -0.3f);
        Graphics.RenderFrame();
        // Single also proves that the three parts were joined before anything changed; the stamp
        // is kept to compare with the layout afterwards.
        var layout = Assert.Single(ForwardDraws()).Mesh.OwnerLayout;

        shirt.SharedMaterial!.SetColor(DiffuseColorId, new Color(0.9f, 0.1f, 0.1f, 1));
        shoes.Enabled = false;
        Device.Draws.Clear();
        var (alone, drawn) = DrawnAloneAndJoined();
        var joined = Assert.Single(drawn);

        Assert.Equal(2, alone.Count);
        AssertSamePicture(Picture(alone), Picture([joined]));
        // With the shoes gone the group has other members, so its index list must be rebuilt; the
        // old layout would still draw their triangles.
        Assert.NotEqual(layout, joined.Mesh.OwnerLayout);
    }

    /// <summary>
    /// The texts are also the case labels in the test's switch, so a row and its case must be
    /// changed together: a text without a case would leave the two parts alike. The flag says
    /// whether they should still join.
    /// </summary>
    public static TheoryData<string, bool> Differences => new()
    {
        { "a texture neither samples", true },
        { "a property block with the same values", true },
        { "another keyword", false },
        { "another sampled texture", false },
        { "another silhouette colour", false },
        { "a tint brighter than white", false },
        { "tints apart under a cut-off", false },
        { "another shader", false },
        { "see-through parts with another texture, which that shader always samples", false },
    };

    [Theory]
    [MemberData(nameof(Differences))]
    public void Parts_join_only_when_they_would_be_shaded_alike(string difference, bool joined)
    {
        var figure = new Figure();
        var first = figure.Part("first", new Color(0.5f, 0.5f, 0.5f, 1), 0);
        var second = figure.Part("second", new Color(0.5f, 0.5f, 0.5f, 1), 0.3f);
        // Both parts start out with equal tints and keywords, so whatever a case changes is the
        // only difference in shading.
        Material a = first.SharedMaterial!, b = second.SharedMaterial!;
        switch (difference)
        {
            case "a texture neither samples":
                // The keyword _MAIN_TEX is off here, so the texture has no effect on the picture.
                // The case below switches it on for both parts, which leaves the texture itself as
                // the difference.
                b.SetTexture("_MainTex", new Texture2D(2, 2) { Name = "unsampled" });
                break;
            case "a property block with the same values":
                var block = new MaterialPropertyBlock();
                // Repeats the tint already in the material: what counts is the value the shader
                // reads, not whether it comes from a block or a material.
                block.SetColor(DiffuseColorId, new Color(0.5f, 0.5f, 0.5f, 1));
                second.SetPropertyBlock(block);
                break;
            case "another keyword":
                b.EnableKeyword("_FLAT");
                break;
            case "another sampled texture":
                a.EnableKeyword("_MAIN_TEX");
                b.EnableKeyword("_MAIN_TEX");
                b.SetTexture("_MainTex", new Texture2D(2, 2) { Name = "sampled" });
                break;
            case "another silhouette colour":
                b.SetColor("_XRayColor", new Color(1, 0, 0, 0.6f));
                break;
            case "a tint brighter than white":
                // Eight-bit vertex colours end at 1, so a red of 2 cannot be carried in them.
                b.SetColor(DiffuseColorId, new Color(2, 1, 1, 1));
                break;
            case "tints apart under a cut-off":
                a.EnableKeyword("_ALPHA_CLIP");
                b.EnableKeyword("_ALPHA_CLIP");
                // Only red differs, 0.4 against 0.5, and alpha is equal. Without the cut-off,
                // parts with such tints do join, as the figure tests above show.
                b.SetColor(DiffuseColorId, new Color(0.4f, 0.5f, 0.5f, 1));
                break;
            case "another shader":
                b.Shader = BuiltinShaders.Lit;
                b.RenderQueue = Opaque;
                break;
            case "see-through parts with another texture, which that shader always samples":
                // No keyword is set for the texture, unlike in the sampled case above, because
                // this shader reads it regardless.
                Ghostly(a);
                Ghostly(b);
                b.SetTexture("_MainTex", new Texture2D(2, 2) { Name = "sampled" });
                break;
        }

        Graphics.RenderFrame();

        // Two parts give one forward draw when joined and two when kept apart.
        Assert.Equal(joined ? 1 : 2, ForwardDraws().Count);
    }

    [Fact]
    public void A_draw_sorted_between_two_parts_keeps_them_apart_and_in_their_places()
    {
        var figure = new Figure();
        figure.Part("first", new Color(1, 1, 1, 1), 0);
        // Opaque draws sort by material, so a material made between the parts' is drawn between them.
        MakeCube(new Vector3(3, 0, 12), new Material(BuiltinShaders.Lit) { Name = "crate", RenderQueue = Opaque });
        figure.Part("second", new Color(1, 1, 1, 1), 0.3f);
        figure.Part("third", new Color(0.5f, 1, 1, 1), 0.6f);

        Graphics.RenderFrame();

        var names = ForwardDraws().ConvertAll(d => d.Material.Name);
        // Joining first with second would move one of them past the crate. The third is missing
        // from the names because a joined draw goes by the material of its first part.
        Assert.Equal(["first", "crate", "second"], names);
        // Two triangles from the second part and two from the third.
        Assert.Equal(4, ForwardDraws()[2].Mesh.GetIndices(0).Length / 3);
    }

    [Theory]
    [InlineData("nothing in front", false)]
    [InlineData("a wall in front of one part", true)]
    [InlineData("a wall in front of the gap between two parts", false)]
    public void Parts_drawn_as_one_draw_their_silhouette_when_something_may_hide_any_of_them(string what, bool drawn)
    {
        var figure = new Figure();
        figure.Part("first", new Color(1, 1, 1, 1), 0);
        figure.Part("second", new Color(0.5f, 1, 1, 1), 0.3f);
        // A part of the same bones well aside, so that the figure's box holds an empty middle.
        var aside = figure.Part("third", new Color(1, 0.5f, 1, 1), 0).SharedMesh!;
        aside.Vertices = Array.ConvertAll(aside.Vertices, v => v + new Vector3(1.5f, 0, 0));
        // A small wall drawn before the parts, halfway along the line of sight to the second part, to that empty
        // middle (in front of the whole figure, but of no part), or far aside.
        var at = what switch
        {
            "a wall in front of one part" => new Vector3(0.43f, -0.03f, 5),
            "a wall in front of the gap between two parts" => new Vector3(0.69f, -0.03f, 5),
            _ => new Vector3(-50, 0, 5),
        };
        // Queue 1000 comes before the parts' 2000, so the wall's depth is already there when they
        // draw. Seen from the origin, a wall at depth 5 covers what lies at twice its x at depth
        // 10: 0.43 reaches 0.86, on the second part, and 0.69 reaches 1.38, in the gap before the
        // third.
        var wall = MakeCube(at, new Material(BuiltinShaders.Lit) { Name = "wall", RenderQueue = 1000 });
        wall.Transform.LocalScale = new Vector3(0.05f);

        Graphics.RenderFrame();

        // The gap case fails if the wall is tested against one box around the whole figure, so
        // each part has to be tested by itself.
        Assert.True(drawn == Device.Draws.Exists(d => d.Renderer == null && d.Material.Shader.Passes[d.Pass].Name == "Hidden"), what);
        // Whatever the wall does, the three parts stay one forward draw; the shader filter leaves
        // out the wall's own.
        Assert.Single(ForwardDraws(), d => d.Material.Shader == BuiltinShaders.XRay);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Joined_flat_parts_are_posed_without_normals_until_their_silhouette_draws_and_then_get_them_as_posed(bool flat)
    {
        var figure = new Figure();
        Action<Material> style = m =>
        {
            if (flat) m.EnableKeyword("_FLAT");
        };
        SkinnedMeshRenderer[] parts = [figure.Part("first", new Color(1, 1, 1, 1), 0, style), figure.Part("second", new Color(0.5f, 1, 1, 1), 0.3f, style)];
        // Far aside at first, so the early frames draw no silhouette and nothing asks for the
        // normals of flat parts.
        var wall = MakeCube(new Vector3(-50, 0, 5), new Material(BuiltinShaders.Lit) { Name = "wall", RenderQueue = 1000 });
        wall.Transform.LocalScale = new Vector3(0.05f);
        Graphics.RenderFrame();
        var mesh = Assert.Single(ForwardDraws(), d => d.Renderer == null).Mesh;
        // The group behind the mesh, kept because Check needs each member's place in the joined
        // arrays.
        var joined = PosedPartJoining.PartsDrawnBy(mesh)!;

        // Only the forward pass draws, which shades a flat part by its faces on screen: its normals wait.
        figure.Knee.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 0.6f, 0);
        Graphics.RenderFrame();
        // Flat parts must have all normals still at zero, and the others at least one that is not.
        Assert.Equal(flat, Array.TrueForAll(mesh.Normals!, n => n == Vector3.Zero));
        Check();

        // The silhouette pass reads them, posed as the parts stand, though nothing moved since.
        wall.Transform.Position = new Vector3(0.43f, -0.03f, 5);
        Device.Draws.Clear();
        Graphics.RenderFrame();
        Assert.Contains(Device.Draws, d => ReferenceEquals(d.Mesh, mesh) && d.Material.Shader.Passes[d.Pass].Name == "Hidden");
        Check(all: true);

        // Bakes each member by itself and compares its normals with that member's range in the
        // joined mesh.
        void Check(bool all = false)
        {
            foreach (var m in joined.Members)
            {
                // Flat normals are not due until the silhouette draws, so the first check passes
                // over them.
                if (flat && !all) continue;
                var baked = new Mesh();
                m.Renderer.BakeMesh(baked);
                for (var k = 0; k < m.Vertices.Length; k++)
                {
                    // Vertices lists the source vertices a member carries, and its entry k sits at
                    // Base + k in the joined mesh. A part here uses four of its five, so it fills
                    // four slots from its Base.
                    var expected = Vector3.TransformNormal(baked.Normals![m.Vertices[k]], m.Renderer.RenderMatrix);
                    Assert.True(Vector3.Distance(expected, mesh.Normals![m.Base + k]) < 1e-5f, $"{m.Renderer.SceneObject.Name} vertex {k}");
                }
            }
            // Without this an empty member list would skip the loop and pass.
            Assert.Equal(parts.Length, joined.Members.Count);
        }
    }

    [Fact]
    public void A_figure_that_walks_out_of_view_and_back_within_a_minute_keeps_its_joined_mesh_and_one_gone_longer_lets_it_go()
    {
        var figure = new Figure();
        figure.Part("shirt", new Color(1, 1, 1, 1), 0);
        figure.Part("arms", new Color(0.78f, 0.6f, 0.5f, 1), 0.3f);
        Graphics.RenderFrame();
        var first = Assert.Single(ForwardDraws()).Mesh;
        // A part laid out again is a new member: the same members are the same layout, not built again.
        var member = PosedPartJoining.PartsDrawnBy(first)!.Members[0];
        var ahead = figure.Root.Position;

        // At 60 frames a second these are 20 and 70 seconds, on either side of a minute. Both
        // rounds start from the same joined mesh, so the one that keeps it has to come first.
        foreach (var (framesAway, kept) in (ReadOnlySpan<(int, bool)>)[(20 * 60, true), (70 * 60, false)])
        {
            // Behind the camera, which looks along +z.
            figure.Root.Position = new Vector3(0, 0, -50);
            // The frames are really rendered, so the joined mesh ages and is dropped by the
            // renderer's own upkeep, not by a call from the test.
            for (var i = 0; i < framesAway; i++) Graphics.RenderFrame();
            Assert.Equal(kept, PosedPartJoining.PartsDrawnBy(first) != null);
            figure.Root.Position = ahead;
            Device.Draws.Clear();
            Graphics.RenderFrame();
            var back = Assert.Single(ForwardDraws()).Mesh;
            // The mesh alone would not prove that the layout was kept, so the member is compared
            // as well; once the group has been let go, a change in either is enough.
            Assert.Equal(kept, ReferenceEquals(first, back) && ReferenceEquals(member, PosedPartJoining.PartsDrawnBy(back)!.Members[0]));
        }
    }

    [Fact]
    public void Gathering_and_joining_a_moving_figure_allocate_nothing_once_its_meshes_are_laid_out()
    {
        var figure = new Figure();
        // Sorted as a passenger's are: the hair's material first, the head's, unlike them, then the shirt's.
        SkinnedMeshRenderer[] parts =
        [
            figure.Part("hair", new Color(0.9f, 0.8f, 0.2f, 1), -0.3f),
            figure.Part("head", new Color(1, 0.8f, 0.7f, 1), 0, m => m.DisableKeyword("_VERTEX_COLOR")),
            figure.Part("shirt", new Color(0.2f, 0.5f, 0.9f, 1), 0.3f),
        ];
        foreach (var part in parts) part.RootBone = figure.Hip;
        // The stages are run by hand instead of through RenderFrame, so that the measurement takes
        // in gathering and joining but not the rest of a frame.
        var context = new CameraRenderContext { Camera = camera };
        RenderPipeline.Cull(camera, context);
        context.Opaque.Sort(DrawItem.FrontToBack);
        // Joining shortens the context's list, so each measured frame starts again from this copy.
        var sorted = new List<DrawItem>(context.Opaque);
        // Secures the premise: the head must lie between the two parts that are to be joined.
        Assert.Equal(["hair", "head", "shirt"], sorted.ConvertAll(d => d.Material.Name));

        long Frames(int count)
        {
            // Counts this thread's allocations only, so work on other threads does not disturb the
            // result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < count; i++)
            {
                // A new angle from one pass to the next forces the joined mesh to be posed again;
                // with a still figure the count could be zero merely because nothing was done.
                figure.Knee.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 0.3f + i * 0.01f, 0);
                context.Opaque.Clear();
                context.Opaque.AddRange(sorted);
                // Gathering comes first, because it moves alike parts next to each other and
                // joining needs them as neighbours.
                PosedPartJoining.GatherAlikeParts(context, camera);
                PosedPartJoining.Join(context.Opaque, camera);
                // No frame is rendered here, so the counter has to be advanced by hand for each
                // pass to count as a new frame.
                Graphics.FrameCount++;
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Warm-up: the meshes are laid out here and buffers may grow, so these bytes are not
        // checked.
        Frames(3);
        // The hair was moved beside the shirt and drawn with it; the head stays alone.
        Assert.Equal(2, context.Opaque.Count);
        Assert.Equal(0, Frames(50));
    }
}
