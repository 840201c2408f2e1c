/*
 * Runs the detail-culling compute kernel on a real GL device and reads back the positions it
 * appends, to compare runs that should agree. Each test has Helper set up a kernel over flat
 * planted ground, adds the settings under test, and passes it to Appended, which binds two output
 * buffers, dispatches and returns one set of records per layer. A plain run over the whole grid is
 * the reference for the split, windowed and frustum runs. Extra inputs go in between Helper and
 * Appended, since Appended dispatches at once. Both hand their buffers out for the test to
 * release.
 */
extern alias platform;

using Brightholm;
using Glimvex.Content.Island.Brightholm;
using Glimvex.Runtime.Tests.AvatarMesh;
using platform::Glimvex.Platform.Gl;

namespace Glimvex.Runtime.Tests.Island;

/// <summary>The older island's culling kernel on the real GL backend: what it appends for the draws.</summary>
[Collection(Glimvex.Runtime.Tests.Core.FoundationStatics.Name)]
public sealed class CullDetailsGlTests : IDisposable
{
    const int Cells = 32;
    const float GroundHeight = 7;

    // Past this, across the ground from the eye, grass draws with fewer, wider blades.
    const float GrassFarReach = 12;

    readonly TestWorld world = new();
    readonly GlTestDevice gl;

    public CullDetailsGlTests()
    {
        gl = new GlTestDevice(world.World, 16, 16);
    }

    public void Dispose()
    {
        gl.Dispose();
        world.Dispose();
    }

    [GlFact]
    public void Split_grass_sends_exactly_the_tufts_beyond_the_far_reach_to_the_far_buffer_and_keeps_every_tuft_once()
    {
        var eye = new Vector3(20, GroundHeight + 1.5f, 26);
        var whole = Appended(Helper(eye, out var d0), out var b0)[1];
        var split = Helper(eye, out var d1);
        split.SetInt("_SplitFarGrass", 1);
        var far = Append();
        split.SetBuffer(RenderMgr.CullKernel, "_DetilsFar1", far);
        var kept = Appended(split, out var b1);
        var beyond = Records(far);

        // Distance is taken in x and z alone, so the eye's 1.5 m above the ground does not count
        // towards the 12 m reach.
        static float Across(Vector4 r, Vector3 eye) => Vector2.Distance(new Vector2(r.X, r.Z), new Vector2(eye.X, eye.Z));
        Assert.NotEmpty(beyond);
        Assert.NotEmpty(kept[1]);
        Assert.All(beyond, r => Assert.True(Across(r, eye) > GrassFarReach));
        Assert.All(kept[1], r => Assert.True(Across(r, eye) <= GrassFarReach));
        // The union matching the whole is not enough, as a tuft sent to both buffers would vanish
        // in it; the two counts would then add up to one too many.
        Assert.Equal(whole.Count, kept[1].Count + beyond.Count);
        Assert.True(whole.SetEquals(kept[1].Concat(beyond)));
        foreach (var b in b0.Concat(b1).Concat(d0).Concat(d1).Append(far)) b.Release();
    }

    [GlFact]
    public void Dispatching_only_the_window_within_reach_of_the_eye_appends_what_the_whole_grid_does()
    {
        var eye = new Vector3(60, GroundHeight + 1.5f, 58);
        var whole = Appended(Helper(eye, out var d0), out var b0);
        var windowed = Helper(eye, out var d1);
        // The rectangle has to be the one Helper sets as _TerrainRect, or the window would be
        // worked out for other ground than the kernel covers.
        var window = RenderMgr.CullWindow(new Vector2(eye.X, eye.Z), new Vector4(0, 0, 64, 64), Cells, Cells, RenderMgr.DetailReach);
        // Group ids start at zero in a smaller dispatch too, so the origin tells the kernel where
        // in the grid its window lies.
        windowed.SetInt("_CullOriginX", window.X);
        windowed.SetInt("_CullOriginY", window.Y);
        var kept = Appended(windowed, out var b1, window.GroupsX, window.GroupsY);

        // The whole grid is 1024 / 64 = 16 groups; a window as large would make the comparison
        // prove nothing.
        Assert.True(window.GroupsX * window.GroupsY < Cells * Cells / 64, $"the window covers {window.GroupsX} x {window.GroupsY} groups");
        for (var layer = 0; layer < 2; layer++)
        {
            Assert.NotEmpty(whole[layer]);
            Assert.True(whole[layer].SetEquals(kept[layer]), $"layer {layer}: the window kept {kept[layer].Count}, the grid {whole[layer].Count}");
        }
        foreach (var b in b0.Concat(b1).Concat(d0).Concat(d1)) b.Release();
    }

