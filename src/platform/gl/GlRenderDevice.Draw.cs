using System.Numerics;
using Glimvex.Engine;
using Silk.NET.OpenGL;
using Texture = Glimvex.Engine.Texture;

namespace Glimvex.Platform.Gl;

public sealed unsafe partial class GlRenderDevice
{
    readonly Dictionary<Mesh, GlMesh> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SkinnedMeshRenderer, BlendedMesh> blended = new(ReferenceEqualityComparer.Instance);
    uint currentProgram;

    /// <summary>
    /// A skinned renderer's mesh with its shape weights applied on the CPU, redone when a weight moves, for a draw
    /// whose bones the shader blends.
    /// </summary>
    sealed class BlendedMesh(string name)
    {
        public readonly Mesh Mesh = new() { Name = name };
        public int BlendRevision = int.MinValue;
        public int SourceRevision = int.MinValue;
        public Matrix4x4[] Skin = [];

        /// <summary>Bumped each time everything but the positions and normals is taken again from the source.</summary>
        public int Layout;

        /// <summary>The mesh copied: a renderer given another mesh starts over, whatever its revision.</summary>
        public Mesh? Source;

        public bool IsCopyOf(Mesh source) => ReferenceEquals(Source, source) && SourceRevision == source.Revision;

        /// <summary>The renderer's copy in <paramref name="copies"/>, made on first use.</summary>
        public static BlendedMesh Of(Dictionary<SkinnedMeshRenderer, BlendedMesh> copies, SkinnedMeshRenderer renderer, string name)
        {
            if (!copies.TryGetValue(renderer, out var copy))
            {
                copy = new BlendedMesh(name);
                copy.Mesh.MarkDynamic();
                copies[renderer] = copy;
            }
            return copy;
        }

        /// <summary>Takes everything of the source but the positions and normals, which the copy works out itself.</summary>
        public void TakeLayout(Mesh source, Vector3[] positions, bool bones)
        {
            Layout++;
            Mesh.Clear();
            Mesh.Vertices = positions;
            Mesh.Colors = source.Colors;
            Mesh.Tangents = source.Tangents;
            for (var c = 0; c < 4; c++) Mesh.SetUVs(c, source.GetUVs(c));
            if (bones)
            {
                Mesh.BoneWeights = source.BoneWeights;
                Mesh.BindPoses = source.BindPoses;
            }
            Mesh.SubMeshCount = source.SubMeshCount;
            for (var s = 0; s < source.SubMeshCount; s++) Mesh.SetIndices(source.GetIndices(s), source.GetTopology(s), s);
        }

        /// <summary>Hands the worked-out positions and normals to the mesh.</summary>
        public Mesh Finish(Vector3[] positions, Vector3[]? normals)
        {
            Mesh.Normals = normals;
            Mesh.Vertices = positions;
            return Mesh;
        }
    }

    /// <summary>While set, the draws it picks are left out, so that a tool can see what a kind of draw costs a frame.</summary>
    public Predicate<DrawCall>? LeaveOut { get; set; }

