namespace Glimvex.Island.ServerMap;

/// <summary>The solid obstacles of a scene, as the game server reads them.</summary>
[Glimvex.Scripting.ScriptFullNameOnly]
public sealed class ServerColliderMapData
{
    public BoxCollider[]? boxes;
    public SphereCollider[]? spheres;

    public void SetBoxData(List<BoxCollider> list) => boxes = [.. list];

    public void SetSphereData(List<SphereCollider> list) => spheres = [.. list];
}
