using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// A retained list of drawing operations. Attach it to a camera stage, to the overlay stage after all cameras, or
/// run it once with <see cref="Graphics.ExecuteCommandBuffer"/>. Property blocks are copied when recorded, so a
/// caller may reuse one block for many draws; clearing and re-recording each frame allocates nothing once warm.
/// </summary>
public sealed partial class CommandBuffer
{
    readonly List<RenderCommand> commands = [];
    readonly List<MaterialPropertyBlock> blocks = [];
    int blocksUsed;

    public CommandBuffer(string name = "Commands")
    {
        Name = name;
    }

    public string Name { get; set; }

    public int Count => commands.Count;

    internal List<RenderCommand> Commands => commands;

    /// <summary>Bumped on every change, so a backend that caches a recording knows to refresh it.</summary>
    public int Revision { get; private set; }

    public void Clear()
    {
        commands.Clear();
        blocksUsed = 0;
        Revision++;
    }

    public void SetRenderTarget(RenderTargetIdentifier color, int mipLevel = 0, CubemapFace face = CubemapFace.PositiveX, int depthSlice = 0) =>
        Add(new RenderCommand { Kind = RenderCommandKind.SetRenderTarget, Target0 = color, Target1 = color, I0 = mipLevel, I1 = (int)face, I2 = depthSlice });

    /// <summary>Draws into <paramref name="color"/> testing and writing <paramref name="depth"/>, which may belong to another texture.</summary>
    public void SetRenderTarget(RenderTargetIdentifier color, RenderTargetIdentifier depth, int mipLevel = 0) =>
        Add(new RenderCommand { Kind = RenderCommandKind.SetRenderTarget, Target0 = color, Target1 = depth, I0 = mipLevel, B0 = true });

    public void ClearRenderTarget(bool clearDepth, bool clearColor, Color backgroundColor, float depth = 1f, int stencil = 0) =>
        Add(new RenderCommand { Kind = RenderCommandKind.ClearRenderTarget, B0 = clearDepth, B1 = clearColor, Color = backgroundColor, F0 = depth, I0 = stencil });

    /// <summary>The area drawn to, in pixels of the current target, origin bottom left.</summary>
    public void SetViewport(Rect pixels) =>
        Add(new RenderCommand { Kind = RenderCommandKind.SetViewport, Vector = new Vector4(pixels.X, pixels.Y, pixels.Width, pixels.Height) });

    /// <summary>Replaces the view and projection for the draws that follow; the camera's come back after the buffer.</summary>
    public void SetViewProjectionMatrices(Matrix4x4 view, Matrix4x4 projection) =>
        Add(new RenderCommand { Kind = RenderCommandKind.SetViewProjection, Matrix0 = view, Matrix1 = projection });

    /// <summary>Mirrors the winding of front faces, for reflections.</summary>
    /// <summary>Starts timing the commands up to the matching <see cref="EndSample"/>; read the figure from <see cref="RenderSamples"/>.</summary>
    public void BeginSample(string name) => Add(new RenderCommand { Kind = RenderCommandKind.BeginSample, Keyword = name });

    public void EndSample(string name) => Add(new RenderCommand { Kind = RenderCommandKind.EndSample, Keyword = name });

    public void SetInvertCulling(bool invert) => Add(new RenderCommand { Kind = RenderCommandKind.SetInvertCulling, B0 = invert });