    public void Draw(in DrawCall call)
    {
        if (LeaveOut != null && LeaveOut(call)) return;
        var shader = call.Shader != null ? call.Shader : call.Material.Shader;
        if ((uint)call.Pass >= (uint)shader.PassCount) return;
        var pass = shader.Passes[call.Pass];
        var mesh = call.Mesh;
        var subMesh = call.SubMesh;
        SkinnedMeshRenderer? skinned = null;
        var layout = mesh.OwnerLayout;
        if (call.Renderer is SkinnedMeshRenderer smr)
        {
            var boned = mesh.BoneWeights != null && mesh.BindPoses.Length > 0;
            if (PosesOnCpu(smr, call)) mesh = Posed(smr, mesh, boned, ref subMesh, out layout);
            else
            {
                if (boned) skinned = smr;
                mesh = BlendShapes(smr, mesh, out layout);
            }
        }
        var instanced = call.InstanceMatrices != null && call.IndirectArgs == null;
        var flags = (instanced ? InstancedFlag : 0) | (skinned != null ? SkinnedFlag : 0);
        var glMesh = MeshFor(mesh, layout);
        if (IsLit(pass)) flags = WithFacets(flags | LightingFlags(), pass, glMesh);
        var program = ProgramFor(shader, pass, ShaderVariants.KeyFor(pass, call.Material), flags);
        if (program.Failed) return;

        if ((uint)subMesh >= (uint)glMesh.SubMeshCount.Length) return;
        var count = glMesh.SubMeshCount[subMesh];
        if (count == 0) return;

        if (Timeline != null && !drawnSinceBind)
        {
            Timeline.Add(FrameTimeline.Kind.FirstDraw, DrawCalls);
            drawnSinceBind = true;
        }
        BeforeWindowWork();
        if (currentProgram != program.Id)
        {
            currentProgram = program.Id;
            gl.UseProgram(program.Id);
            ProgramChanges++;
        }
        var depthTestOff = OwedClearBefore(pass.State, call);
        if (ApplyState(pass.State, call, depthTestOff)) StateChanges++;
        if ((depthWrite || stencilOn) && boundFramebuffer == windowFbo) windowDepthClear = null;
        if (stencilOn && stencilWriteMask != 0 && boundFramebuffer == windowFbo) stencilWritten = true;
        SetUniforms(program, call.Block, call.Material, call.ObjectToWorld);
        BindStorage(program, call.Block, call.Material, null);
        if (skinned != null) UploadBones(skinned);

        gl.BindVertexArray(glMesh.Vao);
        var topology = glMesh.SubMeshTopology[subMesh];
        var offset = (void*)(glMesh.SubMeshStart[subMesh] * 4);
        if (CountsShading) BeginShadingCount();
        if (call.IndirectArgs != null)
        {
            var args = PrepareBuffer(call.IndirectArgs);
            UsesBuffer(args);
            BarrierIfDue();
            gl.BindBuffer(BufferTargetARB.DrawIndirectBuffer, args.Id);
            gl.DrawElementsIndirect(topology, DrawElementsType.UnsignedInt, (void*)call.IndirectArgsOffset);
            InstancesDrawn += 1;
        }
        else if (instanced)
        {
            UploadInstances(call.InstanceMatrices!, call.InstanceCount);
            BarrierIfDue();
            gl.DrawElementsInstanced(topology, (uint)count, DrawElementsType.UnsignedInt, offset, (uint)call.InstanceCount);
            InstancesDrawn += call.InstanceCount;
        }
        else
        {
            BarrierIfDue();
            gl.DrawElements(topology, (uint)count, DrawElementsType.UnsignedInt, offset);
            InstancesDrawn += 1;
        }
        DrawCalls++;
        CountDrawForFlush(shader);
        var instances = call.IndirectArgs != null ? 1 : instanced ? call.InstanceCount : 1;
        if (topology == PrimitiveType.Triangles) TrianglesDrawn += count / 3 * instances;
        var shaded = CountsShading ? EndShadingCount($"{shader.Name}/{pass.Name}") : "";
        DrawLog?.Add($"draw {shader.Name}/{pass.Name} {mesh.Name} {count / 3}x{instances} {pass.State.Blend} {(call.Renderer == null ? "-" : call.Renderer.SceneObject.Name)} {MainTextureName(call)}{shaded}");
        recording?.Draw(program, glMesh, call, topology, count, glMesh.SubMeshStart[subMesh]);
        gl.BindVertexArray(0);
    }

    readonly List<SkinnedMeshRenderer> destroyedBlends = [];

    /// <summary>Drops the blended and posed copies of renderers that are gone, with their GPU meshes.</summary>
    void ForgetDestroyedBlends()
    {
        ForgetDestroyed(blended);
        ForgetDestroyedPoses();
    }

    void ForgetDestroyed(Dictionary<SkinnedMeshRenderer, BlendedMesh> copies)
    {
        foreach (var (renderer, _) in copies)
            if (renderer.IsDestroyed) destroyedBlends.Add(renderer);
        foreach (var renderer in destroyedBlends)
        {
            if (copies.Remove(renderer, out var b) && meshes.Remove(b.Mesh, out var m)) m.Delete();
        }
        destroyedBlends.Clear();
    }

    /// <summary>
    /// Whether a skinned draw is posed here rather than in the shader: only a draw of the renderer's own shared mesh
    /// (a merged or swapped mesh keeps its bones for the shader), and never one whose material skins from baked
    /// clips, which expects the bind pose.
    /// </summary>
    static bool PosesOnCpu(SkinnedMeshRenderer renderer, in DrawCall call) =>
        call.InstanceMatrices == null && ReferenceEquals(call.Mesh, renderer.SharedMesh)
        && !call.Material.IsKeywordEnabled(BuiltinShaders.BakedSkinKeyword);

    /// <summary>
    /// The mesh on the GPU, sent again when it changed: only its positions and normals when <paramref name="layout"/>
    /// (a copy's own numbering of everything else it holds, <see cref="int.MinValue"/> for none) is the one last sent.
    /// </summary>
    GlMesh MeshFor(Mesh mesh, int layout = int.MinValue)
    {
        if (!meshes.TryGetValue(mesh, out var m))
        {
            m = new GlMesh(gl);
            meshes[mesh] = m;
        }
        if (m.Revision != mesh.Revision)
        {
            var moved = m.TakesPositionsOf(mesh, layout);
            if (moved) m.UploadPositions(mesh);
            else m.Upload(mesh, instanceBuffer, layout);
            MeshUploads++;
            MeshBytesUploaded += m.LastUploadBytes;
            DrawLog?.Add($"upload {mesh.Name} {(moved ? "positions" : "whole")} {m.LastUploadBytes} B");
            recording?.Uploaded(m);
        }
        return m;
    }

