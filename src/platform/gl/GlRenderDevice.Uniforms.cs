/*
 * Fills a program's uniforms for one draw. SetUniforms walks the program's list and takes each
 * entry either from the device's camera, target and lighting state or from the property block and
 * material. Plain values are all laid out as floats and end in Send, which picks the GL call by
 * the uniform's type. Textures and images go to BindSampler and BindImage instead, so they are
 * bound again on every draw. The view, lighting and target size must be set beforehand, since they
 * are read here as they stand.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Glimvex.Engine;
using Silk.NET.OpenGL;

namespace Glimvex.Platform.Gl;

// A draw's uniforms. A program keeps its uniforms' values between draws, and most of them (the camera, the lights,
// a material's colours) are the same from one draw to the next: each value is sent only when it differs from what
// the program last held, which spares the driver its call, its checks and its revalidation at the draw.
public sealed unsafe partial class GlRenderDevice
{
    /// <summary>
    /// The program must already be the one in use: the GL calls in Send name only a location, which
    /// GL resolves against the current program.
    /// </summary>
    void SetUniforms(GlProgram program, MaterialPropertyBlock? block, Material? material, in Matrix4x4 objectToWorld)
    {
        var uniforms = program.Uniforms;
        for (var i = 0; i < uniforms.Length; i++)
        {
            if (uniforms[i].Builtin != GlBuiltin.None) SetBuiltin(program, i, objectToWorld);
            else SetProperty(program, i, block, material);
        }
    }

    /// <summary>
    /// Device-wide values come from fields set before the draw; only the object's matrix is passed
    /// in, because it changes from draw to draw. A builtin with no case here sends nothing.
    /// </summary>
    void SetBuiltin(GlProgram program, int index, in Matrix4x4 objectToWorld)
    {
        var u = program.Uniforms[index];
        switch (u.Builtin)
        {
            case GlBuiltin.ObjectToWorld: SendMatrix(program, index, objectToWorld); break;
            case GlBuiltin.WorldToObject:
                Matrix4x4.Invert(objectToWorld, out var inverse);
                SendMatrix(program, index, inverse);
                break;
            case GlBuiltin.MatrixV: SendMatrix(program, index, view); break;
            case GlBuiltin.MatrixP: SendMatrix(program, index, projection); break;
            case GlBuiltin.MatrixVP: SendMatrix(program, index, viewProjection); break;
            // Inverted once in SetViewProjection, unlike the object's inverse above, which has to
            // be worked out for each draw.
            case GlBuiltin.MatrixInvVP: SendMatrix(program, index, inverseViewProjection); break;
            case GlBuiltin.CameraPosition: SendVector(program, index, new Vector4(cameraPosition, 0f)); break;
            case GlBuiltin.Time:
                var t = Engine.Time.TimeSinceStart;
                // Four speeds of one clock: 20 seconds after the start this gives (1, 20, 40, 60).
                SendVector(program, index, new Vector4(t / 20f, t, t * 2f, t * 3f));
                break;
            case GlBuiltin.ScreenParams:
                // The last two are one plus a pixel's size as a fraction of the target: 800x600
                // gives (800, 600, 1.00125, 1.00167).
                SendVector(program, index, new Vector4(targetWidth, targetHeight, 1f + 1f / targetWidth, 1f + 1f / targetHeight));
                break;
            case GlBuiltin.AmbientColor: SendVector(program, index, lighting.Ambient); break;
            case GlBuiltin.MainLightDir: SendVector(program, index, new Vector4(lighting.MainDirection, 0f)); break;
            case GlBuiltin.MainLightColor: SendVector(program, index, lighting.MainColor); break;
            case GlBuiltin.LightCount: SendInt(program, index, lighting.AdditionalCount); break;
            // The light arrays go up to the uniform's size, whatever LightCount says, so entries
            // past the count are sent too.
            case GlBuiltin.LightPos: SendVectors(program, index, lighting.AdditionalPositions); break;
            case GlBuiltin.LightColor: SendVectors(program, index, lighting.AdditionalColors); break;
            case GlBuiltin.LightSpot: SendVectors(program, index, lighting.AdditionalSpots); break;
            case GlBuiltin.ShadowMatrix: SendMatrix(program, index, lighting.ShadowMatrix); break;
            // With no shadow map set, BindSampler leaves a 2D sampler reading the white texture.
            case GlBuiltin.ShadowMap: BindSampler(u.TextureUnit, u.Type, lighting.ShadowMap); break;
            case GlBuiltin.ShadowParams: SendVector(program, index, new Vector4(lighting.ShadowParams, 0f, 0f)); break;
            case GlBuiltin.FogColor: SendVector(program, index, lighting.FogColor); break;
            case GlBuiltin.FogParams: SendVector(program, index, lighting.FogParams); break;
        }
    }

    /// <summary>
    /// The order of the tests matters: a texture unit decides first, then the array size, and only
    /// single values are chosen by type.
    /// </summary>
    void SetProperty(GlProgram program, int index, MaterialPropertyBlock? block, Material? material)
    {
        var u = program.Uniforms[index];
        var id = u.PropertyId;
        if (u.TextureUnit >= 0)
        {
            var texture = ShaderPropertyLookup.GetTexture(id, block, material);
            if (GlProgram.IsImage(u.Type)) BindImage(u.TextureUnit, texture);
            else BindSampler(u.TextureUnit, u.Type, texture);
            return;
        }
        // An array that is not found, or is of another element type, sends nothing, so the program
        // keeps the elements it held. Single values below fall back to a default instead.
        if (u.Size > 1)
        {
            switch (ShaderPropertyLookup.GetArray(id, block, material))
            {
                case float[] floats: Send(program, index, floats.AsSpan(0, Math.Min(floats.Length, u.Size))); break;
                case Vector4[] vectors: SendVectors(program, index, vectors); break;
                case Matrix4x4[] matrices:
                    // The cut comes before the cast because Size counts matrices, not floats:
                    // three matrices for a Size of 2 send 32 floats.
                    Send(program, index, MemoryMarshal.Cast<Matrix4x4, float>(matrices.AsSpan(0, Math.Min(matrices.Length, u.Size))));
                    break;
            }
            return;
        }
        switch (u.Type)
        {
            case UniformType.Float:
                // A missing value is sent as zero rather than skipped; otherwise the program would
                // draw with what the previous material left in it.
                SendFloat(program, index, ShaderPropertyLookup.TryGetFloat(id, block, material, out var f) ? f : 0f);
                break;
            case UniformType.Int:
            case UniformType.Bool:
            case UniformType.UnsignedInt:
                SendInt(program, index, ShaderPropertyLookup.TryGetInt(id, block, material, out var n) ? n : 0);
                break;
            case UniformType.FloatVec2:
            case UniformType.FloatVec3:
            case UniformType.FloatVec4:
            case UniformType.IntVec4:
                SendVector(program, index, VectorOf(u, block, material));
                break;
            case UniformType.FloatMat4:
                SendMatrix(program, index, ShaderPropertyLookup.TryGetMatrix(id, block, material, out var m) ? m : Matrix4x4.Identity);
                break;
        }
    }

    static Vector4 VectorOf(in GlUniform u, MaterialPropertyBlock? block, Material? material)
    {
        // A non-zero ScaleOffsetOf is the property id of the texture whose scale and offset this
        // uniform carries, so the uniform's own id is not looked up.
        if (u.ScaleOffsetOf != 0) return ShaderPropertyLookup.GetTextureScaleOffset(u.ScaleOffsetOf, block, material);
        return ShaderPropertyLookup.TryGetVector(u.PropertyId, block, material, out var v) ? v : default;
    }

    void SendFloat(GlProgram program, int index, float value) => Send(program, index, new ReadOnlySpan<float>(in value));

    void SendInt(GlProgram program, int index, int value)
    {
        // The bits are carried over, not the number: Send reads them back through an int pointer,
        // where a numeric conversion of 1 would arrive as 1065353216.
        var bits = BitConverter.Int32BitsToSingle(value);
        Send(program, index, new ReadOnlySpan<float>(in bits));
    }

    void SendVector(GlProgram program, int index, Vector4 value) =>
        Send(program, index, MemoryMarshal.Cast<Vector4, float>(new ReadOnlySpan<Vector4>(in value)));

    void SendMatrix(GlProgram program, int index, in Matrix4x4 value) =>
        Send(program, index, MemoryMarshal.Cast<Matrix4x4, float>(new ReadOnlySpan<Matrix4x4>(in value)));

    /// <summary>
    /// Cut to the uniform's size; a shorter array updates only the leading elements.
    /// </summary>
    void SendVectors(GlProgram program, int index, Vector4[] values) =>
        Send(program, index, MemoryMarshal.Cast<Vector4, float>(values.AsSpan(0, Math.Min(values.Length, program.Uniforms[index].Size))));

    /// <summary>
    /// Sends a uniform's values, as its type takes them, unless the program holds them already. Integer uniforms
    /// come as their bits; vectors as four components, of which the type takes the first ones.
    /// </summary>
    void Send(GlProgram program, int index, ReadOnlySpan<float> values)
    {
        if (!program.Remember(index, values)) return;
        UniformSets++;
        var u = program.Uniforms[index];
        var l = u.Location;
        fixed (float* p = values)
        {
            // The same memory seen as integers, for the values SendInt packed as bits.
            var ints = (int*)p;
            switch (u.Type)
            {
                case UniformType.Float: gl.Uniform1(l, (uint)values.Length, p); break;
                case UniformType.Int:
                case UniformType.Bool: gl.Uniform1(l, ints[0]); break;
                case UniformType.UnsignedInt: gl.Uniform1(l, (uint)ints[0]); break;
                case UniformType.FloatVec2: gl.Uniform2(l, p[0], p[1]); break;
                case UniformType.FloatVec3: gl.Uniform3(l, p[0], p[1], p[2]); break;
                // The count is in vectors: 8 floats are 2 elements.
                case UniformType.FloatVec4: gl.Uniform4(l, (uint)(values.Length / 4), p); break;
                // Unlike the single integers, these arrive from SendVector as real floats, so they
                // are converted by value, dropping any fraction: 2.7 becomes 2.
                case UniformType.IntVec4: gl.Uniform4(l, (int)p[0], (int)p[1], (int)p[2], (int)p[3]); break;
                // Not transposed: Matrix4x4 stores rows for row vectors, and GL reads those rows
                // as columns, so matrix times column vector in the shader gives the same result.
                case UniformType.FloatMat4: gl.UniformMatrix4(l, (uint)(values.Length / 16), false, p); break;
            }
        }
    }
}
