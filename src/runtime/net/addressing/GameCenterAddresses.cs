using Glimvex.Net;

namespace Game.NetWork.Utils;

/// <summary>The game-center addresses that do not depend on the host's server information, by hosted game.</summary>
internal static class GameCenterAddresses
{
    static readonly string[] SiblingGames = ["Reedwick", "Marrowby", "Tessalune"];

    internal static bool IsSiblingGame(INetShell shell)
    {
        foreach (var game in SiblingGames)
            if (shell.SceneType == shell.GetSceneType(game)) return true;
        return false;
    }

    internal static AddressInfo Sibling() =>
        new() { host = NetEndpoints.OverseaDevHost, port = NetEndpoints.SiblingGameCenterPort };
}
