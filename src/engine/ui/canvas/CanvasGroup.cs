namespace Glimvex.Engine;

/// <summary>Fades, disables or hides from the pointer a whole subtree at once; its effects multiply down.</summary>
public sealed class CanvasGroup : Behaviour
{
    [Serialized] float alpha = 1f;
    [Serialized] bool interactable = true;
    [Serialized] bool blocksRaycasts = true;
    [Serialized] bool ignoreParentGroups;

    public float Alpha
    {
        get => alpha;
        set
        {
            var v = Mathx.Clamp01(value);
            if (v == alpha) return;
            alpha = v;
            if (IsAttached) CanvasChanges.Drawn(Transform);
        }
    }

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            NotifySelectables();
        }
    }

    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => blocksRaycasts = value;
    }

    /// <summary>When set, groups above this one no longer apply below it.</summary>
    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set
        {
            if (ignoreParentGroups != value && IsAttached) CanvasChanges.Drawn(Transform);
            ignoreParentGroups = value;
            NotifySelectables();
        }
    }

    // The batcher multiplies the groups' alphas in as it gathers the vertices and sees a changed alpha in its
    // fingerprint, so a fade rebuilds no graphic's geometry: a fading page of texts costs no text layout.
    protected override void OnEnable() => NotifyIfItBounds();

    protected override void OnDisable() => NotifyIfItBounds();

    // A group that lets its buttons be pressed and defers to the groups above changes no button's state by coming
    // or going, so opening a page of such groups lists none of its buttons.
    void NotifyIfItBounds()
    {
        if (interactable && !ignoreParentGroups) return;
        NotifySelectables();
    }

    /// <summary>The product of the alphas of the enabled groups above and on the object.</summary>
    public static float EffectiveAlpha(Transform t)
    {
        var a = 1f;
        for (var p = t; p is not null; p = p.Parent)
        {
            var g = p.SceneObject.GetComponent<CanvasGroup>();
            if (g == null || !g.IsActiveAndEnabled) continue;
            a *= g.alpha;
            if (g.ignoreParentGroups) break;
        }
        return a;
    }

    public static bool AllowsInteraction(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var g = p.SceneObject.GetComponent<CanvasGroup>();
            if (g == null || !g.IsActiveAndEnabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    public static bool AllowsRaycasts(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var g = p.SceneObject.GetComponent<CanvasGroup>();
            if (g == null || !g.IsActiveAndEnabled) continue;
            if (!g.blocksRaycasts) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    // Groups are switched on and off with their pages, and a page's buttons are listed on each switch: the list
    // is kept, and a notice raised while one runs takes a list of its own.
    static List<Selectable>? spareSelectables;

    void NotifySelectables()
    {
        if (!IsAttached) return;
        var selectables = spareSelectables ?? [];
        spareSelectables = null;
        SceneObject.GetComponentsInChildren(true, selectables);
        foreach (var s in selectables) s.OnCanvasGroupChanged();
        selectables.Clear();
        spareSelectables = selectables;
    }
}
