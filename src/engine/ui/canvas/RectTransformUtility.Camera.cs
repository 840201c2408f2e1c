using System.Numerics;

namespace Glimvex.Engine;

public static partial class RectTransformUtility
{
    // TODO: route through the rendering camera's ScreenPointToRay and WorldToScreenPoint once cameras exist.
    static Ray CameraRay(object camera, Vector2 screenPoint) => new(new Vector3(screenPoint, -1000f), Vector3.UnitZ);

    static Vector3 CameraWorldToScreen(object camera, Vector3 world) => world;
}
