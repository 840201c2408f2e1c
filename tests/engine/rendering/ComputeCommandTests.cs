/*
 * Records compute work into a command buffer and checks when each piece takes hold: bad copy
 * offsets are refused while recording, values and counters change when the buffer runs. Dispatches
 * and counter copies are read from Device.Calls, values from the shader itself. A last test sends
 * a compute shader through a bundle's bytes and back.
 */
using System.Numerics;

namespace Glimvex.Engine.Tests.Rendering;

public sealed class ComputeCommandTests : RenderingFixture
{
    /// <summary>
    /// Position is the kernel's index: 0 is Wind, 1 is Cull, which is the one dispatched and looked
    /// up below.
    /// </summary>
    static readonly ComputeKernel[] Kernels = [new("Wind", "void main() { }"), new("Cull", "void main() { }", 8, 8, 1) { Keywords = ["_FAST"] }];

    [Fact]
    public void A_recorded_counter_reset_dispatch_and_counter_copy_run_in_order_each_time_the_buffer_runs()
    {
        var shader = new ComputeShader("Test/Cull", Kernels);
        var append = new ComputeBuffer(64, 16, ComputeBufferType.Append) { Name = "visible" };
        var args = new ComputeBuffer(1, 20, ComputeBufferType.IndirectArguments) { Name = "args" };
        append.SetCounterValue(7);
        var cmd = new CommandBuffer();
        cmd.SetBufferCounterValue(append, 0);
        cmd.SetComputeBufferParam(shader, 1, Shader.PropertyToID("_DetilsPos"), append);
        cmd.DispatchCompute(shader, 1, 2, 2, 1);
        cmd.CopyCounterValue(append, args, 4);

        Graphics.ExecuteCommandBuffer(cmd);
        // Set apart from 0 between the runs, so the second "copy count 0" shows that the reset is
        // replayed, not just done once.
        append.SetCounterValue(5);
        Graphics.ExecuteCommandBuffer(cmd);

        Assert.Equal(["dispatch Cull 2x2x1", "copy count 0 to args@4", "dispatch Cull 2x2x1", "copy count 0 to args@4"],
            Device.Calls.FindAll(c => c.StartsWith("dispatch") || c.StartsWith("copy count")));
        Assert.Equal(0u, append.CounterValue);
    }

    /// <summary>
    /// The arguments are 1 * 20 bytes, room for five uints at offsets 0, 4, 8, 12 and 16. 2 falls
    /// between two uints, 20 is past the last and -4 lies before the first.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(20)]
    [InlineData(-4)]
    public void A_counter_copy_outside_the_arguments_or_between_uints_is_refused_when_recorded(int offset)
    {
        var args = new ComputeBuffer(1, 20, ComputeBufferType.IndirectArguments);
        var append = new ComputeBuffer(4, 16, ComputeBufferType.Append);
        Assert.Throws<ArgumentOutOfRangeException>(() => new CommandBuffer().CopyCounterValue(append, args, offset));
    }

    [Fact]
    public void Recorded_compute_values_reach_the_shader_when_the_buffer_runs_and_not_before()
    {
        var shader = new ComputeShader("Test/Values", Kernels);
        var planes = new Vector4[6];
        var width = Shader.PropertyToID("_DetilMapWidth");
        var speed = Shader.PropertyToID("_WindSpeed");
        var planesId = Shader.PropertyToID("_FrustumPlanes");
        var cmd = new CommandBuffer();
        cmd.SetComputeIntParam(shader, width, 256);
        cmd.SetComputeFloatParam(shader, speed, 0.25f);
        cmd.SetComputeVectorArrayParam(shader, planesId, planes);
        Assert.False(shader.Values.TryGetInt(width, out _));

        // Written after recording, yet expected in the shader: the command keeps the caller's
        // array and reads it at the run, unlike a property block, which is copied when recorded.
        planes[2] = new Vector4(1, 0, 0, 3);
        Graphics.ExecuteCommandBuffer(cmd);

        Assert.True(shader.Values.TryGetInt(width, out var w) && w == 256);
        Assert.True(shader.Values.TryGetFloat(speed, out var s) && s == 0.25f);
        Assert.Equal(new Vector4(1, 0, 0, 3), shader.Values.VectorArrays[planesId][2]);
    }

    [Fact]
    public void A_compute_shader_travels_in_a_bundle_with_its_kernels_sizes_and_keywords()
    {
        var builder = new BundleBuilder("island");
        builder.Add("Island/Helper.compute", new ComputeShader("Island/Helper", Kernels));
        var bundle = AssetBundle.LoadFromMemory(builder.Build())!;

        var loaded = bundle.LoadAsset<ComputeShader>("Island/Helper.compute")!;

        Assert.Equal("Island/Helper", loaded.Name);
        Assert.Equal(["Wind", "Cull"], loaded.Kernels.Select(k => k.Name));
        Assert.Equal((8, 8, 1), (loaded.Kernels[1].GroupSizeX, loaded.Kernels[1].GroupSizeY, loaded.Kernels[1].GroupSizeZ));
        Assert.Equal(["_FAST"], loaded.Kernels[1].Keywords);
        Assert.Equal("void main() { }", loaded.Kernels[0].Source);
        // Kernel order must survive the trip, since dispatches name kernels by index.
        Assert.Equal(1, loaded.FindKernel("Cull"));
        bundle.Unload(true);
    }
}
