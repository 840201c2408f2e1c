namespace Glimvex.Engine;

/// <summary>
/// Plays a controller's state machines on its object's hierarchy: parameters drive transitions, layers blend, and
/// the pose is written once a frame after the game's updates, or when <see cref="Update"/> steps it by hand.
/// </summary>
public sealed partial class Animator : Behaviour, IFrameAnimated
{
    internal const string DriverName = "animation.animators";
    internal const int DriverOrder = 0;

    [Serialized] RuntimeAnimatorController? controller;
    AnimatorController? definition;
    int boundRevision = -1;
    bool resetOnEnable;
    bool stepping;
    PoseBindings? pose;
    AnimatorLayerRuntime[] layers = [];
    readonly List<StateMachineBehaviour> behaviours = [];
    FrameDriver? driver;

    /// <summary>The controller that runs; swapping it rebinds and starts its default states.</summary>
    public RuntimeAnimatorController? RuntimeAnimatorController
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            boundRevision = -1;
            if (!stepping) EnsureBound();
        }
    }

    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; }

    public AnimatorCullingMode CullingMode { get; set; }

    public bool ApplyRootMotion { get; set; }

    /// <summary>Keeps states and parameters through a disable; otherwise they start over when enabled again.</summary>
    public bool KeepAnimatorStateOnDisable { get; set; }

    /// <summary>Graphs that feed this animator; while one plays, it poses the hierarchy instead of the controller.</summary>
    internal int PlayableOutputs { get; set; }

    /// <summary>A stable hash of a state, parameter, tag or path name.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var hash = 2166136261u;
            foreach (var c in name)
            {
                hash = (hash ^ c) * 16777619u;
            }
            return (int)hash;
        }
    }

    public float GetLayerWeight(int layer) => Layer(layer).Weight;

    public void SetLayerWeight(int layer, float weight)
    {
        var l = Layer(layer);
        if (l.Index != 0) l.Weight = Mathx.Clamp01(weight);
    }

    /// <summary>This animator's copy of the first state behaviour of type <typeparamref name="T"/>.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        EnsureBound();
        foreach (var b in behaviours)
            if (b is T t) return t;
        return null;
    }

    public T[] GetBehaviours<T>() where T : StateMachineBehaviour
    {
        EnsureBound();
        var list = new List<T>();
        foreach (var b in behaviours)
            if (b is T t) list.Add(t);
        return [.. list];
    }

    /// <summary>Binds the hierarchy again, puts the animated channels back, and restarts states and parameters.</summary>
    public void Rebind()
    {
        pose?.Reset();
        boundRevision = -1;
        EnsureBound();
    }

    /// <summary>Steps states, blends and events by <paramref name="deltaTime"/> seconds and writes the pose now.</summary>
    public void Update(float deltaTime)
    {
        EnsureBound();
        if (definition == null || pose == null) return;
        stepping = true;
        try
        {
            for (var i = 0; i < layers.Length; i++) StepLayer(layers[i], deltaTime * Speed);
            if (PlayableOutputs == 0) WritePose();
            DispatchEvents();
            NotifyUpdates();
        }
        finally
        {
            stepping = false;
        }
        if (boundRevision == -1) EnsureBound();
    }

    void IFrameAnimated.FrameUpdate()
    {
        if (!IsActiveAndEnabled) return;
        var time = World.Current.Time;
        Update(UpdateMode == AnimatorUpdateMode.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
    }

    protected override void OnEnable()
    {
        driver = FrameDriver.Of(World.Current, DriverName, DriverOrder);
        driver.Add(this);
        if (resetOnEnable)
        {
            resetOnEnable = false;
            ResetStates();
        }
        EnsureBound();
        behavioursEnabled = true;
        foreach (var b in behaviours) b.OnEnable();
    }

    protected override void OnDisable()
    {
        driver?.Remove(this);
        if (!KeepAnimatorStateOnDisable) resetOnEnable = true;
        behavioursEnabled = false;
        foreach (var b in behaviours) b.OnDisable();
    }

    protected override void OnDestroy()
    {
        driver?.Remove(this);
        ReleaseBehaviours();
    }

    // Whether the behaviour copies were told that this animator is on; copies made later while it is on are told at once.
    bool behavioursEnabled;

    // The copies made for this animator go with it (or with the binding they were made for).
    void ReleaseBehaviours()
    {
        foreach (var b in behaviours)
            if (b.IsAnimatorCopy) DestroyImmediate(b);
        behaviours.Clear();
    }

    internal PoseBindings Pose => pose ??= new PoseBindings(SceneObject);

    AnimatorLayerRuntime Layer(int layer)
    {
        EnsureBound();
        if ((uint)layer >= (uint)layers.Length)
            throw new ArgumentOutOfRangeException(nameof(layer), $"The animator on \"{Name}\" has {layers.Length} layers.");
        return layers[layer];
    }

    void EnsureBound()
    {
        var revision = controller == null ? 0 : controller.Revision;
        if (boundRevision == revision && (controller == null) == (definition == null)) return;
        Bind();
        boundRevision = revision;
    }

    void Bind()
    {
        definition = controller == null ? null : controller.Definition;
        ReleaseBehaviours();
        if (definition == null)
        {
            layers = [];
            parameters = [];
            parameterIndex.Clear();
            return;
        }
        BindParameters(definition);
        layers = new AnimatorLayerRuntime[definition.Layers.Count];
        for (var i = 0; i < layers.Length; i++)
        {
            layers[i] = new AnimatorLayerRuntime(definition.Layers[i], i);
            layers[i].Build(behaviours);
        }
        if (behavioursEnabled)
        {
            foreach (var b in behaviours) b.OnEnable();
        }
        var bindings = Pose;
        foreach (var clip in controller!.AnimationClips) bindings.Prepare(clip);
        ResetStates();
    }

    void ResetStates()
    {
        if (definition == null) return;
        ResetParameters();
        foreach (var layer in layers)
        {
            layer.InTransition = false;
            layer.Next = default;
            layer.Request = default;
            layer.Current = default;
            var entry = EnterEntry(layer, layer.Layer.StateMachine, notify: false);
            if (entry != null) layer.Current = StatePlayback.Start(entry, entry.CycleOffset);
            layer.NeedsEnter = entry != null;
        }
    }
}
