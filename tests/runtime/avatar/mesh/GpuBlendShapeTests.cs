/*
 * Checks the face animation that MeshCombineUtils.RunGPUBlendShapes drives through compute
 * kernels, without a GPU: a proxy render device records the kernels instead of running them. The
 * constructor puts that recorder in Graphics.Device, registers the blend shape shader and serves
 * one synthetic shape file for both sexes. A test then sets the shared clock with At, starts the
 * routine on the host, advances the world by frames and reads the recorded dispatches, the
 * material's properties and the logged errors. The device and the blend shape caches are static,
 * so Dispose has to put them back for the next test.
 */
using System.Reflection;
using System.Runtime.InteropServices;
using Glimvex.Avatar;
using Glimvex.Runtime.Tests.Avatar;

namespace Glimvex.Runtime.Tests.AvatarMesh;

/// <summary>A render device that draws nothing and writes down every kernel it is asked to run, and the name of every call.</summary>
public class DispatchRecorder : DispatchProxy
{
    /// <summary>
    /// Answers every call except Dispatch, so code under test gets whatever this device returns for
    /// textures and buffers.
    /// </summary>
    public IRenderDevice Inner { get; set; } = new NullRenderDevice();

    /// <summary>
    /// In call order; X and Y are the third and fourth arguments of Dispatch, and later arguments
    /// are not kept.
    /// </summary>
    public List<(string Kernel, int X, int Y)> Dispatches { get; } = [];

    /// <summary>
    /// A name is added before its call is forwarded, so a call that throws is listed too.
    /// </summary>
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Dispatch is matched by name alone, so an overload would land here too and must begin with
    /// shader, kernel index, X and Y.
    /// </summary>
    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        Calls.Add(targetMethod!.Name);
        if (targetMethod.Name == nameof(IRenderDevice.Dispatch))
        {
            // The kernel index is turned into its name here, so the tests do not depend on the
            // order of kernels in the shader.
            var shader = (ComputeShader)args![0]!;
            Dispatches.Add((shader.Kernels[(int)args[1]!].Name, (int)args[2]!, (int)args[3]!));
            return null;
        }
        // Reflection wraps what the inner device throws in a TargetInvocationException; unwrapping
        // it lets callers catch the type they would see without the proxy.
        try
        {
            return targetMethod.Invoke(Inner, args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw e.InnerException;
        }
    }

    /// <summary>
    /// The generated proxy derives from DispatchRecorder and implements IRenderDevice, so both
    /// results are one object. The class must stay unsealed for this.
    /// </summary>
    public static (IRenderDevice Device, DispatchRecorder Recorder) Create()
    {
        var device = Create<IRenderDevice, DispatchRecorder>();
        return (device, (DispatchRecorder)(object)device);
    }
}

/// <summary>
/// Test classes that name the same collection do not run in parallel, which matters because they
/// replace static state such as the device and the shader clock.
/// </summary>
[Collection(Glimvex.Runtime.Tests.Core.FoundationStatics.Name)]
public sealed class GpuBlendShapeTests : IDisposable
{
    readonly Glimvex.Runtime.Tests.Bundles.BundleBed bed = new();
    readonly AvatarAssets assets = new();
    readonly AvatarMeshFixture.Host host = new SceneObject("routines").AddComponent<AvatarMeshFixture.Host>();
    readonly DispatchRecorder recorder;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the device that was
    /// current before the recorder took over.
    /// </summary>
    readonly IRenderDevice previousDevice = Graphics.Device;

    // Three shapes: 70 entries (two groups of 64), 5 entries and 64 entries.
    static readonly int[] ShapeSizes = [70, 5, 64];

    public GpuBlendShapeTests()
    {
        // Caches go first, so nothing loaded by an earlier test is reused, and the recorder is in
        // place before the shader is registered.
        MeshCombineUtils.ForgetBlendShapeCaches();
        (Graphics.Device, recorder) = DispatchRecorder.Create();
        MeshCombineUtils.RegisterBlendShapeShader();
        foreach (var path in (string[])[MeshCombineUtils.BoyShapeDataPath, MeshCombineUtils.GirlShapeDataPath]) assets.Text(path, ShapeFile());
    }