    [GlFact]
    public void A_view_keeps_exactly_the_instances_of_the_whole_ground_whose_roots_are_within_a_metre_of_its_frustum()
    {
        var eye = new Vector3(20, GroundHeight + 1.5f, 26);
        var forward = Vector3.Normalize(new Vector3(1, -0.35f, 0.2f));
        // For a forward of +z this order of the cross product gives +x. It needs normalising
        // because forward is tilted; up does not, being the product of two perpendicular unit
        // vectors.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        var planes = new Vector4[GrassFrustum.PlaneCount];
        GrassFrustum.Compute(eye, forward, right, up, 16f / 9, 52, 0.3f, 420, planes);

        var everywhere = Appended(Helper(eye, out var d0), out var b0);
        var viewed = Helper(eye, out var d1);
        viewed.SetVectorArray("_FrustumPlanes", planes);
        var inView = Appended(viewed, out var b1);

        // The normals are of unit length, so the sum is metres from the plane and -1 allows a root
        // one metre outside it.
        static bool Inside(Vector4 r, Vector4[] planes) =>
            planes.All(p => p.X * r.X + p.Y * r.Y + p.Z * r.Z + p.W >= -1);
        for (var layer = 0; layer < 2; layer++)
        {
            var expected = everywhere[layer].Where(r => Inside(r, planes)).ToHashSet();
            Assert.NotEmpty(expected);
            Assert.True(expected.Count < everywhere[layer].Count, $"layer {layer}: the view should leave some of the ground out");
            Assert.True(expected.SetEquals(inView[layer]), $"layer {layer}: kept {inView[layer].Count}, expected {expected.Count}");
        }
        foreach (var b in b0.Concat(b1).Concat(d0).Concat(d1)) b.Release();
    }

    static HashSet<Vector4>[] Appended(ComputeShader kernel, out ComputeBuffer[] buffers, int groupsX = Cells / 8, int groupsY = Cells / 8)
    {
        buffers = [Append(), Append()];
        string[] names = ["_DetilsPos0", "_DetilsPos1"];
        for (var i = 0; i < names.Length; i++) kernel.SetBuffer(RenderMgr.CullKernel, names[i], buffers[i]);
        kernel.Dispatch(RenderMgr.CullKernel, groupsX, groupsY, 1);
        return [Records(buffers[0]), Records(buffers[1])];
    }

    // The helper over a flat square of ground 64 m a side at 7 m, every cell of both layers planted, no planes.
    static ComputeShader Helper(Vector3 eye, out ComputeBuffer[] density)
    {
        var helper = BrightholmCompute.Helper();
        helper.SetInt("_DetilMapWidth", Cells);
        helper.SetInt("_DetilMapHeight", Cells);
        // Four zeros give 0 for any point, which is above the one-metre margin of -1, so these
        // planes cull nothing until a test sets real ones.
        helper.SetVectorArray("_FrustumPlanes", new Vector4[6]);
        helper.SetVector("_CameraPosition", new Vector4(eye, 1));
        helper.SetVector("_TerrainRect", new Vector4(0, 0, 64, 64));
        // White reads as 1 from the height map, so the scale itself, 7 m, is the ground's height
        // everywhere.
        helper.SetFloat("_TerrHeightScale", GroundHeight);
        var ground = new Texture2D(2, 2);
        ground.SetPixels32([new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 255)]);
        ground.Apply();
        Shader.SetGlobalTexture("_TerrHeightMap", ground);
        density = [new ComputeBuffer(Cells * Cells, 4, ComputeBufferType.Structured), new ComputeBuffer(Cells * Cells, 4, ComputeBufferType.Structured)];
        var planted = Enumerable.Repeat(1, Cells * Cells).ToArray();
        density[0].SetData(planted);
        density[1].SetData(planted);
        helper.SetBuffer(RenderMgr.CullKernel, "_DetilsDensity0", density[0]);
        helper.SetBuffer(RenderMgr.CullKernel, "_DetilsDensity1", density[1]);
        return helper;
    }

    static ComputeBuffer Append()
    {
        var buffer = new ComputeBuffer(Cells * Cells, 16, ComputeBufferType.Append);
        buffer.SetCounterValue(0);
        return buffer;
    }

    static HashSet<Vector4> Records(ComputeBuffer buffer)
    {
        var records = new Vector4[buffer.GetCounterValue()];
        buffer.GetData(records);
        // The kernel's threads append in no fixed order, so the records are compared as a set.
        return [.. records];
    }
}
