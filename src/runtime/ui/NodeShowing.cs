namespace Glimvex.UI;

/// <summary>Shows or hides a page node that the layout may lack.</summary>
public static class NodeShowing
{
    public static void SetShown(this Component? node, bool shown)
    {
        if (node != null) node.SceneObject.SetActive(shown);
    }

    public static void SetShown(this SceneObject? node, bool shown)
    {
        if (node != null) node.SetActive(shown);
    }
}
