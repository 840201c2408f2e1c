using System.Collections.Concurrent;
using System.Reflection;

namespace Glimvex.Engine;

/// <summary>
/// The settings of one effect of the post-processing stack, as a volume holds them. Its public parameter fields
/// are what volumes override; the class carries a <see cref="PostProcessAttribute"/> naming its renderer.
/// </summary>
public abstract class PostProcessEffectSettings : EngineObject
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> ParameterFields = new();

    /// <summary>Whether this volume's copy of the effect takes part at all.</summary>
    public bool active = true;

    /// <summary>Whether the effect renders; a volume may switch it off for the cameras it reaches.</summary>
    public BoolParameter enabled = new(true);

    ParameterOverride[]? parameters;

    /// <summary>The parameter fields in declaration order, the base's <see cref="enabled"/> last.</summary>
    public IReadOnlyList<ParameterOverride> Parameters => parameters ??= ReadParameters();

    /// <summary>Whether the effect should render for this context; effects that need more than a switch override it.</summary>
    public virtual bool IsEnabledAndSupported(PostProcessRenderContext context) => enabled.value;

    ParameterOverride[] ReadParameters()
    {
        var fields = ParameterFields.GetOrAdd(GetType(), static t =>
        {
            var all = t.GetFields(BindingFlags.Public | BindingFlags.Instance);
            var list = new List<FieldInfo>();
            foreach (var f in all)
                if (typeof(ParameterOverride).IsAssignableFrom(f.FieldType)) list.Add(f);
            return [.. list];
        });
        var values = new ParameterOverride[fields.Length];
        for (var i = 0; i < fields.Length; i++)
            values[i] = (ParameterOverride)(fields[i].GetValue(this) ?? throw new InvalidOperationException($"{GetType().Name}.{fields[i].Name} is not set: give every parameter field a value."));
        return values;
    }

    /// <summary>The stack's registration of a settings class, read from its attribute.</summary>
    public static PostProcessAttribute AttributeOf(Type settingsType) =>
        settingsType.GetCustomAttribute<PostProcessAttribute>()
        ?? throw new InvalidOperationException($"{settingsType.Name} has no [PostProcess] attribute: name its renderer, injection point and menu item.");
}
