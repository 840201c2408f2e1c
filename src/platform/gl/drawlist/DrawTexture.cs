namespace Glimvex.Platform.Gl;

/// <summary>A texture the frame samples but does not draw into, with its texels as they were.</summary>
public sealed class DrawTexture
{
    public int Width;
    public int Height;
    public DrawTexelKind Kind;
    public bool Mips;
    public DrawSampling Sampling;
    public byte[] Texels = [];

    internal void Write(BinaryWriter w)
    {
        w.Write(Width);
        w.Write(Height);
        w.Write((byte)Kind);
        w.Write(Mips);
        Sampling.Write(w);
        DrawList.WriteBytes(w, Texels);
    }

    internal static DrawTexture Read(BinaryReader r) => new()
    {
        Width = r.ReadInt32(),
        Height = r.ReadInt32(),
        Kind = (DrawTexelKind)r.ReadByte(),
        Mips = r.ReadBoolean(),
        Sampling = DrawSampling.Read(r),
        Texels = DrawList.ReadBytes(r),
    };
}
