/*
 * Stores its four enumerants as 16 bytes and reads them back in parameter order, inside the
 * records of DrawTexture and DrawTarget.
 */
namespace Glimvex.Platform.Gl;

/// <summary>A texture's filters and wraps, as GL enumerants.</summary>
public readonly record struct DrawSampling(int MinFilter, int MagFilter, int WrapS, int WrapT)
{
    internal void Write(BinaryWriter w)
    {
        w.Write(MinFilter);
        w.Write(MagFilter);
        w.Write(WrapS);
        w.Write(WrapT);
    }

    internal static DrawSampling Read(BinaryReader r) => new(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
}
