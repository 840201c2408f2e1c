namespace Glimvex.Platform.Gl;

/// <summary>A mesh's vertex buffer, 32-bit index buffer and layout, as the frame first drew it.</summary>
public sealed class DrawMesh
{
    public byte[] Vertices = [];
    public byte[] Indices = [];
    public List<DrawAttribute> Attributes = [];

    /// <summary>Whether the game uploaded this mesh again during the frame, as it does for what moves or is rebuilt.</summary>
    public bool Dynamic;

    internal void Write(BinaryWriter w)
    {
        DrawList.WriteBytes(w, Vertices);
        DrawList.WriteBytes(w, Indices);
        w.Write(Dynamic);
        DrawList.WriteList(w, Attributes, static (w, a) =>
        {
            w.Write(a.Index);
            w.Write(a.Components);
            w.Write(a.Type);
            w.Write(a.Normalized);
            w.Write(a.Stride);
            w.Write(a.Offset);
            w.Write(a.Divisor);
            w.Write(a.FromInstances);
        });
    }

    internal static DrawMesh Read(BinaryReader r) => new()
    {
        Vertices = DrawList.ReadBytes(r),
        Indices = DrawList.ReadBytes(r),
        Dynamic = r.ReadBoolean(),
        Attributes = DrawList.ReadList(r, static r =>
            new DrawAttribute(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadBoolean(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadBoolean())),
    };
}
