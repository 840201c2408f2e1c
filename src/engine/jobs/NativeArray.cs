namespace Glimvex.Engine;

/// <summary>
/// A fixed-length array that jobs read and write on worker threads. It is made once, kept for as long as its owner
/// needs it and disposed by that owner; reading it after <see cref="Dispose"/> throws.
/// </summary>
public sealed class NativeArray<T>(int length) : IDisposable
    where T : unmanaged
{
    T[]? items = new T[length];

    public int Length => Items.Length;

    public bool IsCreated => items != null;

    public ref T this[int index] => ref Items[index];

    public Span<T> AsSpan() => Items;

    public void CopyFrom(ReadOnlySpan<T> source) => source.CopyTo(Items);

    public void CopyTo(Span<T> destination) => Items.AsSpan().CopyTo(destination);

    T[] Items => items ?? throw new ObjectDisposedException(nameof(NativeArray<T>), "The array was disposed.");

    public void Dispose() => items = null;
}
