namespace Glimvex.Content.Ui.Tasks;

/// <summary>One mini-game page's layout: the page class it serves and the builder that draws it from the shared art.</summary>
public sealed record MiniGamePrefab(string PageName, Func<MiniGameArt, SceneObject> Build);
