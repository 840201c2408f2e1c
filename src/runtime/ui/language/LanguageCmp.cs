namespace Glimvex.UI;

/// <summary>Compares language keys without boxing them, for the maps keyed by language.</summary>
public sealed class LanguageCmp : IEqualityComparer<Language>
{
    public static readonly LanguageCmp Default = new();

    public bool Equals(Language x, Language y) => x == y;

    public int GetHashCode(Language obj) => (int)obj;
}
