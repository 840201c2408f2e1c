using Glimvex.Engine;

namespace Glimvex.Dev;

/// <summary>What the launch does for the match game's avatars, for gallery pages that pose passengers.</summary>
internal static class GalleryAvatars
{
    const int GameId = 46;

    /// <summary>Registers the match game, hands the avatar bundle to the bundle manager and loads the prop tables and base heads.</summary>
    public static void Prepare()
    {
        if (App.EnvironmentManager.Instance.sceneType == GameId) return;
        App.HallManager.Instance.RegisterGame(new App.TSGameInfo { gameId = GameId, name = "Glimvex", path = "Glimvex", codeVersion = "1.0.0", sceneType = GameId, gameType = [GameId] });
        App.EnvironmentManager.Instance.sceneType = GameId;
        var avatar = AssetBundle.GetLoaded("avatar");
        if (avatar != null) Glimvex.Bundles.AssetBundleManager.Instance.AddAssetBundle(avatar.Name, avatar, 0);
        Avatar.AvatarData.Instance.requestAllProp(1, null);
        Avatar.AvatarBehaviour.InitAvatarBehavior();
    }
}
