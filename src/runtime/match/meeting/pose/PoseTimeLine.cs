/*
 * Once the skin has loaded, hides the backpack's children, stops the skin's animator and moves the
 * parts under head_root to parentTran, which must be set before the load ends.
 */
namespace Glimvex.Match;

/// <summary>A posed avatar whose parts are handed over to another node, for scenes animated from outside.</summary>
public class PoseTimeLine : PoseSkin
{
    static readonly string[] BackpackPath = ["head_root", "Star", "Bip001", "Bip001 Pelvis", "Bip001 Spine", "G_Beishi"];

    public Transform? parentTran;

    public void SetParentTran(Transform? parent) => parentTran = parent;

    protected override void SkinLoadComplated()
    {
        if (_skinGo == null || parentTran == null) return;
        setBeishiActive();
        var head = _skinGo.Transform.Find("head_root");
        if (head == null) return;
        var animator = head.SceneObject.GetComponent<Animator>();
        if (animator != null) animator.Enabled = false;
        // Moving a child changes head's own list, hence the copy; false keeps local placement
        // under the new parent.
        foreach (var child in head.Children.ToArray()) child.SetParent(parentTran, false);
    }

    void setBeishiActive()
    {
        var node = _skinGo!.Transform;
        foreach (var step in BackpackPath)
        {
            node = node.Find(step);
            // A skin without this path is left as it is.
            if (node == null) return;
        }
        foreach (var child in node.Children) child.SceneObject.SetActive(false);
    }
}
