namespace Glimvex.Engine;

/// <summary>
/// Runs layouts: sizes are gathered bottom up and set top down, first for widths, then for heights, because a
/// text's height depends on the width it was given. Marked layouts rebuild before the canvases draw.
/// </summary>
public static class LayoutRebuilder
{
    static int rebuilding;
    static readonly Stack<List<Component>> ListPool = new();

    /// <summary>Queues the layout that owns this rectangle for the frame's rebuild.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (rect == null || rebuilding > 0 || !rect.IsAttached) return;
        var root = LayoutRoot(rect);
        if (root is not null) UiSystem.Current.QueueLayout(root);
    }

    /// <summary>Rebuilds the layout at and below this rectangle now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        if (rect == null) return;
        RebuildImmediate(rect);
    }

    internal static void RebuildImmediate(RectTransform rect)
    {
        rebuilding++;
        try
        {
            CalculateInputs(rect, horizontal: true);
            SetLayout(rect, horizontal: true);
            CalculateInputs(rect, horizontal: false);
            SetLayout(rect, horizontal: false);
        }
        finally
        {
            rebuilding--;
        }
    }

    /// <summary>The topmost controller that a change at this rectangle affects: up through the chain of groups.</summary>
    static ILayoutController? LayoutRoot(RectTransform rect)
    {
        ILayoutController? root = FirstController(rect, selfOnly: false);
        var t = rect.Parent as RectTransform;
        while (t is not null && t.SceneObject.ActiveInHierarchy)
        {
            var group = t.SceneObject.GetComponent<ILayoutGroup>();
            if (group is not Behaviour { IsActiveAndEnabled: true }) break;
            root = group;
            t = t.Parent as RectTransform;
        }
        return root;
    }

    static ILayoutController? FirstController(RectTransform rect, bool selfOnly)
    {
        var comps = rect.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutController c || comps[i] is not Behaviour { IsActiveAndEnabled: true }) continue;
            if (!selfOnly || c is ILayoutSelfController) return c;
        }
        return null;
    }

    static void CalculateInputs(RectTransform rect, bool horizontal)
    {
        if (!rect.SceneObject.ActiveInHierarchy) return;
        var kids = rect.Children;
        for (var i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform child) CalculateInputs(child, horizontal);
        var comps = rect.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || comps[i] is Behaviour { IsActiveAndEnabled: false }) continue;
            if (horizontal) e.CalculateLayoutInputHorizontal();
            else e.CalculateLayoutInputVertical();
        }
    }

    static void SetLayout(RectTransform rect, bool horizontal)
    {
        if (!rect.SceneObject.ActiveInHierarchy) return;
        var list = ListPool.Count > 0 ? ListPool.Pop() : [];
        var comps = rect.SceneObject.Components;
        // Self controllers first, so a group lays out its children inside the size it was just given.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ILayoutController c || comps[i] is Behaviour { IsActiveAndEnabled: false }) continue;
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                list.Add(comps[i]);
            }
        }
        for (var i = 0; i < list.Count; i++)
        {
            var c = (ILayoutController)list[i];
            if (horizontal) c.SetLayoutHorizontal();
            else c.SetLayoutVertical();
        }
        list.Clear();
        ListPool.Push(list);
        var kids = rect.Children;
        for (var i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform child) SetLayout(child, horizontal);
    }
}
