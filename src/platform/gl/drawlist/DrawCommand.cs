/*
 * Holds one step of a recorded frame as a flat record whose Kind decides which fields carry
 * meaning, and turns it to bytes and back. DrawList calls Write and Read for its command list, the
 * last part of its body. Both handle the kind and state first, then branch to that kind's own
 * fields, so the two switches must name the same fields in the same order. Nothing in the stream
 * marks where a command ends, so one mismatch shifts the reads that follow.
 */
namespace Glimvex.Platform.Gl;

/// <summary>A clear, a draw, a mesh upload or a mip rebuild, in frame order.</summary>
public sealed class DrawCommand
{
    public DrawCommandKind Kind;
    /// <summary>
    /// Index into DrawList.States, stored for uploads and mip rebuilds too, since it is written
    /// ahead of the switch.
    /// </summary>
    public int State;

    // A clear: the buffers (GL's mask bits) and the values.
    public int ClearMask;
    public float ClearRed, ClearGreen, ClearBlue, ClearAlpha, ClearDepth;
    public int ClearStencil;

    // A draw; a mesh upload and a mip rebuild use Mesh or Target alone.
    public int Program;
    public int Mesh;
    public int Target;
    public int Topology = DrawList.GlTriangles;
    /// <summary>
    /// For GlTriangles, DrawList.Count multiplies a third of this by the instances: 36 with 10
    /// instances gives 120 triangles, and 0 instances count as one, giving 12.
    /// </summary>
    public int Count;
    public int FirstIndex;
    public int Instances;
    public byte[] InstanceData = [];
    public List<DrawBinding> Bindings = [];

    /// <summary>The program's uniforms' values, in the program's order, each element as GL holds it.</summary>
    public byte[] Uniforms = [];

    /// <summary>The constant values of attributes the mesh does not supply, which shaders read all the same.</summary>
    public List<(int Index, float X, float Y, float Z, float W)> ConstantAttributes = [];

    /// <summary>
    /// Fields of other kinds are dropped and come back from Read at their defaults. An upload takes
    /// 9 bytes: one for the kind, four each for state and mesh.
    /// </summary>
    internal void Write(BinaryWriter w)
    {
        w.Write((byte)Kind);
        w.Write(State);
        switch (Kind)
        {
            case DrawCommandKind.Clear:
                w.Write(ClearMask);
                w.Write(ClearRed); w.Write(ClearGreen); w.Write(ClearBlue); w.Write(ClearAlpha); w.Write(ClearDepth);
                w.Write(ClearStencil);
                break;
            case DrawCommandKind.Upload:
                w.Write(Mesh);
                break;
            case DrawCommandKind.Mips:
                w.Write(Target);
                break;
            case DrawCommandKind.Draw:
                w.Write(Program); w.Write(Mesh); w.Write(Topology); w.Write(Count); w.Write(FirstIndex); w.Write(Instances);
                DrawList.WriteBytes(w, InstanceData);
                DrawList.WriteList(w, Bindings, static (w, b) =>
                {
                    w.Write(b.Unit);
                    w.Write((byte)b.Source);
                    w.Write(b.Index);
                    w.Write(b.Cube);
                });
                DrawList.WriteBytes(w, Uniforms);
                DrawList.WriteList(w, ConstantAttributes, static (w, a) =>
                {
                    w.Write(a.Index);
                    w.Write(a.X); w.Write(a.Y); w.Write(a.Z); w.Write(a.W);
                });
                break;
        }
    }

    internal static DrawCommand Read(BinaryReader r)
    {
        var kind = r.ReadByte();
        // Mips is the highest kind, so a byte of 4 or more throws here instead of matching no case
        // and leaving its fields unread. A kind added after Mips must move this limit.
        if (kind > (byte)DrawCommandKind.Mips) throw new InvalidDataException($"draw list damaged: a command of kind {kind}");
        var c = new DrawCommand { Kind = (DrawCommandKind)kind, State = r.ReadInt32() };
        switch (c.Kind)
        {
            case DrawCommandKind.Clear:
                c.ClearMask = r.ReadInt32();
                c.ClearRed = r.ReadSingle(); c.ClearGreen = r.ReadSingle(); c.ClearBlue = r.ReadSingle(); c.ClearAlpha = r.ReadSingle(); c.ClearDepth = r.ReadSingle();
                c.ClearStencil = r.ReadInt32();
                break;
            case DrawCommandKind.Upload:
                c.Mesh = r.ReadInt32();
                break;
            case DrawCommandKind.Mips:
                c.Target = r.ReadInt32();
                break;
            case DrawCommandKind.Draw:
                c.Program = r.ReadInt32(); c.Mesh = r.ReadInt32(); c.Topology = r.ReadInt32(); c.Count = r.ReadInt32(); c.FirstIndex = r.ReadInt32(); c.Instances = r.ReadInt32();
                c.InstanceData = DrawList.ReadBytes(r);
                // Arguments are evaluated left to right, so these reads follow Write's order: 4,
                // 1, 4 and 1 bytes a binding.
                c.Bindings = DrawList.ReadList(r, static r => new DrawBinding(r.ReadInt32(), (DrawTextureSource)r.ReadByte(), r.ReadInt32(), r.ReadBoolean()));
                c.Uniforms = DrawList.ReadBytes(r);
                c.ConstantAttributes = DrawList.ReadList(r, static r => (r.ReadInt32(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle()));
                break;
        }
        return c;
    }
}
