namespace Glimvex.Core;

/// <summary>Compares languages by their number, without boxing.</summary>
public sealed class LanguageCmp : IEqualityComparer<Language>
{
    public bool Equals(Language x, Language y) => (int)x == (int)y;

    public int GetHashCode(Language obj) => (int)obj;
}
