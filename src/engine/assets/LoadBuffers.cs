using System.Buffers;

namespace Glimvex.Engine;

/// <summary>
/// Buffers that loading borrows and gives back: a packed record, an unpacked one, a picture's pixels read for an
/// upload. Small ones come from the shared pool. Large ones (a picture's record unpacks to many megabytes) come
/// from a pool of loading's own, so that the pictures of one load take turns with the same few arrays instead of
/// each allocating fresh ones, which used to bring about a full collection every few pictures. The shared pool
/// keeps what it is given until a full collection trims it, which a steady match never has, so the large pool is
/// let go once a load is over (<see cref="LetGoOfLarge"/>) and its arrays go with the collection that follows.
/// </summary>
internal static class LoadBuffers
{
    /// <summary>The largest buffer, in bytes, borrowed from the shared pool.</summary>
    internal const int LargestShared = 1 << 18;

    /// <summary>The largest buffer, in bytes, that the large pool keeps; larger ones are allocated for themselves.</summary>
    internal const int LargestKept = 1 << 25;

    /// <summary>Arrays of each size the large pool keeps: a reader's record and a picture's pixels at once.</summary>
    const int KeptPerSize = 2;

    static ArrayPool<byte> large = NewLargePool();

    static ArrayPool<byte> NewLargePool() => ArrayPool<byte>.Create(LargestKept, KeptPerSize);

    /// <summary>A buffer of at least <paramref name="length"/> bytes; hand it back with <see cref="GiveBack"/>.</summary>
    public static byte[] Borrow(int length) =>
        length <= LargestShared ? ArrayPool<byte>.Shared.Rent(length)
        : length <= LargestKept ? Volatile.Read(ref large).Rent(length)
        : GC.AllocateUninitializedArray<byte>(length);

    public static void GiveBack(byte[] buffer)
    {
        // Both pools hand out arrays whose lengths are powers of two, so a buffer's length says where it came from.
        if (buffer.Length <= LargestShared) ArrayPool<byte>.Shared.Return(buffer);
        else if (buffer.Length <= LargestKept && int.IsPow2(buffer.Length)) Volatile.Read(ref large).Return(buffer);
    }

    /// <summary>
    /// Drops the large arrays kept so far: once a load is over, the next large record may be a while away. Buffers
    /// still out go back to the new pool when they are given back.
    /// </summary>
    public static void LetGoOfLarge() => Volatile.Write(ref large, NewLargePool());
}
