/*
 * Runs compute kernels on the GL device and moves buffer, counter and texture data between CPU and
 * GPU. A dispatch picks the kernel's program, sets its uniforms, binds its textures and storage
 * blocks, issues a barrier if one is due, runs, and then records what the kernel may have written.
 * PrepareBuffer is the common way in for buffers: it creates the GL buffer and uploads when
 * revisions differ, while GpuWritten tells ReadBuffer that the CPU copy may be behind. Readback
 * requests take their bytes at once and queue them until CompleteReadbacks delivers them.
 */
using Glimvex.Engine;
using Silk.NET.OpenGL;

namespace Glimvex.Platform.Gl;

public sealed unsafe partial class GlRenderDevice
{
    /// <summary>
    /// Bytes already taken for each request, in request order; an empty array on a texture request
    /// marks it as failed.
    /// </summary>
    readonly List<(GpuReadbackRequest Request, byte[] Data)> readbacks = [];

    /// <summary>
    /// The group counts are ignored when indirectArgs is given: the GPU then reads them from that
    /// buffer, argsOffset bytes in.
    /// </summary>
    public void Dispatch(ComputeShader shader, int kernel, int groupsX, int groupsY, int groupsZ, GraphicsBuffer? indirectArgs, int argsOffset)
    {
        var program = KernelProgram(shader, shader.Kernels[kernel]);
        if (program.Failed) return;
        // Draw skips UseProgram when this id matches its own program, so it has to follow each
        // switch made here.
        currentProgram = program.Id;
        gl.UseProgram(program.Id);
        // While this is set, UsesTexture also counts textures drawn into since the last barrier.
        // KernelWrote resets it.
        dispatching = true;
        var resources = shader.ResourcesOf(kernel);
        var uniforms = program.Uniforms;
        for (var i = 0; i < uniforms.Length; i++)
        {
            var u = uniforms[i];
            if (u.TextureUnit >= 0)
            {
                var texture = resources.TryGetTexture(u.PropertyId, out var t) && t != null ? t : Engine.Shader.GetGlobalTexture(u.PropertyId);
                if (GlProgram.IsImage(u.Type)) BindImage(u.TextureUnit, texture, shader.GetTextureMipLevel(kernel, u.PropertyId));
                else BindSampler(u.TextureUnit, u.Type, texture);
                continue;
            }
            SetComputeValue(u, shader.Values);
        }
        // Must come before BarrierIfDue: binding marks a barrier as due if an earlier kernel wrote
        // one of these buffers, and lists the bound ids for KernelWrote.
        BindStorage(program, null, null, resources);
        if (indirectArgs != null)
        {
            // The arguments may themselves come from an earlier kernel, so this buffer is checked
            // before the barrier decision too.
            var args = PrepareBuffer(indirectArgs);
            UsesBuffer(args);
            BarrierIfDue();
            gl.BindBuffer(BufferTargetARB.DispatchIndirectBuffer, args.Id);
            gl.DispatchComputeIndirect(argsOffset);
        }
        else
        {
            BarrierIfDue();
            gl.DispatchCompute((uint)groupsX, (uint)groupsY, (uint)groupsZ);
        }
        // Has to follow the barrier, which empties the written sets; recorded earlier, this
        // kernel's own stores would be forgotten and later work would get no barrier for them.
        KernelWrote();
    }

