using Glimvex.Engine;
using Silk.NET.OpenGL;

namespace Glimvex.Platform.Gl;

/// <summary>A linked variant of a pass or kernel, with its uniforms and storage blocks listed for binding.</summary>
internal sealed class GlProgram
{
    public uint Id;
    public bool Failed;

    /// <summary>The device's frame in which a draw or dispatch last asked for this variant.</summary>
    public int LastUsedFrame;
    public GlUniform[] Uniforms = [];

    // What each uniform was last sent, as raw bits, from sentStart[i] for sentLength[i] values (-1 for not known).
    int[] sentStart = [0];
    int[] sentLength = [];
    int[] sent = [];

    /// <summary>Storage blocks by binding point: the property id of the block's name, and of its counter.</summary>
    public (int PropertyId, int Binding, bool IsCounter, int BufferId)[] StorageBlocks = [];

    public static GlProgram Link(GL gl, string name, ReadOnlySpan<(ShaderType Type, string Source)> stages)
    {
        var program = new GlProgram { Id = gl.CreateProgram() };
        Span<uint> shaders = stackalloc uint[stages.Length];
        for (var i = 0; i < stages.Length; i++)
        {
            var s = gl.CreateShader(stages[i].Type);
            gl.ShaderSource(s, stages[i].Source);
            gl.CompileShader(s);
            gl.GetShader(s, ShaderParameterName.CompileStatus, out var ok);
            if (ok == 0)
            {
                Log.Error($"Shader '{name}' ({stages[i].Type}) does not compile: {gl.GetShaderInfoLog(s).Trim()}");
                program.Failed = true;
            }
            gl.AttachShader(program.Id, s);
            shaders[i] = s;
        }
        if (!program.Failed)
        {
            gl.LinkProgram(program.Id);
            gl.GetProgram(program.Id, ProgramPropertyARB.LinkStatus, out var linked);
            if (linked == 0)
            {
                Log.Error($"Shader '{name}' does not link: {gl.GetProgramInfoLog(program.Id).Trim()}");
                program.Failed = true;
            }
        }
        foreach (var s in shaders)
        {
            gl.DetachShader(program.Id, s);
            gl.DeleteShader(s);
        }
        if (!program.Failed) program.Introspect(gl);
        return program;
    }

    void Introspect(GL gl)
    {
        gl.UseProgram(Id);
        gl.GetProgram(Id, ProgramPropertyARB.ActiveUniforms, out var count);
        var list = new List<GlUniform>();
        var unit = 0;
        for (uint i = 0; i < count; i++)
        {
            var uname = gl.GetActiveUniform(Id, i, out var size, out var type);
            var location = gl.GetUniformLocation(Id, uname);
            if (location < 0) continue;
            var bare = uname.EndsWith("[0]", StringComparison.Ordinal) ? uname[..^3] : uname;
            var builtin = BuiltinOf(bare);
            var textureUnit = -1;
            if (IsSampler(type) || IsImage(type))
            {
                textureUnit = unit++;
                gl.Uniform1(location, textureUnit);
            }
            // A texture's "_ST" vector falls back to the scale and offset set on the texture property itself.
            var scaleOffsetOf = bare.EndsWith("_ST", StringComparison.Ordinal) ? Engine.Shader.PropertyToID(bare[..^3]) : 0;
            list.Add(new GlUniform(location, type, size, builtin == GlBuiltin.None ? Engine.Shader.PropertyToID(bare) : 0, builtin, textureUnit, scaleOffsetOf));
        }
        Uniforms = [.. list];
        sentStart = new int[Uniforms.Length + 1];
        for (var u = 0; u < Uniforms.Length; u++) sentStart[u + 1] = sentStart[u] + ValuesHeld(Uniforms[u]);
        sent = new int[sentStart[^1]];
        sentLength = new int[Uniforms.Length];
        Array.Fill(sentLength, -1);

        gl.GetProgramInterface(Id, ProgramInterface.ShaderStorageBlock, ProgramInterfacePName.ActiveResources, out var blocks);
        var storage = new List<(int, int, bool, int)>();
        var binding = 1;
        for (uint b = 0; b < blocks; b++)
        {
            gl.GetProgramResourceName(Id, ProgramInterface.ShaderStorageBlock, b, 256, out uint _, out string bname);
            if (bname == "glx_BoneBuffer")
            {
                gl.ShaderStorageBlockBinding(Id, b, (uint)ShaderPrelude.BoneBufferBinding);
                continue;
            }
            var isCounter = bname.EndsWith(CounterSuffix, StringComparison.Ordinal);
            var bufferName = isCounter ? bname[..^CounterSuffix.Length] : bname;
            gl.ShaderStorageBlockBinding(Id, b, (uint)binding);
            storage.Add((Engine.Shader.PropertyToID(bufferName), binding, isCounter, 0));
            binding++;
        }
        StorageBlocks = [.. storage];
    }

