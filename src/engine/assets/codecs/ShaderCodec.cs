/*
 * Turns a shader into a flat run of fields and back: name, queue, passes, default property values,
 * then level of detail and fallback. Write and Read mirror each other field for field, and
 * WriteState and ReadState do the same for the render state inside each pass. The fields carry no
 * labels, so any change of order or width must be made on both sides. Read also registers the
 * shader under its name if that name is still free.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>Shaders travel as their GLSL and state; the backend compiles them when first drawn.</summary>
internal sealed class ShaderCodec : IAssetCodec
{
    public Type AssetType => typeof(Shader);

    public void Write(EngineObject asset, AssetWriter writer)
    {
        var shader = (Shader)asset;
        var w = writer.Output;
        w.Write(shader.Name);
        w.Write7BitEncodedInt(shader.RenderQueue);
        w.Write7BitEncodedInt(shader.PassCount);
        foreach (var pass in shader.Passes)
        {
            w.Write(pass.Name);
            w.Write(pass.LightMode);
            w.Write(pass.VertexSource);
            w.Write(pass.FragmentSource);
            w.Write7BitEncodedInt(pass.Keywords.Count);
            foreach (var k in pass.Keywords) w.Write(k);
            WriteState(w, pass.State);
            // An empty string stands for null, as the stream has no null string; Read turns zero
            // length back into null.
            w.Write(pass.DrawnWhile ?? "");
        }
        w.Write7BitEncodedInt(shader.Defaults.Count);
        // Properties are stored by name, and Read maps each name to an id again, so the ids
        // themselves need not match between the saving and loading process. Ordinal sorting keeps
        // the output independent of dictionary order.
        foreach (var (id, value) in shader.Defaults.OrderBy(kv => Shader.IdToName(kv.Key), StringComparer.Ordinal))
        {
            w.Write(Shader.IdToName(id));
            // The byte before each value tells Read which type follows: 0 float, 1 vector, 2
            // color, 3 reference. A default of 0.5f becomes its name, byte 0 and four bytes of
            // float.
            switch (value)
            {
                case float f:
                    w.Write((byte)0);
                    w.Write(f);
                    break;
                case Vector4 v:
                    w.Write((byte)1);
                    BulkIo.WriteArray(w, [v]);
                    break;
                case Color c:
                    w.Write((byte)2);
                    // A color has the same layout as a vector, so only the tag tells them apart
                    // and lets Read restore a Color.
                    BulkIo.WriteArray(w, [new Vector4(c.R, c.G, c.B, c.A)]);
                    break;
                default:
                    w.Write((byte)3);
                    writer.WriteReference(value as EngineObject);
                    break;
            }
        }
        w.Write7BitEncodedInt(shader.Lod);
        w.Write(shader.Fallback ?? "");
    }

    public EngineObject Read(AssetReader reader)
    {
        var r = reader.Input;
        var name = r.ReadString();
        var queue = r.Read7BitEncodedInt();
        var passes = new ShaderPass[r.Read7BitEncodedInt()];
        for (var i = 0; i < passes.Length; i++)
        {
            var passName = r.ReadString();
            var lightMode = r.ReadString();
            var vs = r.ReadString();
            var fs = r.ReadString();
            var keywords = new string[r.Read7BitEncodedInt()];
            for (var k = 0; k < keywords.Length; k++) keywords[k] = r.ReadString();
            var state = ReadState(r);
            var drawnWhile = r.ReadString();
            passes[i] = new ShaderPass(passName, vs, fs)
            {
                LightMode = lightMode,
                Keywords = keywords,
                State = state,
                DrawnWhile = drawnWhile.Length > 0 ? drawnWhile : null,
            };
        }
        var defaults = new Dictionary<int, object>();
        var count = r.Read7BitEncodedInt();
        for (var i = 0; i < count; i++)
        {
            var id = Shader.PropertyToID(r.ReadString());
            object? value = r.ReadByte() switch
            {
                0 => r.ReadSingle(),
                1 => BulkIo.ReadArray<Vector4>(r)![0],
                2 => ToColor(BulkIo.ReadArray<Vector4>(r)![0]),
                _ => reader.ReadReference<EngineObject>(),
            };
            // A reference that resolves to null leaves the property out of the defaults, since the
            // dictionary holds no nulls.
            if (value != null) defaults[id] = value;
        }
        var lod = r.Read7BitEncodedInt();
        var fallback = r.ReadString();
        var shader = new Shader(name, passes) { RenderQueue = queue, Defaults = defaults, Lod = lod, Fallback = fallback.Length > 0 ? fallback : null };
        // The first shader registered under a name keeps it; a later one is still returned to the
        // caller but does not replace it.
        if (!Shader.IsRegistered(name)) Shader.Register(shader);
        return shader;
    }

    static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    static void WriteState(BinaryWriter w, RenderState s)
    {
        w.Write((byte)s.Blend);
        w.Write(s.DepthWrite);
        w.Write((byte)s.DepthTest);
        w.Write((byte)s.Cull);
        w.Write(s.ColorWrite);
        // This flag decides whether the seven stencil fields follow; without a stencil the state
        // ends here.
        w.Write(s.Stencil != null);
        if (s.Stencil is not { } st) return;
        w.Write7BitEncodedInt(st.Reference);
        w.Write((byte)st.Compare);
        w.Write((byte)st.Pass);
        w.Write((byte)st.Fail);
        w.Write((byte)st.DepthFail);
        w.Write7BitEncodedInt(st.ReadMask);
        w.Write7BitEncodedInt(st.WriteMask);
    }

    static RenderState ReadState(BinaryReader r)
    {
        var blend = (BlendMode)r.ReadByte();
        var depthWrite = r.ReadBoolean();
        var depthTest = (CompareFunction)r.ReadByte();
        var cull = (CullMode)r.ReadByte();
        var colorWrite = r.ReadBoolean();
        StencilState? stencil = null;
        if (r.ReadBoolean())
        {
            var reference = r.Read7BitEncodedInt();
            var compare = (CompareFunction)r.ReadByte();
            var pass = (StencilOp)r.ReadByte();
            var fail = (StencilOp)r.ReadByte();
            var depthFail = (StencilOp)r.ReadByte();
            // Arguments are evaluated left to right, so the read mask leaves the stream before the
            // write mask, as written. Fail and DepthFail precede the masks there, so they are read
            // into locals first; reading them in the initializer would come too late.
            stencil = new StencilState(reference, compare, pass, r.Read7BitEncodedInt(), r.Read7BitEncodedInt()) { Fail = fail, DepthFail = depthFail };
        }
        return new RenderState { Blend = blend, DepthWrite = depthWrite, DepthTest = depthTest, Cull = cull, ColorWrite = colorWrite, Stencil = stencil };
    }
}
