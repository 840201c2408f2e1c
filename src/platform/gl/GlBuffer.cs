namespace Glimvex.Platform.Gl;

/// <summary>A buffer on the GPU, with the counter an append or counter buffer keeps beside it.</summary>
internal sealed class GlBuffer
{
    public uint Id;
    public uint CounterId;
    public int Revision = int.MinValue;
    public int CounterRevision = int.MinValue;

    /// <summary>Whether a kernel or draw may have written it since the CPU copy was read.</summary>
    public bool GpuWritten;
}