    Mesh BlendShapes(SkinnedMeshRenderer renderer, Mesh source, out int layout)
    {
        layout = int.MinValue;
        if (source.BlendShapeCount == 0) return source;
        var weights = renderer.BlendShapeWeights;
        var any = false;
        foreach (var w in weights) any |= w != 0;
        if (!any) return source;
        var b = BlendedMesh.Of(blended, renderer, "Blended");
        layout = b.Layout;
        if (b.BlendRevision == renderer.BlendRevision && b.IsCopyOf(source)) return b.Mesh;
        var stale = !b.IsCopyOf(source);
        b.BlendRevision = renderer.BlendRevision;
        b.Source = source;
        b.SourceRevision = source.Revision;
        var target = b.Mesh;
        var n = source.VertexCount;
        var positions = target.Vertices.Length == n ? target.Vertices : new Vector3[n];
        source.Vertices.AsSpan().CopyTo(positions);
        var normals = source.Normals is { } sn ? (target.Normals is { } tn && tn.Length == n ? tn : new Vector3[n]) : null;
        if (normals != null) source.Normals!.AsSpan().CopyTo(normals);
        for (var s = 0; s < weights.Length; s++)
        {
            var w = weights[s] / 100f;
            if (w == 0) continue;
            var shape = source.BlendShapes[s];
            for (var i = 0; i < n; i++) positions[i] += shape.DeltaVertices[i] * w;
            if (normals != null && shape.DeltaNormals != null)
                for (var i = 0; i < n; i++) normals[i] += shape.DeltaNormals[i] * w;
        }
        if (stale || target.VertexCount != n || target.SubMeshCount != source.SubMeshCount) b.TakeLayout(source, positions, bones: true);
        layout = b.Layout;
        return b.Finish(positions, normals);
    }

    // Each upload of a buffer that many draws of a frame share gives it new storage rather than writing into the
    // old: a software rasteriser still holding the earlier draws would otherwise have to finish everything drawn
    // so far before the write.
    void UploadBones(SkinnedMeshRenderer renderer)
    {
        var skin = renderer.ComputeSkinMatrices();
        gl.BindBuffer(BufferTargetARB.ShaderStorageBuffer, boneBuffer);
        fixed (Matrix4x4* p = skin) gl.BufferData(BufferTargetARB.ShaderStorageBuffer, (nuint)Math.Max(skin.Length * 64, 64), p, BufferUsageARB.StreamDraw);
        gl.BindBufferBase(BufferTargetARB.ShaderStorageBuffer, (uint)ShaderPrelude.BoneBufferBinding, boneBuffer);
    }

    void UploadInstances(Matrix4x4[] matrices, int count)
    {
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, instanceBuffer);
        fixed (Matrix4x4* p = matrices) gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(count * 64), p, BufferUsageARB.StreamDraw);
    }

    void Matrix(int location, in Matrix4x4 m)
    {
        fixed (Matrix4x4* p = &m) gl.UniformMatrix4(location, 1, false, (float*)p);
    }

    void Vector(int location, Vector4 v) => gl.Uniform4(location, v.X, v.Y, v.Z, v.W);

    void Vectors(int location, Vector4[] values, int size)
    {
        fixed (Vector4* p = values) gl.Uniform4(location, (uint)Math.Min(values.Length, size), (float*)p);
    }

    /// <summary>Binds the buffers a program's storage blocks name, from the kernel's own, the block, the material or the globals.</summary>
    void BindStorage(GlProgram program, MaterialPropertyBlock? block, Material? material, PropertySheet? kernel)
    {
        var blocks = program.StorageBlocks;
        for (var i = 0; i < blocks.Length; i++)
        {
            var (id, binding, isCounter, _) = blocks[i];
            GraphicsBuffer? buffer = null;
            if (kernel != null && kernel.Buffers.TryGetValue(id, out var k)) buffer = k as GraphicsBuffer;
            if (buffer == null) buffer = ShaderPropertyLookup.GetBuffer(id, block, material);
            if (buffer == null || buffer.IsDestroyed) continue;
            var b = PrepareBuffer(buffer);
            UsesBuffer(b);
            var bound = isCounter ? b.CounterId : b.Id;
            gl.BindBufferBase(BufferTargetARB.ShaderStorageBuffer, (uint)binding, bound);
            if (kernel != null) kernelBoundBuffers.Add(bound);
            b.GpuWritten = true;
        }
    }


    /// <summary>The picture a draw reads as its main texture, by name, for the draw log: what keeps two draws apart.</summary>
    static string MainTextureName(in DrawCall call)
    {
        Texture? texture = null;
        if (call.Block == null || !call.Block.Sheet.TryGetTexture(Material.MainTexId, out texture)) texture = call.Material.MainTexture;
        return texture == null ? "-" : $"'{texture.Name}'";
    }
}
