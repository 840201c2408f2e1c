namespace Glimvex.Content.Bake;

/// <summary>One hosted game as the bake publishes it: its registry row and the bundles that make it up.</summary>
/// <param name="Bundles">The recipes' bundle names; null takes every recipe.</param>
/// <param name="Without">Bundles left out of the game even when <paramref name="Bundles"/> takes every recipe.</param>
public sealed record HostedGame(int Id, string Name, string Path, string CodeVersion, int SceneType, int GameType,
    IReadOnlyList<string>? Bundles = null, IReadOnlyList<string>? Without = null)
{
    /// <summary>The two islands, which each carry their own program under one path, so no game takes both.</summary>
    static readonly string[] Islands = ["island", "island_brightholm"];

    /// <summary>
    /// The games this build hosts: the match on the liner, the wardrobe where a passenger is dressed, the
    /// developer's character and shader test scene, the singing-guess room's avatar stage and the two islands; each is made of every baked bundle but
    /// the islands it does not show.
    /// </summary>
    public static readonly IReadOnlyList<HostedGame> All =
    [
        new(46, "Glimvex", "Glimvex", "1.0.0", 1, 46, Without: Islands),
        new(47, "AvatarStore", "AvatarStore", "1.0.0", 2, 47, Without: Islands),
        new(48, "TestShader", "TestShader", "1.0.0", 3, 48, Without: Islands),
        new(49, "AvatarShow", "AvatarShow", "1.0.0", 4, 49, Without: Islands),
        new(50, "Island", "Island", "1.0.0", 50, 50, Without: ["island_brightholm"]),
        new(51, "IslandOld", "IslandOld", "1.0.0", 51, 51, Without: ["island"]),
    ];

    /// <summary>Whether the game is made of the bundle.</summary>
    public bool Takes(string bundle) => (Bundles == null || Bundles.Contains(bundle)) && (Without == null || !Without.Contains(bundle));
}
