using System.Numerics;

namespace Glimvex.Engine;

/// <summary>One thing under the pointer: the object, its graphic (none for a collider), and where it sorts among the hits.</summary>
public struct RaycastResult
{
    public SceneObject? SceneObject;
    public Graphic? Graphic;
    public BaseRaycaster? Module;
    public float Distance;
    public int SortingOrder;
    public int Depth;
    public int CanvasIndex;
    public Vector2 ScreenPosition;
    public Vector3 WorldPosition;

    public readonly bool IsValid => SceneObject != null && Module != null;
}