    /// <summary>
    /// The compute shader and the caches go while the recorder is still the current device; only
    /// then does the earlier device return, and the bed, made first, goes last.
    /// </summary>
    public void Dispose()
    {
        Resources.UnloadAsset(BuiltinComputeShaders.VertexDeltas);
        MeshCombineUtils.ForgetBlendShapeCaches();
        Graphics.Device = previousDevice;
        assets.Dispose();
        bed.Dispose();
    }

    /// <summary>
    /// Builds the JSON in which all shapes share one vertex list. Indices restart at 0 in each
    /// shape, so they stay below 70 and fit both heads.
    /// </summary>
    static string ShapeFile()
    {
        var data = new JSON_MeshObj { Name = "head" };
        foreach (var size in ShapeSizes)
        {
            // The count is read before this shape's entries are added, which makes it their start:
            // 0, 70 and 75 for the three sizes.
            data.ShapeData.Shapes.Add(new JSON_MeshShape { FirstVertex = data.ShapeData.Vertices.Count, VertexCount = size });
            for (var i = 0; i < size; i++)
                data.ShapeData.Vertices.Add(new JSON_MeshShapeVertice { Index = i, Vertex = new JSON_Vector3 { x = 0.01f, y = 0, z = 0 } });
        }
        return System.Text.Json.JsonSerializer.Serialize(data);
    }

    /// <summary>Weights of 2 x 4 shapes over 90 frames; frame 3 weighs the first three shapes as given, every other frame nothing.</summary>
    static Texture2D Weights(params float[] frame3)
    {
        // One row is one frame: 2 texels of 4 floats give 8 weights, so frame 3 starts at float
        // 24. More than 8 arguments would spill into frame 4.
        var texture = new Texture2D(2, 90, TextureFormat.RGBAFloat) { Name = "weights" };
        var table = MemoryMarshal.Cast<byte, float>(texture.RawData);
        for (var i = 0; i < frame3.Length; i++) table[3 * 8 + i] = frame3[i];
        return texture;
    }

    /// <summary>Weights in which the first shape weighs 0.5 in every frame.</summary>
    static Texture2D Smile()
    {
        // Float 0 of each 8-float row is the first shape's weight; the other seven stay as Weights
        // left them.
        var texture = Weights();
        var table = MemoryMarshal.Cast<byte, float>(texture.RawData);
        for (var frame = 0; frame < 90; frame++) table[frame * 8] = 0.5f;
        return texture;
    }

    /// <summary>
    /// All four components carry the same time, so the result does not depend on which one the
    /// reader takes.
    /// </summary>
    static void At(float seconds) => Shader.SetGlobalVector(MeshCombineUtils.GameTimeProperty, new Vector4(seconds, seconds, seconds, seconds));

    static MeshRenderer GpuRenderer(string materialName)
    {
        var renderer = new SceneObject(MeshCombineUtils.GpuObjectName).AddComponent<MeshRenderer>();
        renderer.SharedMaterials = [new Material(BuiltinShaders.Lit) { Name = materialName }];
        return renderer;
    }

    int Count(string kernel) => recorder.Dispatches.Count(d => d.Kernel == kernel);

    [Theory]
    [InlineData("Boy", 1672, 128)]
    [InlineData("Girl", 1227, 64)]
    public void A_head_gets_its_offsets_at_once_and_adds_each_frame_the_shapes_that_weigh_enough(string sex, int vertices, int height)
    {
        // The clock is set before the routine starts, so the first frame it evaluates is already
        // the weighted one.
        var renderer = GpuRenderer("head");
        var material = renderer.SharedMaterial!;
        At(3.1f);
        host.StartRoutine(MeshCombineUtils.RunGPUBlendShapes(renderer, material, sex, Weights(0.5f, 0.0099f, 0.01f)));

        // The offsets are the material's before any file has loaded.
        var output = Assert.IsType<RenderTexture>(material.GetTexture("_GS_BlendShapesClip"));
        Assert.Equal((64, height), (output.Width, output.Height));
        Assert.Equal(vertices, material.GetInt("_GS_HeadVertCount"));

        // Shape 0 has 70 entries and needs two groups of 64, while shape 2 has exactly 64 and
        // needs one. Its weight of 0.01 sits on the limit and still counts.
        bed.World.Frames(4);
        // 3.1 s is frame 93 of a 90-frame loop: frame 3, where shape 1 weighs just under the limit.
        Assert.Equal([("main_clear", 1, height), ("main", 2, 1), ("main", 1, 1)], recorder.Dispatches);

        // The clock stands still here, so the animation frame is unchanged and nothing may be
        // dispatched again.
        recorder.Dispatches.Clear();
        bed.World.Frames(3);
        Assert.Empty(recorder.Dispatches);

        // 3.2 s is frame 96, which wraps to 6. Nothing weighs there, yet the old offsets must
        // still be cleared.
        At(3.2f);
        bed.World.Frames(1);
        Assert.Equal([("main_clear", 1, height)], recorder.Dispatches);

        // The clock moves on to a new animation frame after the renderer is gone, so silence means
        // the routine has ended and is not merely waiting.
        EngineObject.DestroyImmediate(renderer.SceneObject);
        At(4f);
        recorder.Dispatches.Clear();
        bed.World.Frames(2);
        Assert.Empty(recorder.Dispatches);
        Assert.Empty(assets.Errors);
    }

