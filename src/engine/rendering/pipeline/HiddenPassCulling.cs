using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Leaves out the passes that draw only where something drawn before stands in front of them (a depth test of
/// greater, as an x-ray silhouette has) when nothing drawn so far in the camera can stand between the eye and the
/// renderer. A surface can only hide a point when it crosses the segment from the eye to that point, so the test
/// asks whether any drawn triangle meets the solid that joins the eye to the renderer's box. Whatever it cannot
/// judge (moved vertices, drawing it does not see) counts as standing in front, so no pixel is ever lost.
/// </summary>
internal sealed class HiddenPassCulling
{
    // Boxes grow by this much, so that surfaces that only touch a renderer, and depth rounding, count as in front.
    const float Margin = 0.01f;
    const int MaxPlanes = 11;
    const int PruneEveryFrames = 300;
    const int ForgetUnusedFrames = 60 * 60;

    readonly List<Occluder> occluders = [];

    // Bodies that mark their pixels for the silhouette to spare; they hide nothing unless another pass unmarks them.
    readonly List<DrawItem> exemptItems = [];

    // Meshes drawn without a renderer are placed again each frame, in these.
    readonly List<WorldMesh?> scratch = [];
    int scratchCount;
    readonly Vector4[] planes = new Vector4[MaxPlanes];
    Vector3 eye;
    bool enabled;
    bool unknownDepth;
    int scanned;
    bool stencilExemptionBroken;
    bool exemptionChosen;
    (int Mask, int Value)? chosenExemption;

    /// <summary>A drawn thing that may hide others: triangles of a mesh as drawn, or only a box around it.</summary>
    readonly record struct Occluder(Bounds Box, WorldMesh? Mesh, int SubMesh);

    /// <summary>Starts a camera's queues, which are drawn after its clear.</summary>
    public void Begin(Camera camera, in Vector3 cameraEye)
    {
        eye = cameraEye;
        enabled = camera.ProjectionMatrix.M44 == 0 && ClearsDepth(camera) && !StagesDrawBeforeTransparent(camera);
        unknownDepth = false;
        scanned = 0;
        stencilExemptionBroken = false;
        exemptionChosen = false;
        chosenExemption = null;
        scratchCount = 0;
        occluders.Clear();
        exemptItems.Clear();
    }

    public void End()
    {
        occluders.Clear();
        exemptItems.Clear();
        WorldMesh.PruneUnused(PruneEveryFrames, ForgetUnusedFrames);
    }

    static bool ClearsDepth(Camera c) => c.ClearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor or CameraClearFlags.Depth;

    static bool StagesDrawBeforeTransparent(Camera c) =>
        c.GetCommandBuffers(CameraEvent.BeforeOpaque).Count > 0 || c.GetCommandBuffers(CameraEvent.AfterOpaque).Count > 0
        || c.GetCommandBuffers(CameraEvent.BeforeTransparent).Count > 0;

    /// <summary>A pass that can only draw where the depth already held is nearer than its own surface.</summary>
    public static bool DrawsOnlyWhereHidden(ShaderPass pass) =>
        pass.State.DepthTest is CompareFunction.Greater or CompareFunction.GreaterEqual;

    /// <summary>
    /// Whether the hidden-only pass <paramref name="passIndex"/> of an item of the camera's opaque or transparent
    /// queue could draw any pixel, given everything the camera drew before it: the opaque queue comes first.
    /// </summary>
    public bool MayDraw(CameraRenderContext context, bool transparent, int index, int passIndex)
    {
        if (!enabled) return true;
        var item = transparent ? context.Transparent[index] : context.Opaque[index];
        // The item's own passes drawn before this one may hide it from itself.
        for (var p = 0; p < passIndex; p++)
            if (Draws(item, p) && item.Material.Shader.Passes[p].State.DepthWrite) return true;
        var exemption = StencilExemption(item.Material.Shader.Passes[passIndex]);
        if (!exemptionChosen)
        {
            exemptionChosen = true;
            chosenExemption = exemption;
        }
        else if (exemption != chosenExemption) stencilExemptionBroken = true;
        ScanUpTo(context, transparent ? context.Opaque.Count + index : index);
        if (unknownDepth) return true;
        // Parts drawn as one are judged part by part, as each was drawn alone. Every part lies inside the joined
        // mesh's box, and the solid joining the eye to a box holds the solid to any box inside it, so when nothing
        // drawn meets the whole figure's solid, nothing meets a part's: a figure in the clear is judged once.
        if (item.Renderer == null && PosedPartJoining.PartsDrawnBy(item.Mesh) is { } parts)
        {
            if (Graphics.JudgesJoinedPartsWhole && parts.Members.Count > 1 && !MayBeHidden(item.Mesh.Bounds)) return false;
            foreach (var member in parts.Members)
                if (MayBeHidden(member.Box)) return true;
            return false;
        }
        return !TightBox(item, out var box) || MayBeHidden(box);
    }

    /// <summary>Whether any occluder found so far meets the solid that joins the eye to <paramref name="box"/>.</summary>
    bool MayBeHidden(Bounds box)
    {
        box = Grown(box);
        if (box.Contains(eye)) return true;
        var count = HullPlanes(box, eye, planes);
        var hull = planes.AsSpan(0, count);
        foreach (var o in occluders)
        {
            if (!BoxMeets(o.Box, hull)) continue;
            if (o.Mesh == null || o.Mesh.Meets(o.SubMesh, hull)) return true;
        }
        return false;
    }

    /// <summary>Adds the items drawn before <paramref name="position"/> (the opaque queue, then the transparent) that write depth.</summary>
    void ScanUpTo(CameraRenderContext context, int position)
    {
        var exemption = stencilExemptionBroken ? null : chosenExemption;
        for (; scanned < position; scanned++)
        {
            var item = scanned < context.Opaque.Count ? context.Opaque[scanned] : context.Transparent[scanned - context.Opaque.Count];
            var passes = item.Material.Shader.Passes;
            var writesDepth = false;
            var exempt = exemption != null;
            for (var p = 0; p < passes.Count; p++)
            {
                if (!Draws(item, p)) continue;
                var state = passes[p].State;
                if (exemption is { } e && RewritesStencil(state, e)) stencilExemptionBroken = true;
                if (!state.DepthWrite) continue;
                writesDepth = true;
                if (exemption is not { } m || !MarksItsPixels(state, m)) exempt = false;
            }
            if (writesDepth && !exempt) AddOccluder(item);
            else if (writesDepth) exemptItems.Add(item);
        }
        if (!stencilExemptionBroken) return;
        foreach (var item in exemptItems) AddOccluder(item);
        exemptItems.Clear();
    }

    static bool Draws(in DrawItem item, int pass)
    {
        var passes = item.Material.Shader.Passes;
        if (item.Pass >= 0) return item.Pass == pass;
        return passes[pass].LightMode is not (RenderPipeline.ShadowCasterLightMode or RenderPipeline.BlitLightMode)
            && !RenderPipeline.SwitchedOff(passes[pass], item);
    }

    /// <summary>
    /// The stencil bits and value the hidden pass refuses to draw over, when it refuses some: a body whose every
    /// depth-writing pass marks its pixels with that value can never show another's silhouette.
    /// </summary>
    static (int Mask, int Value)? StencilExemption(ShaderPass hidden)
    {
        var state = hidden.State;
        if (state.StencilFromProperties || state.Stencil is not { Compare: CompareFunction.NotEqual } s || (s.ReadMask & 0xFF) == 0) return null;
        return (s.ReadMask & 0xFF, s.Reference & s.ReadMask & 0xFF);
    }

    /// <summary>Whether a depth-writing pass sets the exempting value wherever it writes depth.</summary>
    static bool MarksItsPixels(RenderState state, (int Mask, int Value) e) =>
        !state.StencilFromProperties && state.Stencil is { Compare: CompareFunction.Always, Pass: StencilOp.Replace } s
        && (s.WriteMask & e.Mask) == e.Mask && (s.Reference & e.Mask) == e.Value;

    /// <summary>Whether a pass may write something else than the exempting value into its bits.</summary>
    static bool RewritesStencil(RenderState state, (int Mask, int Value) e)
    {
        if (state.StencilFromProperties) return true;
        if (state.Stencil is not { } s || (s.WriteMask & e.Mask) == 0) return false;
        return !SetsValue(s.Pass, s, e) || !SetsValue(s.Fail, s, e) || !SetsValue(s.DepthFail, s, e);
    }

    static bool SetsValue(StencilOp op, StencilState s, (int Mask, int Value) e) =>
        op == StencilOp.Keep || op == StencilOp.Replace && (s.Reference & e.Mask & s.WriteMask) == (e.Value & s.WriteMask);

    void AddOccluder(in DrawItem item)
    {
        if (item.Args != null)
        {
            unknownDepth = true;
            return;
        }
        if (item.Instances != null)
        {
            var local = item.Mesh.Bounds;
            for (var i = 0; i < item.InstanceCount; i++) occluders.Add(new Occluder(Grown(local.Transformed(item.Instances[i])), null, 0));
            return;
        }
        if (DrawsMeshAsItIs(item))
        {
            if (scratchCount == scratch.Count) scratch.Add(null);
            var placed = scratch[scratchCount];
            var mesh = WorldMesh.For(item.Renderer, item.Mesh, item.Matrix, ref placed);
            if (item.Renderer == null) scratch[scratchCount++] = placed;
            occluders.Add(new Occluder(Grown(mesh.Bounds), mesh, item.SubMesh));
            return;
        }
        occluders.Add(new Occluder(Grown(item.Bounds), null, 0));
    }

    static Bounds Grown(in Bounds b) => new(b.Center, b.Size + new Vector3(2 * Margin));

    /// <summary>Whether the drawn triangles are the mesh's own, placed by the item's matrix: the plain built-in shaders.</summary>
    static bool DrawsMeshAsItIs(in DrawItem item)
    {
        if (item.Renderer is SkinnedMeshRenderer || item.Mesh.GetTopology(item.SubMesh) != MeshTopology.Triangles) return false;
        if (item.Material.IsKeywordEnabled(BuiltinShaders.BakedSkinKeyword)) return false;
        return item.Material.Shader.Name is BuiltinShaders.LitName or BuiltinShaders.UnlitColorName or BuiltinShaders.UnlitTextureName
            or BuiltinShaders.TransparentName or BuiltinShaders.XRayName or BuiltinShaders.LayeredFaceName or BuiltinShaders.LayeredFaceXRayName;
    }

    /// <summary>The box the item's surface lies in as drawn now; false when it cannot be known.</summary>
    static bool TightBox(in DrawItem item, out Bounds box)
    {
        box = default;
        if (item.Instances != null || item.Args != null || item.Material.IsKeywordEnabled(BuiltinShaders.BakedSkinKeyword)) return false;
        if (item.Renderer is SkinnedMeshRenderer skinned) return SkinBounds.TryPosed(skinned, item.Mesh, item.Matrix, out box);
        box = item.Mesh.Bounds.Transformed(item.Matrix);
        return true;
    }

    internal static bool BoxMeets(in Bounds b, ReadOnlySpan<Vector4> hull)
    {
        var min = b.Min;
        var max = b.Max;
        foreach (var p in hull)
        {
            // The corner furthest inside the plane; when even it is outside, the whole box is.
            var corner = new Vector3(p.X < 0 ? max.X : min.X, p.Y < 0 ? max.Y : min.Y, p.Z < 0 ? max.Z : min.Z);
            if (p.X * corner.X + p.Y * corner.Y + p.Z * corner.Z > p.W) return false;
        }
        return true;
    }

    /// <summary>
    /// The planes (normal, offset; inside where n·x ≤ offset) bounding the solid that joins the eye to the box: the
    /// faces of the box turned away from the eye, and a plane through the eye along each edge of its outline.
    /// </summary>
    internal static int HullPlanes(in Bounds box, Vector3 eye, Span<Vector4> into)
    {
        var min = box.Min;
        var max = box.Max;
        var count = 0;
        Span<bool> facing = stackalloc bool[6];
        for (var axis = 0; axis < 3; axis++)
        {
            facing[axis * 2] = Axis(eye, axis) < Axis(min, axis);
            facing[axis * 2 + 1] = Axis(eye, axis) > Axis(max, axis);
            var normal = Unit(axis);
            if (!facing[axis * 2]) into[count++] = new Vector4(-normal, -Axis(min, axis));
            if (!facing[axis * 2 + 1]) into[count++] = new Vector4(normal, Axis(max, axis));
        }
        var centre = box.Center;
        // Each edge of the box runs along one axis, between a face of each of the two other axes.
        for (var along = 0; along < 3; along++)
        {
            var a = (along + 1) % 3;
            var b = (along + 2) % 3;
            for (var sa = 0; sa < 2; sa++)
            {
                for (var sb = 0; sb < 2; sb++)
                {
                    if (facing[a * 2 + sa] == facing[b * 2 + sb]) continue;
                    var start = Corner(min, max, along, 0, a, sa, b, sb);
                    var end = Corner(min, max, along, 1, a, sa, b, sb);
                    var n = Vector3.Cross(start - eye, end - eye);
                    if (Vector3.Dot(n, centre - eye) > 0) n = -n;
                    into[count++] = new Vector4(n, Vector3.Dot(n, eye));
                }
            }
        }
        return count;
    }

    static Vector3 Corner(Vector3 min, Vector3 max, int along, int end, int a, int sa, int b, int sb)
    {
        var p = Vector3.Zero;
        SetAxis(ref p, along, end == 0 ? Axis(min, along) : Axis(max, along));
        SetAxis(ref p, a, sa == 0 ? Axis(min, a) : Axis(max, a));
        SetAxis(ref p, b, sb == 0 ? Axis(min, b) : Axis(max, b));
        return p;
    }

    static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    static void SetAxis(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }

    static Vector3 Unit(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;

    /// <summary>Whether any part of the triangle lies inside every plane.</summary>
    internal static bool TriangleMeets(Vector3 a, Vector3 b, Vector3 c, ReadOnlySpan<Vector4> hull)
    {
        foreach (var p in hull)
        {
            var n = new Vector3(p.X, p.Y, p.Z);
            if (Vector3.Dot(n, a) > p.W && Vector3.Dot(n, b) > p.W && Vector3.Dot(n, c) > p.W) return false;
        }
        Span<Vector3> polygon = stackalloc Vector3[3 + MaxPlanes];
        Span<Vector3> clipped = stackalloc Vector3[3 + MaxPlanes];
        polygon[0] = a;
        polygon[1] = b;
        polygon[2] = c;
        var count = 3;
        foreach (var p in hull)
        {
            count = Clip(polygon[..count], p, clipped);
            if (count == 0) return false;
            clipped[..count].CopyTo(polygon);
        }
        return true;
    }

    static int Clip(ReadOnlySpan<Vector3> polygon, Vector4 plane, Span<Vector3> into)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        var count = 0;
        for (var i = 0; i < polygon.Length; i++)
        {
            var from = polygon[i];
            var to = polygon[(i + 1) % polygon.Length];
            var df = Vector3.Dot(n, from) - plane.W;
            var dt = Vector3.Dot(n, to) - plane.W;
            if (df <= 0) into[count++] = from;
            if ((df <= 0) != (dt <= 0) && count < into.Length) into[count++] = Vector3.Lerp(from, to, df / (df - dt));
        }
        return count;
    }
}
