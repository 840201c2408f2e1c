/*
 * Carries the pipeline settings that commands share through an index into DrawList.States, and
 * stores them as a fixed run of bytes. Being a record struct, two states are equal only when every
 * member is, so a difference in one value makes them distinct. Write and Read both follow the
 * parameter order, which is therefore part of the file format.
 */
namespace Glimvex.Platform.Gl;

/// <summary>Everything fixed-function a clear or draw ran under, GL enumerants as GL gave them.</summary>
public readonly record struct DrawState(
    int Target,
    int ViewportX, int ViewportY, int ViewportWidth, int ViewportHeight,
    bool Scissor, int ScissorX, int ScissorY, int ScissorWidth, int ScissorHeight,
    bool Blend, int BlendSourceColor, int BlendDestinationColor, int BlendSourceAlpha, int BlendDestinationAlpha,
    bool DepthTest, int DepthFunction, bool DepthWrite,
    bool Cull, int CullFace, int FrontFace,
    int ColorMask,
    bool Stencil, int StencilFunction, int StencilReference, int StencilReadMask, int StencilWriteMask,
    int StencilFail, int StencilDepthFail, int StencilPass)
{
    /// <summary>
    /// A state takes 102 bytes: 24 integers of four and 6 flags of one. Values are stored even when
    /// their flag is off.
    /// </summary>
    internal void Write(BinaryWriter w)
    {
        w.Write(Target);
        w.Write(ViewportX); w.Write(ViewportY); w.Write(ViewportWidth); w.Write(ViewportHeight);
        w.Write(Scissor); w.Write(ScissorX); w.Write(ScissorY); w.Write(ScissorWidth); w.Write(ScissorHeight);
        w.Write(Blend); w.Write(BlendSourceColor); w.Write(BlendDestinationColor); w.Write(BlendSourceAlpha); w.Write(BlendDestinationAlpha);
        w.Write(DepthTest); w.Write(DepthFunction); w.Write(DepthWrite);
        w.Write(Cull); w.Write(CullFace); w.Write(FrontFace);
        w.Write(ColorMask);
        w.Write(Stencil); w.Write(StencilFunction); w.Write(StencilReference); w.Write(StencilReadMask); w.Write(StencilWriteMask);
        w.Write(StencilFail); w.Write(StencilDepthFail); w.Write(StencilPass);
    }

    /// <summary>
    /// The arguments are positional and read left to right, so each must stand where Write put its
    /// value. Two integers swapped on one side would still compile and keep the length, yet land in
    /// each other's members.
    /// </summary>
    internal static DrawState Read(BinaryReader r) => new(
        r.ReadInt32(),
        r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(),
        r.ReadBoolean(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(),
        r.ReadBoolean(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(),
        r.ReadBoolean(), r.ReadInt32(), r.ReadBoolean(),
        r.ReadBoolean(), r.ReadInt32(), r.ReadInt32(),
        r.ReadInt32(),
        r.ReadBoolean(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(),
        r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
}
