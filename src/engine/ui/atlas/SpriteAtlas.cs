namespace Glimvex.Engine;

/// <summary>Sprites that share one texture, looked up by name; images drawing from it batch together.</summary>
public sealed class SpriteAtlas : EngineObject
{
    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string tag, IEnumerable<Sprite> members)
    {
        Name = tag;
        Tag = tag;
        foreach (var s in members)
        {
            if (!sprites.TryAdd(s.Name, s)) throw new ArgumentException($"Atlas '{tag}' holds two sprites named '{s.Name}'.", nameof(members));
            s.SetAtlasTag(tag);
        }
    }

    /// <summary>The name under which the game requests and registers the atlas.</summary>
    public string Tag { get; }

    /// <summary>The atlas's sprites.</summary>
    public IReadOnlyCollection<Sprite> Sprites => sprites.Values;

    public Sprite? GetSprite(string name) => sprites.TryGetValue(name, out var s) ? s : null;
}
