/*
 * Writes an array as an item count followed by its raw memory, and reads it back the same way. A
 * count of -1 stands for null, which keeps it apart from an empty array's 0.
 */
using System.Runtime.InteropServices;

namespace Glimvex.Engine;

/// <summary>Arrays of plain structs written as their bytes, little-endian as the machine is.</summary>
internal static class BulkIo
{
    public static void WriteArray<T>(BinaryWriter w, T[]? items) where T : unmanaged
    {
        if (items == null)
        {
            w.Write7BitEncodedInt(-1);
            return;
        }
        w.Write7BitEncodedInt(items.Length);
        w.Write(MemoryMarshal.AsBytes(items.AsSpan()));
    }

    public static T[]? ReadArray<T>(BinaryReader r) where T : unmanaged
    {
        var count = r.Read7BitEncodedInt();
        if (count < 0) return null;
        var size = System.Runtime.CompilerServices.Unsafe.SizeOf<T>();
        // Checked before allocating, and in 64 bits: 2^29 items of 16 bytes would overflow an int.
        // The stream must support Length and Position.
        if ((long)count * size > r.BaseStream.Length - r.BaseStream.Position)
            throw new InvalidDataException($"An array of {count} items runs past the end of its record.");
        var items = new T[count];
        var bytes = MemoryMarshal.AsBytes(items.AsSpan());
        r.BaseStream.ReadExactly(bytes);
        return items;
    }
}
