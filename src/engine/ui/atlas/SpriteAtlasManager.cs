namespace Glimvex.Engine;

/// <summary>
/// Late binding of atlases: when something draws a sprite whose atlas is not loaded, the atlas is requested by
/// name through <see cref="AtlasRequested"/>; the game loads it and answers by calling the callback (or
/// <see cref="Register"/>), and every sprite waiting for it gets its texture.
/// </summary>
public static class SpriteAtlasManager
{
    static readonly Dictionary<string, SpriteAtlas> Atlases = new(StringComparer.Ordinal);
    static readonly Dictionary<string, List<WeakReference<Sprite>>> Pending = new(StringComparer.Ordinal);
    static readonly HashSet<string> Requested = new(StringComparer.Ordinal);

    /// <summary>Raised once per missing atlas with its tag and the callback that registers the loaded atlas.</summary>
    public static event Action<string, Action<SpriteAtlas>>? AtlasRequested;

    /// <summary>Raised after an atlas was registered and its waiting sprites were bound.</summary>
    public static event Action<SpriteAtlas>? AtlasRegistered;

    public static bool IsRegistered(string tag) => Atlases.ContainsKey(tag);

    internal static void AddPending(Sprite s)
    {
        var tag = s.AtlasTag!;
        if (Atlases.TryGetValue(tag, out var atlas) && atlas != null)
        {
            Bind(s, atlas);
            return;
        }
        if (!Pending.TryGetValue(tag, out var list)) Pending[tag] = list = [];
        list.Add(new WeakReference<Sprite>(s));
    }

    /// <summary>Asks the game for the atlas of an unbound sprite, once per tag until it arrives.</summary>
    public static void Request(Sprite s)
    {
        if (s.IsBound || s.AtlasTag is not { } tag) return;
        if (Atlases.TryGetValue(tag, out var atlas) && atlas != null)
        {
            Bind(s, atlas);
            return;
        }
        if (!Requested.Add(tag)) return;
        var handler = AtlasRequested;
        if (handler is null)
        {
            Log.Warning($"Sprite '{s.Name}' needs atlas '{tag}', and nothing answers atlas requests.");
            return;
        }
        handler(tag, Register);
    }

    public static void Register(SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        Atlases[atlas.Tag] = atlas;
        Requested.Remove(atlas.Tag);
        if (Pending.Remove(atlas.Tag, out var waiting))
        {
            foreach (var w in waiting)
                if (w.TryGetTarget(out var s) && !s.IsBound) Bind(s, atlas);
        }
        AtlasRegistered?.Invoke(atlas);
    }

    /// <summary>Forgets every atlas and request; used when content is unloaded and by tests.</summary>
    public static void Reset()
    {
        Atlases.Clear();
        Pending.Clear();
        Requested.Clear();
    }

    static void Bind(Sprite s, SpriteAtlas atlas)
    {
        var source = atlas.GetSprite(s.Name);
        if (source == null)
        {
            Log.Warning($"Atlas '{atlas.Tag}' has no sprite '{s.Name}'.");
            return;
        }
        if (!ReferenceEquals(source, s)) s.BindFrom(source);
    }
}
