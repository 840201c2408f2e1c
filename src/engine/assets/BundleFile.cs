using System.Buffers;
using System.IO.Compression;
using System.Security.Cryptography;
using Microsoft.Win32.SafeHandles;

namespace Glimvex.Engine;

/// <summary>
/// The bundle container: a magic word, a header that lists entries, scenes and objects, the objects' records, and a
/// SHA-256 of all before it, so a damaged or cut file is refused whole rather than half loaded.
/// </summary>
internal sealed class BundleFile
{
    public const uint Magic = 0x42585647; // "GVXB" read little-endian
    public const ushort Version = 2;
    const int HashLength = 32;

    public required string Name { get; init; }

    public required string[] Dependencies { get; init; }

    public required Entry[] Entries { get; init; }

    public required SceneEntry[] Scenes { get; init; }

    public required ObjectRecord[] Objects { get; init; }

    /// <summary>The whole file when it was given in memory; records are slices of it.</summary>
    public byte[]? Data { get; init; }

    /// <summary>
    /// The open file when it was read from disk: records are read from it as they are asked for, so a large bundle
    /// of which little is used holds only its header. Files are replaced by renaming a new one over them, so the
    /// open handle keeps reading the file as it was verified.
    /// </summary>
    public SafeFileHandle? Handle { get; init; }

    /// <summary>The length of the whole file in bytes.</summary>
    public required long Length { get; init; }

    public required int PayloadStart { get; init; }

    public readonly record struct Entry(string Path, string TypeName, int ObjectIndex);

    public readonly record struct SceneEntry(string Name, int[] Roots);

    public readonly record struct ObjectRecord(BundleObjectKind Kind, string TypeName, int GraphRoot, int Offset, int Length, bool Compressed);

    /// <summary>A reader of one object's record, unpacked; dispose it when done.</summary>
    public RecordReader OpenRecord(int index)
    {
        var o = Objects[index];
        if (!o.Compressed)
        {
            if (Data != null) return RecordReader.Over(Data, PayloadStart + o.Offset, o.Length, borrowed: false);
            var bytes = RecordReader.Borrow(o.Length);
            try
            {
                ReadStored(o, index, bytes);
            }
            catch
            {
                RecordReader.GiveBack(bytes);
                throw;
            }
            return RecordReader.Over(bytes, 0, o.Length, borrowed: true);
        }
        if (Data != null) return Decompress(Data.AsSpan(PayloadStart + o.Offset, o.Length));
        // A prefab opens hundreds of small records and a picture's record is its pixels: the packed bytes and the
        // unpacked record are both borrowed, and the record's reader gives its room back when it is disposed.
        var packed = RecordReader.Borrow(o.Length);
        try
        {
            ReadStored(o, index, packed);
            return Decompress(packed.AsSpan(0, o.Length));
        }
        finally
        {
            RecordReader.GiveBack(packed);
        }
    }

    /// <summary>
    /// Reads the bytes of an object's unpacked record from <paramref name="position"/> on into
    /// <paramref name="into"/>, unpacking straight into it: a picture's pixels, read for an upload, need no buffer
    /// of the whole record besides the one they are read into.
    /// </summary>
    public void ReadRecordPart(int index, long position, Span<byte> into)
    {
        var o = Objects[index];
        if (position < 0) throw new ArgumentOutOfRangeException(nameof(position));
        if (!o.Compressed)
        {
            if (position + into.Length > o.Length) throw new EndOfStreamException($"object {index} was cut short");
            var at = (long)PayloadStart + o.Offset + position;
            if (Data != null)
            {
                Data.AsSpan((int)at, into.Length).CopyTo(into);
                return;
            }
            var handle = Handle ?? throw new ObjectDisposedException(Name);
            if (RandomAccess.Read(handle, into, at) != into.Length) throw new EndOfStreamException($"object {index} was cut short");
            return;
        }
        if (Data != null)
        {
            UnpackPart(Data.AsSpan(PayloadStart + o.Offset, o.Length), position, into);
            return;
        }
        var packed = RecordReader.Borrow(o.Length);
        try
        {
            ReadStored(o, index, packed);
            UnpackPart(packed.AsSpan(0, o.Length), position, into);
        }
        finally
        {
            RecordReader.GiveBack(packed);
        }
    }

    const int SkipBufferLength = 4096;

