namespace Glimvex.Content.Avatar;

/// <summary>
/// The special looks of a passenger: the pale see-through ghost of a dead player, the seat-coloured glow of one
/// seen through a wall, the outline of a highlighted one and the flat dark copy that lies on the floor as a shadow.
/// </summary>
public static class AvatarLooks
{
    /// <summary>Where the match loads the ghost material from.</summary>
    public const string GhostPath = "Glimvex/Materials/Charactor/test_youling.mat";

    /// <summary>The folder of the shadow materials, one per worn material, named after it with "_shadow".</summary>
    public const string ShadowFolder = "Common/Materials/Shadow/";

    public static Material Ghost()
    {
        var ghost = new Material(BuiltinShaders.Transparent) { Name = "test_youling", Color = new Color(0.78f, 0.92f, 1f, 0.45f) };
        ghost.EnableKeyword("_LIT");
        ghost.EnableKeyword("_VERTEX_COLOR");
        return ghost;
    }

    /// <summary>The rim colour of the x-ray look.</summary>
    public static readonly Color XRayRim = new(0.584f, 0.26f, 0.14f, 1);

    /// <summary>
    /// A passenger's look through walls: lit where seen, a flat silhouette in the seat's x-ray colour where
    /// something stands in front. The match switches a worn material to this shader and sets the seat colour.
    /// </summary>
    public static Material XRay(Color seat, string name = "xRayNoCutoutMat")
    {
        // The face keeps its layered face shader under the x-ray, so that its texture, layers and skin colour still show.
        var shader = name == FaceXRayName ? BuiltinShaders.LayeredFaceXRay : BuiltinShaders.XRay;
        var xray = new Material(shader) { Name = name };
        xray.SetColor("_XRayColor", seat);
        xray.SetColor("_RimColor", XRayRim);
        xray.SetInt("_XRay_01Depth", 1);
        xray.SetInt("_XRay_Enable", 1);
        xray.SetInt("_BlendSrcMode", 5);
        xray.SetInt("_BlendDstMode", 10);
        xray.SetFloat("_DepthSwitch", 1);
        return xray;
    }

    /// <summary>The x-ray material that the match finds for the face shader.</summary>
    public const string FaceXRayName = "xRayFaceMat";

    /// <summary>Every x-ray material the match looks up by the shader a worn material uses, at its path.</summary>
    public static IEnumerable<(string Path, Material Material)> XRayMaterials()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (_, name) in Glimvex.Avatar.SkinUtil.glimvexMatMap)
            if (seen.Add(name)) yield return (Glimvex.Avatar.SkinUtil.xrayMatFolderPath + "/" + name + ".mat", XRay(Color.White, name));
    }

    /// <summary>The set of see-through variants of the face, body and hair materials, as scripts load it.</summary>
    public static Glimvex.Core.GlimvexMatSO XRaySet() => new()
    {
        Name = "GlimvexMatSO",
        xRayFaceMat = XRay(Color.White, FaceXRayName),
        xRayNoCutoutMat = XRay(Color.White, "xRayNoCutoutMat"),
        xRayCutoutMat = XRay(Color.White, "xRayCutoutMat"),
        xRayHairMat = XRay(Color.White, "xRayHairMat"),
    };

    /// <summary>
    /// The outline look on the outline shader: a hull of solid colour around the surface, drawn before the
    /// passenger so that the passenger drawn over it leaves only its edge.
    /// </summary>
    public static Material Outline(Color color)
    {
        var outline = new Material(BuiltinShaders.Outlined) { Name = "AvatarOutline", RenderQueue = (int)RenderQueue.Background };
        outline.SetColor("_OutlineColor", color);
        outline.SetFloat("_Outline", 0.02f);
        outline.SetFloat("_OutLineWeight", 1);
        outline.SetFloat("_BlendColorWeight", 0);
        return outline;
    }

    /// <summary>The floor shadow of a worn material: flat, dark and half see-through.</summary>
    public static Material Shadow(string materialName) =>
        new(BuiltinShaders.Transparent) { Name = materialName + "_shadow", Color = Palette.Ink with { A = 0.35f } };
}
