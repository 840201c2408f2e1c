using System.Numerics;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;
using ZN.UI;

namespace Glimvex.Dev;

/// <summary>
/// What the mini-game groups of the gallery share: a clean deck in one language, frames run, the open board and its
/// nodes found, a press held on a node, and a picture saved under its name.
/// </summary>
internal static class GalleryTasksStage
{
    const string Backdrop = "Home";

    /// <summary>Pages and match singletons cleared, the home backdrop loaded behind the board and the language set.</summary>
    public static void Begin(string language, bool loadDeck = true)
    {
        TTUIPage.ClearAllPage();
        if (loadDeck)
        {
            SingletonManagerForGlimvex.DestroyAllInstance();
            SceneManager.LoadScene(Backdrop);
        }
        Gallery.UseLanguage(language);
    }

    /// <summary>
    /// Builds the kind's page hidden before it opens, as the game builds the pages of the seat's dealt tasks while the
    /// map loads, so that the pictures show the page as a player's first opening does.
    /// </summary>
    public static void BuildAhead(TaskMiniGameType kind)
    {
        if (MiniGameKinds.PageTypeOf(kind) is { } type && TTUIPage.BuildHidden(type, withGeometry: true) is MiniGamePanel page) page.Preload();
    }

    /// <summary>The backdrop's first frames, before the board is drawn over it.</summary>
    public static void Clear(SampleSession session)
    {
        Frames(session, 2);
    }

    public static void Frames(SampleSession session, int count)
    {
        for (var i = 0; i < count; i++) session.Frame();
    }

    /// <summary>The shown mini-game page, or null.</summary>
    public static MiniGamePanel? Page()
    {
        if (TTUIPage.allPages == null) return null;
        foreach (var page in TTUIPage.allPages.Values)
            if (page is MiniGamePanel game && game.IsShowing) return game;
        return null;
    }

    /// <summary>The centre of a page's node on the screen, in design units.</summary>
    public static Vector2 ScreenOf(TTUIPage page, string node) => MiniGamePointer.ScreenOf(page.Find<RectTransform>(node)!);

    /// <summary>Presses on a page's node and keeps the press held.</summary>
    public static void HoldAt(TTUIPage page, string node)
    {
        var at = ScreenOf(page, node);
        InputInjector.PointerMove(at);
        InputInjector.PointerDown(at);
    }
}
