/*
 * Runs a recorded list of render commands one at a time and in order. Run gives each replay its
 * own dictionary of temporary textures, Execute switches on a command's kind, and the helpers
 * below it build draw items or turn target names into textures. Names are resolved only when their
 * command runs, so they depend on the temporaries taken so far and on the pipeline's current
 * context and binding. Draws go through RenderPipeline.Submit at once, without sorting. The scope
 * list and its depth are static and unlocked, so replays may nest but must not overlap on
 * different threads.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Replays a command buffer against the device, resolving its target names. Temporaries taken in the buffer and
/// not released by it go back to the pool when it ends.
/// </summary>
internal static class CommandExecutor
{
    /// <summary>
    /// One dictionary per nesting level, kept between runs to avoid allocating. Keys are the
    /// property ids that name temporaries, or values counted up from int.MinValue for copies of the
    /// window.
    /// </summary>
    static readonly List<Dictionary<int, RenderTexture>> temporaryScopes = [];
    /// <summary>
    /// How many replays are in progress, which is also the index of the scope the next one takes.
    /// </summary>
    static int depth;

    public static void Run(CommandBuffer buffer, Camera? camera)
    {
        // The list grows only when nesting goes deeper than before. The first run finds depth 0
        // and count 0 and adds a scope; a run started inside it finds 1 and 1 and adds another;
        // later runs reuse both.
        if (depth == temporaryScopes.Count) temporaryScopes.Add([]);
        var temporaries = temporaryScopes[depth++];
        try
        {
            var commands = buffer.Commands;
            for (var i = 0; i < commands.Count; i++)
            {
                // Each command has its own catch, so one that throws is logged and the commands
                // after it still run.
                try
                {
                    Execute(commands[i], camera, temporaries);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        finally
        {
            // Whatever is still in the scope goes back to the pool, window copies included. The
            // dictionary must then be emptied, because the next replay at this depth reuses it and
            // would otherwise release the same textures again.
            foreach (var t in temporaries.Values) RenderTexture.ReleaseTemporary(t);
            temporaries.Clear();
            depth--;
        }
    }

    /// <summary>
    /// The command's numbered fields change meaning with its kind: I0 is a sub-mesh for a mesh
    /// draw, a topology for a procedural one and a property id for a global. Each case must
    /// therefore read the fields just as the matching command was recorded.
    /// </summary>
    static void Execute(in RenderCommand c, Camera? camera, Dictionary<int, RenderTexture> temporaries)
    {
        var device = RenderPipeline.Device;
        switch (c.Kind)
        {
            case RenderCommandKind.BeginSample:
                RenderSamples.Begin(c.Keyword!);
                break;
            case RenderCommandKind.EndSample:
                RenderSamples.End(c.Keyword!);
                break;
            case RenderCommandKind.SetRenderTarget:
                BindTarget(c, camera, temporaries);
                break;
            case RenderCommandKind.ClearRenderTarget:
                device.Clear(c.B1, c.B0, c.Color, c.F0, c.I0);
                RenderPipeline.MarkWritten();
                break;
            case RenderCommandKind.SetViewport:
                RenderPipeline.SetViewport(new Rect(c.Vector.X, c.Vector.Y, c.Vector.Z, c.Vector.W));
                break;
            case RenderCommandKind.EnableScissor:
                device.SetScissor(new Rect(c.Vector.X, c.Vector.Y, c.Vector.Z, c.Vector.W));
                break;
            case RenderCommandKind.DisableScissor:
                device.SetScissor(null);
                break;
            case RenderCommandKind.SetViewProjection:
                RenderPipeline.SetMatrices(c.Matrix0, c.Matrix1);
                break;
            case RenderCommandKind.SetInvertCulling:
                RenderPipeline.Binding.InvertCulling = c.B0;
                break;
            case RenderCommandKind.DrawMesh:
                // Leaving here also skips MarkWritten, so a draw that did not happen is not
                // reported as one.
                if (c.Mesh == null || c.Material == null) break;
                RenderPipeline.Submit(Item(c, c.Matrix0));
                RenderPipeline.MarkWritten();
                break;
            case RenderCommandKind.DrawRenderer:
                DrawRenderer(c, camera);
                break;
            case RenderCommandKind.DrawMeshInstanced:
                if (c.Mesh == null || c.Material == null || c.I2 <= 0) break;
                // Identity, because the placing of each copy comes from the instance array. I2 is
                // the number of instances to draw.
                var instanced = Item(c, Matrix4x4.Identity);
                instanced.Instances = (Matrix4x4[])c.Values!;
                instanced.InstanceCount = c.I2;
                RenderPipeline.Submit(instanced);
                RenderPipeline.MarkWritten();
                break;
            case RenderCommandKind.DrawMeshInstancedIndirect:
                if (c.Mesh == null || c.Material == null || c.Buffer == null) break;
                // I2 is an offset into the argument buffer here, not a count, so zero is accepted.
                var indirect = Item(c, Matrix4x4.Identity);
                indirect.Args = c.Buffer;
                indirect.ArgsOffset = c.I2;
                RenderPipeline.Submit(indirect);
                RenderPipeline.MarkWritten();
                break;
            case RenderCommandKind.DrawProcedural:
                if (c.Material == null || c.I2 <= 0) break;
                // I0 is the topology and I2 the vertex count. BuiltinMeshes keeps one mesh for
                // each pair of them, so a draw of 3 vertices repeated every frame reuses a single
                // mesh with indices 0, 1, 2.
                RenderPipeline.Submit(new DrawItem
                {
                    Mesh = BuiltinMeshes.Procedural((MeshTopology)c.I0, c.I2),
                    Material = c.Material,
                    Pass = c.I1,
                    Matrix = c.Matrix0,
                    Block = c.Block,
                });
                RenderPipeline.MarkWritten();
                break;
            case RenderCommandKind.Blit:
                var source = ResolveSource(c.Target0, camera, temporaries);
                ResolveTarget(c.Target1, camera, temporaries, out var color, out var depthTarget, out var window);
                // B0 selects a plain copy using the recorded vector; otherwise the material's pass
                // I0 draws with the fixed vector.
                if (c.B0) Blitter.Blit(source, color, window, null, 0, new Vector4(c.Vector.X, c.Vector.Y, c.Vector.Z, c.Vector.W), camera);
                else Blitter.Blit(source, color, window, c.Material, c.I0, new Vector4(1, 1, 0, 0), camera);
                break;
            case RenderCommandKind.CopyTexture:
                var from = ResolveSource(c.Target0, camera, temporaries);
                var to = ResolveSource(c.Target1, camera, temporaries);
                if (from != null && to != null) device.CopyTexture(from, to);
                break;
            case RenderCommandKind.CopyTextureRegion:
                var regionFrom = ResolveSource(c.Target0, camera, temporaries);
                var regionTo = ResolveSource(c.Target1, camera, temporaries);
                if (regionFrom != null && regionTo != null)
                    device.CopyTextureRegion(regionFrom, c.I0, (int)c.Vector.X, (int)c.Vector.Y, (int)c.Vector.Z, (int)c.Vector.W, regionTo, c.I1, c.I2, c.I3);
                break;
            case RenderCommandKind.GenerateMips:
                // The pattern lets through only render textures; a null or any other kind of
                // texture is skipped.
                if (ResolveSource(c.Target0, camera, temporaries) is RenderTexture mipped) device.GenerateMips(mipped);
                break;
            case RenderCommandKind.GetTemporary:
                GetTemporary(c, camera, temporaries);
                break;
            case RenderCommandKind.ReleaseTemporary:
                // Taking the entry out keeps Run from releasing the texture a second time at the
                // end. An id that is not held is ignored.
                if (temporaries.Remove(c.I0, out var released)) RenderTexture.ReleaseTemporary(released);
                break;
            case RenderCommandKind.SetGlobalFloat:
                Shader.SetGlobalFloat(c.I0, c.F0);
                break;
            case RenderCommandKind.SetGlobalVector:
                Shader.SetGlobalVector(c.I0, c.Vector);
                break;
            case RenderCommandKind.SetGlobalMatrix:
                Shader.SetGlobalMatrix(c.I0, c.Matrix0);
                break;
            case RenderCommandKind.SetGlobalTexture:
                // Naming the window here binds a copy of it taken at this moment.
                Shader.SetGlobalTexture(c.I0, ResolveSource(c.Target0, camera, temporaries));
                break;
            case RenderCommandKind.SetGlobalBuffer:
                if (c.Buffer != null) Shader.SetGlobalBuffer(c.I0, c.Buffer);
                break;
            case RenderCommandKind.SetGlobalFloatArray:
                // The stored array must have the type this kind expects. A wrong one fails the
                // cast, which Run logs before going on.
                Shader.SetGlobalFloatArray(c.I0, (float[])c.Values!);
                break;
            case RenderCommandKind.SetGlobalVectorArray:
                Shader.SetGlobalVectorArray(c.I0, (Vector4[])c.Values!);
                break;
            case RenderCommandKind.SetGlobalMatrixArray:
                Shader.SetGlobalMatrixArray(c.I0, (Matrix4x4[])c.Values!);
                break;
            case RenderCommandKind.EnableKeyword:
                Shader.EnableKeyword(c.Keyword!);
                break;
            case RenderCommandKind.DisableKeyword:
                Shader.DisableKeyword(c.Keyword!);
                break;
            case RenderCommandKind.SetComputeFloat:
                c.Compute!.SetFloat(c.I0, c.F0);
                break;
            case RenderCommandKind.SetComputeInt:
                c.Compute!.SetInt(c.I0, c.I1);
                break;
            case RenderCommandKind.SetComputeVector:
                c.Compute!.SetVector(c.I0, c.Vector);
                break;
            case RenderCommandKind.SetComputeFloats:
                c.Compute!.SetFloats(c.I0, (float[])c.Values!);
                break;
            case RenderCommandKind.SetComputeMatrix:
                c.Compute!.SetMatrix(c.I0, c.Matrix0);
                break;
            case RenderCommandKind.SetComputeTexture:
                var texture = ResolveSource(c.Target0, camera, temporaries);
                // The texture and buffer setters take I1 first and the property id I0 second,
                // unlike the value setters above.
                if (texture != null) c.Compute!.SetTexture(c.I1, c.I0, texture, c.I2);
                break;
            case RenderCommandKind.SetComputeBuffer:
                c.Compute!.SetBuffer(c.I1, c.I0, c.Buffer!);
                break;
            case RenderCommandKind.DispatchCompute:
                c.Compute!.Dispatch(c.I0, c.I1, c.I2, c.I3);
                break;
            case RenderCommandKind.DispatchComputeIndirect:
                c.Compute!.DispatchIndirect(c.I0, c.Buffer!, c.I1);
                break;
            case RenderCommandKind.SetComputeVectorArray:
                c.Compute!.SetVectorArray(c.I0, (System.Numerics.Vector4[])c.Values!);
                break;
            case RenderCommandKind.SetBufferCounter:
                // The buffer may have been destroyed between recording and replay. The cast keeps
                // the bits, so a recorded -1 becomes 4294967295.
                if (!c.Buffer!.IsDestroyed) c.Buffer.SetCounterValue(unchecked((uint)c.I0));
                break;
            case RenderCommandKind.CopyCounter:
                if (!c.Buffer!.IsDestroyed && !c.Buffer1!.IsDestroyed) Graphics.Device.CopyCount(c.Buffer, c.Buffer1, c.I0);
                break;
        }
    }

    /// <summary>
    /// Callers must have checked Mesh and Material for null. Sorting fields such as Queue and
    /// Distance keep their defaults, since the item is submitted directly.
    /// </summary>
    static DrawItem Item(in RenderCommand c, Matrix4x4 matrix) => new()
    {
        Mesh = c.Mesh!,
        SubMesh = c.I0,
        Material = c.Material!,
        Pass = c.I1,
        Matrix = matrix,
        Block = c.Block,
    };

    static void DrawRenderer(in RenderCommand c, Camera? camera)
    {
        var r = c.Renderer;
        if (r == null || c.Material == null || !r.IsActiveAndEnabled) return;
        // Comes before the mesh and matrix are read, so that the draw uses whatever the
        // preparation leaves in them.
        if (camera != null) r.PrepareForCamera(camera);
        var mesh = r.RenderMesh;
        if (mesh == null) return;
        // The command's material replaces the renderer's own, while the renderer's property block
        // still applies. A sub-mesh index past the end falls back to the last one: 5 on a mesh of
        // 3 draws sub-mesh 2.
        RenderPipeline.Submit(new DrawItem
        {
            Renderer = r,
            Mesh = mesh,
            SubMesh = Math.Min(c.I0, mesh.SubMeshCount - 1),
            Material = c.Material,
            Pass = c.I1,
            Matrix = r.RenderMatrix,
            Block = r.HasPropertyBlock ? r.PropertyBlock : null,
        });
        RenderPipeline.MarkWritten();
    }

    static void BindTarget(in RenderCommand c, Camera? camera, Dictionary<int, RenderTexture> temporaries)
    {
        ResolveTarget(c.Target0, camera, temporaries, out var color, out var ownDepth, out var window);
        var depth = ownDepth;
        if (c.B0)
        {
            ResolveTarget(c.Target1, camera, temporaries, out var depthColor, out var depthDepth, out _);
            // ResolveTarget reports temporaries, and textures that have colour, as colour, so a
            // depth target named that way arrives in depthColor.
            depth = depthDepth ?? depthColor;
        }
        // The window is bound only when no depth texture was found; with one, the call below binds
        // that depth and a null colour.
        if (window && depth == null)
        {
            RenderPipeline.BindWindow();
            if (camera != null && c.Target0.Builtin == BuiltinRenderTarget.CameraTarget) RenderPipeline.SetViewport(camera.PixelRect);
            return;
        }
        RenderPipeline.BindTarget(color, depth, c.I0, (CubemapFace)c.I1, c.I2);
        // The camera's rectangle applies only when the stages draw straight into the final target.
        // An intermediate, or a bind made while image hooks run, keeps the viewport that
        // BindTarget left.
        if (camera != null && c.Target0.Builtin == BuiltinRenderTarget.CameraTarget && RenderPipeline.CurrentContext is { InImageHooks: false } context
            && ReferenceEquals(context.StageColor, context.FinalColor))
            RenderPipeline.SetViewport(camera.PixelRect);
    }

    /// <summary>Turns a target name into what to bind: a colour texture and its depth, or the window.</summary>
    internal static void ResolveTarget(RenderTargetIdentifier id, Camera? camera, Dictionary<int, RenderTexture>? temporaries,
        out RenderTexture? color, out RenderTexture? depth, out bool window)
    {
        color = null;
        depth = null;
        window = false;
        // A name is tried as a direct texture, then as a temporary id, then as a built-in target.
        // A depth-only texture is returned as depth, with colour left null.
        if (id.Texture is RenderTexture rt)
        {
            if (rt.Descriptor.HasColor) color = rt;
            else depth = rt;
            return;
        }
        if (id.TemporaryId != 0)
        {
            // The buffer's own temporaries win over a global texture of the same id. When neither
            // exists, all outputs stay empty and window stays false, so callers can tell a failed
            // name from the window.
            if (temporaries != null && temporaries.TryGetValue(id.TemporaryId, out var t)) color = t;
            else if (Shader.GetGlobalTexture(id.TemporaryId) is RenderTexture g) color = g;
            else Log.Warning($"Command buffer names render target '{Shader.IdToName(id.TemporaryId)}', which is neither a temporary nor a global texture.");
            return;
        }
        switch (id.Builtin)
        {
            // Without a current context this case does not match, and the name falls to the
            // default, the window.
            case BuiltinRenderTarget.CameraTarget when RenderPipeline.CurrentContext is { } context:
                color = context.StageColor;
                depth = context.StageDepth;
                window = color == null && depth == null;
                return;
            case BuiltinRenderTarget.CurrentActive:
                color = RenderPipeline.Binding.Color;
                depth = RenderPipeline.Binding.Depth;
                window = color == null && depth == null;
                return;
            default:
                window = true;
                return;
        }
    }

    /// <summary>Turns a target name into a texture to sample; the window is copied into a temporary first.</summary>
    static Texture? ResolveSource(RenderTargetIdentifier id, Camera? camera, Dictionary<int, RenderTexture> temporaries)
    {
        if (id.Texture is { } texture) return texture;
        ResolveTarget(id, camera, temporaries, out var color, out var depth, out var window);
        // A depth-only target is sampled through its depth texture. The result is null when the
        // name could not be resolved.
        if (!window) return color ?? depth;
        var (w, h) = (Screen.PixelWidth, Screen.PixelHeight);
        // The copy has the size of the whole window, not of the camera's rectangle, and a new one
        // is made each time the window is named as a source. The scope owns it, so callers must
        // not release it.
        var copy = RenderTexture.GetTemporary(w, h);
        RenderPipeline.Device.CopyTexture(null, copy);
        // Keys below zero are never property ids, so copies of the window cannot clash with named temporaries.
        temporaries[int.MinValue + temporaries.Count] = copy;
        return copy;
    }

    static void GetTemporary(in RenderCommand c, Camera? camera, Dictionary<int, RenderTexture> temporaries)
    {
        var desc = c.Descriptor;
        var (pw, ph) = camera != null ? (camera.PixelWidth, camera.PixelHeight) : (Screen.PixelWidth, Screen.PixelHeight);
        // Negative sizes are fractions of the camera: -1 is its size, -2 half of it, and so on.
        if (desc.Width < 0) desc.Width = Math.Max(1, pw / -desc.Width);
        // With a height of 1080, -4 gives 270; -2000 divides to 0 and is raised to 1.
        if (desc.Height < 0) desc.Height = Math.Max(1, ph / -desc.Height);
        // Taking an id again first returns its old texture; overwriting the entry alone would hide
        // that texture from the release in Run.
        if (temporaries.Remove(c.I0, out var old)) RenderTexture.ReleaseTemporary(old);
        var t = RenderTexture.GetTemporary(desc);
        t.FilterMode = (FilterMode)c.I1;
        temporaries[c.I0] = t;
        // Publishing under the same id lets shaders sample the temporary by name, and lets
        // ResolveTarget find it from a replay whose own scope lacks it.
        Shader.SetGlobalTexture(c.I0, t);
    }
}
