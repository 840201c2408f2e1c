/*
 * Stores a material as its shader, render queue, keywords and then one table for each kind of
 * property. Write turns the numeric property ids into names, and Read asks for this run's ids by
 * those names. The tables have no tags, so their order in Write and Read must stay the same.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>Materials save their shader by reference and their properties by name, so ids may differ between runs.</summary>
internal sealed class MaterialCodec : IAssetCodec
{
    public Type AssetType => typeof(Material);

    public void Write(EngineObject asset, AssetWriter writer)
    {
        var m = (Material)asset;
        var w = writer.Output;
        var p = m.Properties;
        w.Write(m.Name);
        writer.WriteReference(m.Shader);
        // The name is stored beside the reference so that Read can still search by name when the
        // reference yields nothing.
        w.Write(m.Shader.Name);
        // Here -1 means the material follows its shader. With a shader queue of 2000, a material
        // at 2000 stores -1 and one at 3000 stores 3000.
        w.Write7BitEncodedInt(m.RenderQueue == m.Shader.RenderQueue ? -1 : m.RenderQueue);
        w.Write(m.EnableInstancing);
        // Sorted by ordinal so that the output does not depend on the order in which keywords were
        // enabled.
        var keywords = m.ShaderKeywords.Order(StringComparer.Ordinal).ToArray();
        w.Write7BitEncodedInt(keywords.Length);
        foreach (var k in keywords) w.Write(k);

        WriteSorted(w, p.Floats, (w, v) => w.Write(v));
        WriteSorted(w, p.Ints, (w, v) => w.Write7BitEncodedInt(v));
        // Single values go through the array helper as arrays of one, which is why Read takes
        // element 0.
        WriteSorted(w, p.Vectors, (w, v) => BulkIo.WriteArray(w, [v]));
        WriteSorted(w, p.Matrices, (w, v) => BulkIo.WriteArray(w, [v]));
        WriteSorted(w, p.TextureScaleOffsets, (w, v) => BulkIo.WriteArray(w, [v]));
        WriteSorted(w, p.FloatArrays, (w, v) => BulkIo.WriteArray(w, v));
        WriteSorted(w, p.VectorArrays, (w, v) => BulkIo.WriteArray(w, v));
        var textures = p.Textures.OrderBy(kv => Shader.IdToName(kv.Key), StringComparer.Ordinal).ToArray();
        w.Write7BitEncodedInt(textures.Length);
        foreach (var (id, texture) in textures)
        {
            w.Write(Shader.IdToName(id));
            // A render texture is made by the running game, never an asset: the material keeps an empty slot.
            writer.WriteReference(texture is RenderTexture ? null : texture);
        }
    }

    public EngineObject Read(AssetReader reader)
    {
        var r = reader.Input;
        var name = r.ReadString();
        var shader = reader.ReadReference<Shader>();
        var shaderName = r.ReadString();
        // Falls back from the stored reference to a lookup by name, then to an empty shader, so
        // the material still loads.
        if (shader == null) shader = Shader.Find(shaderName) ?? MissingShader(shaderName);
        var m = new Material(shader) { Name = name };
        var queue = r.Read7BitEncodedInt();
        if (queue >= 0) m.RenderQueue = queue;
        m.EnableInstancing = r.ReadBoolean();
        var keywordCount = r.Read7BitEncodedInt();
        for (var i = 0; i < keywordCount; i++) m.EnableKeyword(r.ReadString());

        var p = m.Properties;
        ReadNamed(r, r => p.SetFloat(Shader.PropertyToID(r.name), r.reader.ReadSingle()));
        ReadNamed(r, r => p.SetInt(Shader.PropertyToID(r.name), r.reader.Read7BitEncodedInt()));
        ReadNamed(r, r => p.SetVector(Shader.PropertyToID(r.name), BulkIo.ReadArray<Vector4>(r.reader)![0]));
        ReadNamed(r, r => p.SetMatrix(Shader.PropertyToID(r.name), BulkIo.ReadArray<Matrix4x4>(r.reader)![0]));
        ReadNamed(r, r => p.SetTextureScaleOffset(Shader.PropertyToID(r.name), BulkIo.ReadArray<Vector4>(r.reader)![0]));
        ReadNamed(r, r => p.SetFloatArray(Shader.PropertyToID(r.name), BulkIo.ReadArray<float>(r.reader)!));
        ReadNamed(r, r => p.SetVectorArray(Shader.PropertyToID(r.name), BulkIo.ReadArray<Vector4>(r.reader)!));
        var textureCount = r.Read7BitEncodedInt();
        for (var i = 0; i < textureCount; i++)
        {
            var id = Shader.PropertyToID(r.ReadString());
            // The reference is consumed even for an empty slot, which keeps the next name aligned.
            p.SetTexture(id, reader.ReadReference<Texture>());
        }
        return m;
    }

    static Shader MissingShader(string name)
    {
        Log.Error($"Material needs shader '{name}', which is neither in its bundle nor built in.");
        return new Shader(name, []);
    }

    /// <summary>
    /// Orders entries by property name rather than id, since ids may differ from run to run and
    /// would reorder the output.
    /// </summary>
    static void WriteSorted<T>(BinaryWriter w, IReadOnlyDictionary<int, T> values, Action<BinaryWriter, T> write)
    {
        var sorted = values.OrderBy(kv => Shader.IdToName(kv.Key), StringComparer.Ordinal).ToArray();
        w.Write7BitEncodedInt(sorted.Length);
        foreach (var (id, v) in sorted)
        {
            w.Write(Shader.IdToName(id));
            write(w, v);
        }
    }

    /// <summary>
    /// Reads each name before calling back. The callback must consume exactly one value, or the
    /// following name is read from the wrong place.
    /// </summary>
    static void ReadNamed(BinaryReader r, Action<(string name, BinaryReader reader)> read)
    {
        var count = r.Read7BitEncodedInt();
        for (var i = 0; i < count; i++) read((r.ReadString(), r));
    }
}
