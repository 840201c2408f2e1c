using Glimvex.Bundles;

namespace Glimvex.Match;

/// <summary>The pool of the match's short effects (kiss, hit...), one list of instances per configured effect.</summary>
public sealed class GameEffectManager : SingletonForGlimvex<GameEffectManager>
{
    const string ResourceRoot = "Glimvex/";
    const string TemplateExtension = ".prefab";

    public readonly Dictionary<int, List<GameEffect>> effectPool = [];

    GameEffectManager()
    {
    }

    /// <summary>One instance of every configured effect, made while the room loads so a first kiss does not stall.</summary>
    public void InitGameEffect()
    {
        var configs = GameDataManager.Instance.GetGameEffects();
        if (configs == null) return;
        foreach (var config in configs) CreateEffect(config);
    }

    public GameEffect? CreateEffect(EffectConfig config)
    {
        var path = ResourceRoot + config.effectPath;
        if (!System.IO.Path.HasExtension(path)) path += TemplateExtension;
        var template = ResourceManager.loadResource<SceneObject>(path);
        if (template == null)
        {
            Log.Error("cant find file ! : " + config.effectPath);
            return null;
        }
        var instance = EngineObject.Instantiate(template);
        instance.Name = config.effectName.Length > 0 ? config.effectName : template.Name;
        var effect = instance.AddComponent<GameEffect>();
        effect.Init();
        if (!effectPool.TryGetValue(config.id, out var list))
        {
            list = [];
            effectPool[config.id] = list;
        }
        list.Add(effect);
        return effect;
    }

    /// <summary>A free instance of the effect; a new one when all are playing; none for an effect not in the pool.</summary>
    public GameEffect? GetEffect(int effectid, Vector3 worldPos)
    {
        if (!effectPool.TryGetValue(effectid, out var list)) return null;
        foreach (var effect in list)
            if (effect != null && !effect.SceneObject.ActiveSelf) return effect;
        var config = GameDataManager.Instance.GetGameEffectById(effectid);
        return config == null ? null : CreateEffect(config);
    }

    public GameEffect? AddWorldEffect(int effectid, Vector3 pos, Quaternion rotation, float scale)
    {
        var effect = GetEffect(effectid, pos);
        if (effect == null) return null;
        effect.Transform.Position = pos;
        effect.Transform.Rotation = rotation;
        effect.SetParent(null);
        effect.Play(scale);
        return effect;
    }

    /// <summary>
    /// Plays an effect that follows <paramref name="anchor"/>. Without an anchor it plays where it was asked for, as a
    /// world effect without a turn, instead of keeping the place and anchor of its last use.
    /// </summary>
    public GameEffect? AddEffect(int effectid, SceneObject? anchor, Vector3 pos, float scale)
    {
        if (anchor == null) return AddWorldEffect(effectid, pos, Quaternion.Identity, scale);
        var effect = GetEffect(effectid, anchor.Transform.Position + pos);
        if (effect == null) return null;
        effect.Transform.Position = anchor.Transform.Position;
        effect.SetParent(anchor);
        effect.Play(scale);
        return effect;
    }

    /// <summary>Forgets the pool; the instances belong to the scene being unloaded and go with it.</summary>
    public void ClearEffectPool()
    {
        if (effectPool.Count > 0) effectPool.Clear();
    }
}
