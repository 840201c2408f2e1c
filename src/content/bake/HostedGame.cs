namespace Glimvex.Content.Bake;

/// <summary>One hosted game as the bake publishes it: its registry row and the bundles that make it up.</summary>
/// <param name="Bundles">The recipes' bundle names; null takes every recipe.</param>
public sealed record HostedGame(int Id, string Name, string Path, string CodeVersion, int SceneType, int GameType, IReadOnlyList<string>? Bundles = null)
{
    /// <summary>
    /// The games this build hosts: the match on the liner, the wardrobe where a passenger is dressed and the
    /// developer's character and shader test scene and the singing-guess room's avatar stage, each made of every baked bundle.
    /// </summary>
    public static readonly IReadOnlyList<HostedGame> All =
    [
        new(46, "Glimvex", "Glimvex", "1.0.0", 1, 46),
        new(47, "AvatarStore", "AvatarStore", "1.0.0", 2, 47),
        new(48, "TestShader", "TestShader", "1.0.0", 3, 48),
        new(49, "AvatarShow", "AvatarShow", "1.0.0", 4, 49),
    ];
}
