namespace Glimvex.Net;

/// <summary>Shared shapes of the shell calls that several connections make.</summary>
public static class NetShellExtensions
{
    public const string MainGamePath = "Glimvex";

    /// <summary>Whether the launch is this game, the only one whose connects are reported to analytics.</summary>
    public static bool IsMainGameScene(this INetShell shell) => shell.SceneType == shell.GetSceneType(MainGamePath);

    public static void TrackGameLaunchFailure(this INetShell shell, string host, string error)
    {
        if (!shell.IsMainGameScene()) return;
        shell.TrackGameLaunch(new Dictionary<string, object>
        {
            ["Progress"] = "连接GameCenter出错",
            ["GameCenterIP"] = host,
            ["ErrorMsg"] = error,
            ["SceneType"] = shell.SceneType,
        });
    }

    /// <summary>A failed reply's message as the player sees it: shaped in Arabic, except the client's own time-out text.</summary>
    public static string ShownMessage(this INetShell shell, Head.RspHead head) =>
        shell.GetLanguageName() == "ar" && head.Code != SocketConnection.CODE_TIMEOUT ? shell.FixArabic(head.Msg) : head.Msg;
}
