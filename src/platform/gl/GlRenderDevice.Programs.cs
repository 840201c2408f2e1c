using Glimvex.Engine;
using Silk.NET.OpenGL;

namespace Glimvex.Platform.Gl;

public sealed partial class GlRenderDevice
{
    const int InstancedFlag = 1;
    const int SkinnedFlag = 2;

    readonly Dictionary<ShaderPass, Dictionary<(ulong Keywords, int Flags), GlProgram>> programs = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<ComputeKernel, Dictionary<ulong, GlProgram>> kernels = new(ReferenceEqualityComparer.Instance);

    /// <summary>Programs compiled so far, all variants counted.</summary>
    public int ProgramCount
    {
        get
        {
            var n = 0;
            foreach (var v in programs.Values) n += v.Count;
            foreach (var v in kernels.Values) n += v.Count;
            return n;
        }
    }

    /// <summary>The variant of a pass for its enabled keywords and the draw's needs, compiled on first use.</summary>
    GlProgram ProgramFor(Engine.Shader shader, ShaderPass pass, ulong keywords, int flags)
    {
        if (!programs.TryGetValue(pass, out var variants))
        {
            variants = [];
            programs[pass] = variants;
        }
        if (variants.TryGetValue((keywords, flags), out var program)) return program;
        var defines = ShaderVariants.DefinesFor(pass.Keywords, keywords);
        if ((flags & InstancedFlag) != 0) defines += "#define GLX_INSTANCED 1\n";
        if ((flags & SkinnedFlag) != 0) defines += "#define GLX_SKINNED 1\n";
        var head = ShaderPrelude.Version + defines;
        program = GlProgram.Link(gl, $"{shader.Name}/{pass.Name}",
        [
            (ShaderType.VertexShader, head + "#define GLX_VERTEX 1\n" + ShaderPrelude.Graphics + pass.VertexSource),
            (ShaderType.FragmentShader, head + "#define GLX_FRAGMENT 1\n" + ShaderPrelude.Graphics + pass.FragmentSource),
        ]);
        variants[(keywords, flags)] = program;
        return program;
    }

    GlProgram KernelProgram(ComputeShader shader, ComputeKernel kernel)
    {
        if (!kernels.TryGetValue(kernel, out var variants))
        {
            variants = [];
            kernels[kernel] = variants;
        }
        var keywords = ShaderVariants.KeyFor(kernel.Keywords, shader);
        if (variants.TryGetValue(keywords, out var program)) return program;
        var head = ShaderPrelude.Version + ShaderVariants.DefinesFor(kernel.Keywords, keywords) + "#define GLX_COMPUTE 1\n"
            + $"layout(local_size_x = {kernel.GroupSizeX}, local_size_y = {kernel.GroupSizeY}, local_size_z = {kernel.GroupSizeZ}) in;\n";
        program = GlProgram.Link(gl, $"{shader.Name}/{kernel.Name}", [(ShaderType.ComputeShader, head + kernel.Source)]);
        variants[keywords] = program;
        return program;
    }
}
