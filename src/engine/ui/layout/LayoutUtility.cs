/*
 * Answers how large an object wants to be by comparing the layout elements on it. The public
 * methods pick an axis and a property, and Get does the search, with 0 as the answer when no
 * element has an opinion. The elements must have run their input pass for that axis, because only
 * their stored results are read here.
 */
namespace Glimvex.Engine;

/// <summary>Reads the sizes a rectangle asks for from the layout elements on its object.</summary>
public static class LayoutUtility
{
    /// <summary>
    /// Reused between calls to avoid a new list per query. Each thread has its own, created on
    /// first use in Get because an initializer would run for one thread only.
    /// </summary>
    [ThreadStatic] static List<ILayoutElement>? scratch;

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, Property.MinWidth, 0);

    public static float GetMinHeight(RectTransform rect) => Get(rect, Property.MinHeight, 0);

    /// <summary>
    /// Minimum and preferred may come from different elements, so the larger is taken: minimum 80
    /// and preferred 50 give 80.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(GetMinWidth(rect), Get(rect, Property.PreferredWidth, 0));

    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(GetMinHeight(rect), Get(rect, Property.PreferredHeight, 0));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Property.FlexibleWidth, 0);

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Property.FlexibleHeight, 0);

    enum Property
    {
        MinWidth,
        PreferredWidth,
        FlexibleWidth,
        MinHeight,
        PreferredHeight,
        FlexibleHeight,
    }

    /// <summary>The value of the highest-priority element that has one (not negative); the largest among equals.</summary>
    static float Get(RectTransform rect, Property p, float fallback)
    {
        if (rect == null) return fallback;
        var list = scratch ??= [];
        rect.SceneObject.GetComponents(list);
        var best = fallback;
        var bestPriority = int.MinValue;
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            // Disabled behaviours are passed over; an element that is not a Behaviour has no such
            // state and counts.
            if (e is Behaviour b && !b.IsActiveAndEnabled) continue;
            var v = p switch
            {
                Property.MinWidth => e.MinWidth,
                Property.PreferredWidth => e.PreferredWidth,
                Property.FlexibleWidth => e.FlexibleWidth,
                Property.MinHeight => e.MinHeight,
                Property.PreferredHeight => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            // Tested before the priority, so an element without an opinion cannot hide a lower one
            // that has it.
            if (v < 0) continue;
            var priority = e.LayoutPriority;
            // A higher priority replaces the value even with a smaller one: 120 at priority 0
            // loses to 80 at priority 1. At equal priority 120 would win.
            if (priority > bestPriority)
            {
                best = v;
                bestPriority = priority;
            }
            else if (priority == bestPriority && v > best)
            {
                best = v;
            }
        }
        // Emptied so that the static list does not keep components alive between calls.
        list.Clear();
        return best;
    }
}