    /// <summary>A kernel's value: its own first, then the globals.</summary>
    void SetComputeValue(in GlUniform u, PropertySheet values)
    {
        var l = u.Location;
        var id = u.PropertyId;
        // With no array stored under the id, an array uniform falls through to the switch, where a
        // scalar or vector case sets just its first element.
        if (u.Size > 1 && SetComputeArray(u, values)) return;
        switch (u.Type)
        {
            case UniformType.Float:
                gl.Uniform1(l, values.TryGetFloat(id, out var f) || Engine.Shader.GlobalProperties.TryGetFloat(id, out f) ? f : 0f);
                break;
            case UniformType.Int:
            case UniformType.Bool:
                gl.Uniform1(l, values.TryGetInt(id, out var n) || Engine.Shader.GlobalProperties.TryGetInt(id, out n) ? n : 0);
                break;
            case UniformType.UnsignedInt:
                gl.Uniform1(l, values.TryGetInt(id, out var un) || Engine.Shader.GlobalProperties.TryGetInt(id, out un) ? (uint)un : 0u);
                break;
            case UniformType.FloatVec2:
            case UniformType.FloatVec3:
            case UniformType.FloatVec4:
                values.TryGetVector(id, out var v);
                // The global lookup overwrites v whenever the kernel's own Vectors has no entry
                // for the id.
                if (!values.Vectors.ContainsKey(id)) Engine.Shader.GlobalProperties.TryGetVector(id, out v);
                if (u.Type == UniformType.FloatVec2) gl.Uniform2(l, v.X, v.Y);
                else if (u.Type == UniformType.FloatVec3) gl.Uniform3(l, v.X, v.Y, v.Z);
                else gl.Uniform4(l, v.X, v.Y, v.Z, v.W);
                break;
            case UniformType.IntVec2:
                values.TryGetVector(id, out var iv);
                // The casts drop the fraction toward zero, so 2.9 is sent as 2.
                gl.Uniform2(l, (int)iv.X, (int)iv.Y);
                break;
            case UniformType.FloatMat4:
                if (!values.TryGetMatrix(id, out var m) && !Engine.Shader.GlobalProperties.TryGetMatrix(id, out m)) m = System.Numerics.Matrix4x4.Identity;
                Matrix(l, m);
                break;
            default:
                if (u.Size > 1 && values.FloatArrays.TryGetValue(id, out var floats))
                    fixed (float* p = floats) gl.Uniform1(l, (uint)Math.Min(floats.Length, u.Size), p);
                else if (u.Size > 1 && values.VectorArrays.TryGetValue(id, out var vectors)) Vectors(l, vectors, u.Size);
                break;
        }
    }

    /// <summary>A uniform array (the planes of a frustum, a row of weights) from the kernel's values, then the globals.</summary>
    bool SetComputeArray(in GlUniform u, PropertySheet values)
    {
        var id = u.PropertyId;
        // Vector arrays are tried in both sheets before float arrays, so a global vector array
        // wins over the kernel's own float array of the same id.
        if (values.VectorArrays.TryGetValue(id, out var vectors) || Engine.Shader.GlobalProperties.VectorArrays.TryGetValue(id, out vectors))
        {
            Vectors(u.Location, vectors, u.Size);
            return true;
        }
        if (values.FloatArrays.TryGetValue(id, out var floats) || Engine.Shader.GlobalProperties.FloatArrays.TryGetValue(id, out floats))
        {
            // Sends no more than either side holds: 6 floats for an array of 4 send 4, while 3
            // floats leave the last element as it was.
            fixed (float* p = floats) gl.Uniform1(u.Location, (uint)Math.Min(floats.Length, u.Size), p);
            return true;
        }
        return false;
    }

    /// <summary>The buffer on the GPU with the CPU copy and counter uploaded if they changed.</summary>
    GlBuffer PrepareBuffer(GraphicsBuffer buffer)
    {
        if (buffer.DeviceResource is not GlBuffer b)
        {
            b = new GlBuffer { Id = gl.GenBuffer() };
            buffer.DeviceResource = b;
            owned.Add(buffer);
        }
        // A changed revision replaces the whole GPU buffer, including anything kernels stored
        // there, after which both copies agree and GpuWritten is cleared.
        if (b.Revision != buffer.Revision)
        {
            b.Revision = buffer.Revision;
            gl.BindBuffer(BufferTargetARB.ShaderStorageBuffer, b.Id);
            fixed (byte* p = buffer.CpuData) gl.BufferData(BufferTargetARB.ShaderStorageBuffer, (nuint)buffer.SizeInBytes, p, BufferUsageARB.DynamicCopy);
            b.GpuWritten = false;
        }
        // The counter lives in its own 4-byte buffer with its own revision, so it can be reset
        // without resending the data. CounterId stays 0 for buffers without these targets, which
        // callers test for.
        if ((buffer.Target & (GraphicsBufferTarget.Append | GraphicsBufferTarget.Counter)) != 0 && b.CounterRevision != buffer.CounterRevision)
        {
            if (b.CounterId == 0) b.CounterId = gl.GenBuffer();
            b.CounterRevision = buffer.CounterRevision;
            var value = buffer.CounterValue;
            gl.BindBuffer(BufferTargetARB.ShaderStorageBuffer, b.CounterId);
            gl.BufferData(BufferTargetARB.ShaderStorageBuffer, 4, &value, BufferUsageARB.DynamicCopy);
        }
        return b;
    }

