namespace Glimvex.Engine;

/// <summary>A component that chooses the material the graphic on its object is drawn with, in place of the masking default.</summary>
public interface IMaterialModifier
{
    Material GetModifiedMaterial(Material baseMaterial);
}
