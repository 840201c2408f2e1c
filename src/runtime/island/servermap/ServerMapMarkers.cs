namespace Glimvex.Island.ServerMap;

/// <summary>Walks a marker root's subtree for the markers a map takes, the way the export reads them.</summary>
static class ServerMapMarkers
{
    /// <summary>Every T on an active object of the subtree, the root included, depth first in hierarchy order.</summary>
    internal static List<T> Collect<T>(Transform root) where T : class
    {
        var found = new List<T>();
        Walk(root, found);
        return found;
    }

    static void Walk<T>(Transform node, List<T> found) where T : class
    {
        if (!node.SceneObject.ActiveInHierarchy) return;
        // An object may carry several markers of a kind (two boxes for an L-shaped wall), and each counts.
        foreach (var marker in node.SceneObject.GetComponents<T>()) found.Add(marker);
        for (var i = 0; i < node.ChildCount; i++) Walk(node.GetChild(i), found);
    }
}
