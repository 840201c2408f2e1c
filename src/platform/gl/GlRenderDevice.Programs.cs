using Glimvex.Engine;
using Silk.NET.OpenGL;

namespace Glimvex.Platform.Gl;

public sealed partial class GlRenderDevice
{
    const int InstancedFlag = 1;
    const int SkinnedFlag = 2;
    // The lighting a lit variant is built for: a constant light count, fog mode and shadow switch let the compiler
    // drop the work a scene does not use, which a software rasteriser would otherwise pay on every pixel.
    const int LightVariantFlag = 4;
    const int ShadowFlag = 8;
    const int SpotFlag = 16;
    const int FogShift = 5;
    // A faceted mesh under lighting that a normal alone decides: see GlMesh.Faceted.
    const int FacetedFlag = 128;
    const int LightCountShift = 8;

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
        if (!variants.TryGetValue((keywords, flags), out var program))
        {
            var (vertex, fragment) = SourcesFor(pass, keywords, flags);
            program = GlProgram.Link(gl, $"{shader.Name}/{pass.Name}", [(ShaderType.VertexShader, vertex), (ShaderType.FragmentShader, fragment)]);
            CountLink(pass, keywords, flags);
            variants[(keywords, flags)] = program;
        }
        program.LastUsedFrame = frame;
        return program;
    }

    /// <summary>The vertex and fragment sources of a pass's variant, as they are compiled.</summary>
    static (string Vertex, string Fragment) SourcesFor(ShaderPass pass, ulong keywords, int flags)
    {
        var defines = ShaderVariants.DefinesFor(pass.Keywords, keywords);
        if ((flags & InstancedFlag) != 0) defines += "#define GLX_INSTANCED 1\n";
        if ((flags & SkinnedFlag) != 0) defines += "#define GLX_SKINNED 1\n";
        if ((flags & LightVariantFlag) != 0)
        {
            defines += $"#define GLX_LIGHT_VARIANT 1\n#define GLX_LIGHT_COUNT {flags >> LightCountShift}\n#define GLX_FOG_MODE {(flags >> FogShift) & 3}\n";
            if ((flags & ShadowFlag) != 0) defines += "#define GLX_SHADOWS 1\n";
            if ((flags & SpotFlag) != 0) defines += "#define GLX_SPOTS 1\n";
            if ((flags & FacetedFlag) != 0) defines += "#define GLX_FACETED 1\n";
        }
        var head = ShaderPrelude.Version + defines;
        return (head + "#define GLX_VERTEX 1\n" + ShaderPrelude.Graphics + pass.VertexSource,
            head + "#define GLX_FRAGMENT 1\n" + ShaderPrelude.Graphics + pass.FragmentSource);
    }

    GlProgram KernelProgram(ComputeShader shader, ComputeKernel kernel)
    {
        if (!kernels.TryGetValue(kernel, out var variants))
        {
            variants = [];
            kernels[kernel] = variants;
        }
        var keywords = ShaderVariants.KeyFor(kernel.Keywords, shader);
        if (variants.TryGetValue(keywords, out var program))
        {
            program.LastUsedFrame = frame;
            return program;
        }
        var head = ShaderPrelude.Version + ShaderVariants.DefinesFor(kernel.Keywords, keywords) + "#define GLX_COMPUTE 1\n"
            + $"layout(local_size_x = {kernel.GroupSizeX}, local_size_y = {kernel.GroupSizeY}, local_size_z = {kernel.GroupSizeZ}) in;\n";
        program = GlProgram.Link(gl, $"{shader.Name}/{kernel.Name}", [(ShaderType.ComputeShader, head + kernel.Source)]);
        CountLink(kernel, keywords, 0);
        program.LastUsedFrame = frame;
        variants[keywords] = program;
        return program;
    }

    // A software rasteriser keeps about a megabyte of compiler output for each linked variant, whether it is drawn
    // or not; a variant that the screens of an earlier scene used costs that for the rest of the run.
    public int ReleaseIdlePrograms(int frames)
    {
        var released = 0;
        foreach (var (pass, variants) in programs) released += ReleaseIdle(pass, variants, frames, static key => key);
        foreach (var (kernel, variants) in kernels) released += ReleaseIdle(kernel, variants, frames, static key => (key, 0));
        // The driver frees a deleted program once it is neither bound nor read by a draw in flight.
        if (released > 0 && currentProgram == 0) gl.UseProgram(0);
        if (released > 0) gl.Finish();
        return released;
    }

    // The driver's shader compiler keeps a library of the language's built-in functions, built at the first compile:
    // on the software rasteriser about 6 MB in tens of thousands of small blocks. It is built again if a shader
    // is compiled later. That rasteriser's code generator's own code goes from the process's memory too.
    public void ReleaseShaderCompiler()
    {
        gl.ReleaseShaderCompiler();
        ReleaseCompilerCode();
    }

    // Only the software rasteriser compiles shaders into machine code with a library of its own in this process.
    readonly bool software;

    public void ReleaseCompilerCode()
    {
        if (software) CompilerCode.Drop();
    }

    int ReleaseIdle<TKey>(object owner, Dictionary<TKey, GlProgram> variants, int frames, Func<TKey, (ulong, int)> variant) where TKey : notnull
    {
        var released = 0;
        foreach (var (key, program) in variants)
        {
            if (frame - program.LastUsedFrame < frames) continue;
            // A deleted name can come back from the next link, which must then be bound again.
            if (currentProgram == program.Id) currentProgram = 0;
            gl.DeleteProgram(program.Id);
            variants.Remove(key);
            var (keywords, flags) = variant(key);
            letGo.Add((owner, keywords, flags));
            released++;
        }
        return released;
    }

    /// <summary>The variants let go of as idle, by pass or kernel, keywords and flags, to tell a link again from a first one.</summary>
    readonly HashSet<(object Owner, ulong Keywords, int Flags)> letGo = [];

    /// <summary>Shader variants and kernels linked again after being let go as idle, counted in <see cref="ProgramsLinked"/> too.</summary>
    public long ProgramsRelinked { get; private set; }

    void CountLink(object owner, ulong keywords, int flags)
    {
        ProgramsLinked++;
        if (letGo.Remove((owner, keywords, flags))) ProgramsRelinked++;
    }

    readonly Dictionary<ShaderPass, bool> litPasses = new(ReferenceEqualityComparer.Instance);

    /// <summary>Whether a pass reads the scene's lights or fog, and so is built per lighting variant.</summary>
    bool IsLit(ShaderPass pass)
    {
        if (!litPasses.TryGetValue(pass, out var lit))
        {
            lit = pass.FragmentSource.Contains("glx_Lighting", StringComparison.Ordinal) || pass.FragmentSource.Contains("glx_ApplyFog", StringComparison.Ordinal)
                || pass.FragmentSource.Contains("glx_Shadow", StringComparison.Ordinal);
            litPasses[pass] = lit;
        }
        return lit;
    }

    readonly Dictionary<ShaderPass, bool> facetPasses = new(ReferenceEqualityComparer.Instance);

    /// <summary>Whether a lit pass has a variant for faceted meshes.</summary>
    bool LightsFacets(ShaderPass pass)
    {
        if (!facetPasses.TryGetValue(pass, out var facets))
        {
            facets = pass.VertexSource.Contains("GLX_FACETED", StringComparison.Ordinal);
            facetPasses[pass] = facets;
        }
        return facets;
    }

    /// <summary>
    /// The lighting flags with the faceted variant's, where a facet's normal is its corners': no shadow, a mesh of
    /// its own (neither copies nor bones) whose normals are its faces'. Nearby lights are still added per pixel.
    /// </summary>
    int WithFacets(int flags, ShaderPass pass, GlMesh mesh) =>
        (flags & (InstancedFlag | SkinnedFlag | ShadowFlag)) == 0 && mesh.Faceted && LightsFacets(pass) ? flags | FacetedFlag : flags;

    /// <summary>The flags of the lighting set now, for a lit pass.</summary>
    int LightingFlags()
    {
        var count = Math.Clamp(lighting.AdditionalCount, 0, Light.MaxAdditionalLights);
        var flags = LightVariantFlag | (count << LightCountShift) | ((int)Math.Clamp(lighting.FogParams.X + 0.5f, 0, 3) << FogShift);
        if (lighting.ShadowMap != null && lighting.ShadowParams.X > 0) flags |= ShadowFlag;
        for (var i = 0; i < count; i++)
            if (lighting.AdditionalSpots[i].W > -1.5f) flags |= SpotFlag;
        return flags;
    }
}
