using System.Runtime.InteropServices;

namespace Glimvex.Engine;

/// <summary>
/// A block of GPU memory of <see cref="Count"/> elements of <see cref="Stride"/> bytes: structured data for
/// kernels and shaders, append lists with a counter, or the arguments of indirect draws and dispatches. A CPU
/// copy is kept, so data set before the GPU exists, or without one, reads back as set.
/// </summary>
public class GraphicsBuffer : EngineObject
{
    readonly byte[] data;

    public GraphicsBuffer(GraphicsBufferTarget target, int count, int stride)
    {
        if (count <= 0) throw new ArgumentOutOfRangeException(nameof(count), $"A buffer needs at least one element, not {count}.");
        if (stride <= 0 || stride % 4 != 0) throw new ArgumentOutOfRangeException(nameof(stride), $"A buffer's stride is a positive multiple of 4 bytes, not {stride}.");
        Target = target;
        Count = count;
        Stride = stride;
        data = new byte[count * stride];
        Name = "Buffer";
    }

    public GraphicsBufferTarget Target { get; }

    public int Count { get; }

    public int Stride { get; }

    public int SizeInBytes => data.Length;

    /// <summary>The append or counter value the GPU starts from; set by <see cref="SetCounterValue"/>.</summary>
    public uint CounterValue { get; private set; }

    /// <summary>Bumped when the CPU copy changes, so the backend knows to upload.</summary>
    public int Revision { get; private set; }

    /// <summary>Bumped when the counter is set, so the backend knows to upload it.</summary>
    public int CounterRevision { get; private set; }

    /// <summary>The backend's handle; opaque to everything else.</summary>
    internal object? DeviceResource { get; set; }

    internal byte[] CpuData => data;

    public bool IsValid() => !IsDestroyed;

    public void SetData<T>(ReadOnlySpan<T> values, int bufferStartIndex = 0) where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(values);
        var offset = bufferStartIndex * Stride;
        if (offset < 0 || offset + bytes.Length > data.Length)
            throw new ArgumentException($"{bytes.Length} bytes at element {bufferStartIndex} do not fit a buffer of {Count} x {Stride} bytes.", nameof(values));
        bytes.CopyTo(data.AsSpan(offset));
        Revision++;
    }

    public void SetData<T>(T[] values) where T : unmanaged => SetData<T>(values.AsSpan());

    /// <summary>Reads the buffer back, waiting for the GPU when it has written to it.</summary>
    public void GetData<T>(Span<T> destination, int bufferStartIndex = 0) where T : unmanaged
    {
        Graphics.Device.ReadBuffer(this);
        var bytes = MemoryMarshal.AsBytes(destination);
        var offset = bufferStartIndex * Stride;
        var length = Math.Min(bytes.Length, data.Length - offset);
        if (offset < 0 || length < 0) throw new ArgumentOutOfRangeException(nameof(bufferStartIndex));
        data.AsSpan(offset, length).CopyTo(bytes);
    }

    public void GetData<T>(T[] destination) where T : unmanaged => GetData<T>(destination.AsSpan());

    public void SetCounterValue(uint value)
    {
        CounterValue = value;
        CounterRevision++;
    }

    /// <summary>Reads the counter of an append or counter buffer as the GPU left it.</summary>
    public uint GetCounterValue() => Graphics.Device.ReadCounter(this);

    /// <summary>Writes the counter of <paramref name="source"/> as a uint into <paramref name="destination"/> at <paramref name="destinationOffsetBytes"/>.</summary>
    public static void CopyCount(GraphicsBuffer source, GraphicsBuffer destination, int destinationOffsetBytes)
    {
        if (destinationOffsetBytes < 0 || destinationOffsetBytes + 4 > destination.SizeInBytes || destinationOffsetBytes % 4 != 0)
            throw new ArgumentOutOfRangeException(nameof(destinationOffsetBytes), $"Offset {destinationOffsetBytes} is not a uint inside a buffer of {destination.SizeInBytes} bytes.");
        Graphics.Device.CopyCount(source, destination, destinationOffsetBytes);
    }

    internal void ReceiveCounter(uint value) => CounterValue = value;

    public void Release() => DestroyImmediate(this);

    protected internal override void OnDestroyedInternal()
    {
        GraphicsResources.Release(this);
        base.OnDestroyedInternal();
    }
}