    /// <summary>Unpacks a record, dropping its first <paramref name="skip"/> bytes, until <paramref name="into"/> is full.</summary>
    static void UnpackPart(ReadOnlySpan<byte> packed, long skip, Span<byte> into)
    {
        using var decoder = new BrotliDecoder();
        Span<byte> dropped = stackalloc byte[SkipBufferLength];
        var read = 0;
        while (skip > 0)
        {
            var status = decoder.Decompress(packed[read..], dropped[..(int)Math.Min(skip, SkipBufferLength)], out var consumed, out var produced);
            read += consumed;
            skip -= produced;
            if (skip > 0 && status != OperationStatus.DestinationTooSmall) throw Unpacking(status);
        }
        var written = 0;
        while (written < into.Length)
        {
            var status = decoder.Decompress(packed[read..], into[written..], out var consumed, out var produced);
            read += consumed;
            written += produced;
            if (written < into.Length && status != OperationStatus.DestinationTooSmall) throw Unpacking(status);
        }
    }

    static InvalidDataException Unpacking(OperationStatus status) => new(status switch
    {
        OperationStatus.Done => "a compressed record is shorter than it says",
        OperationStatus.NeedMoreData => "a compressed record was cut short",
        _ => "a compressed record is broken",
    });

    void ReadStored(in ObjectRecord o, int index, byte[] into)
    {
        var handle = Handle ?? throw new ObjectDisposedException(Name);
        if (RandomAccess.Read(handle, into.AsSpan(0, o.Length), (long)PayloadStart + o.Offset) != o.Length)
            throw new EndOfStreamException($"object {index} was cut short");
    }

    const int FirstUnpackedGuess = 4;
    const int SmallestUnpackBuffer = 256;

    /// <summary>Unpacks a record into a borrowed buffer, handed to the reader that reads it.</summary>
    static RecordReader Decompress(ReadOnlySpan<byte> packed)
    {
        using var decoder = new BrotliDecoder();
        var buffer = RecordReader.Borrow(Math.Max(SmallestUnpackBuffer, packed.Length * FirstUnpackedGuess));
        var read = 0;
        var written = 0;
        var handedOver = false;
        try
        {
            while (true)
            {
                var status = decoder.Decompress(packed[read..], buffer.AsSpan(written), out var consumed, out var produced);
                read += consumed;
                written += produced;
                if (status == OperationStatus.Done)
                {
                    handedOver = true;
                    return RecordReader.Over(buffer, 0, written, borrowed: true);
                }
                if (status != OperationStatus.DestinationTooSmall)
                    throw new InvalidDataException(status == OperationStatus.NeedMoreData ? "a compressed record was cut short" : "a compressed record is broken");
                var larger = RecordReader.Borrow(NextUnpackLength(buffer.Length, written, read, packed.Length));
                buffer.AsSpan(0, written).CopyTo(larger);
                RecordReader.GiveBack(buffer);
                buffer = larger;
            }
        }
        finally
        {
            if (!handedOver) RecordReader.GiveBack(buffer);
        }
    }

    /// <summary>The most an unpack buffer grows by at once, when the record read so far unpacked very well.</summary>
    const int MostUnpackGrowth = 16;

    /// <summary>
    /// The length of the next unpack buffer once <paramref name="current"/> is full, after <paramref name="read"/> of
    /// the <paramref name="packedLength"/> packed bytes gave <paramref name="written"/>: as long as the whole record
    /// would be if the rest unpacks as what was read did, with an eighth to spare; at least double, at most
    /// sixteen times. Doubling alone took a picture of 8 MB through buffers of 1, 2, 4, 8 and 16 MB, each a large object
    /// that brought the collector nearer to a full collection while a scene loaded.
    /// </summary>
    internal static int NextUnpackLength(int current, int written, int read, int packedLength)
    {
        var doubled = 2L * current;
        if (read <= 0) return (int)Math.Min(doubled, Array.MaxLength);
        var whole = (long)((double)written / read * packedLength);
        var guess = Math.Clamp(whole + whole / 8, doubled, (long)MostUnpackGrowth * current);
        return (int)Math.Min(guess, Array.MaxLength);
    }

    /// <summary>
    /// Whether an exception is one that reading damaged bytes raises (a bad count, a broken compressed block, a
    /// number that does not decode), as opposed to a fault of the program; such a bundle or object is refused.
    /// </summary>
    internal static bool IsDamage(Exception e) => e is InvalidDataException or EndOfStreamException or InvalidCastException
        or ArgumentException or IOException or FormatException or OverflowException or IndexOutOfRangeException
        or InvalidOperationException;

