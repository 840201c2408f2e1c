namespace Glimvex.Platform.Gl;

/// <summary>A linked program: its stages' sources and the uniforms a draw sets, in the order draws give their values.</summary>
public sealed class DrawProgram
{
    public string Name = "";
    public string VertexSource = "";
    public string FragmentSource = "";
    public List<DrawUniform> Uniforms = [];

    /// <summary>The samplers by name, with the texture unit each reads, which the program keeps from its link on.</summary>
    public List<DrawSampler> Samplers = [];

    internal void Write(BinaryWriter w)
    {
        w.Write(Name);
        w.Write(VertexSource);
        w.Write(FragmentSource);
        DrawList.WriteList(w, Uniforms, static (w, u) =>
        {
            w.Write(u.Name);
            w.Write(u.Type);
            w.Write(u.Size);
        });
        DrawList.WriteList(w, Samplers, static (w, s) =>
        {
            w.Write(s.Name);
            w.Write(s.Unit);
        });
    }

    internal static DrawProgram Read(BinaryReader r) => new()
    {
        Name = r.ReadString(),
        VertexSource = r.ReadString(),
        FragmentSource = r.ReadString(),
        Uniforms = DrawList.ReadList(r, static r => new DrawUniform(r.ReadString(), r.ReadInt32(), r.ReadInt32())),
        Samplers = DrawList.ReadList(r, static r => new DrawSampler(r.ReadString(), r.ReadInt32())),
    };
}
