namespace Glimvex.Engine;

/// <summary>A component that reshapes the geometry of the graphic on its object after the graphic builds it.</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vh);
}