    /// <summary>Parses and verifies a bundle; throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static BundleFile Parse(byte[] data)
    {
        if (data.Length < 12 + HashLength) throw new InvalidDataException("the file is too short to be a bundle");
        var body = data.AsSpan(0, data.Length - HashLength);
        Span<byte> hash = stackalloc byte[HashLength];
        SHA256.HashData(body, hash);
        if (!hash.SequenceEqual(data.AsSpan(data.Length - HashLength))) throw new InvalidDataException("its checksum does not match; the file is damaged or incomplete");
        return ParseHeader(data, body.Length, data, null);
    }

    /// <summary>
    /// Verifies a bundle file on disk and reads its header only; its records are read from the file when asked for.
    /// A caller that has just checked the whole file against a record of its own passes
    /// <paramref name="contentVerified"/>, and the file is not read through a second time for its own checksum.
    /// Throws <see cref="InvalidDataException"/> saying what is wrong, or an <see cref="IOException"/>.
    /// </summary>
    public static BundleFile ParseFile(string path, bool contentVerified = false)
    {
        var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        try
        {
            var length = RandomAccess.GetLength(handle);
            if (length < 12 + HashLength) throw new InvalidDataException("the file is too short to be a bundle");
            if (length > int.MaxValue) throw new InvalidDataException("the file is too large to be a bundle");
            var bodyLength = (int)(length - HashLength);
            if (!contentVerified) VerifyChecksum(handle, bodyLength);
            Span<byte> start = stackalloc byte[12];
            RandomAccess.Read(handle, start, 0);
            var headerLength = BitConverter.ToInt32(start[8..]);
            if (headerLength < 0 || 12L + headerLength > bodyLength) throw new InvalidDataException("its header runs past the end");
            var head = new byte[12 + headerLength];
            RandomAccess.Read(handle, head, 0);
            return ParseHeader(head, bodyLength, null, handle);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    static void VerifyChecksum(SafeFileHandle handle, int bodyLength)
    {
        var buffer = new byte[Math.Min(bodyLength, 1 << 20)];
        using (var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256))
        {
            for (long at = 0; at < bodyLength;)
            {
                var read = RandomAccess.Read(handle, buffer.AsSpan(0, (int)Math.Min(buffer.Length, bodyLength - at)), at);
                if (read <= 0) throw new EndOfStreamException("the file was cut short while it was read");
                sha.AppendData(buffer, 0, read);
                at += read;
            }
            Span<byte> stored = stackalloc byte[HashLength];
            if (RandomAccess.Read(handle, stored, bodyLength) != HashLength || !sha.GetHashAndReset().AsSpan().SequenceEqual(stored))
                throw new InvalidDataException("its checksum does not match; the file is damaged or incomplete");
        }
    }

    // A bundle names the type of each of its tens of thousands of objects, from a few hundred types: each name is
    // kept once, whichever bundle it came from.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> typeNames = new(StringComparer.Ordinal);

    /// <summary>Type names kept at most; past it a name stays the record's own, so no file can grow the pool without end.</summary>
    const int MostTypeNames = 4096;

    /// <summary>The one copy of a type's name that every bundle's records share.</summary>
    internal static string TypeNameOf(string name) =>
        typeNames.TryGetValue(name, out var kept) ? kept : typeNames.Count < MostTypeNames ? typeNames.GetOrAdd(name, name) : name;

    // The header lies at the start of head; bodyLength is the file's length without its checksum.
    static BundleFile ParseHeader(byte[] head, int bodyLength, byte[]? data, SafeFileHandle? handle)
    {
        using var r = new BinaryReader(new MemoryStream(head, 0, Math.Min(head.Length, bodyLength), writable: false));
        if (r.ReadUInt32() != Magic) throw new InvalidDataException("it is not a bundle");
        var version = r.ReadUInt16();
        if (version != Version) throw new InvalidDataException($"it has format version {version}; this build reads {Version}");
        r.ReadUInt16();
        var headerLength = r.ReadInt32();
        var payloadStart = 12 + headerLength;
        if (headerLength < 0 || payloadStart > bodyLength) throw new InvalidDataException("its header runs past the end");

        var name = r.ReadString();
        var deps = new string[r.Read7BitEncodedInt()];
        for (var i = 0; i < deps.Length; i++) deps[i] = r.ReadString();
        var entries = new Entry[r.Read7BitEncodedInt()];
        for (var i = 0; i < entries.Length; i++) entries[i] = new Entry(r.ReadString(), TypeNameOf(r.ReadString()), r.Read7BitEncodedInt());
        var scenes = new SceneEntry[r.Read7BitEncodedInt()];
        for (var i = 0; i < scenes.Length; i++)
        {
            var sceneName = r.ReadString();
            var roots = new int[r.Read7BitEncodedInt()];
            for (var k = 0; k < roots.Length; k++) roots[k] = r.Read7BitEncodedInt();
            scenes[i] = new SceneEntry(sceneName, roots);
        }
        var objects = new ObjectRecord[r.Read7BitEncodedInt()];
        var payloadLength = bodyLength - payloadStart;
        for (var i = 0; i < objects.Length; i++)
        {
            var o = new ObjectRecord((BundleObjectKind)r.ReadByte(), TypeNameOf(r.ReadString()), r.Read7BitEncodedInt() - 1,
                r.Read7BitEncodedInt(), r.Read7BitEncodedInt(), r.ReadBoolean());
            if (o.Offset < 0 || o.Length < 0 || (long)o.Offset + o.Length > payloadLength)
                throw new InvalidDataException($"object {i} lies outside the file");
            objects[i] = o;
        }
        foreach (var e in entries)
            if ((uint)e.ObjectIndex >= (uint)objects.Length) throw new InvalidDataException($"entry '{e.Path}' points at no object");
        foreach (var s in scenes)
            foreach (var root in s.Roots)
                if ((uint)root >= (uint)objects.Length) throw new InvalidDataException($"scene '{s.Name}' points at no object");
        if (r.BaseStream.Position != payloadStart) throw new InvalidDataException("its header length is wrong");

        return new BundleFile
        {
            Name = name,
            Dependencies = deps,
            Entries = entries,
            Scenes = scenes,
            Objects = objects,
            Data = data,
            Handle = handle,
            Length = bodyLength + HashLength,
            PayloadStart = payloadStart,
        };
    }

    /// <summary>Lets go of the open file, if there is one.</summary>
    public void Close() => Handle?.Dispose();

    public static byte[] Write(string name, IReadOnlyList<string> dependencies, IReadOnlyList<Entry> entries,
        IReadOnlyList<SceneEntry> scenes, IReadOnlyList<(BundleObjectKind Kind, string TypeName, int GraphRoot, byte[] Record)> objects)
    {
        const int CompressAbove = 256;
        var payload = new MemoryStream();
        var records = new List<ObjectRecord>(objects.Count);
        foreach (var (kind, typeName, graphRoot, record) in objects)
        {
            var compressed = record.Length > CompressAbove;
            var bytes = compressed ? Compress(record) : record;
            if (compressed && bytes.Length >= record.Length)
            {
                compressed = false;
                bytes = record;
            }
            records.Add(new ObjectRecord(kind, typeName, graphRoot, (int)payload.Length, bytes.Length, compressed));
            payload.Write(bytes);
        }

        var header = new MemoryStream();
        using (var h = new BinaryWriter(header, AssetWriter.Utf8, leaveOpen: true))
        {
            h.Write(name);
            h.Write7BitEncodedInt(dependencies.Count);
            foreach (var d in dependencies) h.Write(d);
            h.Write7BitEncodedInt(entries.Count);
            foreach (var e in entries)
            {
                h.Write(e.Path);
                h.Write(e.TypeName);
                h.Write7BitEncodedInt(e.ObjectIndex);
            }
            h.Write7BitEncodedInt(scenes.Count);
            foreach (var s in scenes)
            {
                h.Write(s.Name);
                h.Write7BitEncodedInt(s.Roots.Length);
                foreach (var root in s.Roots) h.Write7BitEncodedInt(root);
            }
            h.Write7BitEncodedInt(records.Count);
            foreach (var o in records)
            {
                h.Write((byte)o.Kind);
                h.Write(o.TypeName);
                h.Write7BitEncodedInt(o.GraphRoot + 1);
                h.Write7BitEncodedInt(o.Offset);
                h.Write7BitEncodedInt(o.Length);
                h.Write(o.Compressed);
            }
        }

        var file = new MemoryStream();
        using (var w = new BinaryWriter(file, AssetWriter.Utf8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Version);
            w.Write((ushort)0);
            w.Write((int)header.Length);
            w.Write(header.GetBuffer(), 0, (int)header.Length);
            w.Write(payload.GetBuffer(), 0, (int)payload.Length);
        }
        var hash = SHA256.HashData(file.GetBuffer().AsSpan(0, (int)file.Length));
        file.Write(hash);
        return file.ToArray();
    }

    static byte[] Compress(byte[] record)
    {
        var output = new MemoryStream();
        using (var brotli = new BrotliStream(output, CompressionLevel.Optimal, leaveOpen: true)) brotli.Write(record);
        return output.ToArray();
    }
}
