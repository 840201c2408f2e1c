using ZN.UI;

namespace Glimvex.Match;

/// <summary>The match's pages by name: shown, closed and tested without the match code knowing their classes.</summary>
public static class MatchPages
{
    public static TTUIPage? Find(string name) =>
        TTUIPage.allPages != null && TTUIPage.allPages.TryGetValue(name, out var page) ? page : null;

    public static bool IsActive(string name) => Find(name) is { } page && page.isActive();

    public static void Show(string name, object? data = null) => TTUIPage.ShowPage(name, data);

    /// <summary>Closes the page when it is open; an absent page is left alone.</summary>
    public static void Close(string name)
    {
        var page = Find(name);
        if (page != null && page.isActive()) TTUIPage.ClosePage(page);
    }
}
