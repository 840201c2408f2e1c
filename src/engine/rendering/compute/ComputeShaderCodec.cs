/*
 * Saves a compute shader to a binary stream and rebuilds it from there. Write and Read mirror each
 * other value by value, with no tags between the values, so a change to the order or encoding in
 * one must be made in the other, and data written before such a change no longer reads correctly.
 */
namespace Glimvex.Engine;

/// <summary>Compute shaders travel as their kernels' GLSL, group sizes and keywords; the backend compiles them on first dispatch.</summary>
internal sealed class ComputeShaderCodec : IAssetCodec
{
    public Type AssetType => typeof(ComputeShader);

    public void Write(EngineObject asset, AssetWriter writer)
    {
        var shader = (ComputeShader)asset;
        var w = writer.Output;
        w.Write(shader.Name);
        w.Write7BitEncodedInt(shader.Kernels.Count);
        foreach (var k in shader.Kernels)
        {
            w.Write(k.Name);
            w.Write(k.Source);
            w.Write7BitEncodedInt(k.GroupSizeX);
            w.Write7BitEncodedInt(k.GroupSizeY);
            w.Write7BitEncodedInt(k.GroupSizeZ);
            w.Write7BitEncodedInt(k.Keywords.Count);
            foreach (var keyword in k.Keywords) w.Write(keyword);
        }
    }

    public EngineObject Read(AssetReader reader)
    {
        var r = reader.Input;
        var name = r.ReadString();
        var kernels = new ComputeKernel[r.Read7BitEncodedInt()];
        for (var i = 0; i < kernels.Length; i++)
        {
            var kernelName = r.ReadString();
            var source = r.ReadString();
            // A 7-bit encoded int takes one byte up to 127, so a group size of 64 costs one byte,
            // not four.
            var x = r.Read7BitEncodedInt();
            var y = r.Read7BitEncodedInt();
            var z = r.Read7BitEncodedInt();
            // The count precedes the strings, so a kernel without keywords gets an empty array.
            var keywords = new string[r.Read7BitEncodedInt()];
            for (var k = 0; k < keywords.Length; k++) keywords[k] = r.ReadString();
            kernels[i] = new ComputeKernel(kernelName, source, x, y, z) { Keywords = keywords };
        }
        return new ComputeShader(name, kernels);
    }
}
