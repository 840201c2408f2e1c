using Glimvex.UI;

namespace Glimvex.App;

/// <summary>The loading view's texts by text id, from the built-in loading table (the game's table once loading ends).</summary>
public static class LaunchTexts
{
    public static string Get(string id) => LanguageManager.Instance.GetOriginalText(id);

    public static string Format(string id, string argument) => string.Format(Get(id), argument);
}
