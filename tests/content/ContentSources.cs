namespace Glimvex.Content.Tests;

/// <summary>Where the authored content lies, found by walking up from the test's folder.</summary>
public static class ContentSources
{
    public static string Root()
    {
        for (var dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
        {
            var candidate = Path.Combine(dir, "src", "content", "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("The content folder was not found above the test's folder.");
    }
}
