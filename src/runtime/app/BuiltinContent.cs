namespace Glimvex.App;

/// <summary>
/// The bundles that ship with the program rather than being downloaded: what the launch needs before any download
/// (the screen kit, the loading texts, and the entry scene with its loading screen and built-in tables).
/// </summary>
public static class BuiltinContent
{
    public static readonly IReadOnlyList<string> Bundles = ["kit", "texts", "launch"];

    public static bool IsBuiltin(string bundleName)
    {
        foreach (var name in Bundles)
            if (string.Equals(name, bundleName, StringComparison.Ordinal)) return true;
        return false;
    }
}
