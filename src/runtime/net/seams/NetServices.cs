namespace Glimvex.Net;

/// <summary>The neighbours the networking calls: attached once at start by the application shell and the match core.</summary>
public static class NetServices
{
    static INetShell? shell;
    static INetMatchCore? match;

    /// <summary>Whether the application shell has attached itself.</summary>
    public static bool HasShell => shell != null;

    public static INetShell Shell
    {
        get => shell ?? throw new InvalidOperationException(
            "The networking was used before the application shell attached itself: set NetServices.Shell at start.");
        set => shell = value;
    }

    public static INetMatchCore Match
    {
        get => match ?? throw new InvalidOperationException(
            "The networking was used before the match core attached itself: set NetServices.Match at start.");
        set => match = value;
    }
}
