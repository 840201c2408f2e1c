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

        BeforeWindowWork();
        if (currentProgram != program.Id)
        {
            currentProgram = program.Id;
            gl.UseProgram(program.Id);
        }
        ApplyState(pass.State, call);
        if ((depthWrite || stencilOn) && boundFramebuffer == windowFbo) windowDepthClear = null;
        SetUniforms(program, call.Block, call.Material, call.ObjectToWorld);
        BindStorage(program, call.Block, call.Material, null);
        if (skinned != null) UploadBones(skinned);

        gl.BindVertexArray(glMesh.Vao);
        var topology = glMesh.SubMeshTopology[subMesh];
        var offset = (void*)(glMesh.SubMeshStart[subMesh] * 4);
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
        DrawLog?.Add($"draw {shader.Name}/{pass.Name} {mesh.Name} {count / 3}x{instances} {pass.State.Blend} {(call.Renderer == null ? "-" : call.Renderer.SceneObject.Name)}");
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

    void SetUniforms(GlProgram program, MaterialPropertyBlock? block, Material? material, in Matrix4x4 objectToWorld)
    {
        var uniforms = program.Uniforms;
        for (var i = 0; i < uniforms.Length; i++)
        {
            var u = uniforms[i];
            if (u.Builtin != GlBuiltin.None) SetBuiltin(u, objectToWorld);
            else SetProperty(u, block, material);
        }
    }

    void SetBuiltin(in GlUniform u, in Matrix4x4 objectToWorld)
    {
        var l = u.Location;
        switch (u.Builtin)
        {
            case GlBuiltin.ObjectToWorld: Matrix(l, objectToWorld); break;
            case GlBuiltin.WorldToObject:
                Matrix4x4.Invert(objectToWorld, out var inverse);
                Matrix(l, inverse);
                break;
            case GlBuiltin.MatrixV: Matrix(l, view); break;
            case GlBuiltin.MatrixP: Matrix(l, projection); break;
            case GlBuiltin.MatrixVP: Matrix(l, viewProjection); break;
            case GlBuiltin.MatrixInvVP: Matrix(l, inverseViewProjection); break;
            case GlBuiltin.CameraPosition: gl.Uniform3(l, cameraPosition.X, cameraPosition.Y, cameraPosition.Z); break;
            case GlBuiltin.Time:
                var t = Engine.Time.TimeSinceStart;
                gl.Uniform4(l, t / 20f, t, t * 2f, t * 3f);
                break;
            case GlBuiltin.ScreenParams: gl.Uniform4(l, targetWidth, targetHeight, 1f + 1f / targetWidth, 1f + 1f / targetHeight); break;
            case GlBuiltin.AmbientColor: Vector(l, lighting.Ambient); break;
            case GlBuiltin.MainLightDir: gl.Uniform3(l, lighting.MainDirection.X, lighting.MainDirection.Y, lighting.MainDirection.Z); break;
            case GlBuiltin.MainLightColor: Vector(l, lighting.MainColor); break;
            case GlBuiltin.LightCount: gl.Uniform1(l, lighting.AdditionalCount); break;
            case GlBuiltin.LightPos: Vectors(l, lighting.AdditionalPositions, u.Size); break;
            case GlBuiltin.LightColor: Vectors(l, lighting.AdditionalColors, u.Size); break;
            case GlBuiltin.LightSpot: Vectors(l, lighting.AdditionalSpots, u.Size); break;
            case GlBuiltin.ShadowMatrix: Matrix(l, lighting.ShadowMatrix); break;
            case GlBuiltin.ShadowMap: BindSampler(u.TextureUnit, u.Type, lighting.ShadowMap); break;
            case GlBuiltin.ShadowParams: gl.Uniform2(l, lighting.ShadowParams.X, lighting.ShadowParams.Y); break;
            case GlBuiltin.FogColor: Vector(l, lighting.FogColor); break;
            case GlBuiltin.FogParams: Vector(l, lighting.FogParams); break;
        }
    }

    void SetProperty(in GlUniform u, MaterialPropertyBlock? block, Material? material)
    {
        var l = u.Location;
        var id = u.PropertyId;
        if (u.TextureUnit >= 0)
        {
            var texture = ShaderPropertyLookup.GetTexture(id, block, material);
            if (GlProgram.IsImage(u.Type)) BindImage(u.TextureUnit, texture);
            else BindSampler(u.TextureUnit, u.Type, texture);
            return;
        }
        if (u.Size > 1)
        {
            SetArray(u, ShaderPropertyLookup.GetArray(id, block, material));
            return;
        }
        switch (u.Type)
        {
            case UniformType.Float:
                gl.Uniform1(l, ShaderPropertyLookup.TryGetFloat(id, block, material, out var f) ? f : 0f);
                break;
            case UniformType.Int:
            case UniformType.Bool:
                gl.Uniform1(l, ShaderPropertyLookup.TryGetInt(id, block, material, out var n) ? n : 0);
                break;
            case UniformType.UnsignedInt:
                gl.Uniform1(l, ShaderPropertyLookup.TryGetInt(id, block, material, out var un) ? (uint)un : 0u);
                break;
            case UniformType.FloatVec2:
            case UniformType.FloatVec3:
            case UniformType.FloatVec4:
                var v = VectorOf(u, block, material);
                if (u.Type == UniformType.FloatVec2) gl.Uniform2(l, v.X, v.Y);
                else if (u.Type == UniformType.FloatVec3) gl.Uniform3(l, v.X, v.Y, v.Z);
                else gl.Uniform4(l, v.X, v.Y, v.Z, v.W);
                break;
            case UniformType.IntVec4:
                var iv = VectorOf(u, block, material);
                gl.Uniform4(l, (int)iv.X, (int)iv.Y, (int)iv.Z, (int)iv.W);
                break;
            case UniformType.FloatMat4:
                Matrix(l, ShaderPropertyLookup.TryGetMatrix(id, block, material, out var m) ? m : Matrix4x4.Identity);
                break;
        }
    }

    static Vector4 VectorOf(in GlUniform u, MaterialPropertyBlock? block, Material? material)
    {
        if (u.ScaleOffsetOf != 0) return ShaderPropertyLookup.GetTextureScaleOffset(u.ScaleOffsetOf, block, material);
        return ShaderPropertyLookup.TryGetVector(u.PropertyId, block, material, out var v) ? v : default;
    }

    void SetArray(in GlUniform u, Array? values)
    {
        switch (values)
        {
            case float[] floats:
                fixed (float* p = floats) gl.Uniform1(u.Location, (uint)Math.Min(floats.Length, u.Size), p);
                break;
            case Vector4[] vectors:
                Vectors(u.Location, vectors, u.Size);
                break;
            case Matrix4x4[] matrices:
                fixed (Matrix4x4* p = matrices) gl.UniformMatrix4(u.Location, (uint)Math.Min(matrices.Length, u.Size), false, (float*)p);
                break;
        }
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

}
