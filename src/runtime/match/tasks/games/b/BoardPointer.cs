using System.Numerics;
using Glimvex.Engine;
using ZN.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The primary pointer as the board games of this folder read it each frame, and the conversions between the page
/// root's local units and the frames of the nodes they move, so that a game plays the same at any window size.
/// </summary>
internal static class BoardPointer
{
    public static bool Pressed => MiniGamePointer.Down;

    /// <summary>Held after the frame it went down.</summary>
    public static bool Held => MiniGamePointer.Held && !MiniGamePointer.Down;

    public static bool Released => MiniGamePointer.Up;

    /// <summary>The pointer in the root's local units, origin at the root's centre.</summary>
    public static Vector2 InRoot() => MiniGamePointer.Local;

    /// <summary>Where a rectangle's pivot lies in the root's local units.</summary>
    public static Vector2 RootPositionOf(Transform t)
    {
        var root = TTUIRoot.Instance.rootRect;
        if (root == null) return new Vector2(t.Position.X, t.Position.Y);
        var p = root.InverseTransformPoint(t.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A point in the root's local units as a local position under <paramref name="parent"/>.</summary>
    public static Vector2 RootToLocal(Transform parent, Vector2 rootPoint)
    {
        var root = TTUIRoot.Instance.rootRect;
        if (root == null) return rootPoint;
        var world = root.TransformPoint(new Vector3(rootPoint, 0));
        var local = parent.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }
}
