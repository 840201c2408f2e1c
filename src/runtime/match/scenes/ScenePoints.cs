namespace Glimvex.Match;

/// <summary>
/// The born points of a scene that carries them as plain named nodes: the "BornPoints" node's children in seat
/// order become a <see cref="Points"/> on it, with the two corner nodes bounding the floor.
/// </summary>
public static class ScenePoints
{
    public static Points? Find(string rootName, string leftDownName, string rightUpName)
    {
        var root = SceneObject.Find(rootName);
        if (root == null) return FindObjectOfPoints();
        var points = root.GetComponent<Points>();
        if (points != null) return points;
        points = root.AddComponent<Points>();
        foreach (var child in root.Transform.Children)
        {
            if (child.SceneObject.Name == leftDownName) points.point_leftdown = child;
            else if (child.SceneObject.Name == rightUpName) points.point_rightup = child;
            else points.Add(child.LocalPosition, child.LocalRotation);
        }
        return points;
    }

    static Points? FindObjectOfPoints()
    {
        var found = SceneObject.FindObjectOfType<Points>();
        return found == null ? null : found;
    }
}
