using Silk.NET.OpenGL;

namespace Glimvex.Platform.Gl;

// What a kernel stores into its buffers and images reaches later GL work only through a memory barrier. The
// software rasteriser carries a barrier out by waiting until every draw queued before it has been rasterised, so
// a barrier after each kernel (or before it) had the main thread wait, once or twice a frame, for all the drawing
// of the frame before. Instead the device remembers what kernels wrote since the last barrier and issues one only
// before work that uses one of those: a kernel, a draw, a copy or a read.
//
// The software rasteriser needs none of those: it runs a kernel to its end before the dispatch returns, and
// rasterises the draws queued after it later, so every later use already finds the kernel's stores. What it does
// leave pending is drawing: a kernel that reads a texture drawn into since the last wait is given a barrier, which
// there waits for that drawing to be rasterised.
public sealed unsafe partial class GlRenderDevice
{
    readonly HashSet<uint> drawnTargets = [];
    bool dispatching;
    readonly HashSet<uint> kernelWrittenBuffers = [];
    readonly HashSet<uint> kernelWrittenImages = [];
    readonly List<uint> kernelBoundBuffers = [];
    readonly List<uint> kernelBoundImages = [];
    bool barrierDue;

    /// <summary>Whether a kernel has run to its end when its dispatch returns, as on the software rasteriser.</summary>
    readonly bool kernelsFinishOnDispatch;

    /// <summary>Barriers issued because work used what a kernel had written, for tests and the bench.</summary>
    public int StorageBarriers { get; private set; }

    /// <summary>The work about to be issued reads or writes this buffer (or its counter).</summary>
    void UsesBuffer(GlBuffer b)
    {
        if (kernelWrittenBuffers.Count == 0) return;
        if (kernelWrittenBuffers.Contains(b.Id) || (b.CounterId != 0 && kernelWrittenBuffers.Contains(b.CounterId))) barrierDue = true;
    }

    /// <summary>The work about to be issued samples, reads, copies or draws into this texture.</summary>
    void UsesTexture(uint texture)
    {
        if (texture == 0) return;
        if (kernelWrittenImages.Contains(texture) || (dispatching && drawnTargets.Contains(texture))) barrierDue = true;
    }

    /// <summary>Draws go into these textures now: on the software rasteriser a kernel reading them must wait for it.</summary>
    void DrawsInto(uint color, uint depth)
    {
        if (!kernelsFinishOnDispatch) return;
        if (color != 0) drawnTargets.Add(color);
        if (depth != 0) drawnTargets.Add(depth);
    }

    /// <summary>Issues the barrier when the work about to be issued uses something a kernel wrote.</summary>
    void BarrierIfDue()
    {
        if (!barrierDue) return;
        gl.MemoryBarrier(MemoryBarrierMask.AllBarrierBits);
        barrierDue = false;
        kernelWrittenBuffers.Clear();
        kernelWrittenImages.Clear();
        drawnTargets.Clear();
        StorageBarriers++;
    }

    /// <summary>A kernel was dispatched: what it had bound may now hold its stores.</summary>
    void KernelWrote()
    {
        dispatching = false;
        if (!kernelsFinishOnDispatch)
        {
            foreach (var id in kernelBoundBuffers) kernelWrittenBuffers.Add(id);
            foreach (var id in kernelBoundImages) kernelWrittenImages.Add(id);
        }
        kernelBoundBuffers.Clear();
        kernelBoundImages.Clear();
    }
}
