using System.Numerics;

namespace Glimvex.Engine;

/// <summary>Lets a component above a graphic refuse pointer hits at some screen points (masks and clips).</summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
