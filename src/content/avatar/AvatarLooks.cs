using Glimvex.Content.Kit;
using Glimvex.Engine;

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

    /// <summary>The glow through walls, in the seat's x-ray colour; drawn after everything so walls do not hide it.</summary>
    public static Material XRay(Color seat)
    {
        var xray = new Material(BuiltinShaders.Transparent) { Name = "xRayNoCutoutMat", Color = seat with { A = 0.55f }, RenderQueue = (int)RenderQueue.Overlay };
        xray.SetColor("_XRayColor", seat);
        xray.SetColor("_RimColor", new Color(0.584f, 0.26f, 0.14f, 1));
        xray.SetFloat("_XRay_Enable", 1);
        return xray;
    }

    /// <summary>A rim of solid colour, drawn first so that the passenger drawn over it leaves only its edge.</summary>
    public static Material Outline(Color color)
    {
        var outline = new Material(BuiltinShaders.Transparent) { Name = "AvatarOutline", Color = color, RenderQueue = (int)RenderQueue.Background };
        outline.SetColor("_OutlineColor", color);
        outline.SetFloat("_Outline", 0.02f);
        outline.SetFloat("_OutLineWeight", 1);
        return outline;
    }

    /// <summary>The floor shadow of a worn material: flat, dark and half see-through.</summary>
    public static Material Shadow(string materialName) =>
        new(BuiltinShaders.Transparent) { Name = materialName + "_shadow", Color = Palette.Ink with { A = 0.35f } };
}
