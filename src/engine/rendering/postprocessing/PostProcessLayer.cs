namespace Glimvex.Engine;

/// <summary>
/// The post-processing stack of a camera. Each frame it blends the settings of the volumes it can see, then runs the
/// renderer of every enabled effect on the camera's picture: effects injected before the stack's own first, then
/// those injected after, each in the order the stack first met its settings class. All of them record into one
/// command buffer, which runs once they have. The chosen anti-aliasing runs after all of them, as the last pass.
/// </summary>
public partial class PostProcessLayer : Behaviour
{
    static readonly int PingId = Shader.PropertyToID("_PostProcessStackPing");
    static readonly int PongId = Shader.PropertyToID("_PostProcessStackPong");

    /// <summary>The object layers whose volumes this camera listens to.</summary>
    public LayerMask volumeLayer = new(~0);

    readonly PostProcessRenderContext context = new();
    readonly Dictionary<Type, Bundle> bundles = [];
    readonly List<Bundle> met = [];
    readonly List<Bundle> active = [];
    readonly List<PostProcessVolume> volumes = [];

    /// <summary>One settings class on this camera: its defaults, its blend for this frame and its renderer.</summary>
    sealed class Bundle(PostProcessAttribute attribute, PostProcessEffectSettings defaults, PostProcessEffectSettings blended, PostProcessEffectRenderer renderer)
    {
        public readonly PostProcessAttribute Attribute = attribute;
        public readonly PostProcessEffectSettings Defaults = defaults;
        public readonly PostProcessEffectSettings Blended = blended;
        public readonly PostProcessEffectRenderer Renderer = renderer;
        public bool InVolume;
    }

    /// <summary>The settings of <typeparamref name="T"/> as the volumes blended them on the last frame; none if no volume has them.</summary>
    public T? GetBlendedSettings<T>() where T : PostProcessEffectSettings =>
        bundles.TryGetValue(typeof(T), out var b) && b.InVolume ? (T)b.Blended : null;

    /// <summary>The context the renderers drew with on the last frame.</summary>
    public PostProcessRenderContext Context => context;

    protected internal override void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        BlendVolumes();
        context.camera = GetComponent<Camera>();
        context.screenWidth = source.Width;
        context.screenHeight = source.Height;
        context.sourceFormat = source.Format;
        CollectActive();
        var smoothing = antialiasingMode;
        if (active.Count == 0 && smoothing == Antialiasing.None)
        {
            Graphics.Blit(source, destination);
            return;
        }
        var final = destination ?? RenderTexture.GetTemporary(source.Descriptor);
        context.command.Clear();
        if (smoothing == Antialiasing.None) Record(source, final);
        else RecordWithAntialiasing(source, final, smoothing);
        Graphics.ExecuteCommandBuffer(context.command);
        if (destination != null) return;
        Graphics.Blit(final, null);
        RenderTexture.ReleaseTemporary(final);
    }

    void Record(RenderTexture source, RenderTargetIdentifier final)
    {
        var cmd = context.command;
        RenderTargetIdentifier current = source;
        for (var i = 0; i < active.Count; i++)
        {
            var last = i == active.Count - 1;
            var nextId = i % 2 == 0 ? PingId : PongId;
            RenderTargetIdentifier next = last ? final : nextId;
            if (!last) cmd.GetTemporaryRT(nextId, source.Width, source.Height, 0, FilterMode.Bilinear, source.Format);
            context.source = current;
            context.destination = next;
            active[i].Renderer.Render(context);
            if (current.TemporaryId != 0) cmd.ReleaseTemporaryRT(current.TemporaryId);
            current = next;
        }
    }

    void CollectActive()
    {
        active.Clear();
        foreach (var when in (ReadOnlySpan<PostProcessEvent>)[PostProcessEvent.BeforeStack, PostProcessEvent.AfterStack])
            for (var i = 0; i < met.Count; i++)
            {
                var b = met[i];
                if (b.InVolume && b.Attribute.EventType == when && b.Blended.IsEnabledAndSupported(context)
                    && (b.Attribute.AllowInSceneView || !context.isSceneView)) active.Add(b);
            }
    }

    /// <summary>Resets every class to its defaults, then lays the reachable volumes over them from the lowest priority up.</summary>
    void BlendVolumes()
    {
        for (var i = 0; i < met.Count; i++)
        {
            var b = met[i];
            b.InVolume = false;
            var to = b.Blended.Parameters;
            var from = b.Defaults.Parameters;
            for (var p = 0; p < to.Count; p++) to[p].CopyValue(from[p]);
        }
        GatherVolumes();
        for (var v = 0; v < volumes.Count; v++)
        {
            var volume = volumes[v];
            var weight = Math.Clamp(volume.weight, 0f, 1f);
            var list = volume.sharedProfile!.settings;
            for (var s = 0; s < list.Count; s++)
            {
                var settings = list[s];
                if (settings == null || !settings.active) continue;
                var b = BundleOf(settings.GetType());
                b.InVolume = true;
                var over = settings.Parameters;
                var to = b.Blended.Parameters;
                for (var p = 0; p < over.Count; p++)
                    if (over[p].overrideState) to[p].BlendTowards(over[p], weight);
            }
        }
    }

    void GatherVolumes()
    {
        volumes.Clear();
        var all = PostProcessVolume.AllEnabled;
        for (var i = 0; i < all.Count; i++)
        {
            var v = all[i];
            if (v == null || !v.IsActiveAndEnabled || v.sharedProfile == null || v.weight <= 0 || !volumeLayer.Contains(v.SceneObject.Layer)) continue;
            // Insertion keeps volumes of equal priority in the order they were enabled.
            var at = volumes.Count;
            while (at > 0 && volumes[at - 1].priority > v.priority) at--;
            volumes.Insert(at, v);
        }
    }

    Bundle BundleOf(Type type)
    {
        if (bundles.TryGetValue(type, out var b)) return b;
        var attribute = PostProcessEffectSettings.AttributeOf(type);
        if (Activator.CreateInstance(attribute.Renderer) is not PostProcessEffectRenderer renderer)
            throw new InvalidOperationException($"{attribute.Renderer.Name}, the renderer of {type.Name}, is not a post-processing effect renderer.");
        var defaults = (PostProcessEffectSettings)Activator.CreateInstance(type)!;
        var blended = (PostProcessEffectSettings)Activator.CreateInstance(type)!;
        renderer.SetSettings(blended);
        renderer.Init();
        b = new Bundle(attribute, defaults, blended, renderer);
        bundles.Add(type, b);
        met.Add(b);
        return b;
    }

    protected override void OnDestroy()
    {
        for (var i = 0; i < met.Count; i++) met[i].Renderer.Release();
        ReleaseHistory();
        bundles.Clear();
        met.Clear();
        context.propertySheets.Release();
    }
}
