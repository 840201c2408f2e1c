/*
 * Declares the GL constants and entry points that the peer calls straight from the system library,
 * beside those it reaches through Rlgl. Each method is a source-generated import that passes its
 * arguments on unchanged, so the class holds no state and checks nothing. The calls act on the GL
 * context current on the calling thread, which means a window must exist before the first of them.
 * Several work on whatever was bound last, so a bind has to come before the call that uses it. GL
 * does not throw; a caller learns of failure by asking, as Replay does with LinkStatus.
 */
using System.Runtime.InteropServices;

namespace Glimvex.Peer;

/// <summary>
/// The few GL calls the peer library has no call for (stencil, depth function, winding, masked clears, 32-bit
/// index draws and buffer orphaning), taken from the system's GL, which dispatches to the library's current context.
/// </summary>
internal static unsafe partial class Gl
{
    /// <summary>
    /// The loader resolves this name at the first call of an import, so a system without that
    /// library fails there with an exception and not at start-up.
    /// </summary>
    const string Library = "libGL.so.1";

    public const int StencilTest = 0x0B90;
    public const int ArrayBuffer = 0x8892;
    public const int DynamicDraw = 0x88E8;
    public const int UnsignedInt = 0x1405;
    public const int Renderbuffer = 0x8D41;
    public const int Framebuffer = 0x8D40;
    /// <summary>
    /// Depth and stencil packed in one format, so a single renderbuffer serves both and is attached
    /// once, at DepthStencilAttachment.
    /// </summary>
    public const int Depth24Stencil8 = 0x88F0;
    public const int DepthStencilAttachment = 0x821A;
    /// <summary>
    /// The three clear bits are combined with a bitwise or: 0x4000 | 0x0100 | 0x0400 gives 0x4500,
    /// which clears colour, depth and stencil in one call.
    /// </summary>
    public const int ColorBufferBit = 0x4000;
    public const int DepthBufferBit = 0x0100;
    public const int StencilBufferBit = 0x0400;
    public const int LinkStatus = 0x8B82;
    public const int None = 0;

    [LibraryImport(Library, EntryPoint = "glEnable")] public static partial void Enable(int cap);
    [LibraryImport(Library, EntryPoint = "glDisable")] public static partial void Disable(int cap);
    [LibraryImport(Library, EntryPoint = "glStencilFunc")] public static partial void StencilFunc(int func, int reference, int mask);
    [LibraryImport(Library, EntryPoint = "glStencilOp")] public static partial void StencilOp(int fail, int depthFail, int pass);
    /// <summary>
    /// GL takes the mask as unsigned; an int carries the same 32 bits, so -1 lets every stencil bit
    /// be written. The mask limits Clear as well as draws.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glStencilMask")] public static partial void StencilMask(int mask);
    [LibraryImport(Library, EntryPoint = "glDepthFunc")] public static partial void DepthFunc(int func);
    [LibraryImport(Library, EntryPoint = "glFrontFace")] public static partial void FrontFace(int mode);
    [LibraryImport(Library, EntryPoint = "glClearColor")] public static partial void ClearColor(float r, float g, float b, float a);
    [LibraryImport(Library, EntryPoint = "glClearDepth")] public static partial void ClearDepth(double depth);
    [LibraryImport(Library, EntryPoint = "glClearStencil")] public static partial void ClearStencil(int s);
    /// <summary>
    /// Uses the values last given to ClearColor, ClearDepth and ClearStencil, so those must be set
    /// first. The scissor rectangle and the write masks in force limit what it touches.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glClear")] public static partial void Clear(int mask);
    public const int SamplesPassed = 0x8914;
    public const int QueryResult = 0x8866;
    /// <summary>
    /// Writes n names through the pointer, so ids must have room for n values.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glGenQueries")] public static partial void GenQueries(int n, uint* ids);
    [LibraryImport(Library, EntryPoint = "glBeginQuery")] public static partial void BeginQuery(int target, uint id);
    [LibraryImport(Library, EntryPoint = "glEndQuery")] public static partial void EndQuery(int target);
    /// <summary>
    /// Asking for QueryResult waits until the GPU or rasteriser has the answer, and the query must
    /// have been ended before.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glGetQueryObjectuiv")] public static partial void GetQueryObject(uint id, int name, uint* value);
    /// <summary>
    /// Returns only when all earlier commands are complete, which is what lets a timing taken after
    /// it include their work.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glFinish")] public static partial void Finish();
    /// <summary>
    /// With an element buffer bound through the vertex array, offset is a count of bytes into that
    /// buffer and not an index number or an address.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glDrawElements")] public static partial void DrawElements(int mode, int count, int type, nint offset);
    [LibraryImport(Library, EntryPoint = "glDrawElementsInstanced")] public static partial void DrawElementsInstanced(int mode, int count, int type, nint offset, int instances);
    [LibraryImport(Library, EntryPoint = "glBindBuffer")] public static partial void BindBuffer(int target, uint buffer);
    /// <summary>
    /// Replaces the whole store of the buffer bound to target, so the size may differ from the last
    /// one while the buffer's name stays valid.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glBufferData")] public static partial void BufferData(int target, nint size, void* data, int usage);
    /// <summary>
    /// Does the same by name, leaving the current buffer and vertex array bindings alone.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glNamedBufferData")] public static partial void NamedBufferData(uint buffer, nint size, void* data, int usage);
    [LibraryImport(Library, EntryPoint = "glVertexAttribDivisor")] public static partial void VertexAttribDivisor(uint index, uint divisor);
    [LibraryImport(Library, EntryPoint = "glGenRenderbuffers")] public static partial void GenRenderbuffers(int n, uint* ids);
    [LibraryImport(Library, EntryPoint = "glBindRenderbuffer")] public static partial void BindRenderbuffer(int target, uint id);
    [LibraryImport(Library, EntryPoint = "glRenderbufferStorage")] public static partial void RenderbufferStorage(int target, int format, int width, int height);
    [LibraryImport(Library, EntryPoint = "glFramebufferRenderbuffer")] public static partial void FramebufferRenderbuffer(int target, int attachment, int renderbufferTarget, uint id);
    [LibraryImport(Library, EntryPoint = "glDrawBuffer")] public static partial void DrawBuffer(int mode);
    /// <summary>
    /// Writes its answer through value; for LinkStatus that is zero when linking failed.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glGetProgramiv")] public static partial void GetProgram(uint program, int name, int* value);
    [LibraryImport(Library, EntryPoint = "glUniform1uiv")] public static partial void Uniform1(int location, int count, uint* values);
    [LibraryImport(Library, EntryPoint = "glUniform2uiv")] public static partial void Uniform2(int location, int count, uint* values);
    [LibraryImport(Library, EntryPoint = "glUniform3uiv")] public static partial void Uniform3(int location, int count, uint* values);
    [LibraryImport(Library, EntryPoint = "glUniform4uiv")] public static partial void Uniform4(int location, int count, uint* values);
    /// <summary>
    /// GL's boolean is one byte, so the marshalling is spelled out; the count is in matrices, not
    /// floats.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glUniformMatrix3fv")] public static partial void UniformMatrix3(int location, int count, [MarshalAs(UnmanagedType.U1)] bool transpose, float* values);
}
