using Glimvex.Engine;
using Silk.NET.OpenGL;

namespace Glimvex.Platform.Gl;

/// <summary>One thing the device keeps on the GPU: what it is, its size and format, and the bytes its storage takes.</summary>
public readonly record struct DeviceHolding(string Kind, string Name, int Width, int Height, string Format, bool Mips, long Bytes);

public sealed unsafe partial class GlRenderDevice
{
    /// <summary>
    /// Every texture, render target, buffer and mesh this device holds now, with the bytes its storage takes, a
    /// mip chain counted at a third more; to see what the driver's memory is spent on.
    /// </summary>
    public List<DeviceHolding> Holdings()
    {
        var list = new List<DeviceHolding>();
        if (windowFbo != 0)
            list.Add(new("target", "(window)", windowWidth, windowHeight, "RGBA8+D24S8", false, (long)windowWidth * windowHeight * 8));
        foreach (var asset in owned)
        {
            switch (asset)
            {
                case RenderTexture rt when rt.DeviceResource is GlTexture t:
                    {
                        var desc = rt.Descriptor;
                        var layout = GlFormats.Of(desc.ColorFormat, desc.DepthBufferBits);
                        var layers = desc.Dimension switch
                        {
                            TextureDimension.Cube => 6,
                            TextureDimension.Tex3D or TextureDimension.Tex2DArray => Math.Max(1, desc.VolumeDepth),
                            _ => 1,
                        };
                        var bytes = WithMips((long)desc.Width * desc.Height * layers * layout.BytesPerTexel, t.HasMips);
                        var format = layout.Internal.ToString();
                        if (t.DepthId != 0)
                        {
                            var depth = GlFormats.DepthOf(desc.DepthBufferBits, false);
                            bytes += (long)desc.Width * desc.Height * depth.BytesPerTexel;
                            format += "+" + depth.Internal;
                        }
                        list.Add(new("target", rt.Name, desc.Width, desc.Height, format, t.HasMips, bytes));
                        break;
                    }
                case Texture2D texture when texture.DeviceResource is GlTexture t:
                    {
                        var bytes = HeldBytes(texture, t);
                        list.Add(new("texture", texture.Name, texture.Width, texture.Height, texture.Format.ToString(), t.HasMips, WithMips(bytes, t.HasMips)));
                        break;
                    }
                case Texture3D texture when texture.DeviceResource is GlTexture:
                    list.Add(new("texture3d", texture.Name, texture.Width, texture.Height, "RGBA8", false, (long)texture.Width * texture.Height * texture.Depth * 4));
                    break;
                case GraphicsBuffer buffer:
                    list.Add(new("buffer", buffer.Name, buffer.Count, buffer.Stride, "", false, (long)buffer.Count * buffer.Stride));
                    break;
            }
        }
        foreach (var (mesh, m) in meshes)
            list.Add(new("mesh", mesh.Name, mesh.VertexCount, mesh.SubMeshCount, mesh.IsReadable ? "readable" : "", false, m.Bytes));
        list.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
        return list;
    }

    /// <summary>Whether this device holds <paramref name="mesh"/> on the GPU.</summary>
    public bool Holds(Mesh mesh) => meshes.ContainsKey(mesh);

    /// <summary>The bytes of a picture's top level as the driver holds it: blocks, or texels in their GL layout.</summary>
    static long HeldBytes(Texture2D texture, GlTexture t) =>
        texture.Format == TextureFormat.ASTC_4x4 || t.HoldsBlocks
            ? (long)((texture.Width + 3) / 4) * ((texture.Height + 3) / 4) * 16
            : (long)texture.Width * texture.Height * GlFormats.Of(texture.Format).BytesPerTexel;

    static long WithMips(long bytes, bool mips) => mips ? bytes * 4 / 3 : bytes;
}