    [Fact]
    public void Two_heads_of_one_sex_read_the_shape_file_once()
    {
        At(0.1f);
        host.StartRoutine(MeshCombineUtils.RunGPUBlendShapes(GpuRenderer("first"), new Material(BuiltinShaders.Lit), "Boy", Weights()));
        bed.World.Frames(4);
        // With the file unloaded, the second head can only succeed from what the first one left
        // cached.
        Resources.UnloadAsset(Resources.Load<TextAsset>(MeshCombineUtils.BoyShapeDataPath)!);

        host.StartRoutine(MeshCombineUtils.RunGPUBlendShapes(GpuRenderer("second"), new Material(BuiltinShaders.Lit), "Boy", Weights()));
        bed.World.Frames(4);

        Assert.Empty(assets.Errors);
        // One clear for each head: the clock never moves, so neither repeats its frame.
        Assert.Equal(2, Count("main_clear"));
    }

    [Fact]
    public void A_missing_shape_file_or_kernel_is_logged_by_its_path_and_the_face_keeps_still()
    {
        // The boy's file stays served, so the second half can fail only for want of the kernel.
        Resources.UnloadAsset(Resources.Load<TextAsset>(MeshCombineUtils.GirlShapeDataPath)!);
        var girl = new Material(BuiltinShaders.Lit);
        host.StartRoutine(MeshCombineUtils.RunGPUBlendShapes(GpuRenderer("girl"), girl, "Girl", Weights(1)));
        bed.World.Frames(4);
        Assert.Contains(assets.Errors, e => e.Contains(MeshCombineUtils.GirlShapeDataPath, StringComparison.Ordinal));
        Assert.NotNull(girl.GetTexture("_GS_BlendShapesClip"));

        // Dropping the caches before unloading the shader keeps the second head from running on
        // anything held from earlier.
        MeshCombineUtils.ForgetBlendShapeCaches();
        Resources.UnloadAsset(BuiltinComputeShaders.VertexDeltas);
        host.StartRoutine(MeshCombineUtils.RunGPUBlendShapes(GpuRenderer("boy"), new Material(BuiltinShaders.Lit), "Boy", Weights(1)));
        bed.World.Frames(4);
        Assert.Contains(assets.Errors, e => e.Contains(MeshCombineUtils.BlendShapeComputePath, StringComparison.Ordinal));
        Assert.Empty(recorder.Dispatches);
    }

    [Fact]
    public void A_shape_file_that_moves_a_vertex_past_the_head_is_refused()
    {
        var data = new JSON_MeshObj();
        data.ShapeData.Shapes.Add(new JSON_MeshShape { FirstVertex = 0, VertexCount = 1 });
        // Valid indices end at the vertex count minus one, so the count itself, 1227, is the first
        // one out of range.
        data.ShapeData.Vertices.Add(new JSON_MeshShapeVertice { Index = MeshCombineUtils.GirlHeadVertices, Vertex = new JSON_Vector3() });
        Resources.UnloadAsset(Resources.Load<TextAsset>(MeshCombineUtils.GirlShapeDataPath)!);
        assets.Text(MeshCombineUtils.GirlShapeDataPath, System.Text.Json.JsonSerializer.Serialize(data));

        host.StartRoutine(MeshCombineUtils.RunGPUBlendShapes(GpuRenderer("girl"), new Material(BuiltinShaders.Lit), "Girl", Weights(1)));
        bed.World.Frames(4);

        Assert.Contains(assets.Errors, e => e.Contains("1227", StringComparison.Ordinal));
        Assert.Equal(0, Count("main"));
    }

