namespace Glimvex.UI;

/// <summary>Text ids that the shell's own code shows.</summary>
[TextIds]
public static class TextId
{
    /// <summary>The Mayor's role name.</summary>
    public const string Mayor = "560";

    /// <summary>The device ran out of storage while the game saved its files; it once shared the Mayor's id.</summary>
    public const string DiskFull = "10560";
}
