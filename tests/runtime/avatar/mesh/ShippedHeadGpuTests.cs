/*
 * Builds an avatar of each sex, combines it for GPU skinning and starts a face animation from a
 * bundle made in memory. The combine must first leave the head's start vertex on the face
 * material; SetGPUSkinMat then uses that material, and a recording device shows whether the
 * compute kernel was dispatched. The graphics device and the blend shape caches are static state,
 * so the constructor and Dispose reset them around each case.
 */
using System.Runtime.InteropServices;
using Glimvex.Avatar;
using Glimvex.Runtime.Tests.AvatarMesh;

namespace Glimvex.Runtime.Tests.Avatar;

/// <summary>The shipped heads, combined for GPU skinning: the skin finds their vertices and moves their faces.</summary>
public sealed class ShippedHeadGpuTests : IDisposable
{
    const string SmilePath = "shippedfaces/smile.asset";

    readonly AvatarBed bed = new();
    /// <summary>
    /// Field initialisers run in textual order, so this reads the device that is current once the
    /// bed exists.
    /// </summary>
    readonly IRenderDevice previousDevice = Graphics.Device;

    public ShippedHeadGpuTests() => MeshCombineUtils.ForgetBlendShapeCaches();

    public void Dispose()
    {
        Resources.UnloadAsset(BuiltinComputeShaders.VertexDeltas);
        MeshCombineUtils.ForgetBlendShapeCaches();
        Graphics.Device = previousDevice;
        bed.Dispose();
    }

    [Theory]
    [InlineData(Sex.Boy, "boy_head_D (Instance)", MeshCombineUtils.BoyHeadVertices)]
    [InlineData(Sex.Girl, "girl_head_D (Instance)", MeshCombineUtils.GirlHeadVertices)]
    public void A_combined_gpu_skinned_head_gets_its_first_vertex_and_its_face_animation(Sex sex, string headMaterial, int headVertices)
    {
        var avatar = bed.BuildMatch(sex);
        bed.Until(avatar.IsClothFinish);
        bed.WearCombinedOnGpu(avatar);

        var gpu = avatar.SceneObject.GetComponentsInChildren<MeshRenderer>(true).Single(r => r.SceneObject.Name == MeshCombineUtils.GpuObjectName);
        var head = gpu.SharedMaterials.Single(m => m != null && m.Name == headMaterial)!;
        var startId = Shader.PropertyToID("_GS_HeadVertexStart");
        Assert.True(head.Properties.HasProperty(startId), "the combine tells the face material where the head starts");
        var start = (int)head.GetFloat(startId);
        var mesh = gpu.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!;
        // The whole head has to fit: at the upper limit its last vertex is also the last one of
        // the mesh.
        Assert.InRange(start, 0, mesh.VertexCount - headVertices);

        var (device, recorder) = DispatchRecorder.Create();
        recorder.Inner = previousDevice;
        Graphics.Device = device;
        MeshCombineUtils.RegisterBlendShapeShader();
        var faces = new BundleBuilder("shippedfaces");
        faces.Add(SmilePath, Smile());
        Glimvex.Bundles.AssetBundleManager.Instance.AddAssetBundle("shippedfaces_1", AssetBundle.LoadFromMemory(faces.Build())!, 0);
        // Errors from the build and the combine are dropped here, so the later check judges the
        // face animation alone.
        bed.Errors.Clear();
        var entry = new JSON_AnimatorStateClip { state = "Idle", clipCount = 1, clip = "", frames = 30, loop = 1, speed = 1, thresholds = [0] };
        MeshCombineUtils.SetGPUSkinMat(gpu, null, 0f, sex.ToString(), entry, SmilePath);
        bed.World.Frames(6);

        Assert.Empty(bed.Errors);
        Assert.NotNull(head.GetTexture("_GS_BlendShapesClip"));
        Assert.Equal(headVertices, head.GetInt("_GS_HeadVertCount"));
        Assert.Contains(recorder.Dispatches, d => d.Kernel == "main");
    }

    /// <summary>Weights of 2 x 4 expressions over 90 frames, the first at 0.5 throughout.</summary>
    static Texture2D Smile()
    {
        // A row is one frame of 2 RGBA texels, thus 8 floats; frame * 8 is the first float of a
        // row, up to 89 * 8 = 712 of 720.
        var texture = new Texture2D(2, 90, TextureFormat.RGBAFloat) { Name = "smile" };
        var table = MemoryMarshal.Cast<byte, float>(texture.RawData);
        for (var frame = 0; frame < 90; frame++) table[frame * 8] = 0.5f;
        return texture;
    }
}
