using System.Collections;
using System.Runtime.InteropServices;
using System.Text.Json;
using Glimvex.App;
using Glimvex.Bundles;
using Glimvex.Logging;

namespace Glimvex.Avatar;

public static partial class MeshCombineUtils
{
    public const string BlendShapeComputePath = "Avatar/Shader/CharacterShader/BlendShape.compute";
    public const string BoyShapeDataPath = "Avatar/BaseModel/Head/Boy/Boy_head-POLY_REDUCED_json.bytes";
    public const string GirlShapeDataPath = "Avatar/BaseModel/Head/Girl/Girl_head-POLY_REDUCED_json.bytes";
    public const int BoyHeadVertices = 1672;
    public const int GirlHeadVertices = 1227;
    public const int BlendShapeOutputWidth = 64;
    public const float WeightFramesPerSecond = 30;
    public const float MinimumShapeWeight = 0.01f;
    const int KernelGroupSize = 64;

    static JSON_MeshObj? blendShapeDataBoy;
    static JSON_MeshObj? blendShapeDataGirl;
    static ComputeBuffer? blendShapeBufferBoy;
    static ComputeBuffer? blendShapeBufferGirl;
    static ComputeShader? bsFace;

    /// <summary>One entry of the shared delta buffer: the head vertex and its delta, 16 bytes.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public readonly record struct ShapeVertex(int Index, float X, float Y, float Z);

    /// <summary>
    /// The head's vertex count, fixed per sex: the shape files index the base head's vertices and the skin shader
    /// reads one offset per head vertex, so the base heads are built to exactly these counts.
    /// </summary>
    public static int HeadVertexCount(string sex) => sex == "Girl" ? GirlHeadVertices : BoyHeadVertices;

    /// <summary>Drops the shared shape data, buffers and kernels, so that the next head loads them again.</summary>
    internal static void ForgetBlendShapeCaches()
    {
        if (blendShapeBufferBoy != null) blendShapeBufferBoy.Release();
        if (blendShapeBufferGirl != null) blendShapeBufferGirl.Release();
        (blendShapeDataBoy, blendShapeDataGirl, blendShapeBufferBoy, blendShapeBufferGirl, bsFace) = (null, null, null, null, null);
    }

    /// <summary>Makes the engine's delta-summing kernels loadable under the blend-shape compute shader's asset path.</summary>
    public static void RegisterBlendShapeShader() => Resources.Register(BlendShapeComputePath, BuiltinComputeShaders.VertexDeltas);

