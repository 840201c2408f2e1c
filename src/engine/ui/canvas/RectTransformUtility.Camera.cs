using System.Numerics;

namespace Glimvex.Engine;

public static partial class RectTransformUtility
{
    // Cameras measure the window in the same design units as the pointer.
    static Ray CameraRay(Camera camera, Vector2 screenPoint) => camera.ScreenPointToRay(screenPoint);

    static Vector3 CameraWorldToScreen(Camera camera, Vector3 world) => camera.WorldToScreenPoint(world);
}