    public void ReadBuffer(GraphicsBuffer buffer)
    {
        // Without GPU writes since the last upload or read there is nothing to fetch, and CpuData
        // is left alone.
        if (buffer.DeviceResource is not GlBuffer { GpuWritten: true } b) return;
        UsesBuffer(b);
        BarrierIfDue();
        // Issued on every read that gets here, even when BarrierIfDue did nothing, because
        // GetBufferSubData sees shader stores only after this barrier bit. StorageBarriers does
        // not count it.
        gl.MemoryBarrier(MemoryBarrierMask.BufferUpdateBarrierBit);
        gl.BindBuffer(BufferTargetARB.ShaderStorageBuffer, b.Id);
        fixed (byte* p = buffer.CpuData) gl.GetBufferSubData(BufferTargetARB.ShaderStorageBuffer, 0, (nuint)buffer.SizeInBytes, p);
        b.GpuWritten = false;
    }

    public uint ReadCounter(GraphicsBuffer buffer)
    {
        var b = PrepareBuffer(buffer);
        if (b.CounterId == 0) return buffer.CounterValue;
        UsesBuffer(b);
        BarrierIfDue();
        uint value;
        gl.BindBuffer(BufferTargetARB.ShaderStorageBuffer, b.CounterId);
        gl.GetBufferSubData(BufferTargetARB.ShaderStorageBuffer, 0, 4, &value);
        buffer.ReceiveCounter(value);
        return value;
    }

    public void CopyCount(GraphicsBuffer source, GraphicsBuffer destination, int destinationOffsetBytes)
    {
        var s = PrepareBuffer(source);
        // Prepared before the copy so that a pending CPU upload cannot later replace the buffer
        // and wipe out the copied count.
        var d = PrepareBuffer(destination);
        if (s.CounterId == 0) return;
        UsesBuffer(s);
        UsesBuffer(d);
        BarrierIfDue();
        gl.BindBuffer(BufferTargetARB.CopyReadBuffer, s.CounterId);
        gl.BindBuffer(BufferTargetARB.CopyWriteBuffer, d.Id);
        // Copies one 4-byte count: an offset of 4 fills the second uint, which is the instance
        // count in indexed indirect draw arguments.
        gl.CopyBufferSubData(CopyBufferSubDataTarget.CopyReadBuffer, CopyBufferSubDataTarget.CopyWriteBuffer, 0, destinationOffsetBytes, 4);
        d.GpuWritten = true;
    }

    /// <summary>Reads now into a copy, and hands the copy over at the start of the next frame.</summary>
    public void RequestReadback(GpuReadbackRequest request)
    {
        if (request.Buffer is { } buffer)
        {
            ReadBuffer(buffer);
            // Cloned because CpuData is the buffer's own array, which a later ReadBuffer writes
            // over before the request is delivered.
            readbacks.Add((request, (byte[])buffer.CpuData.Clone()));
            return;
        }
        if (request.Texture is not RenderTexture rt)
        {
            if (request.Texture is Texture2D t2 && t2.IsReadable)
            {
                readbacks.Add((request, t2.RawData.ToArray()));
                return;
            }
            readbacks.Add((request, []));
            return;
        }
        // A temporary CPU texture receives the pixels; its bytes are copied out before it is
        // destroyed.
        var readable = new Texture2D(rt.Width, rt.Height, ReadFormatOf(rt.Format));
        ReadPixels(rt, new Rect(0, 0, rt.Width, rt.Height), readable, 0, 0);
        readbacks.Add((request, readable.RawData.ToArray()));
        Engine.EngineObject.DestroyImmediate(readable);
    }

    /// <summary>
    /// Half formats are read as full floats with the same channels, and formats not listed come
    /// back as RGBA32.
    /// </summary>
    static TextureFormat ReadFormatOf(RenderTextureFormat f) => f switch
    {
        RenderTextureFormat.ARGBFloat or RenderTextureFormat.ARGBHalf => TextureFormat.RGBAFloat,
        RenderTextureFormat.RFloat or RenderTextureFormat.RHalf => TextureFormat.RFloat,
        RenderTextureFormat.RGFloat or RenderTextureFormat.RGHalf => TextureFormat.RGFloat,
        RenderTextureFormat.R8 => TextureFormat.R8,
        _ => TextureFormat.RGBA32,
    };

    public void FinishReadbacks() => CompleteReadbacks();

    void CompleteReadbacks()
    {
        // Count is read again on each pass, so a request queued while another completes is
        // finished in this loop too, where a foreach would throw.
        for (var i = 0; i < readbacks.Count; i++)
        {
            var (request, data) = readbacks[i];
            // A texture destroyed since the request fails it even though its bytes were taken; a
            // request without a texture completes even with no bytes.
            if (request.Texture is { IsDestroyed: true } || (request.Texture != null && data.Length == 0)) request.Fail();
            else request.Complete(data);
        }
        readbacks.Clear();
    }
}
