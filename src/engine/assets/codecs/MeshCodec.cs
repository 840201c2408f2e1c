/*
 * Saves a mesh as its name, its geometry and its bounds, and loads it back in the same order.
 * Write lays out the geometry piece by piece, while Read hands that whole stretch to
 * Mesh.ReadGeometry, so those two must change together. Nothing in the stream labels the pieces,
 * so one added, dropped or moved on one side shifts all that follows.
 */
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
        // Taken after the name, so the measured range covers just what ReadGeometry consumes; the
        // bounds come later and stay outside it.
        var start = r.BaseStream.Position;
        mesh.ReadGeometry(r);
        mesh.Touch();
        var length = r.BaseStream.Position - start;
        // A bundle's mesh is mostly only drawn, or read once to be merged: its arrays can go while nothing reads them.
        if (reader.ReadAgain(start, (int)length) is { } again) mesh.ReadAgainFrom(again, (int)length);
        var bounds = BulkIo.ReadArray<Vector3>(r)!;
        mesh.Bounds = new Bounds(bounds[0], bounds[1]);
        return mesh;
    }
}