    /// <summary>Height of the single-channel output: three floats a vertex, 64 to a row, rounded up to a power of two.</summary>
    public static int BlendShapeOutputHeight(int headVertices) =>
        (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)((headVertices + BlendShapeOutputWidth - 1) / BlendShapeOutputWidth * 3));

    /// <summary>The frame of the weight texture shown at a time: 30 a second, repeating every <paramref name="frames"/>.</summary>
    public static int WeightFrameAt(float seconds, int frames) => frames <= 0 ? 0 : (int)(seconds * WeightFramesPerSecond) % frames;

    /// <summary>Reads a weight texture into one table: frame r, blend shape 4c + k is channel k of pixel (c, r).</summary>
    public static float[] ReadWeights(Texture2D texture)
    {
        var b = texture.Width * 4;
        var table = new float[b * texture.Height];
        var data = texture.RawData;
        switch (texture.Format)
        {
            case TextureFormat.RGBAFloat:
                MemoryMarshal.Cast<byte, float>(data)[..table.Length].CopyTo(table);
                break;
            case TextureFormat.RGBA32:
                for (var i = 0; i < table.Length; i++) table[i] = data[i] / 255f;
                break;
            default:
                Logger.LogErrorNoFormat("Avatar", $"Blend-shape weights '{texture.Name}' are {texture.Format}; they should be RGBA float.");
                break;
        }
        return table;
    }

    /// <summary>Adds the active blend shapes of each animation frame into the head material's vertex offset texture.</summary>
    public static IEnumerator RunGPUBlendShapes(MeshRenderer mr, Material mat, string sex, Texture2D blendShapesTexture)
    {
        var girl = sex == "Girl";
        var headVertices = HeadVertexCount(sex);
        var frames = blendShapesTexture.Height;
        var shapeCount = 4 * blendShapesTexture.Width;

        // The material reads the offsets from the first frame on; until the kernels run they are all zero.
        var height = BlendShapeOutputHeight(headVertices);
        var output = new RenderTexture(new RenderTextureDescriptor(BlendShapeOutputWidth, height, RenderTextureFormat.RFloat) { EnableRandomWrite = true })
        {
            FilterMode = FilterMode.Point,
            Name = "BlendShapeOffsets",
        };
        output.Create();
        mat.SetTexture("_GS_BlendShapesClip", output);
        mat.SetInt("_GS_HeadVertCount", headVertices);

        if (bsFace == null)
        {
            var load = ResourceManager.loadResourceAsync<ComputeShader>(BlendShapeComputePath);
            if (load.request != null) yield return load.request;
            bsFace = load.asset;
            if (bsFace == null)
            {
                Logger.LogErrorNoFormat("Avatar", $"The blend-shape compute shader '{BlendShapeComputePath}' is missing; the face of '{mr.SceneObject.Name}' keeps still.");
                yield break;
            }
        }

        var shader = new ComputeShader(bsFace.Name, bsFace.Kernels);
        try
        {
            var main = shader.FindKernel("main");
            var clear = shader.FindKernel("main_clear");
            shader.SetTexture(main, "_outBSTexture", output);
            shader.SetTexture(clear, "_outBSTexture", output);

            if (!(girl ? blendShapeBufferGirl != null : blendShapeBufferBoy != null))
            {
                var path = girl ? GirlShapeDataPath : BoyShapeDataPath;
                var load = ResourceManager.loadResourceAsync<TextAsset>(path);
                if (load.request != null) yield return load.request;
                if (load.asset == null)
                {
                    Logger.LogErrorNoFormat("Avatar", $"The head shape file '{path}' is missing; the face of '{mr.SceneObject.Name}' keeps still.");
                    yield break;
                }
                if (!LoadShapeData(girl, load.asset, path)) yield break;
            }
            var data = girl ? blendShapeDataGirl! : blendShapeDataBoy!;
            shader.SetBuffer(main, "_inBlendShapeVertices", girl ? blendShapeBufferGirl! : blendShapeBufferBoy!);
            shader.SetInt("_BlendShapesCount", shapeCount);
            shader.SetInt("_HeadVertCount", headVertices);
            var weights = ReadWeights(blendShapesTexture);

            var last = -1;
            while (mr != null)
            {
                var frame = WeightFrameAt(GameTime, frames);
                if (frame != last)
                {
                    last = frame;
                    DispatchFrame(shader, main, clear, height, data, weights, frame, shapeCount);
                }
                yield return null;
            }
        }
        finally
        {
            EngineObject.DestroyImmediate(shader);
            // A failed set-up leaves the material its empty offsets; a renderer that has gone needs them no more.
            if (mr == null) output.Release();
        }
    }

    /// <summary>Clears the output and adds every blend shape weighing at least 0.01 in the frame; how many it dispatched.</summary>
    public static int DispatchFrame(ComputeShader shader, int main, int clear, int height, JSON_MeshObj data, float[] weights, int frame, int shapeCount)
    {
        shader.SetInt("_animationFrame", frame);
        shader.Dispatch(clear, 1, height, 1);
        var dispatched = 0;
        var shapes = data.ShapeData.Shapes;
        for (var i = 0; i < shapeCount && i < shapes.Count; i++)
        {
            var w = weights[frame * shapeCount + i];
            if (w < MinimumShapeWeight) continue;
            shader.SetInt("g_FirstVert", shapes[i].FirstVertex);
            shader.SetInt("g_VertCount", shapes[i].VertexCount);
            shader.SetFloat("g_Weight", w);
            shader.Dispatch(main, (shapes[i].VertexCount + KernelGroupSize - 1) / KernelGroupSize, 1, 1);
            dispatched++;
        }
        return dispatched;
    }

    /// <summary>Whether every blend shape's run of entries lies inside the vertex entries; the first that does not, else -1.</summary>
    public static bool ShapesLieInVertices(JSON_MeshShapeData data, out int badShape)
    {
        var count = data.Vertices.Count;
        for (var i = 0; i < data.Shapes.Count; i++)
        {
            var shape = data.Shapes[i];
            if (shape.FirstVertex >= 0 && shape.VertexCount >= 0 && (long)shape.FirstVertex + shape.VertexCount <= count) continue;
            badShape = i;
            return false;
        }
        badShape = -1;
        return true;
    }

    static bool LoadShapeData(bool girl, TextAsset text, string path)
    {
        JSON_MeshObj? data;
        try
        {
            data = JsonSerializer.Deserialize<JSON_MeshObj>(text.Text);
        }
        catch (JsonException e)
        {
            Logger.LogErrorNoFormat("Avatar", $"The head shape file '{path}' cannot be read: {e.Message}");
            return false;
        }
        if (data == null)
        {
            Logger.LogErrorNoFormat("Avatar", $"The head shape file '{path}' is empty.");
            return false;
        }
        var entries = data.ShapeData.Vertices;
        var headVertices = girl ? GirlHeadVertices : BoyHeadVertices;
        foreach (var entry in entries)
        {
            if (entry.Index >= 0 && entry.Index < headVertices) continue;
            Logger.LogErrorNoFormat("Avatar", $"The head shape file '{path}' moves vertex {entry.Index}, but the head has {headVertices}.");
            return false;
        }
        if (!ShapesLieInVertices(data.ShapeData, out var bad))
        {
            // The kernel reads a shape's entries straight from the buffer, so one that runs past it is refused here.
            Logger.LogErrorNoFormat("Avatar", $"The head shape file '{path}' has blend shape {bad} outside its {entries.Count} vertex entries.");
            return false;
        }
        var buffer = new ComputeBuffer(Math.Max(entries.Count, 1), 16);
        var packed = new ShapeVertex[entries.Count];
        for (var i = 0; i < packed.Length; i++) packed[i] = new ShapeVertex(entries[i].Index, entries[i].Vertex.x, entries[i].Vertex.y, entries[i].Vertex.z);
        buffer.SetData(packed);
        buffer.DontUnloadUnusedAsset = true;
        if (girl)
        {
            blendShapeDataGirl = data;
            blendShapeBufferGirl = buffer;
        }
        else
        {
            blendShapeDataBoy = data;
            blendShapeBufferBoy = buffer;
        }
        return true;
    }
}
