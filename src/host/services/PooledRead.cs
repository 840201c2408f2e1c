using System.Buffers;

namespace Glimvex.Host.Services;

/// <summary>Everything a stream gives until it ends, read into a buffer rented from a pool, which doubles as it fills.</summary>
public sealed class PooledRead(ArrayPool<byte> pool, int startBytes) : IDisposable
{
    byte[] buffer = pool.Rent(startBytes);
    int length;
    bool abandoned;

    /// <summary>What was read; valid until disposed.</summary>
    public ReadOnlySpan<byte> Bytes => buffer.AsSpan(0, length);

    public async Task ReadAllAsync(Stream stream)
    {
        while (true)
        {
            if (length == buffer.Length)
            {
                var bigger = pool.Rent(buffer.Length * 2);
                buffer.AsSpan(0, length).CopyTo(bigger);
                pool.Return(buffer);
                buffer = bigger;
            }
            var read = await stream.ReadAsync(buffer.AsMemory(length)).ConfigureAwait(false);
            if (read == 0) return;
            length += read;
        }
    }

    /// <summary>Keeps the buffer from the pool: a read given up on may still be writing into it.</summary>
    public void Abandon() => abandoned = true;

    public void Dispose()
    {
        if (!abandoned) pool.Return(buffer);
        buffer = [];
        length = 0;
    }
}
