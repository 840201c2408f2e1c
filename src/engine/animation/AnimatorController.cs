namespace Glimvex.Engine;

/// <summary>Layers of state machines and the parameters their conditions read; shared by every animator that runs it.</summary>
public sealed class AnimatorController : RuntimeAnimatorController, ICloneableAsset
{
    public const string BaseLayerName = "Base Layer";

    int revision;

    public AnimatorController(string name = "Controller")
    {
        Name = name;
    }

    public List<AnimatorControllerLayer> Layers { get; } = [];

    public List<AnimatorControllerParameter> Parameters { get; } = [];

    internal override AnimatorController Definition => this;

    internal override AnimationClip ResolveClip(AnimationClip clip) => clip;

    internal override int Revision => revision;

    /// <summary>A controller of its own with the same layers and parameters, which can then be changed apart.</summary>
    public EngineObject CloneAsset()
    {
        var copy = new AnimatorController(Name);
        copy.Layers.AddRange(Layers);
        copy.Parameters.AddRange(Parameters);
        return copy;
    }

    public AnimatorControllerLayer AddLayer(string name)
    {
        foreach (var l in Layers)
            if (l.Name == name) throw new ArgumentException($"The controller \"{Name}\" already has a layer \"{name}\".", nameof(name));
        var layer = new AnimatorControllerLayer(name);
        Layers.Add(layer);
        revision++;
        return layer;
    }

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        foreach (var p in Parameters)
            if (p.Name == name) throw new ArgumentException($"The controller \"{Name}\" already has a parameter \"{name}\".", nameof(name));
        var parameter = new AnimatorControllerParameter(name, type);
        Parameters.Add(parameter);
        revision++;
        return parameter;
    }

    /// <summary>The clips of every state of every layer, each once, as authored.</summary>
    public new AnimationClip[] AnimationClips
    {
        get
        {
            var clips = new List<AnimationClip>();
            var states = new List<AnimatorState>();
            foreach (var layer in Layers) layer.StateMachine.CollectStates(states);
            foreach (var s in states) s.Motion?.CollectClips(clips);
            return [.. clips];
        }
    }
}