    public void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, int subMeshIndex = 0, int shaderPass = -1, MaterialPropertyBlock? properties = null) =>
        Add(new RenderCommand
        {
            Kind = RenderCommandKind.DrawMesh,
            Mesh = mesh,
            Matrix0 = matrix,
            Material = material,
            I0 = subMeshIndex,
            I1 = shaderPass,
            Block = CopyBlock(properties),
        });

    /// <summary>Draws a renderer with <paramref name="material"/> in place of its own, wherever the camera would cull it.</summary>
    public void DrawRenderer(Renderer renderer, Material material, int subMeshIndex = 0, int shaderPass = -1) =>
        Add(new RenderCommand { Kind = RenderCommandKind.DrawRenderer, Renderer = renderer, Material = material, I0 = subMeshIndex, I1 = shaderPass });

    /// <summary>Draws <paramref name="count"/> copies in one call; the matrices are read when the buffer runs.</summary>
    public void DrawMeshInstanced(Mesh mesh, int subMeshIndex, Material material, int shaderPass, Matrix4x4[] matrices, int count = -1, MaterialPropertyBlock? properties = null) =>
        Add(new RenderCommand
        {
            Kind = RenderCommandKind.DrawMeshInstanced,
            Mesh = mesh,
            I0 = subMeshIndex,
            Material = material,
            I1 = shaderPass,
            Values = matrices,
            I2 = count < 0 ? matrices.Length : Math.Min(count, matrices.Length),
            Block = CopyBlock(properties),
        });

    /// <summary>Draws as many copies as the arguments buffer says at <paramref name="argsOffset"/> (bytes), as a kernel may have written.</summary>
    public void DrawMeshInstancedIndirect(Mesh mesh, int subMeshIndex, Material material, int shaderPass, GraphicsBuffer bufferWithArgs, int argsOffset = 0, MaterialPropertyBlock? properties = null) =>
        Add(new RenderCommand
        {
            Kind = RenderCommandKind.DrawMeshInstancedIndirect,
            Mesh = mesh,
            I0 = subMeshIndex,
            Material = material,
            I1 = shaderPass,
            Buffer = bufferWithArgs,
            I2 = argsOffset,
            Block = CopyBlock(properties),
        });

    /// <summary>
    /// Draws <paramref name="vertexCount"/> vertices with no vertex data: the vertex stage builds each from
    /// gl_VertexID (0, 1, 2, ...), as a full-screen triangle of three vertices does.
    /// </summary>
    public void DrawProcedural(Matrix4x4 matrix, Material material, int shaderPass, MeshTopology topology, int vertexCount, MaterialPropertyBlock? properties = null) =>
        Add(new RenderCommand
        {
            Kind = RenderCommandKind.DrawProcedural,
            Matrix0 = matrix,
            Material = material,
            I0 = (int)topology,
            I1 = shaderPass,
            I2 = vertexCount,
            Block = CopyBlock(properties),
        });

    /// <summary>Gives a temporary taken by <see cref="GetTemporaryRT(int, int, int, int, FilterMode, RenderTextureFormat)"/> back to the pool before the buffer ends.</summary>
    public void ReleaseTemporaryRT(int nameId) => Add(new RenderCommand { Kind = RenderCommandKind.ReleaseTemporary, I0 = nameId });

    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/> through <paramref name="material"/> (plain copy without one); the source is its "_MainTex".</summary>
    public void Blit(RenderTargetIdentifier source, RenderTargetIdentifier destination, Material? material = null, int pass = 0) =>
        Add(new RenderCommand { Kind = RenderCommandKind.Blit, Target0 = source, Target1 = destination, Material = material, I0 = pass });

    public void Blit(RenderTargetIdentifier source, RenderTargetIdentifier destination, Vector2 scale, Vector2 offset) =>
        Add(new RenderCommand { Kind = RenderCommandKind.Blit, Target0 = source, Target1 = destination, I0 = 0, Vector = new Vector4(scale, offset.X, offset.Y), B0 = true });

    public void CopyTexture(RenderTargetIdentifier source, RenderTargetIdentifier destination) =>
        Add(new RenderCommand { Kind = RenderCommandKind.CopyTexture, Target0 = source, Target1 = destination });

    public void GenerateMips(RenderTargetIdentifier target) => Add(new RenderCommand { Kind = RenderCommandKind.GenerateMips, Target0 = target });

    /// <summary>
    /// Takes a pooled texture for the rest of the buffer and binds it as a global texture under <paramref name="nameId"/>.
    /// A width or height of -1 is the camera's pixel size, -2 half of it, and so on.
    /// </summary>
    public void GetTemporaryRT(int nameId, int width, int height, int depthBuffer = 0, FilterMode filter = FilterMode.Bilinear, RenderTextureFormat format = RenderTextureFormat.Default) =>
        GetTemporaryRT(nameId, new RenderTextureDescriptor(width, height, format, depthBuffer), filter);

    public void GetTemporaryRT(int nameId, RenderTextureDescriptor descriptor, FilterMode filter = FilterMode.Bilinear) =>
        Add(new RenderCommand { Kind = RenderCommandKind.GetTemporary, I0 = nameId, Descriptor = descriptor, I1 = (int)filter });

    public void SetGlobalFloat(int nameId, float value) => Add(new RenderCommand { Kind = RenderCommandKind.SetGlobalFloat, I0 = nameId, F0 = value });

    public void SetGlobalFloat(string name, float value) => SetGlobalFloat(Shader.PropertyToID(name), value);

    public void SetGlobalInt(int nameId, int value) => SetGlobalFloat(nameId, value);

    public void SetGlobalVector(int nameId, Vector4 value) => Add(new RenderCommand { Kind = RenderCommandKind.SetGlobalVector, I0 = nameId, Vector = value });

    public void SetGlobalVector(string name, Vector4 value) => SetGlobalVector(Shader.PropertyToID(name), value);

    public void SetGlobalColor(int nameId, Color value) => SetGlobalVector(nameId, value.ToVector4());

    public void SetGlobalMatrix(int nameId, Matrix4x4 value) => Add(new RenderCommand { Kind = RenderCommandKind.SetGlobalMatrix, I0 = nameId, Matrix0 = value });

    public void SetGlobalMatrix(string name, Matrix4x4 value) => SetGlobalMatrix(Shader.PropertyToID(name), value);

    /// <summary>Binds a texture, a temporary or a built-in target for every shader under <paramref name="nameId"/>.</summary>
    public void SetGlobalTexture(int nameId, RenderTargetIdentifier value) => Add(new RenderCommand { Kind = RenderCommandKind.SetGlobalTexture, I0 = nameId, Target0 = value });

    public void SetGlobalTexture(string name, RenderTargetIdentifier value) => SetGlobalTexture(Shader.PropertyToID(name), value);

    public void SetGlobalBuffer(int nameId, GraphicsBuffer value) => Add(new RenderCommand { Kind = RenderCommandKind.SetGlobalBuffer, I0 = nameId, Buffer = value });

    public void SetGlobalFloatArray(int nameId, float[] values) => Add(new RenderCommand { Kind = RenderCommandKind.SetGlobalFloatArray, I0 = nameId, Values = values });

    public void SetGlobalVectorArray(int nameId, Vector4[] values) => Add(new RenderCommand { Kind = RenderCommandKind.SetGlobalVectorArray, I0 = nameId, Values = values });

    public void SetGlobalMatrixArray(int nameId, Matrix4x4[] values) => Add(new RenderCommand { Kind = RenderCommandKind.SetGlobalMatrixArray, I0 = nameId, Values = values });

    public void SetComputeVectorParam(ComputeShader shader, int nameId, Vector4 value) =>
        Add(new RenderCommand { Kind = RenderCommandKind.SetComputeVector, Compute = shader, I0 = nameId, Vector = value });

    public void SetComputeFloatParams(ComputeShader shader, int nameId, params float[] values) =>
        Add(new RenderCommand { Kind = RenderCommandKind.SetComputeFloats, Compute = shader, I0 = nameId, Values = values });

    public void DispatchCompute(ComputeShader shader, int kernel, int groupsX, int groupsY, int groupsZ) =>
        Add(new RenderCommand { Kind = RenderCommandKind.DispatchCompute, Compute = shader, I0 = kernel, I1 = groupsX, I2 = groupsY, I3 = groupsZ });

    public void DispatchCompute(ComputeShader shader, int kernel, GraphicsBuffer indirectBuffer, int argsOffset) =>
        Add(new RenderCommand { Kind = RenderCommandKind.DispatchComputeIndirect, Compute = shader, I0 = kernel, Buffer = indirectBuffer, I1 = argsOffset });

    void Add(in RenderCommand command)
    {
        commands.Add(command);
        Revision++;
    }

    MaterialPropertyBlock? CopyBlock(MaterialPropertyBlock? source)
    {
        if (source == null || source.IsEmpty) return null;
        if (blocksUsed == blocks.Count) blocks.Add(new MaterialPropertyBlock());
        var copy = blocks[blocksUsed++];
        copy.Sheet.CopyFrom(source.Sheet);
        return copy;
    }
}
