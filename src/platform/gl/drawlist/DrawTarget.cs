namespace Glimvex.Platform.Gl;

/// <summary>
/// A render target the frame draws into: its colour texture (sampled by later draws as this target) and its depth,
/// with stencil or without. Target 0 is the window, which a replay draws as its own back buffer.
/// </summary>
public sealed class DrawTarget
{
    public int Width;
    public int Height;
    public DrawTexelKind ColorKind;
    public bool HasColor;
    public bool HasDepth;
    public bool HasStencil;
    public bool Mips;
    public DrawSampling Sampling;

    internal void Write(BinaryWriter w)
    {
        w.Write(Width);
        w.Write(Height);
        w.Write((byte)ColorKind);
        w.Write(HasColor);
        w.Write(HasDepth);
        w.Write(HasStencil);
        w.Write(Mips);
        Sampling.Write(w);
    }

    internal static DrawTarget Read(BinaryReader r) => new()
    {
        Width = r.ReadInt32(),
        Height = r.ReadInt32(),
        ColorKind = (DrawTexelKind)r.ReadByte(),
        HasColor = r.ReadBoolean(),
        HasDepth = r.ReadBoolean(),
        HasStencil = r.ReadBoolean(),
        Mips = r.ReadBoolean(),
        Sampling = DrawSampling.Read(r),
    };
}
