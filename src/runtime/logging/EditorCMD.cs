namespace Glimvex.Core;

/// <summary>Identifiers of the messages that the development editor sends to a running build.</summary>
public static class EditorCMD
{
    public static readonly Guid SEND_MSG_TEST = Guid.Parse("eb8fc768dc994f86b2afbd93092f60a5");
    public static readonly Guid EXCUTE_LUA = Guid.Parse("34d9b47f923142ff847c0d1f8b0554d9");
    public static readonly Guid OPEN_LOG = Guid.Parse("36BB86C1-B11D-4156-B6C4-9F8F88F17789");
    public static readonly Guid CLOSE_LOG = Guid.Parse("36BB86C1-B11D-4156-B6C4-9F8F88F17790");
}
