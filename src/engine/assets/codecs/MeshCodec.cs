using System.Numerics;

namespace Glimvex.Engine;

internal sealed class MeshCodec : IAssetCodec
{
    public Type AssetType => typeof(Mesh);

    public void Write(EngineObject asset, AssetWriter writer)
    {
        var mesh = (Mesh)asset;
        var w = writer.Output;
        w.Write(mesh.Name);
        BulkIo.WriteArray(w, mesh.Vertices);
        BulkIo.WriteArray(w, mesh.Normals);
        BulkIo.WriteArray(w, mesh.Tangents);
        BulkIo.WriteArray(w, mesh.Colors);
        for (var c = 0; c < 4; c++) BulkIo.WriteArray(w, mesh.GetUVs(c));
        BulkIo.WriteArray(w, mesh.BoneWeights);
        BulkIo.WriteArray(w, mesh.BindPoses);
        w.Write7BitEncodedInt(mesh.SubMeshCount);
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            w.Write((byte)mesh.GetTopology(s));
            BulkIo.WriteArray(w, mesh.GetIndices(s));
        }
        w.Write7BitEncodedInt(mesh.BlendShapeCount);
        foreach (var shape in mesh.BlendShapes)
        {
            w.Write(shape.Name);
            BulkIo.WriteArray(w, shape.DeltaVertices);
            BulkIo.WriteArray(w, shape.DeltaNormals);
        }
        BulkIo.WriteArray(w, [mesh.Bounds.Center, mesh.Bounds.Size]);
    }

    public EngineObject Read(AssetReader reader)
    {
        var r = reader.Input;
        var mesh = new Mesh { Name = r.ReadString() };
        mesh.Vertices = BulkIo.ReadArray<Vector3>(r) ?? [];
        mesh.Normals = BulkIo.ReadArray<Vector3>(r);
        mesh.Tangents = BulkIo.ReadArray<Vector4>(r);
        mesh.Colors = BulkIo.ReadArray<Color32>(r);
        for (var c = 0; c < 4; c++) mesh.SetUVs(c, BulkIo.ReadArray<Vector2>(r));
        mesh.BoneWeights = BulkIo.ReadArray<BoneWeight>(r);
        mesh.BindPoses = BulkIo.ReadArray<Matrix4x4>(r) ?? [];
        var subMeshes = r.Read7BitEncodedInt();
        mesh.SubMeshCount = subMeshes;
        for (var s = 0; s < subMeshes; s++)
        {
            var topology = (MeshTopology)r.ReadByte();
            mesh.SetIndices(BulkIo.ReadArray<int>(r) ?? [], topology, s);
        }
        var shapes = r.Read7BitEncodedInt();
        for (var i = 0; i < shapes; i++)
        {
            var name = r.ReadString();
            mesh.AddBlendShape(new BlendShape(name, BulkIo.ReadArray<Vector3>(r) ?? [], BulkIo.ReadArray<Vector3>(r)));
        }
        var bounds = BulkIo.ReadArray<Vector3>(r)!;
        mesh.Bounds = new Bounds(bounds[0], bounds[1]);
        return mesh;
    }
}