    /// <summary>
    /// Whether the values differ from those the uniform was last sent, remembering them if so: false means the
    /// program holds them already. Values the uniform has no room for are never remembered.
    /// </summary>
    public bool Remember(int uniform, ReadOnlySpan<float> values)
    {
        var bits = System.Runtime.InteropServices.MemoryMarshal.Cast<float, int>(values);
        var start = sentStart[uniform];
        if (bits.Length > sentStart[uniform + 1] - start)
        {
            sentLength[uniform] = -1;
            return true;
        }
        var held = sent.AsSpan(start, bits.Length);
        if (sentLength[uniform] == bits.Length && held.SequenceEqual(bits)) return false;
        bits.CopyTo(held);
        sentLength[uniform] = bits.Length;
        return true;
    }

    // Room for a uniform's values as they are sent: vectors always as four components, matrices as sixteen.
    static int ValuesHeld(in GlUniform u) => u.TextureUnit >= 0 ? 0 : u.Size * u.Type switch
    {
        UniformType.FloatVec2 or UniformType.FloatVec3 or UniformType.FloatVec4 or UniformType.IntVec4 => 4,
        UniformType.FloatMat4 => 16,
        _ => 1,
    };

    /// <summary>A storage block named after a buffer with this suffix holds that buffer's append counter.</summary>
    public const string CounterSuffix = "_Counter";

    public static bool IsSampler(UniformType t) => t is UniformType.Sampler2D or UniformType.Sampler3D or UniformType.SamplerCube
        or UniformType.Sampler2DArray or UniformType.Sampler2DShadow or UniformType.IntSampler2D or UniformType.UnsignedIntSampler2D;

    // Image uniform types by their GL numbers: 2D, 3D, cube, 2D array, int 2D, unsigned 2D.
    public static bool IsImage(UniformType t) => (int)t is 0x904D or 0x904E or 0x9050 or 0x9053 or 0x9058 or 0x9063;

    static GlBuiltin BuiltinOf(string name) => name switch
    {
        "glx_ObjectToWorld" => GlBuiltin.ObjectToWorld,
        "glx_WorldToObject" => GlBuiltin.WorldToObject,
        "glx_MatrixV" => GlBuiltin.MatrixV,
        "glx_MatrixP" => GlBuiltin.MatrixP,
        "glx_MatrixVP" => GlBuiltin.MatrixVP,
        "glx_MatrixInvVP" => GlBuiltin.MatrixInvVP,
        "glx_CameraPosition" => GlBuiltin.CameraPosition,
        "glx_Time" => GlBuiltin.Time,
        "glx_ScreenParams" => GlBuiltin.ScreenParams,
        "glx_AmbientColor" => GlBuiltin.AmbientColor,
        "glx_MainLightDir" => GlBuiltin.MainLightDir,
        "glx_MainLightColor" => GlBuiltin.MainLightColor,
        "glx_LightCount" => GlBuiltin.LightCount,
        "glx_LightPos" => GlBuiltin.LightPos,
        "glx_LightColor" => GlBuiltin.LightColor,
        "glx_LightSpot" => GlBuiltin.LightSpot,
        "glx_ShadowMatrix" => GlBuiltin.ShadowMatrix,
        "glx_ShadowMap" => GlBuiltin.ShadowMap,
        "glx_ShadowParams" => GlBuiltin.ShadowParams,
        "glx_FogColor" => GlBuiltin.FogColor,
        "glx_FogParams" => GlBuiltin.FogParams,
        _ => GlBuiltin.None,
    };
}
