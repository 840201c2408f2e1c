namespace Glimvex.Engine;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    [Serialized] Mesh? sharedMesh;
    bool ownsMesh;

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            ownsMesh = false;
        }
    }

    /// <summary>This filter's own copy of the mesh, made on first use, so edits stay here.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (sharedMesh == null || ownsMesh) return sharedMesh;
            sharedMesh = (Mesh)((ICloneableAsset)sharedMesh).CloneAsset();
            ownsMesh = true;
            return sharedMesh;
        }
        set => SharedMesh = value;
    }
}
