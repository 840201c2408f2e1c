/*
 * Checks compute kernels and indirect draws end to end on a real GL context. In the two drawing
 * tests a kernel writes quad positions and counts them, the count is copied into the draw's
 * arguments, and the pixels read back show which instances appeared. The other tests cover a
 * kernel sampling a freshly cleared target and clears into the faces of a cube texture. The
 * fixture gives each test its own world and device, and its Dispose fails a test during which an
 * error was logged.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Platform.Tests.Gl;

public sealed class GlIndirectTests : GlPixelFixture
{
    /// <summary>
    /// Draws each instance in flat yellow, moved in world space by the buffer entry its
    /// gl_InstanceID picks, so the pixels show directly which entries were written. With culling
    /// off, the quad's facing does not matter.
    /// </summary>
    const string Offsets = """
        @shader Test/Offsets
        @pass Forward
        @cull off
        @vertex
        layout(std430) readonly buffer _Offsets { vec4 offsets[]; };
        void main() { gl_Position = glx_WorldToClip(glx_WorldPosition() + offsets[gl_InstanceID].xyz); }
        @fragment
        out vec4 c;
        void main() { c = vec4(1.0, 1.0, 0.0, 1.0); }
        """;

    [GlFact]
    public void A_kernel_appends_items_and_its_count_drives_an_indirect_draw()
    {
        // One group of five invocations, x = 0 to 4. The atomicAdd gives each even x a slot of its
        // own, so the entries are packed without gaps but may land in any order; the checks below
        // depend only on the set of positions.
        var append = new ComputeShader("Test/Append", [new ComputeKernel("Place", """
            layout(std430) buffer _Offsets { vec4 offsets[]; };
            layout(std430) buffer _Offsets_Counter { uint count; };
            void main()
            {
                uint x = gl_GlobalInvocationID.x;
                if (x % 2u == 1u) return;
                uint i = atomicAdd(count, 1u);
                offsets[i] = vec4(float(x) - 2.0, 0.0, 0.0, 0.0);
            }
            """, 5, 1, 1)]);
        // Eight entries of 16 bytes, one vec4 each. The kernel does not check for room, so the
        // buffer must hold all it can append, here three.
        var offsets = new ComputeBuffer(8, 16, ComputeBufferType.Append);
        offsets.SetCounterValue(0);
        var args = new ComputeBuffer(5, 4, ComputeBufferType.IndirectArguments);
        // Five uints in GL's order for indexed indirect draws: 6 indices for the quad, then the
        // instance count, left at 0 so that nothing is drawn unless the copy fills it in.
        args.SetData(new uint[] { 6, 0, 0, 0, 0 });
        var kernel = append.FindKernel("Place");
        // Only _Offsets is bound by name; the block _Offsets_Counter receives this buffer's
        // counter along with it.
        append.SetBuffer(kernel, "_Offsets", offsets);
        var barriers = Device.StorageBarriers;

        append.Dispatch(kernel, 1, 1, 1);
        // Byte 4 is the second uint, the instance count.
        GraphicsBuffer.CopyCount(offsets, args, 4);

        // Invocations 0, 2 and 4 append, placing quads at x = -2, 0 and 2.
        Assert.Equal(3u, offsets.GetCounterValue());
        var read = new uint[5];
        args.GetData(read);
        Assert.Equal([6u, 3, 0, 0, 0], read);

        var target = Target();
        MakeFlatCamera(new Vector3(0, 0, -10), target);
        var material = new Material(ShaderSource.Parse(Offsets));
        material.SetBuffer("_Offsets", offsets);
        // The positions exist only in the buffer, so the bounds are given by hand and must cover
        // the quads from x = -2 to 2.
        Graphics.DrawMeshInstancedIndirect(BuiltinMeshes.Quad, 0, material, new Bounds(Vector3.Zero, new Vector3(10)), args);
        Graphics.RenderFrame();

        var pixels = Read(target);
        foreach (var x in new[] { 16, 32, 48 }) AssertColor(new Color32(255, 255, 0), pixels.GetPixel(x, 32));
        // Pixel 24 is x = -1, the gap between the first two quads.
        AssertColor(new Color32(0, 0, 0), pixels.GetPixel(24, 32));
        // The software rasteriser has run the kernel to its end when the dispatch returns: the copy and the draw
        // after it need no barrier, which there would wait for all the drawing queued before.
        Assert.Equal(barriers, Device.StorageBarriers);
        offsets.Release();
        args.Release();
    }

    [GlFact]
    public void A_kernel_reading_a_texture_just_drawn_into_waits_for_that_drawing_once()
    {
        var sample = new ComputeShader("Test/Sample", [new ComputeKernel("Read", """
            uniform sampler2D _Source;
            layout(std430) buffer _Values { vec4 values[]; };
            void main() { values[0] = texelFetch(_Source, ivec2(8, 8), 0); }
            """, 1, 1, 1)]);
        var values = new ComputeBuffer(1, 16);
        var kernel = sample.FindKernel("Read");
        sample.SetBuffer(kernel, "_Values", values);
        var read = new Vector4[1];

        // The second colour shows that the kernel reads the new target and not a value left from
        // the round before.
        foreach (var colour in new[] { Color.Red, Color.Blue })
        {
            var target = Target();
            var cmd = new CommandBuffer("fill");
            cmd.SetRenderTarget(target);
            cmd.ClearRenderTarget(true, true, colour);
            Graphics.ExecuteCommandBuffer(cmd);
            sample.SetTexture(kernel, "_Source", target);
            // Taken after the clear is issued, so the difference covers just the two dispatches
            // and the read-back.
            var barriers = Device.StorageBarriers;

            sample.Dispatch(kernel, 1, 1, 1);
            sample.Dispatch(kernel, 1, 1, 1);

            values.GetData(read);
            Assert.Equal(new Vector4(colour.R, colour.G, colour.B, 1), read[0]);
            // The first kernel waits for the clear to be rasterised; the second finds nothing drawn since.
            Assert.Equal(barriers + 1, Device.StorageBarriers);
            target.Release();
        }
        values.Release();
    }

    [GlFact]
    public void A_command_buffer_resets_the_counter_appends_copies_the_count_and_draws_the_same_each_time_it_runs()
    {
        var cull = new ComputeShader("Test/CullByPlanes", [new ComputeKernel("Cull", """
            uniform vec4 _Planes[2];
            uniform int _Cells;
            layout(std430) buffer _Offsets { vec4 offsets[]; };
            layout(std430) buffer _Offsets_Counter { uint count; };
            void main()
            {
                int x = int(gl_GlobalInvocationID.x);
                if (x >= _Cells) return;
                vec3 p = vec3(float(x) * 2.0 - 4.0, 0.0, 0.0);
                for (int i = 0; i < 2; i++)
                    if (dot(_Planes[i].xyz, p) + _Planes[i].w < 0.0) return;
                offsets[atomicAdd(count, 1u)] = vec4(p, 0.0);
            }
            """, 8, 1, 1)]);
        var offsets = new ComputeBuffer(8, 16, ComputeBufferType.Append);
        var args = new ComputeBuffer(5, 4, ComputeBufferType.IndirectArguments);
        // The instance count starts at 1, so the 2 expected below can only come from the copy.
        args.SetData(new uint[] { 6, 1, 0, 0, 0 });
        // Cells at x = -4, -2, 0, 2, 4; the planes keep -3 <= x <= 1, that is -2 and 0.
        var planes = new[] { new Vector4(1, 0, 0, 3), new Vector4(-1, 0, 0, 1) };
        var material = new Material(ShaderSource.Parse(Offsets));
        var cmd = new CommandBuffer();
        cmd.SetComputeIntParam(cull, Shader.PropertyToID("_Cells"), 5);
        cmd.SetComputeVectorArrayParam(cull, Shader.PropertyToID("_Planes"), planes);
        // The reset is recorded with the rest because the buffer runs once a frame. Without it the
        // second run would append after the first and the count would read 4 instead of 2.
        cmd.SetBufferCounterValue(offsets, 0);
        cmd.SetComputeBufferParam(cull, 0, Shader.PropertyToID("_Offsets"), offsets);
        cmd.DispatchCompute(cull, 0, 1, 1, 1);
        cmd.CopyCounterValue(offsets, args, 4);
        // The material has no buffer of its own here; its shader finds _Offsets through this
        // global binding.
        cmd.SetGlobalBuffer(Shader.PropertyToID("_Offsets"), offsets);
        cmd.DrawMeshInstancedIndirect(BuiltinMeshes.Quad, 0, material, 0, args);

        var target = Target();
        var camera = MakeFlatCamera(new Vector3(0, 0, -10), target);
        camera.AddCommandBuffer(CameraEvent.AfterOpaque, cmd);
        Graphics.RenderFrame();
        Graphics.RenderFrame();

        var read = new uint[5];
        args.GetData(read);
        Assert.Equal([6u, 2, 0, 0, 0], read);
        var pixels = Read(target);
        foreach (var x in new[] { 16, 32 }) AssertColor(new Color32(255, 255, 0), pixels.GetPixel(x, 32));
        // Pixels 8, 24 and 40 lie beside the two kept quads, at x = -3, -1 and 1; pixel 48 is x =
        // 2, where a culled cell would have shown.
        foreach (var x in new[] { 8, 24, 40, 48 }) AssertColor(new Color32(0, 0, 0), pixels.GetPixel(x, 32));
        camera.RemoveAllCommandBuffers();
        offsets.Release();
        args.Release();
    }

    [GlFact]
    public void Every_face_of_a_cube_texture_takes_a_target_of_its_own()
    {
        var cube = new RenderTexture(new RenderTextureDescriptor(16, 16, RenderTextureFormat.Default, 16) { Dimension = TextureDimension.Cube });
        var cmd = new CommandBuffer();
        for (var face = 0; face < 6; face++)
        {
            // Red rises from 0 on face 0 to 1 on face 5. Were the face ignored and each clear to
            // land on face 0, it would read back full red instead of black.
            cmd.SetRenderTarget(cube, 0, (CubemapFace)face);
            cmd.ClearRenderTarget(true, true, new Color(face / 5f, 0, 0));
        }

        Graphics.ExecuteCommandBuffer(cmd);

        // Face 0 reads back as the first clear; an incomplete face would have been logged as an error.
        AssertColor(new Color32(0, 0, 0), Read(cube).GetPixel(8, 8));
    }
}
