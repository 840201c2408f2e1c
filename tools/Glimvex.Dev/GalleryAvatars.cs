using Glimvex.Engine;

namespace Glimvex.Dev;

/// <summary>What the launch does for the match game's avatars, for gallery pages that pose passengers.</summary>
internal static class GalleryAvatars
{
    const int GameId = 46;

    /// <summary>Registers the match game, hands the avatar bundle to the bundle manager and loads the prop tables and base heads.</summary>
    public static void Prepare()
    {
        var environment = App.EnvironmentManager.Instance;
        var hall = App.HallManager.Instance;
        // A scene's own start (the launch's entry flow) may set the scene type back; the game then only needs naming again.
        if (hall.GetGameInfoBySceneType(GameId) != null)
        {
            if (environment.sceneType != GameId) environment.sceneType = GameId;
            return;
        }
        hall.RegisterGame(new App.TSGameInfo { gameId = GameId, name = "Glimvex", path = "Glimvex", codeVersion = "1.0.0", sceneType = GameId, gameType = [GameId] });
        environment.sceneType = GameId;
        var avatar = AssetBundle.GetLoaded("avatar");
        if (avatar != null) Glimvex.Bundles.AssetBundleManager.Instance.AddAssetBundle(avatar.Name, avatar, 0);
        Avatar.AvatarData.Instance.requestAllProp(1, null);
        Avatar.AvatarBehaviour.InitAvatarBehavior();
    }
}
