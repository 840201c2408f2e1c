using Glimvex.UI;

namespace Glimvex.App;

/// <summary>The loading view's texts by text id: the language tables first, English while the tables lack an id.</summary>
public static class LaunchTexts
{
    // TODO: drop these once the language tables carry the launch texts in every language.
    static readonly Dictionary<string, string> English = new(StringComparer.Ordinal)
    {
        ["144"] = "Getting ready…",
        ["155"] = "Loading {0}%",
        ["183"] = "The wardrobe could not open. Try again?",
        ["446"] = "Checking for updates…",
        ["447"] = "Preparing the voyage…",
        ["448"] = "Could not reach the update service. Check your connection and try again.",
        ["449"] = "Could not fetch the game's resource list. Check your connection and try again.",
        ["450"] = "Downloading",
        ["460"] = "Boarding the ship…",
        ["461"] = "Setting sail…",
        ["464"] = "Download in the background and play later",
        ["465"] = "You are on mobile data",
        ["560"] = "Your device is full. Free some space and try again.",
        ["900"] = "A resource did not download. Check your connection and try again.",
    };

    public static string Get(string id)
    {
        var text = LanguageManager.Instance.GetOriginalText(id);
        if (!string.IsNullOrEmpty(text)) return text;
        return English.TryGetValue(id, out var english) ? english : "";
    }

    public static string Format(string id, string argument) => string.Format(Get(id), argument);
}
