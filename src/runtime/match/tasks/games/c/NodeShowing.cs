using Glimvex.Engine;

namespace Glimvex.Match.Tasks.Games;

/// <summary>Shows or hides a page node that the layout may lack, as the mini-game pages do with every node.</summary>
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
