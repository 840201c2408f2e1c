/*
 * Keeps one codec per asset type in a concurrent table that the static constructor fills before
 * first use; lookups then climb the inheritance chain.
 */
using System.Collections.Concurrent;

namespace Glimvex.Engine;

/// <summary>The codecs by asset type; a type without one saves its name and its serialised fields.</summary>
public static class AssetCodecs
{
    static readonly ConcurrentDictionary<Type, IAssetCodec> ByType = new();

    static AssetCodecs()
    {
        Register(new MeshCodec());
        Register(new Texture2DCodec());
        Register(new ShaderCodec());
        Register(new ComputeShaderCodec());
        Register(new MaterialCodec());
        Register(new TextAssetCodec());
        Register(new AnimationClipCodec());
        Register(new AnimatorControllerCodec());
        Register(new SpriteCodec());
        Register(new SpriteAtlasCodec());
        Register(new AudioClipCodec());
        Register(new FontCodec());
        Register(new VideoClipCodec());
    }

    /// <summary>
    /// Registering a second codec for the same AssetType replaces the first, built-in ones
    /// included.
    /// </summary>
    public static void Register(IAssetCodec codec) => ByType[codec.AssetType] = codec;

    public static IAssetCodec? For(Type type)
    {
        // The nearest type wins, so a subclass without its own codec gets its base's; the walk
        // ends before EngineObject, giving null.
        for (var t = type; t != null && t != typeof(EngineObject); t = t.BaseType)
            if (ByType.TryGetValue(t, out var c)) return c;
        return null;
    }
}
