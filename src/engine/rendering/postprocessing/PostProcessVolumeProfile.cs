namespace Glimvex.Engine;

/// <summary>The effect settings a volume applies; one entry per settings class.</summary>
public sealed class PostProcessVolumeProfile : EngineObject
{
    public List<PostProcessEffectSettings> settings = [];

    /// <summary>Adds a fresh settings of <typeparamref name="T"/>; a profile holds at most one of each class.</summary>
    public T AddSettings<T>() where T : PostProcessEffectSettings, new()
    {
        if (HasSettings<T>()) throw new InvalidOperationException($"The profile already holds {typeof(T).Name}: change that one instead.");
        var s = new T { Name = typeof(T).Name };
        settings.Add(s);
        return s;
    }

    public bool HasSettings<T>() where T : PostProcessEffectSettings => TryGetSettings<T>(out _);

    public bool TryGetSettings<T>(out T found) where T : PostProcessEffectSettings
    {
        foreach (var s in settings)
            if (s is T t)
            {
                found = t;
                return true;
            }
        found = null!;
        return false;
    }

    public void RemoveSettings<T>() where T : PostProcessEffectSettings => settings.RemoveAll(s => s is T);
}
