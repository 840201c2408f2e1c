using System.IO.Compression;
using System.Text;

namespace Glimvex.Platform.Gl;

/// <summary>
/// One frame's work as the GL device gave it, in GL's own terms, for another program to draw again: the programs'
/// sources, the meshes' buffers and layouts, the textures the frame samples, the targets it draws into, and, in
/// order, every clear and draw with the state it ran under. It names no engine type, so a replay needs only this file.
/// </summary>
public sealed class DrawList
{
    /// <summary>The version this build writes and reads; a file of another is refused, not guessed at.</summary>
    public const int FormatVersion = 1;

    static ReadOnlySpan<byte> Magic => "GVXDRAWS"u8;

    /// <summary>The window's size in pixels; target 0 is the window.</summary>
    public int Width;
    public int Height;

    /// <summary>Draws of the frame the list does not hold: indirect ones, whose counts live on the GPU.</summary>
    public int LeftOut;

    public List<DrawProgram> Programs = [];
    public List<DrawTexture> Textures = [];
    public List<DrawTarget> Targets = [];
    public List<DrawMesh> Meshes = [];

    /// <summary>Distinct pipeline states; commands refer to them by index.</summary>
    public List<DrawState> States = [];

    public List<DrawCommand> Commands = [];

    public void Write(Stream stream)
    {
        stream.Write(Magic);
        Span<byte> version = stackalloc byte[4];
        BitConverter.TryWriteBytes(version, FormatVersion);
        stream.Write(version);
        using var body = new ZLibStream(stream, CompressionLevel.Fastest, leaveOpen: true);
        using var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true);
        w.Write(Width);
        w.Write(Height);
        w.Write(LeftOut);
        WriteList(w, Programs, static (w, p) => p.Write(w));
        WriteList(w, Textures, static (w, t) => t.Write(w));
        WriteList(w, Targets, static (w, t) => t.Write(w));
        WriteList(w, Meshes, static (w, m) => m.Write(w));
        WriteList(w, States, static (w, s) => s.Write(w));
        WriteList(w, Commands, static (w, c) => c.Write(w));
    }

    /// <summary>Reads a list written by <see cref="Write"/>; a file of another kind or version throws, saying which.</summary>
    public static DrawList Read(Stream stream)
    {
        Span<byte> head = stackalloc byte[12];
        stream.ReadExactly(head);
        if (!head[..8].SequenceEqual(Magic)) throw new InvalidDataException("not a draw list: the file does not start as one");
        var version = BitConverter.ToInt32(head[8..]);
        if (version != FormatVersion) throw new InvalidDataException($"draw list of version {version}; this build reads version {FormatVersion}: record it again");
        using var body = new ZLibStream(stream, CompressionMode.Decompress, leaveOpen: true);
        using var r = new BinaryReader(body, Encoding.UTF8, leaveOpen: true);
        try
        {
            return new DrawList
            {
                Width = r.ReadInt32(),
                Height = r.ReadInt32(),
                LeftOut = r.ReadInt32(),
                Programs = ReadList(r, DrawProgram.Read),
                Textures = ReadList(r, DrawTexture.Read),
                Targets = ReadList(r, DrawTarget.Read),
                Meshes = ReadList(r, DrawMesh.Read),
                States = ReadList(r, DrawState.Read),
                Commands = ReadList(r, DrawCommand.Read),
            };
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("draw list cut short: the file ends inside its body");
        }
    }

    public void Save(string path)
    {
        using var file = File.Create(path);
        Write(file);
    }

    public static DrawList Load(string path)
    {
        using var file = File.OpenRead(path);
        return Read(file);
    }

    /// <summary>Draws, and triangles counting every instance, as the list holds them.</summary>
    public (int Draws, long Triangles) Count()
    {
        var draws = 0;
        long triangles = 0;
        foreach (var c in Commands)
        {
            if (c.Kind != DrawCommandKind.Draw) continue;
            draws++;
            if (c.Topology == GlTriangles) triangles += c.Count / 3 * (long)Math.Max(1, c.Instances);
        }
        return (draws, triangles);
    }

    /// <summary>GL's enumerant for a list of triangles.</summary>
    public const int GlTriangles = 0x0004;

    internal static void WriteList<T>(BinaryWriter w, List<T> items, Action<BinaryWriter, T> write)
    {
        w.Write(items.Count);
        foreach (var item in items) write(w, item);
    }

    internal static List<T> ReadList<T>(BinaryReader r, Func<BinaryReader, T> read)
    {
        var n = ReadCount(r);
        var items = new List<T>(n);
        for (var i = 0; i < n; i++) items.Add(read(r));
        return items;
    }

    internal static int ReadCount(BinaryReader r)
    {
        var n = r.ReadInt32();
        if (n < 0 || n > 1 << 28) throw new InvalidDataException($"draw list damaged: a count of {n}");
        return n;
    }

    internal static void WriteBytes(BinaryWriter w, byte[] bytes)
    {
        w.Write(bytes.Length);
        w.Write(bytes);
    }

    internal static byte[] ReadBytes(BinaryReader r)
    {
        var n = ReadCount(r);
        var bytes = r.ReadBytes(n);
        if (bytes.Length != n) throw new EndOfStreamException();
        return bytes;
    }
}
