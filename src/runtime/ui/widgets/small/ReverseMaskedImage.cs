namespace Glimvex.UI.Widgets.Small;

/// <summary>
/// Draws the image on its object only outside the masks above it: the dark veil around a highlighted control.
/// </summary>
public sealed class ReverseMaskedImage : Behaviour, IMaterialModifier
{
    Material? stencilMaterial;
    Material? stencilBase;
    int stencilDepth = -1;

    /// <summary>The stencil reference of the material last made, 0 while the image draws unmasked.</summary>
    public int StencilReference => stencilDepth < 1 ? 0 : (1 << stencilDepth) - 1;

    public Material GetModifiedMaterial(Material baseMaterial)
    {
        var depth = StencilDepth();
        if (depth < 1 || OwnMaskIsActive())
        {
            stencilDepth = 0;
            return baseMaterial;
        }
        if (stencilMaterial != null && depth == stencilDepth && stencilBase == baseMaterial) return stencilMaterial;
        var bits = (1 << depth) - 1;
        var made = UiMaterials.Stencil(baseMaterial, bits, CompareFunction.NotEqual, StencilOp.Keep, bits, 0, true);
        // The kit shares stencil materials by their settings, so letting go of the old one means forgetting it.
        stencilMaterial = made;
        stencilBase = baseMaterial;
        stencilDepth = depth;
        return made;
    }

    /// <summary>The masks between this image and the nearest canvas that sorts on its own.</summary>
    int StencilDepth()
    {
        var depth = 0;
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var mask = t.SceneObject.GetComponent<Mask>();
            if (mask != null && mask.MaskEnabled) depth++;
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas != null && canvas.IsActiveAndEnabled && (canvas.IsRootCanvas || canvas.OverrideSorting)) break;
        }
        return depth;
    }

    bool OwnMaskIsActive()
    {
        var own = SceneObject.GetComponent<Mask>();
        return own != null && own.MaskEnabled;
    }
}
