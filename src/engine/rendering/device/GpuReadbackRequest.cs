using System.Runtime.InteropServices;

namespace Glimvex.Engine;

/// <summary>
/// A read-back of a texture or buffer that finishes on a later frame without stalling this one. Poll
/// <see cref="Done"/> or pass a callback; the data stay valid until the request is dropped.
/// </summary>
public sealed class GpuReadbackRequest
{
    byte[] data = [];
    readonly Action<GpuReadbackRequest>? callback;

    internal GpuReadbackRequest(Texture? texture, GraphicsBuffer? buffer, Action<GpuReadbackRequest>? callback)
    {
        Texture = texture;
        Buffer = buffer;
        this.callback = callback;
        Width = texture?.Width ?? buffer?.SizeInBytes ?? 0;
        Height = texture?.Height ?? 1;
    }

    public Texture? Texture { get; }

    public GraphicsBuffer? Buffer { get; }

    public int Width { get; }

    public int Height { get; }

    public bool Done { get; private set; }

    public bool HasError { get; private set; }

    /// <summary>The bytes read: RGBA8 rows from the bottom up for colour textures, the raw contents for buffers.</summary>
    public ReadOnlySpan<T> GetData<T>() where T : unmanaged
    {
        if (!Done) throw new InvalidOperationException("The read-back has not finished; wait for Done.");
        if (HasError) throw new InvalidOperationException("The read-back failed; check HasError first.");
        return MemoryMarshal.Cast<byte, T>(data);
    }

    /// <summary>Starts reading <paramref name="texture"/> back.</summary>
    public static GpuReadbackRequest Request(Texture texture, Action<GpuReadbackRequest>? callback = null)
    {
        var r = new GpuReadbackRequest(texture, null, callback);
        Graphics.Device.RequestReadback(r);
        return r;
    }

    /// <summary>Starts reading <paramref name="buffer"/> back.</summary>
    public static GpuReadbackRequest Request(GraphicsBuffer buffer, Action<GpuReadbackRequest>? callback = null)
    {
        var r = new GpuReadbackRequest(null, buffer, callback);
        Graphics.Device.RequestReadback(r);
        return r;
    }

    /// <summary>Waits for the GPU now; for tests and shutdown, not for a steady frame.</summary>
    public void WaitForCompletion()
    {
        if (!Done) Graphics.Device.FinishReadbacks();
    }

    /// <summary>Called by the backend when the bytes are in.</summary>
    internal void Complete(byte[] bytes)
    {
        data = bytes;
        Done = true;
        Notify();
    }

    internal void Fail()
    {
        HasError = true;
        Done = true;
        Notify();
    }

    void Notify()
    {
        try
        {
            callback?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