    /// <summary>
    /// Two entries exist. 1 + 2 ends at 3, past them; -1 starts before them; int.MaxValue + 1 wraps
    /// to a negative end, which a plain comparison of the sum would let through.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(-1, 1)]
    [InlineData(int.MaxValue, 1)]
    public void A_shape_file_whose_shape_runs_past_its_entries_is_refused(int firstVertex, int vertexCount)
    {
        var data = new JSON_MeshObj();
        // Shape 0 is valid, so the error has to name shape 1, counted from zero.
        data.ShapeData.Shapes.Add(new JSON_MeshShape { FirstVertex = 0, VertexCount = 1 });
        data.ShapeData.Shapes.Add(new JSON_MeshShape { FirstVertex = firstVertex, VertexCount = vertexCount });
        data.ShapeData.Vertices.Add(new JSON_MeshShapeVertice { Index = 0, Vertex = new JSON_Vector3() });
        data.ShapeData.Vertices.Add(new JSON_MeshShapeVertice { Index = 1, Vertex = new JSON_Vector3() });
        Resources.UnloadAsset(Resources.Load<TextAsset>(MeshCombineUtils.GirlShapeDataPath)!);
        assets.Text(MeshCombineUtils.GirlShapeDataPath, System.Text.Json.JsonSerializer.Serialize(data));

        // Both shapes weigh 1 at this frame, so no "main" at all means the whole file is refused,
        // not just the bad shape.
        At(3.1f);
        host.StartRoutine(MeshCombineUtils.RunGPUBlendShapes(GpuRenderer("girl"), new Material(BuiltinShaders.Lit), "Girl", Weights(1, 1)));
        bed.World.Frames(4);

        Assert.Contains(assets.Errors, e => e.Contains("blend shape 1", StringComparison.Ordinal));
        Assert.Equal(0, Count("main"));
    }

    [Fact]
    public void A_state_with_a_weight_texture_starts_the_face_of_the_renderers_own_head_material()
    {
        var head = new BaseHeadData();
        for (var i = 0; i < 7; i++) head.boneDatas.Add(new BoneData());
        assets.Serve("Avatar/GameData/BoyBaseHeadData.asset", head);
        var faces = new BundleBuilder("faces");
        faces.Add("faces/smile.asset", Smile());
        Glimvex.Bundles.AssetBundleManager.Instance.AddAssetBundle("faces_1", AssetBundle.LoadFromMemory(faces.Build())!, 0);
        var renderer = GpuRenderer("boy_head_D (Instance)");
        // The head material sits second, behind hair, so the face must be started on the material
        // that belongs to the head and not simply on the first.
        renderer.SharedMaterials = [new Material(BuiltinShaders.Lit) { Name = "hair" }, renderer.SharedMaterial];
        var entry = new JSON_AnimatorStateClip { state = "Wave", clipCount = 1, clip = "", frames = 30, loop = 1, speed = 1, thresholds = [0] };
        MeshCombineUtils.SetGPUSkinMat(renderer, null, 3.1f, "Boy", entry, "faces/smile.asset");
        bed.World.Frames(6);

        Assert.Empty(assets.Errors);
        Assert.True(renderer.SharedMaterials[0]!.IsKeywordEnabled(MeshCombineUtils.SkinKeyword));
        Assert.Null(renderer.SharedMaterials[0]!.GetTexture("_GS_BlendShapesClip"));
        Assert.NotNull(renderer.SharedMaterials[1]!.GetTexture("_GS_BlendShapesClip"));
        // The resource manager keeps the shared clock now, so each new animation frame adds the smile again.
        Assert.NotEqual(0, Count("main_clear"));
        // Only the first shape weighs anything, and its two groups go out in one dispatch, so each
        // clear is paired with one "main".
        Assert.Equal(Count("main_clear"), Count("main"));
        Assert.Empty(assets.Errors);
    }
}
