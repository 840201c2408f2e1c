namespace Glimvex.Engine;

/// <summary>
/// The registry of what clips can animate beyond transforms, activity and blend shapes. A component type declares
/// each property by name once, with a getter and a setter; colours become four channels "name.r" to "name.a".
/// </summary>
public static class AnimatableProperties
{
    public const string ActiveProperty = "active";
    public const string EnabledProperty = "enabled";
    public const string BlendShapePrefix = "blendShape.";

    static readonly Dictionary<(Type, string), AnimatableProperty> Table = [];
    static readonly object Gate = new();

    static AnimatableProperties()
    {
        RegisterBool<Behaviour>(EnabledProperty, static b => b.Enabled, static (b, v) => b.Enabled = v);
        RegisterInterface();
    }

    /// <summary>What widget shows animate: placement and size of rectangles, group fades, graphic colours.</summary>
    static void RegisterInterface()
    {
        Register<RectTransform>("anchoredPosition.x", static r => r.AnchoredPosition.X, static (r, v) => r.AnchoredPosition = r.AnchoredPosition with { X = v });
        Register<RectTransform>("anchoredPosition.y", static r => r.AnchoredPosition.Y, static (r, v) => r.AnchoredPosition = r.AnchoredPosition with { Y = v });
        Register<RectTransform>("sizeDelta.x", static r => r.SizeDelta.X, static (r, v) => r.SizeDelta = r.SizeDelta with { X = v });
        Register<RectTransform>("sizeDelta.y", static r => r.SizeDelta.Y, static (r, v) => r.SizeDelta = r.SizeDelta with { Y = v });
        Register<CanvasGroup>("alpha", static g => g.Alpha, static (g, v) => g.Alpha = v);
        RegisterColor<Graphic>("color", static g => g.Color, static (g, v) => g.Color = v);
        RegisterColor<Graphic>("material._MainColor", static g => g.Material.GetColor(UiMaterials.MainColorId), static (g, v) => g.OwnMaterial().SetColor(UiMaterials.MainColorId, v));
        Register<Mask>("alphaCutoff", static m => m.AlphaCutoff, static (m, v) => m.AlphaCutoff = v);
    }

    public static void Register<T>(string name, Func<T, float> get, Action<T, float> set) where T : Component =>
        Add(new AnimatableProperty(typeof(T), name, c => get((T)c), (c, v) => set((T)c, v), isBool: false));

    public static void RegisterBool<T>(string name, Func<T, bool> get, Action<T, bool> set) where T : Component =>
        Add(new AnimatableProperty(typeof(T), name, c => get((T)c) ? 1f : 0f, (c, v) => set((T)c, v > 0.5f), isBool: true));

    public static void RegisterColor<T>(string name, Func<T, Color> get, Action<T, Color> set) where T : Component
    {
        Register<T>(name + ".r", c => get(c).R, (c, v) => set(c, get(c) with { R = v }));
        Register<T>(name + ".g", c => get(c).G, (c, v) => set(c, get(c) with { G = v }));
        Register<T>(name + ".b", c => get(c).B, (c, v) => set(c, get(c) with { B = v }));
        Register<T>(name + ".a", c => get(c).A, (c, v) => set(c, get(c) with { A = v }));
    }

    /// <summary>The property declared by the type or the nearest base type that declares it.</summary>
    public static AnimatableProperty? Find(Type type, string name)
    {
        lock (Gate)
        {
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                if (Table.TryGetValue((t, name), out var p)) return p;
            return null;
        }
    }

    static void Add(AnimatableProperty property)
    {
        lock (Gate) Table[(property.ComponentType, property.Name)] = property;
    }
}
